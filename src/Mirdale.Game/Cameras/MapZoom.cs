using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Cameras;

/// <summary>
/// Pans and zooms the map camera: a drag keeps the map point under the pointer under it, the
/// panel's zoom buttons and the mouse wheel change the orthographic size by <see cref="Step"/>, and
/// the reset button goes back to <see cref="ResetSize"/> over the start position. It sits on the map
/// camera's object, so it runs only while the map is open, and keeps its view between openings.
/// </summary>
public sealed class MapZoom : Component
{
    public const float ResetSize = 180f;

    public const float Step = 10f;

    /// <summary>The closest view: at a size of zero or less the map would have no picture at all.</summary>
    public const float SmallestSize = 10f;

    public Camera? camara;

    /// <summary>The farthest view: the whole town. Farther out the picture would be empty land round a speck.</summary>
    public float largestSize = float.MaxValue;

    /// <summary>
    /// Where the camera's picture is on the screen. The camera draws into a picture of its own,
    /// so a pointer in window pixels is first turned into that picture's pixels.
    /// </summary>
    public Image? picture;

    private Vector3 defaultCameraPos;
    private Vector3 hit_position;
    private Vector3 current_position;
    private Vector3 camera_position;

    // Only a press seen while the map was open drags: a button already held when the map opened
    // has no start of its own to drag from.
    private bool dragging;

    protected override void OnStart()
    {
        if (camara != null)
        {
            defaultCameraPos = camara.Transform.Position;
        }
    }

    protected override void OnFrame()
    {
        if (camara == null)
        {
            return;
        }
        InputState input = Engine.Input;
        if (input.PointerDown)
        {
            hit_position = PicturePoint(input.PointerPosition);
            camera_position = camara.Transform.Position;
            dragging = true;
        }
        if (input.PointerHeld && dragging)
        {
            current_position = PicturePoint(input.PointerPosition);
            LeftMouseDrag();
        }
        else
        {
            dragging = false;
        }
        if (input.Wheel.Y > 0f)
        {
            plus();
        }
        else if (input.Wheel.Y < 0f)
        {
            minus();
        }
    }

    /// <summary>Zooms in, never closer than <see cref="SmallestSize"/>.</summary>
    public void plus()
    {
        if (camara != null)
        {
            camara.OrthographicSize = MathF.Max(camara.OrthographicSize - Step, SmallestSize);
        }
    }

    public void minus()
    {
        if (camara != null)
        {
            camara.OrthographicSize = MathF.Min(camara.OrthographicSize + Step, MathF.Max(largestSize, SmallestSize));
        }
    }

    public void restablish()
    {
        if (camara != null)
        {
            camara.OrthographicSize = ResetSize;
            camara.Transform.Position = defaultCameraPos;
        }
    }

    private void LeftMouseDrag()
    {
        Camera camera = camara!;
        float depth = camera_position.Y;
        hit_position.Z = depth;
        current_position.Z = depth;
        Vector3 a = camera.ScreenToWorldPoint(current_position);
        Vector3 b = camera.ScreenToWorldPoint(hit_position);
        camera.Transform.Position = camera_position - (a - b);
    }

    /// <summary>Moves the view over <paramref name="place"/>, at the zoom it has: the "Me" button centres it on the player.</summary>
    public void CentreOn(Vector3 place)
    {
        if (camara != null)
        {
            Vector3 at = camara.Transform.Position;
            camara.Transform.Position = new Vector3(place.X, at.Y, place.Z);
        }
    }

    /// <summary>Where the camera's picture is drawn on the window, in window pixels, as of the last layout; empty without a picture.</summary>
    public UiRect PictureRect
    {
        get
        {
            if (camara == null || picture == null)
            {
                return default;
            }
            Vector2 size = camara.PixelSize;
            UiRect r = picture.Rect;
            if (picture.PreserveAspect && size.X > 0 && size.Y > 0)
            {
                float s = MathF.Min(r.Width / size.X, r.Height / size.Y);
                r = new UiRect(r.Center.X - size.X * s / 2, r.Center.Y - size.Y * s / 2, size.X * s, size.Y * s);
            }
            return r;
        }
    }

    /// <summary>The window pixel that a point of the town is drawn at (outside <see cref="PictureRect"/> when out of view).</summary>
    public Vector2 WindowPoint(Vector3 world)
    {
        UiRect r = PictureRect;
        if (camara == null || r.Width <= 0 || r.Height <= 0)
        {
            return Vector2.Zero;
        }
        Vector3 pixel = camara.WorldToScreenPoint(world);
        Vector2 size = camara.PixelSize;
        return new Vector2(r.X + pixel.X / size.X * r.Width, r.Y + pixel.Y / size.Y * r.Height);
    }

    /// <summary>A window pixel as a pixel of the camera's picture, where the picture is drawn (it keeps its shape inside its frame).</summary>
    private Vector3 PicturePoint(Vector2 window)
    {
        Camera camera = camara!;
        UiRect r = PictureRect;
        if (picture == null || r.Width <= 0 || r.Height <= 0)
        {
            return new Vector3(window, 0f);
        }
        Vector2 size = camera.PixelSize;
        return new Vector3((window.X - r.X) / r.Width * size.X, (window.Y - r.Y) / r.Height * size.Y, 0f);
    }
}
