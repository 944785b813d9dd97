/*
 * Checks the walking pad and the minimap in a running city by comparing screen rectangles with
 * positions in the world. Tests move the pointer, the character or the view, step frames so that
 * the display catches up, and then read the widgets. For the minimap the expected places come from
 * projecting world points through its own camera, so the widgets laid over the picture are held to
 * what that camera draws. Screen Y grows downwards, so up the screen is a smaller Y.
 */
using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The city's display doing its work in the real city, headless: the walking pad walks, the minimap follows and turns.</summary>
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
        Vector3 start = city.Character.Transform.Position;

        // Four tenths of the ring's height above its middle, so inside the ring near its top: 80
        // up in a ring 200 high. The pointer is moved before the button goes down, so that the
        // press lands on the pad.
        city.Engine.Input.MovePointer(ring.Rect.Center - new Vector2(0, ring.Rect.Height * 0.4f));
        city.Engine.Input.SetPointerButton(true);
        city.Frames(60);

        // The street camera looks north: up the screen is north.
        Assert.True(city.Character.Transform.Position.Z - start.Z > 1f, $"the player went from {start} to {city.Character.Transform.Position}");
        Assert.True(knob.Rect.Center.Y < ring.Rect.Center.Y - 10f, "the knob should follow the thumb");
        city.Engine.Input.SetPointerButton(false);
        city.Frames(2);
        // Let go, the knob has to return to the middle of the ring, compared to one decimal.
        Assert.Equal(ring.Rect.Center.Y, knob.Rect.Center.Y, 1);

    }

    [Fact]
    public void The_minimap_names_the_district_the_player_is_in_or_the_circuit_and_its_camera_follows_them()
    {
        using var city = new CityScene();
        Label here = city.Object("MinimapDistrict").GetComponent<Label>()!;
        Widget arrow = city.Object("MinimapArrow").GetComponent<Widget>()!;
        Widget picture = city.Object("MinimapPicture").GetComponent<Widget>()!;
        SceneObject camera = city.Object("MinimapCamera");
        city.Frames(1);
        Assert.Equal("New Avenue", here.Text);

        // Turned away from north before the move, so the checks below hold for a character facing
        // any such way and not just the starting one.
        city.Character.Transform.Rotation = Rotations.FromEuler(0, 135, 0);
        city.Teleport(new Vector3(78f, 0.2f, 2.2f));

        Assert.Equal("Business District", here.Text);
        Vector3 over = camera.Transform.Position - city.Character.Transform.Position;
        // Exactly zero: the camera copies the player's place on the ground without trailing
        // behind.
        Assert.Equal((0f, 0f), (over.X, over.Z));
        Assert.True(over.Y > 100f, $"the camera is {over.Y} m over the player");
        // The whole-town map's mark of the player went along too.
        Vector3 mark = city.Object("Player marker").Transform.Position - city.Character.Transform.Position;
        Assert.Equal((0f, 0f), (mark.X, mark.Z));
        // The camera is centred on the player, so the arrow marking them belongs in the middle of
        // the picture.
        Assert.Equal(picture.Rect.Center.X, arrow.Rect.Center.X, 1);
        Assert.Equal(picture.Rect.Center.Y, arrow.Rect.Center.Y, 1);

        // At the circuit, which lies beyond the last street, the circuit is named and no district.
        city.Teleport(city.Object("Circuit Arrival").Transform.Position + new Vector3(0, 0.2f, 0));
        city.Frames(1);
        Assert.Equal("Race Circuit", here.Text);
    }

    [Fact]
    public void The_minimap_turns_with_the_street_camera_ahead_up_with_north_on_its_rim_the_arrow_the_characters_way_and_the_icons_upright_where_the_map_draws_their_places()
    {
        using var city = new CityScene();
        city.Frames(2);
        var view = city.Object("Main Camera").GetComponent<OrbitCamera>()!;
        Camera lens = city.Object("MinimapCamera").GetComponent<Camera>()!;
        Widget picture = city.Object("MinimapPicture").GetComponent<Widget>()!;
        Widget north = city.Object("MinimapNorth").GetComponent<Widget>()!;
        Image arrow = city.Object("MinimapArrow").GetComponent<Image>()!;
        Minimap minimap = city.Object("Minimap").GetComponent<Minimap>()!;
        var icons = city.AllObjects().Where(o => o.Name.StartsWith("MinimapIcon ", StringComparison.Ordinal)).Select(o => o.GetComponent<Image>()!).ToList();
        // Each icon's texture is remembered before the view turns, to show later that the map
        // turns without swapping or redrawing the icons.
        var textures = icons.ToDictionary(i => i, i => i.Texture);
        TownDirectory town = city.Object(TownDirectoryBuilder.ObjectName).GetComponent<TownDirectory>()!;
        city.Character.Transform.Rotation = Rotations.FromEuler(0, 30, 0);

        // Where the minimap's camera draws a point of the town, on the screen.
        Vector2 Drawn(Vector3 point)
        {
            Vector3 p = lens.WorldToScreenPoint(point with { Y = MapMarkers.Height });
            // Scales a pixel of the camera's image to the picture on screen. A point at half the
            // camera's width lands at half the picture's width, whatever the two sizes are.
            return picture.Rect.Position + new Vector2(p.X / lens.PixelSize.X * picture.Rect.Width, p.Y / lens.PixelSize.Y * picture.Rect.Height);
        }

        // For each view the map must turn by the yaw while the arrow shows only the difference:
        // the character faces 30, so at a yaw of 60 the arrow points 30 degrees left of straight
        // up.
        foreach (float yaw in (float[])[0f, 60f, 200f, -95f])
        {
            view.Yaw = yaw;
            city.Frames(2);
            Vector3 player = city.Character.Transform.Position;

            // Both angles are brought into 0 to 360 first, so that -95 and 265 count as the same
            // turn.
            Assert.Equal(((yaw % 360f) + 360f) % 360f, ((minimap.Turn % 360f) + 360f) % 360f, 1);
            // What lies ahead of the view is straight up the picture.
            Vector2 ahead = Drawn(player + new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f)) * 40f) - picture.Rect.Center;
            // The point lies 40 m ahead, so it has to be drawn well above the middle and with less
            // than a pixel of sideways drift.
            Assert.True(MathF.Abs(ahead.X) < 1f && ahead.Y < -20f, $"at {yaw}: ahead is drawn at {ahead} from the middle");
            // North's mark on the rim, the way the map draws north.
            Vector2 toNorth = Vector2.Normalize(Drawn(player + new Vector3(0, 0, 60f)) - picture.Rect.Center);
            Vector2 mark = north.Rect.Center - picture.Rect.Center;
            // Only directions are compared, to about 2.6 degrees, because the mark stays on the
            // rim however far away the point used for north is.
            Assert.True(Vector2.Dot(Vector2.Normalize(mark), toNorth) > 0.999f, $"at {yaw}: the N is at {mark}, north is drawn towards {toNorth}");
            Assert.True(Within(picture.Rect, north.Rect), $"at {yaw}: the N is off the picture");
            // The picture has straight edges, so being close to one of them is enough: within 30
            // units, scaled with the display, across or down.
            Assert.True(MathF.Abs(mark.X) > picture.Rect.Width / 2f - 30f * picture.Scale || MathF.Abs(mark.Y) > picture.Rect.Height / 2f - 30f * picture.Scale, $"at {yaw}: the N at {mark} is not on the rim");
            // The arrow points the character's way as the picture shows it.
            Assert.Same(Minimap.Heading(MinimapBuilder.Arrows(), (30f - yaw) * MathF.PI / 180f), arrow.Texture);
            // Each icon over its place's door as the turned map draws it, and the same upright picture.
            int shown = 0;
            foreach (TownPlace place in town.Places)
            {
                Image icon = city.Object("MinimapIcon " + place.Name).GetComponent<Image>()!;
                Assert.Same(textures[icon], icon.Texture);
                // A place can be off the picture at this turn, and its hidden icon then has no
                // position to compare.
                if (!city.Shown(icon.Object.Name))
                {
                    continue;
                }
                shown++;
                Vector2 drawn = Drawn(place.Door.Transform.Position);
                Assert.True(Vector2.Distance(drawn, icon.Rect.Center) < 1.5f, $"at {yaw}: {place.Name}'s icon is at {icon.Rect.Center}, its door is drawn at {drawn}");
                Assert.True(Within(picture.Rect, icon.Rect), $"at {yaw}: {place.Name}'s icon is off the picture");
            }
            // Without this, a map that hid all its icons would pass the loop above unchecked.
            Assert.True(shown >= 2, $"at {yaw}: {shown} icons shown");
        }
    }

    [Fact]
    public void Riding_the_minimap_arrow_points_the_way_the_vehicle_heads_not_the_way_the_character_boarded()
    {
        using var city = new CityScene();
        city.Frames(2);
        var view = city.Object("Main Camera").GetComponent<OrbitCamera>()!;
        Image arrow = city.Object("MinimapArrow").GetComponent<Image>()!;
        // Boarded from the side, as at a car's door: the character faces across the car.
        SceneObject car = city.Engine.Scene.CreateObject("Test Car");
        car.Transform.SetPositionAndRotation(city.Character.Transform.Position, Rotations.FromEuler(0, 120, 0));
        city.Character.Transform.Rotation = Rotations.FromEuler(0, 30, 0);
        // The world pose is kept, so the character still faces 30 while the car it hangs from
        // faces 120. The two differ, which is what lets the test tell whose heading the arrow
        // uses.
        city.Character.Transform.SetParent(car.Transform, keepWorldPose: true);
        view.Yaw = 10f;
        city.Frames(2);
        // With the view at 10 the arrow should stand at 110, from the car's 120. Taking the
        // character's 30 would give 20, which is expected only after leaving.
        Assert.Same(Minimap.Heading(MinimapBuilder.Arrows(), (120f - view.Yaw) * MathF.PI / 180f), arrow.Texture);

        city.Character.Transform.SetParent(null, keepWorldPose: true);
        city.Frames(2);
        Assert.Same(Minimap.Heading(MinimapBuilder.Arrows(), (30f - view.Yaw) * MathF.PI / 180f), arrow.Texture);
    }

    /// <summary>
    /// Half a pixel is allowed on each side, so rounding at the edge does not fail the check.
    /// </summary>
    private static bool Within(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    [Fact]
    public void Standing_at_home_the_minimap_sees_the_home_marker_over_the_flat_map_and_the_street_camera_sees_neither()
    {
        using var city = new CityScene();
        city.Teleport(city.Places.Start + new Vector3(0, 0.2f, 0));
        var minimap = city.Object("MinimapCamera").GetComponent<Camera>()!;
        var street = city.Object("Main Camera").GetComponent<Camera>()!;
        SceneObject home = city.Object("Home marker");
        SceneObject ground = city.AllObjects().First(o => o.Name.StartsWith("Map ground", StringComparison.Ordinal));

        Vector3 marker = minimap.WorldToScreenPoint(home.Transform.Position);
        // The point of the flat map straight under the start, so that it and the marker can be
        // compared by depth.
        Vector3 flat = minimap.WorldToScreenPoint(new Vector3(city.Places.Start.X, ground.Transform.Position.Y, city.Places.Start.Z));
        Assert.InRange(marker.Z, minimap.Near, minimap.Far);
        // Z is the depth from the camera. The map must lie at least 1 deeper than the marker, or
        // it could cover it, and still be nearer than the far limit.
        Assert.InRange(flat.Z, marker.Z + 1f, minimap.Far);
        Assert.InRange(marker.X, 0f, minimap.PixelSize.X);
        Assert.InRange(marker.Y, 0f, minimap.PixelSize.Y);
        Assert.True(minimap.Draws(home) && minimap.Draws(ground));
        Assert.False(street.Draws(home) || street.Draws(ground));
        // From high over the town the real ground hides the flat map, and the marker is over the roofs.
        Assert.True(ground.Transform.Position.Y < city.GroundBelow(city.Places.Start + Vector3.UnitY) - 10f);
        // Nothing may stand in the 200 m above the marker, or a roof would come between it and the
        // camera overhead.
        Assert.False(city.WallBetween(home.Transform.Position, home.Transform.Position + Vector3.UnitY * 200f));
    }

    [Fact]
    public void The_minimap_draws_only_the_map_layer_and_only_while_it_is_shown()
    {
        using var city = new CityScene();
        SceneObject camera = city.Object("MinimapCamera");
        Assert.Equal(Layers.Only(Layers.Map), camera.GetComponent<Camera>()!.CullingMask);
        Assert.True(camera.ActiveInScene);

        city.Object("Minimap").SetActive(false);
        city.Frames(1);
        // The camera is a separate object that follows the minimap's state within a frame.
        // ActiveInScene is read because it also counts a parent that is switched off.
        Assert.False(camera.ActiveInScene);
        city.Object("Minimap").SetActive(true);
        city.Frames(1);
        Assert.True(camera.ActiveInScene);
    }
}
