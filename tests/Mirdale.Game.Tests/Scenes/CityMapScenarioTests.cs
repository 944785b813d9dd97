/*
 * Opens the in-game map with its key, changes the view by pointer, buttons, wheel, keys and
 * gamepad, and reads the result from the map camera's position and orthographic size. That size is
 * half the height of the view, so a smaller number means a closer look. Under and WindowPixelOf
 * convert between window pixels and points in the town, which lets the drag test follow one point
 * across the screen.
 */
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The in-game map in the real city, headless: dragged with the pointer, zoomed by its buttons, its keys and the wheel, and reset.</summary>
[Collection("ProcessState")]
public sealed class CityMapScenarioTests
{
    /// <summary>
    /// The key toggles the map, so this expects it to be closed. The three parts returned stay
    /// valid while the view changes, so tests fetch them once.
    /// </summary>
    private static (Camera Lens, Transform Camera, Widget Picture) OpenMap(CityScene city)
    {
        // A frame to open it, and one to lay out the panel that opened.
        city.Play("key tap M\nwait frames 2\n");
        Assert.True(city.Shown("MapPanel"));
        SceneObject camera = city.Object("MapCamera");
        return (camera.GetComponent<Camera>()!, camera.Transform, city.Object("MapPicture").GetComponent<Widget>()!);
    }

    // Where a window pixel over the map's picture is in the town, and back: the picture is the camera's whole view.
    private static Vector3 Under(Camera lens, Widget picture, Vector2 window)
    {
        // The offset within the picture becomes a fraction of its size, then a camera pixel: 200
        // into a picture 400 wide is 0.5, the middle of the camera's width. The camera's height
        // serves as the depth, which puts the point at height zero.
        UiRect r = picture.Rect;
        Vector2 pixel = (window - r.Position) / r.Size * lens.PixelSize;
        return lens.ScreenToWorldPoint(new Vector3(pixel, lens.Transform.Position.Y));
    }

