/*
 * Runs the real city headless, plays scripted keys and pointer moves into it, then compares the
 * widgets' rectangles, texts and visibility with the town plan and the world positions of doors
 * and player. Each test builds its own CityScene and disposes of it at the end, so a zoom, drag or
 * picked place does not carry over to the next. The tests of the large map go through the nested
 * Map helper and have to open the map before they measure anything on it. Positions on the map are
 * window pixels for the current view only, so they have to be read again after a zoom or a drag.
 */
using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.City;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// The whole-town map as a town map, in the real city, headless: every place of the plan by its
/// icon and name at every zoom, the streets named close up, the player always on it, a click on a
/// place setting the route, and the minimap's icons of the places near by.
/// </summary>
[Collection("ProcessState")]
public sealed class CityTownMapScenarioTests
{
    /// <summary>
    /// Looks its components up by object name on each access and keeps none of them, so it can be
    /// made before the map is opened.
    /// </summary>
    private sealed class Map(CityScene city)
    {
        public MapZoom Zoom => city.Object("MapCamera").GetComponent<MapZoom>()!;

        public Camera Lens => city.Object("MapCamera").GetComponent<Camera>()!;

        public MapLabels Labels => city.Object("MapCamera").GetComponent<MapLabels>()!;

        public MapPlayerPin Pin => city.Object("MapCamera").GetComponent<MapPlayerPin>()!;

        /// <summary>
        /// The M key also closes the map, as the route test relies on, so this is for a closed map
        /// only; on an open one the assertion would fail.
        /// </summary>
        public void Open()
        {
            city.Play("key tap M\nwait frames 3\n");
            Assert.True(city.Shown("MapPanel"));
        }

        /// <summary>
        /// The object's name is the prefix followed by the place's name exactly as the plan spells
        /// it, so renaming a place in the plan changes what is looked up here.
        /// </summary>
        public Widget Name(string place) => city.Object("MapName " + place).GetComponent<Widget>()!;

        public Widget Icon(string place) => city.Object("MapIcon " + place).GetComponent<Widget>()!;

        /// <summary>
        /// Projects the place's door through the present zoom and pan. A name that is missing from
        /// the labels, or there twice, fails the test at once rather than giving a wrong point.
        /// </summary>
        public Vector2 Where(string place)
        {
            TownPlace p = Assert.Single(Labels.Places, x => x.Name == place);
            return Zoom.WindowPoint(p.Door.Transform.Position);
        }

        /// <summary>Zooms by the keys until the map's size is <paramref name="size"/> or as near as the bounds let it be.</summary>
        public void ZoomTo(float size)
        {
            // Equal makes the orthographic size smaller and Minus makes it larger. The loop ends
            // once the size is less than one step from the one asked for; float.MaxValue never
            // gets that near, so the limit of 40 taps ends it with the map as far out as its
            // bounds allow.
            for (int i = 0; i < 40 && MathF.Abs(Lens.OrthographicSize - size) >= MapZoom.Step; i++)
            {
                city.Play(Lens.OrthographicSize > size ? "key tap Equal\nwait frames 1\n" : "key tap Minus\nwait frames 1\n");
            }
            // The frames after the last tap let what is measured next come from the final size.
            city.Frames(2);
        }
    }

