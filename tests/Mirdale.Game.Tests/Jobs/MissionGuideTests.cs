/*
 * Checks how the guide on the player marks a target and draws a route to it over a street graph.
 * The nested Town builds a small scene through a CameraFixture, and each test opens its own, sets
 * a target on the guide, runs frames and then reads the marker, the route's points and the drawn
 * pieces. Frames must run between a change and the check of marks or route, because those are
 * brought up to date as the scene plays, while the choice of target can be read at once. Expected
 * numbers follow from the positions given in Town's constructor.
 */
using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Navigation;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.Cameras;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>
/// The guide's marks in a town of two streets meeting at a corner, with the player at one end and
/// a door beside the other: what shows while there is a target, and that all of it goes with the target.
/// </summary>
[Collection("ProcessState")]
public sealed class MissionGuideTests
{
    /// <summary>
    /// Four metres east of the second street and four short of its north end, so the nearest point
    /// on the streets is (100, 0, 96), where the expected routes end.
    /// </summary>
    private static readonly Vector3 Door = new(104, 0.15f, 96);

    /// <summary>
    /// Owns the fixture, so a test must dispose it. The guide's parts are looked up on the player
    /// at each call, not kept.
    /// </summary>
    private sealed class Town : IDisposable
    {
        private readonly CameraFixture fixture;

        public Town()
        {
            fixture = new CameraFixture(scene =>
            {
                // An L of streets: west to east along z = 0, then north along x = 100.
                var streets = new RouteGraph();
                int w = streets.AddNode(new(0, 0, 0)), corner = streets.AddNode(new(100, 0, 0)), n = streets.AddNode(new(100, 0, 100));
                streets.AddEdge(w, corner);
                streets.AddEdge(corner, n);
                SceneObject player = scene.CreateObject("Player");
                // Three metres off the first street: the route's first street point is therefore
                // (2, 0, 0), and the piece leading to it is 3 long.
                player.Transform.Position = new Vector3(2, 0, 3);
                SceneObject house = scene.CreateObject("House");
                // The door is a child of the house, so switching the house off also takes the door
                // out of the active scene without touching the door's own flag.
                SceneObject door = scene.CreateObject("Door", house.Transform);
                door.Transform.Position = Door;
                // About 424 metres from the nearest street point, the north end at (100, 0, 100),
                // which makes it a target no street leads to.
                scene.CreateObject("Airfield").Transform.Position = new Vector3(400, 0, 400);
                // Comes last because it needs the finished player and street graph; the guide,
                // route and marker read below are then found on the player.
                MissionGuideBuilder.Build(scene, player, streets);
            });
        }

        public GameEngine Engine => fixture.Engine;

        public SceneObject Player => Engine.Find("Player")!;

        public MissionGuide Guide => Player.GetComponent<MissionGuide>()!;

        public GuideRoute Route => Player.GetComponent<GuideRoute>()!;

        public GuideMarker Marker => Player.GetComponent<GuideMarker>()!;

        public SceneObject Target(string name) => Engine.Find(name)!;

        public void Frames(int count) => fixture.Frames(count);

        /// <summary>The pieces of the route shown now.</summary>
        public List<Transform> Pieces()
        {
            var shown = new List<Transform>();
            Transform route = Engine.Find("Mission Route")!.Transform;
            for (int i = 0; i < route.ChildCount; i++)
            {
                // Children under other names, or switched off, are left out, so the count is of
                // what is drawn at this moment.
                if (route.GetChild(i).Object.ActiveInScene && route.GetChild(i).Object.Name == "Route Piece")
                {
                    shown.Add(route.GetChild(i));
                }
            }
            return shown;
        }

        /// <summary>
        /// Asks both the components' own state and the scene objects, so a mark left visible while
        /// its component says otherwise still counts.
        /// </summary>
        public bool Anything()
        {
            return Marker.Shown || Engine.Find("Mission Marker") is { ActiveInScene: true } || Route.Drawn || Pieces().Count > 0;
        }

        public void Dispose() => fixture.Dispose();
    }

    [Fact]
    public void A_target_gets_its_marks_and_the_route_to_it_round_the_corner()
    {
        using var town = new Town();
        town.Frames(2);
        Assert.False(town.Anything());

        town.Guide.Show(town.Target("Door"));
        town.Frames(1);

        Assert.True(town.Marker.Shown);
        Vector3 onMap = town.Engine.Find("Mission Target Rim")!.Transform.Position;
        // Only X and Z are compared, since the disc is lifted to the map's height and does not
        // share the door's Y.
        Assert.Equal(new Vector2(Door.X, Door.Z), new Vector2(onMap.X, onMap.Z));
        Assert.True(onMap.Y > MapMarkers.Height, "the target's disc lies over the route and the player's disc");
        Vector3 floating = town.Engine.Find("Mission Marker")!.Transform.Position;
        Assert.Equal(Door.X, floating.X, 3);
        Assert.InRange(floating.Y - Door.Y, 2.5f, 3.5f);

        // From the player to the street, along it to the corner, up the other street, and the few metres to the door.
        Assert.Equal([new(2, 0, 0), new(100, 0, 0), new(100, 0, 96)], town.Route.Path.Points.ToArray());
        List<Transform> pieces = town.Pieces();
        // The path holds street points only, but the pieces also cover both ends: player to
        // street, first street, second street, street to door.
        Assert.Equal(4, pieces.Count);
        float drawn = 0f;
        foreach (Transform piece in pieces)
        {
            Assert.Equal(MapMarkers.Height - 1f, piece.Position.Y, 3);
            drawn += piece.LocalScale.Z;
        }
        // A piece's Z scale is its length: 3 from z = 3 to the street, 98 from x = 2 to 100, 96 up
        // the second street, and 4 across to x = 104, 201 in all.
        Assert.Equal(3f + 98f + 96f + 4f, drawn, 1);
    }

