/*
 * Drives the city without a window and checks the on-screen walking pad and the minimap against
 * the world positions behind them. Each test builds its own CityScene, finds objects by name,
 * changes one thing (pointer input, the player's place, an object's active state) and reads
 * labels, widgets or cameras back. Input and SetActive are followed by Frames so that the scene
 * can react first, while the asserts after a Teleport come at once. The shared collection keeps
 * these tests from running in parallel with others in it.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The city's display doing its work in the real city, headless: the walking pad walks, the minimap follows.</summary>
[Collection("ProcessState")]
public sealed class CityDisplayScenarioTests
{
    [Fact]
    public void Holding_the_top_of_the_walking_pad_walks_the_player_up_the_screen_and_the_knob_follows()
    {
        // A player who has earned a little: no tutorial opens over the pad.
        Jugador played = MenuFixture.Player();
        played.dinero = 650;
        using var city = new CityScene(played);
        Widget ring = city.Object("WalkingPad").GetComponent<Widget>()!;
        Widget knob = city.Object("WalkingPadKnob").GetComponent<Widget>()!;
        // Vector3 is a value, so this keeps the place before the walk while the character moves
        // on.
        Vector3 start = city.Character.Transform.Position;

        // Screen Y grows downwards, so the offset is subtracted to go up. At 0.4 of the height the
        // thumb is still within the ring, whose edge is at 0.5: for a ring 200 high it lands 80
        // above the centre. The pointer is placed before the button goes down, so the press begins
        // there.
        city.Engine.Input.MovePointer(ring.Rect.Center - new Vector2(0, ring.Rect.Height * 0.4f));
        city.Engine.Input.SetPointerButton(true);
        city.Frames(60);

        // The street camera looks north: up the screen is north.
        Assert.True(city.Character.Transform.Position.Z - start.Z > 1f, $"the player went from {start} to {city.Character.Transform.Position}");
        Assert.True(knob.Rect.Center.Y < ring.Rect.Center.Y - 10f, "the knob should follow the thumb");
        city.Engine.Input.SetPointerButton(false);
        city.Frames(2);
        // The last argument is a number of decimal places: the released knob must be back on the
        // ring's centre to about a tenth.
        Assert.Equal(ring.Rect.Center.Y, knob.Rect.Center.Y, 1);

    }

    [Fact]
    public void The_minimap_names_the_district_the_player_is_in_and_its_camera_follows_them_north_up()
    {
        using var city = new CityScene();
        Label here = city.Object("MinimapDistrict").GetComponent<Label>()!;
        Widget arrow = city.Object("MinimapArrow").GetComponent<Widget>()!;
        Widget picture = city.Object("MinimapPicture").GetComponent<Widget>()!;
        SceneObject camera = city.Object("MinimapCamera");
        // Taken before the player turns, to show below that the camera kept its own rotation.
        Quaternion northUp = camera.Transform.Rotation;
        city.Frames(1);
        Assert.Equal("New Avenue", here.Text);

        // The turn matters: with the player still facing the first way, a camera that copied their
        // rotation could pass the last check.
        city.Character.Transform.Rotation = Rotations.FromEuler(0, 135, 0);
        city.Teleport(new Vector3(78f, 0.2f, 2.2f));

        Assert.Equal("Business District", here.Text);
        Vector3 over = camera.Transform.Position - city.Character.Transform.Position;
        // Exact equality, with no tolerance: the camera has to take the player's own X and Z.
        Assert.Equal((0f, 0f), (over.X, over.Z));
        Assert.True(over.Y > 100f, $"the camera is {over.Y} m over the player");
        Assert.Equal(northUp, camera.Transform.Rotation);
        // The whole-town map's mark of the player went along too.
        Vector3 mark = city.Object("Player marker").Transform.Position - city.Character.Transform.Position;
        Assert.Equal((0f, 0f), (mark.X, mark.Z));
        // The camera moves with the player, so the arrow stays in the middle of the picture.
        Assert.Equal(picture.Rect.Center.X, arrow.Rect.Center.X, 1);
        Assert.Equal(picture.Rect.Center.Y, arrow.Rect.Center.Y, 1);
    }

    [Fact]
    public void Standing_at_home_the_minimap_sees_the_home_marker_over_the_flat_map_and_the_street_camera_sees_neither()
    {
        using var city = new CityScene();
        city.Teleport(city.Places.Start + new Vector3(0, 0.2f, 0));
        var minimap = city.Object("MinimapCamera").GetComponent<Camera>()!;
        var street = city.Object("Main Camera").GetComponent<Camera>()!;
        SceneObject home = city.Object("Home marker");
        SceneObject ground = city.AllObjects().First(o => o.Name.StartsWith("Map ground", StringComparison.Ordinal));

        // X and Y are pixels and Z is the depth from the camera, which is why Z is held against
        // Near and Far.
        Vector3 marker = minimap.WorldToScreenPoint(home.Transform.Position);
        Vector3 flat = minimap.WorldToScreenPoint(new Vector3(city.Places.Start.X, ground.Transform.Position.Y, city.Places.Start.Z));
        Assert.InRange(marker.Z, minimap.Near, minimap.Far);
        // The flat map must lie at least 1 deeper than the marker, so that the marker is drawn in
        // front of it.
        Assert.InRange(flat.Z, marker.Z + 1f, minimap.Far);
        Assert.InRange(marker.X, 0f, minimap.PixelSize.X);
        Assert.InRange(marker.Y, 0f, minimap.PixelSize.Y);
        Assert.True(minimap.Draws(home) && minimap.Draws(ground));
        // With the "or", the street camera fails the test by drawing even one of the two.
        Assert.False(street.Draws(home) || street.Draws(ground));
        // From high over the town the real ground hides the flat map, and the marker is over the roofs.
        Assert.True(ground.Transform.Position.Y < city.GroundBelow(city.Places.Start + Vector3.UnitY) - 10f);
        Assert.False(city.WallBetween(home.Transform.Position, home.Transform.Position + Vector3.UnitY * 200f));
    }

    [Fact]
    public void The_minimap_draws_only_the_map_layer_and_only_while_it_is_shown()
    {
        using var city = new CityScene();
        SceneObject camera = city.Object("MinimapCamera");
        // The whole mask is compared, so one more layer on this camera fails the test.
        Assert.Equal(Layers.Only(Layers.Map), camera.GetComponent<Camera>()!.CullingMask);
        Assert.True(camera.ActiveInScene);

        city.Object("Minimap").SetActive(false);
        city.Frames(1);
        Assert.False(camera.ActiveInScene);
        city.Object("Minimap").SetActive(true);
        city.Frames(1);
        Assert.True(camera.ActiveInScene);
    }
}