    /// <summary>
    /// Both the shared width and the shared height must exceed half a pixel, so names that merely
    /// touch pass: if one ends at 100 and the next starts at 99.7, they share 0.3 and do not
    /// overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// The sizes stand for the opening view, a close one, and the farthest the zoom goes, which
    /// float.MaxValue asks for without naming the bound.
    /// </summary>
    [Theory]
    [InlineData(MapZoom.ResetSize)]
    [InlineData(60f)]
    [InlineData(float.MaxValue)]
    public void Every_place_in_view_shows_its_icon_at_its_door_and_its_name_beside_it_at_one_size_and_no_two_names_cover_each_other(float size)
    {
        using var city = new CityScene();
        var map = new Map(city);
        map.Open();
        map.ZoomTo(size);
        UiRect picture = map.Zoom.PictureRect;
        var names = new List<(string Place, UiRect Rect)>();
        foreach (PlacePlan plan in CityPlan.Places)
        {
            Vector2 at = map.Where(plan.Name);
            // A door has to be inside the picture by the two-pixel margin to count as in view, and
            // icon and name must both agree with that: shown when it is, hidden when it is not.
            bool inView = picture.Inset(2f).Contains(at);
            Assert.Equal(inView, city.Shown("MapIcon " + plan.Name));
            Assert.Equal(inView, city.Shown("MapName " + plan.Name));
            if (!inView)
            {
                continue;
            }
            UiRect icon = map.Icon(plan.Name).Rect, name = map.Name(plan.Name).Rect;
            Assert.Equal(at.X, icon.Center.X, 1f);
            Assert.Equal(at.Y, icon.Center.Y, 1f);
            Assert.Same(MapIcons.For(plan.Kind), map.Icon(plan.Name).GetComponent<Image>()!.Texture);
            Label text = city.Object("MapName " + plan.Name + " Text").GetComponent<Label>()!;
            Assert.Equal(plan.Name, text.Text);
            // Beside its own icon, in letters of one size however far the map is zoomed; only the lesser places' a little smaller with the whole town in view.
            float letters = map.Lens.OrthographicSize < MapLabels.CrowdedFrom
                ? MapLabelsBuilder.NameFontSize
                : MapLabelsBuilder.NameFontSize * MapLabels.CrowdedScale;
            Assert.Equal(letters, text.FontSize, 0.01f);
            // On each axis the gap is the space between the two rectangles, or zero where they
            // overlap, and the length joins the axes. A name 6 px to the right of its icon and
            // level with it gives 6; one 3 px across and 4 px down gives 5.
            float gap = new Vector2(MathF.Max(0f, MathF.Max(name.X - icon.Right, icon.X - name.Right)), MathF.Max(0f, MathF.Max(name.Y - icon.Bottom, icon.Y - name.Bottom))).Length();
            Assert.True(gap < 32f, $"\"{plan.Name}\" is {gap:0} px from its icon");
            // The plate's height follows the letters: a font size of 16 would give 16 * 1.25 + 6 =
            // 26 px.
            Assert.Equal(letters * 1.25f + 6f, name.Height, 1f);
            Assert.True(name.X >= picture.X - 0.5f && name.Right <= picture.Right + 0.5f && name.Y >= picture.Y - 0.5f && name.Bottom <= picture.Bottom + 0.5f,
                $"\"{plan.Name}\" is outside the picture");
            names.Add((plan.Name, name));
        }
        Assert.NotEmpty(names);
        for (int i = 0; i < names.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a name with itself.
            for (int j = i + 1; j < names.Count; j++)
            {
                Assert.False(Overlap(names[i].Rect, names[j].Rect), $"\"{names[i].Place}\" covers \"{names[j].Place}\" at size {map.Lens.OrthographicSize}: "
                    + string.Join("; ", names.Select(n => $"{n.Place} {n.Rect}")) + " icons " + string.Join("; ", names.Select(n => $"{map.Icon(n.Place).Rect}")));
            }
        }
        if (size == float.MaxValue)
        {
            // Zoomed all the way out, the whole town and every name in it.
            Assert.Equal(CityPlan.Places.Length, names.Count);
        }
    }

    [Fact]
    public void The_streets_are_named_on_their_middle_lines_once_zoomed_in_and_not_at_the_start()
    {
        using var city = new CityScene();
        var map = new Map(city);
        map.Open();
        Assert.DoesNotContain(CityPlan.Streets, s => city.Shown("MapStreet " + s.Name));

        // Close enough for streets of both directions to be named, which the next assertions need;
        // otherwise the loop could pass with one direction untested.
        map.ZoomTo(80f);
        var shown = CityPlan.Streets.Where(s => city.Shown("MapStreet " + s.Name)).ToList();
        Assert.Contains(shown, s => s.Runs == Runs.EastWest);
        Assert.Contains(shown, s => s.Runs == Runs.NorthSouth);
        foreach (StreetPlan s in shown)
        {
            UiRect r = city.Object("MapStreet " + s.Name).GetComponent<Widget>()!.Rect;
            // An east-west street has one Z along its whole length, so a point at X = 0 gives its
            // window Y, and only that is compared; a north-south street is the same with X. Where
            // the name sits along the street is left free.
            Vector2 line = map.Zoom.WindowPoint(s.Runs == Runs.EastWest ? new Vector3(0f, 0f, s.At) : new Vector3(s.At, 0f, 0f));
            Assert.Equal(s.Runs == Runs.EastWest ? line.Y : line.X, s.Runs == Runs.EastWest ? r.Center.Y : r.Center.X, 1f);
        }
    }