    /// <summary>
    /// These strings are matched by the switch in the test below; one without a case of its own
    /// falls to the default and removes the door.
    /// </summary>
    public static TheoryData<string> WaysToGo => ["hidden by the job", "switched off", "its building switched off", "removed"];

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void Every_mark_goes_when_the_target_goes(string how)
    {
        using var town = new Town();
        SceneObject door = town.Target("Door");
        town.Guide.Show(door);
        town.Frames(2);
        Assert.True(town.Anything());

        switch (how)
        {
            case "hidden by the job":
                town.Guide.Hide();
                break;
            case "switched off":
                door.SetActive(false);
                break;
            case "its building switched off":
                town.Target("House").SetActive(false);
                break;
            default:
                town.Engine.Remove(door);
                break;
        }
        // Only Hide tells the guide directly. In the other three cases it has to notice during
        // these frames that its target is gone.
        town.Frames(2);

        Assert.False(town.Guide.HasTarget);
        Assert.False(town.Anything(), how);

        // A new target brings them back.
        town.Guide.Show(town.Target("Airfield"));
        town.Frames(1);
        Assert.True(town.Marker.Shown);
    }

    [Fact]
    public void The_route_is_searched_again_only_once_the_player_or_the_target_has_moved_a_few_metres()
    {
        using var town = new Town();
        town.Guide.Show(town.Target("Door"));
        town.Frames(1);
        // Later checks are relative to this count, so it does not matter how many searches the
        // first showing took.
        int searches = town.Route.Searches;

        town.Frames(30);
        // One metre is below the distance that calls for a new search, so neither the 30 still
        // frames nor this step may raise the count.
        town.Player.Transform.Position += new Vector3(1, 0, 0);
        town.Frames(5);
        Assert.Equal(searches, town.Route.Searches);

        // Now on the second street itself, so the route runs straight from z = 50 to 96 and the
        // corner drops out.
        town.Player.Transform.Position = new Vector3(100, 0, 50);
        town.Frames(1);
        Assert.Equal(searches + 1, town.Route.Searches);
        Assert.Equal([new(100, 0, 50), new(100, 0, 96)], town.Route.Path.Points.ToArray());

        // Moves the target and leaves the player still: the nearest street point becomes (5, 0,
        // 0), and the route turns back through the corner.
        town.Target("Door").Transform.Position = new Vector3(5, 0, 4);
        town.Frames(1);
        Assert.Equal(searches + 2, town.Route.Searches);
        Assert.Equal([new(100, 0, 50), new(100, 0, 0), new(5, 0, 0)], town.Route.Path.Points.ToArray());
    }

    [Fact]
    public void A_target_far_off_the_streets_is_marked_and_the_route_stops_at_the_street_nearest_it()
    {
        using var town = new Town();
        town.Guide.Show(town.Target("Airfield"));
        town.Frames(1);

        Assert.True(town.Marker.Shown);
        Assert.True(town.Engine.Find("Mission Marker")!.ActiveInScene);
        Assert.True(town.Route.Drawn);
        float farthest = 0f;
        foreach (Transform piece in town.Pieces())
        {
            // A piece is centred on its position, so its far end lies half its length ahead. A
            // piece from z = 0 to 100 has its centre at 50 and ends at 50 + 50 = 100.
            Vector3 end = piece.Position + piece.Forward * piece.LocalScale.Z / 2f;
            farthest = MathF.Max(farthest, end.Z);
        }
        Assert.Equal(100f, farthest, 1);
    }

    [Fact]
    public void The_mission_wins_over_the_players_pick_which_wins_over_the_advice_and_the_pick_ends_where_the_player_gets_to_it()
    {
        using var town = new Town();
        SceneObject door = town.Target("Door"), airfield = town.Target("Airfield"), house = town.Target("House");
        var said = new List<string>();
        town.Guide.PlacePicked += said.Add;

        // Set from the weakest claim to the strongest, so each call has to displace the one before
        // it.
        town.Guide.Advise(house);
        Assert.Same(house, town.Guide.Target);
        town.Guide.Pick(airfield, "Airfield");
        Assert.Same(airfield, town.Guide.Target);
        town.Guide.Show(door);
        Assert.Same(door, town.Guide.Target);
        Assert.True(town.Guide.MissionShown);

        // Ends the mission's claim only; the pick made earlier was kept underneath and takes over
        // without being announced a second time.
        town.Guide.Hide();
        Assert.Same(airfield, town.Guide.Target);
        Assert.Equal(["Airfield"], said);
        // No directory, no places by name: nothing is picked.
        Assert.False(town.Guide.PickPlace("Airfield"));

        // Half a metre inside the arrival distance, which ends the pick within one frame and lets
        // the older advice through again.
        town.Player.Transform.Position = airfield.Transform.Position + new Vector3(town.Guide.ArrivalDistance - 0.5f, 0, 0);
        town.Frames(1);
        Assert.Null(town.Guide.Picked);
        Assert.Equal("", town.Guide.PickedName);
        Assert.Same(house, town.Guide.Target);
    }
}