    /// <summary>
    /// The exact inverse of Under: camera pixel to fraction, then to a place inside the picture's
    /// rectangle.
    /// </summary>
    private static Vector2 WindowPixelOf(Camera lens, Widget picture, Vector3 world)
    {
        Vector3 pixel = lens.WorldToScreenPoint(world);
        UiRect r = picture.Rect;
        return r.Position + new Vector2(pixel.X, pixel.Y) / lens.PixelSize * r.Size;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_drag_from_500_300_to_600_300_brings_the_town_point_under_the_first_pixel_under_the_second(int width, int height)
    {
        using var city = new CityScene();
        // Set before the map opens, so that the panel is laid out for this window size.
        city.Engine.Input.ScreenSize = new Vector2(width, height);
        city.Frames(1);
        var (lens, camera, picture) = OpenMap(city);
        Vector3 start = camera.Position;
        // Taken before the drag, since the same pixel shows another point once the camera has
        // moved.
        Vector3 grabbed = Under(lens, picture, new Vector2(500, 300));

        // The drag goes in two steps of 50 pixels with a frame after each, so the movement has to
        // add up over frames.
        city.Play("pointer down 500 300\nwait frames 1\npointer move 550 300\nwait frames 1\npointer move 600 300\nwait frames 1\npointer up\nwait frames 1\n");

        Vector2 now = WindowPixelOf(lens, picture, grabbed);
        Assert.Equal(600f, now.X, 0.5f);
        Assert.Equal(300f, now.Y, 0.5f);
        // Dragged east, the view went west by a hundred pixels' worth of the map, and no farther.
        float metresPerPixel = 2f * lens.OrthographicSize / picture.Rect.Height;
        // A view 360 high in a picture 360 pixels high gives 1 metre per pixel, so the drag of 100
        // pixels moves the camera 100 metres along X and leaves the other axes alone.
        Assert.Equal(start.X - 100f * metresPerPixel, camera.Position.X, 0.05f);
        Assert.Equal(start.Z, camera.Position.Z, 0.001f);
        Assert.Equal(start.Y, camera.Position.Y, 0.001f);
    }

    [Fact]
    public void Three_presses_of_plus_give_150_the_size_stays_between_10_and_the_whole_town_and_reset_undoes_zoom_and_pan()
    {
        using var city = new CityScene();
        var (lens, camera, _) = OpenMap(city);
        Vector3 start = camera.Position;
        Assert.Equal(180f, lens.OrthographicSize);

        // Each press takes 10 off the size: 180, 170, 160, 150.
        city.Play("click MapZoomIn\nwait frames 1\nclick MapZoomIn\nwait frames 1\nclick MapZoomIn\nwait frames 1\n");
        Assert.Equal(150f, lens.OrthographicSize);

        // Twenty more presses would take 150 below zero, so the size has to stop at its lower
        // limit.
        for (int i = 0; i < 20; i++)
        {
            city.Play("click MapZoomIn\nwait frames 1\n");
        }
        Assert.Equal(MapZoom.SmallestSize, lens.OrthographicSize);

        for (int i = 0; i < 60; i++)
        {
            city.Play("click MapZoomOut\nwait frames 1\n");
        }
        float town = MathF.Max(city.Places.Town.Width, city.Places.Town.Depth) / 2f;
        // At the upper limit the view's half height covers half the town's longer side. Up to one
        // step more is accepted, as the limit need not fall exactly on the town's edge.
        Assert.InRange(lens.OrthographicSize, town, town + MapZoom.Step);

        city.Play("pointer down 500 300\nwait frames 1\npointer move 620 380\nwait frames 1\npointer up\nwait frames 1\n");
        // Proves that the pan had an effect, without which the reset check would say nothing about
        // position.
        Assert.NotEqual(start, camera.Position);
        city.Play("click MapReset\nwait frames 1\n");
        Assert.Equal((180f, start), (lens.OrthographicSize, camera.Position));
    }

    [Fact]
    public void The_wheel_and_the_keys_zoom_too_and_the_view_is_kept_until_the_map_opens_again()
    {
        using var city = new CityScene();
        var (lens, camera, _) = OpenMap(city);

        // A positive wheel step zooms in and a negative one out. Each gets its own frame: 180 to
        // 170, then back through 180 to 190.
        city.Engine.Input.AddWheel(new Vector2(0, 1));
        city.Frames(1);
        Assert.Equal(170f, lens.OrthographicSize);
        city.Engine.Input.AddWheel(new Vector2(0, -1));
        city.Frames(1);
        city.Engine.Input.AddWheel(new Vector2(0, -1));
        city.Frames(1);
        Assert.Equal(190f, lens.OrthographicSize);

        city.Play("key tap Minus\nwait frames 1\n");
        Assert.Equal(200f, lens.OrthographicSize);
        // Held for one frame and then released, which must count as a single step, from 200 to
        // 190.
        city.Engine.Input.SetGamepadButton(GamepadButton.RightShoulder, true);
        city.Frames(1);
        city.Engine.Input.SetGamepadButton(GamepadButton.RightShoulder, false);
        city.Frames(1);
        Assert.Equal(190f, lens.OrthographicSize);
        city.Play("pointer down 500 300\nwait frames 1\npointer move 520 300\nwait frames 1\npointer up\nwait frames 1\n");
        Vector3 panned = camera.Position;

        // The first tap closes the map and the second opens it again; both zoom and pan must
        // survive that.
        city.Play("key tap M\nwait frames 1\nkey tap M\nwait frames 1\n");
        Assert.Equal((190f, panned), (lens.OrthographicSize, camera.Position));
        city.Play("key tap 0\nwait frames 1\n");
        Assert.Equal(180f, lens.OrthographicSize);

        // The focus ring reaches the zoom buttons as it does Close, and Enter presses them.
        Button zoomIn = city.Object("MapZoomIn").GetComponent<Button>()!;
        // Tab is pressed at most eight times, and the loop ends early once the button has focus.
        // The check after it fails if focus never got there.
        for (int i = 0; i < 8 && city.Engine.Ui.Navigation.Focused != zoomIn; i++)
        {
            city.Play("key tap Tab\nwait frames 1\n");
        }
        Assert.Same(zoomIn, city.Engine.Ui.Navigation.Focused);
        city.Play("key tap Enter\nwait frames 1\n");
        Assert.Equal(170f, lens.OrthographicSize);
    }
}