    [Fact]
    public void A_click_on_a_name_sets_the_route_to_the_place_and_says_so_a_drag_over_it_does_not_and_getting_there_ends_the_pick()
    {
        using var city = new CityScene();
        var map = new Map(city);
        MissionGuide guide = city.Character.GetComponent<MissionGuide>()!;
        map.Open();
        Vector2 name = map.Name("Car Concessionaire").Rect.Center;

        // The frames between press, move and release let the map see the 40 px move while the
        // button is down, which makes it a drag and not a click.
        city.Play($"pointer down {name.X:0} {name.Y:0}\nwait frames 1\npointer move {name.X + 40:0} {name.Y:0}\nwait frames 1\npointer up\nwait frames 1\n");
        Assert.Null(guide.Picked);

        // The drag moved the map, so the name's place is read again before the click.
        name = map.Name("Car Concessionaire").Rect.Center;
        city.Play($"click {name.X:0} {name.Y:0}\nwait frames 2\n");
        Assert.Equal("Car Concessionaire", guide.PickedName);
        Assert.Same(city.Places.Dealership.Entrance, guide.Target);
        // Told on the map, in the strip under its picture, clear of every name, icon and button of the map.
        Assert.True(city.Shown("MapRouteNoticePlate"));
        Assert.False(city.Shown("RouteNoticePlate"));
        Assert.Equal(RouteNotice.Prefix + "Car Concessionaire", city.Object("MapRouteNoticeText").GetComponent<Label>()!.Text);
        UiRect notice = city.Object("MapRouteNoticePlate").GetComponent<Widget>()!.Rect;
        Transform window = city.Object("MapPicture").Transform.Parent!;
        // Goes through the active widgets under the map's window, leaving out the notice's own
        // parts and the window itself, which encloses the notice and would always overlap it.
        foreach (SceneObject o in city.AllObjects().Where(o => o.ActiveInScene && o.Transform.IsChildOf(window) && !o.Name.StartsWith("MapRouteNotice", StringComparison.Ordinal)))
        {
            if (o.GetComponent<Widget>() is { } w && w.Object != window.Object)
            {
                Assert.False(Overlap(notice, w.Rect), $"The notice lies over {o.Name}");
            }
        }
        GuideRoute route = city.Character.GetComponent<GuideRoute>()!;
        Assert.True(route.Drawn);
        Assert.Equal(city.Places.Dealership.Entrance.Transform.Position, route.Way[route.Way.Count - 1]);

        // An icon picks as its name does.
        Vector2 icon = map.Icon("Pizzeria").Rect.Center;
        city.Play($"click {icon.X:0} {icon.Y:0}\nwait frames 2\nkey tap M\nwait frames 2\n");
        Assert.Equal("Pizzeria", guide.PickedName);
        // The map closed, the rest of the notice goes on over the town.
        Assert.True(city.Shown("RouteNoticePlate"));
        Assert.False(city.Shown("MapRouteNoticePlate"));
        Assert.Equal(RouteNotice.Prefix + "Pizzeria", city.Object("RouteNoticeText").GetComponent<Label>()!.Text);
        Assert.Equal("Go to Pizzeria", city.Object("jobTxt").GetComponent<Label>()!.Text);
        city.Seconds(3.5f);
        Assert.False(city.Shown("RouteNoticePlate"));

        // Three metres from the door is near enough to count as arrival, which clears the pick and
        // returns the job text to finding work.
        Vector3 door = city.Places.Doors[Game.Core.Tags.EnterPizzeria].Transform.Position;
        city.Teleport(door + new Vector3(3f, 0.1f, 0f));
        Assert.Null(guide.Picked);
        Assert.Equal(NextStep.FindWorkText, city.Object("jobTxt").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_player_is_on_the_map_in_view_and_at_its_edge_out_of_view_and_Me_or_C_brings_them_to_the_middle()
    {
        using var city = new CityScene();
        var map = new Map(city);
        map.Open();
        Widget pin = city.Object("MapPlayerPin").GetComponent<Widget>()!;
        Vector2 here = map.Zoom.WindowPoint(city.Character.Transform.Position);
        Assert.False(map.Pin.AtEdge);
        Assert.Equal(here.X, pin.Rect.Center.X, 1f);
        Assert.Equal(here.Y, pin.Rect.Center.Y, 1f);

        // The town dragged far to the east, and the view with it to the west: the player is off its east edge.
        for (int i = 0; i < 4; i++)
        {
            // Each drag carries the map 480 px to the right and starts again from 300, so four add
            // up to 1920 px with the pointer staying within the same stretch.
            city.Play("pointer down 300 380\nwait frames 1\npointer move 780 380\nwait frames 1\npointer up\nwait frames 1\n");
        }
        city.Frames(1);
        UiRect picture = map.Zoom.PictureRect;
        Assert.True(map.Pin.AtEdge);
        Assert.True(picture.Contains(pin.Rect.Center));
        Assert.True(picture.Right - pin.Rect.Center.X < pin.Rect.Width, "the pin waits at the east edge");
        // A quarter of the way through the arrow's headings is a quarter turn, which is east here:
        // with 32 headings it would be index 8.
        Assert.Same(MinimapBuilder.Arrows()[MinimapBuilder.Headings / 4], city.Object("MapPlayerArrow").GetComponent<Image>()!.Texture);

        city.Play("key tap C\nwait frames 2\n");
        Vector3 camera = map.Lens.Transform.Position, player = city.Character.Transform.Position;
        Assert.Equal((player.X, player.Z), (camera.X, camera.Z));
        Assert.False(map.Pin.AtEdge);
        Assert.Equal(picture.Center.X, pin.Rect.Center.X, 1f);

        // Drags the player off the middle again, so that the button has to do the centring and not
        // the earlier key.
        city.Play("pointer down 300 380\nwait frames 1\npointer move 700 200\nwait frames 1\npointer up\nwait frames 1\nclick MapMe\nwait frames 2\n");
        camera = map.Lens.Transform.Position;
        Assert.Equal((player.X, player.Z), (camera.X, camera.Z));
    }

    [Fact]
    public void The_minimap_shows_the_icons_of_the_places_near_the_player_where_they_are_and_no_others()
    {
        using var city = new CityScene();
        city.Frames(2);
        Widget picture = city.Object("MinimapPicture").GetComponent<Widget>()!;
        // The picture's height spans twice the view's half height in metres: 200 px over a half
        // height of 50 would be 2 px a metre.
        float perMetre = picture.Rect.Height / (2f * MinimapBuilder.ViewHalfHeight);

        void Check(string near, string far)
        {
            Assert.True(city.Shown("MinimapIcon " + near), near);
            Assert.False(city.Shown("MinimapIcon " + far), far);
            TownPlace place = Assert.Single(city.Object(TownDirectoryBuilder.ObjectName).GetComponent<TownDirectory>()!.Places, p => p.Name == near);
            Vector3 d = place.Door.Transform.Position - city.Character.Transform.Position;
            Vector2 icon = city.Object("MinimapIcon " + near).GetComponent<Widget>()!.Rect.Center;
            Assert.Equal(picture.Rect.Center.X + d.X * perMetre, icon.X, 1.5f);
            // Window Y grows downwards while Z grows to the north, hence the minus: at 2 px a
            // metre, a door 10 m north lies 20 px above the centre.
            Assert.Equal(picture.Rect.Center.Y - d.Z * perMetre, icon.Y, 1.5f);
        }

        Check("Job Centre", "Airport");
        city.Teleport(new Vector3(-240f, 0.2f, 40f));
        city.Frames(1);
        Check("Airport", "Job Centre");
    }

    [Fact]
    public void With_the_map_open_and_dragged_to_and_fro_a_frame_allocates_nothing_and_the_names_keep_their_sides_until_it_is_let_go()
    {
        using var city = new CityScene().WithoutLife();
        var map = new Map(city);
        map.Open();
        map.ZoomTo(80f);
        // This runs inside the measured stretch, so it sets the input directly instead of building
        // script text, which would allocate.
        void ToAndFro()
        {
            city.Engine.Input.MovePointer(new Vector2(300, 380));
            city.Engine.Input.SetPointerButton(true);
            for (int i = 0; i < 60; i++)
            {
                // Moves 12 px a frame, from 300 out to 660 at i = 30 and back to 312 at i = 59.
                city.Engine.Input.MovePointer(new Vector2(300 + (i < 30 ? i : 60 - i) * 12, 380));
                city.Frames(1);
            }
            city.Engine.Input.SetPointerButton(false);
            city.Frames(1);
        }
        // Over it all before, so that every name the views show has been laid out once.
        ToAndFro();
        ToAndFro();
        int layouts = map.Labels.Layouts, arrangements = map.Labels.Arrangements;

        // Counts this thread's allocations only. The second reading comes straight after the pass,
        // before the assertions, whose message strings would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ToAndFro();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The pass has 60 frames with the button held; asking for 55 more layouts leaves a few
        // frames' slack and still proves that the zero allocation was not won by doing no work.
        Assert.True(map.Labels.Layouts >= layouts + 55, "the names were laid out again as the map moved");
        // They kept their sides of their icons while it was held, and looked again for room once it was let go.
        Assert.Equal(arrangements + 1, map.Labels.Arrangements);
        Assert.True(allocated == 0, $"{allocated} bytes");
    }
}
