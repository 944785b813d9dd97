/*
 * Plays small scenes to check how ambient pedestrians are spawned, steered, removed, brought back
 * and drawn. Each test passes a build callback to AmbientFixture, whose constructor loads the
 * scene, so the captured locals that start as null! are filled in before the test body goes on.
 * The test then steps the engine by fixed frames, or calls a waypoint or manager directly, and
 * compares the manager's live count with the figures found in the scene. Plain walkers without a
 * model serve for counting and paths, while figures from PedestrianBuilder serve where animation,
 * drawn parts or cars matter.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Content.City.Ambient;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Ambient;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because each
/// fixture starts an engine on the static AppServices.Current.
/// </summary>
[Collection("ProcessState")]
public sealed class PedestrianTests
{
    /// <summary>
    /// Walkers of speed 0 stay where they were made, so their position at the end still tells which
    /// waypoint they came at.
    /// </summary>
    [Fact]
    public void In_automatic_mode_with_the_defaults_people_come_at_3_6_and_9_seconds_and_then_no_more_never_at_the_last_waypoint()
    {
        PedestrianSystemManager manager = null!;
        var waypoints = new List<Waypoint>();
        using var f = new AmbientFixture(scene =>
        {
            manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, speed: 0f), PedestrianSystemManager.SpawnType.AUTO);
            for (int i = 0; i < 3; i++)
            {
                waypoints.Add(AmbientFixture.Waypoint(scene, "W" + i, new Vector3(i * 10f, 0, 0), manager, manager.Transform));
            }
            // Has to follow the loop, since the manager gathers the waypoints that hang under its
            // own transform.
            manager.GetWaypoints();
        });
        var times = new List<double>();
        int seen = 0;
        // 15 seconds leave about 6 after the third arrival, time enough for a fourth to show
        // itself if the limit did not hold.
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            f.Frames(1);
            // Looking after each frame dates an arrival to its frame. Two arrivals in one frame
            // would be noted as a single time and fail the count below.
            if (manager.curPedestiansSpawned != seen)
            {
                seen = manager.curPedestiansSpawned;
                times.Add(f.Now);
            }
        }

        Assert.Equal(3, manager.maxSpawnLimit);
        Assert.Equal(3, times.Count);
        // Measures each wait from the arrival before, because the rounding adds up: with a whole
        // extra frame each time, the third would come at 9.05 seconds.
        for (int i = 0; i < 3; i++)
        {
            // Each wait is the delay, rounded up to a whole frame: the countdown starts again from the delay.
            Assert.InRange(times[i] - (i == 0 ? 0 : times[i - 1]), 3.0 - 0.001, 3.0 + AmbientFixture.Frame + 0.001);
        }
        List<Pedestrian> people = f.Pedestrians();
        Assert.Equal(3, people.Count);
        // The waypoints stand at x = 0, 10 and 20, so anyone further than 5 from the last belongs
        // to one of the others.
        Assert.All(people, p => Assert.True(Vector3.Distance(p.Transform.Position, waypoints[2].Transform.Position) > 5f, "someone came at the last waypoint"));
    }

    /// <summary>
    /// The last waypoint is left out of the choice, so of two just one remains. With 40 arrivals, a
    /// choice between both would all but surely put someone at x = 10.
    /// </summary>
    [Fact]
    public void With_two_waypoints_automatic_spawning_always_uses_the_first()
    {
        PedestrianSystemManager manager = null!;
        using var f = new AmbientFixture(scene =>
        {
            manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, speed: 0f), PedestrianSystemManager.SpawnType.AUTO);
            manager.timeDelay = 0.05f;
            manager.maxSpawnLimit = 40;
            AmbientFixture.Waypoint(scene, "First", new Vector3(0, 0, 0), manager, manager.Transform);
            AmbientFixture.Waypoint(scene, "Second", new Vector3(10, 0, 0), manager, manager.Transform);
            manager.GetWaypoints();
        });
        // 150 frames in all. A delay of 0.05 seconds is 3 frames, so 40 arrivals need about 120 of
        // them.
        f.Seconds(2.5f);

        List<Pedestrian> people = f.Pedestrians();
        Assert.Equal(40, people.Count);
        Assert.All(people, p => Assert.Equal(Vector3.Zero, p.Transform.Position));
    }

    /// <summary>
    /// Three managers in one scene, each held back by a different cause: a limit of 1, an empty
    /// template list, and no waypoints gathered for automatic mode.
    /// </summary>
    [Fact]
    public void Nothing_is_spawned_at_the_limit_without_templates_or_without_waypoints()
    {
        PedestrianSystemManager full = null!, bare = null!, empty = null!;
        Waypoint atFull = null!, atBare = null!;
        using var f = new AmbientFixture(scene =>
        {
            SceneObject walker = AmbientFixture.Walker(scene, 0f);
            full = AmbientFixture.Manager(scene, walker);
            full.maxSpawnLimit = 1;
            atFull = AmbientFixture.Waypoint(scene, "Full", Vector3.Zero, full);
            bare = AmbientFixture.Manager(scene, walker);
            bare.pedestrians = [];
            atBare = AmbientFixture.Waypoint(scene, "Bare", new Vector3(10, 0, 0), bare);
            empty = AmbientFixture.Manager(scene, walker, PedestrianSystemManager.SpawnType.AUTO);
            empty.timeDelay = 0.1f;
        });
        // The first call fills the only place, so the second has to be refused without raising the
        // count.
        atFull.Instatiate_Pedestrian();
        atFull.Instatiate_Pedestrian();
        atBare.Instatiate_Pedestrian();
        // Ten times the delay of 0.1 seconds, so the automatic manager has had its turn
        // repeatedly.
        f.Seconds(1f);

        Assert.Single(f.Pedestrians());
        Assert.Equal((1, 0, 0), (full.curPedestiansSpawned, bare.curPedestiansSpawned, empty.curPedestiansSpawned));
    }

    /// <summary>
    /// The volume reaches 10 to each side of the origin. Waypoints that come into it each make a
    /// figure, and figures that walk out of it towards z = 40 are taken away and reused.
    /// </summary>
    [Fact]
    public void A_figure_leaving_the_spawner_volume_is_removed_and_a_second_later_replaced_at_the_first_entered_waypoint_inside()
    {
        PedestrianSystemManager manager = null!;
        PedestrianSpawner spawner = null!;
        Waypoint first = null!, second = null!;
        using var f = new AmbientFixture(scene =>
        {
            manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, speed: 3f));
            manager.maxSpawnLimit = 5;
            SceneObject volume = scene.CreateObject("Spawner");
            volume.AddComponent(new BoxCollider(new Vector3(20, 4, 20)) { IsTrigger = true });
            // Carried along with the player in the town: a body of its own, without which it would meet no still waypoint.
            volume.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            spawner = volume.AddComponent(new PedestrianSpawner { pediSystemManager = manager });
            Waypoint away = AmbientFixture.Waypoint(scene, "Away", new Vector3(0, 0, 40), manager);
            first = AmbientFixture.Waypoint(scene, "First", new Vector3(-3, 0, 0), manager);
            // Starts at z = 60, outside the volume, so that the order of entering is settled by
            // the move below and not by the order of creation.
            second = AmbientFixture.Waypoint(scene, "Second", new Vector3(3, 0, 60), manager);
            first.nextWaypoint = away;
            second.nextWaypoint = away;
        });
        f.Frames(2);
        // The second comes in later, so it is the one entered last.
        second.Transform.Position = new Vector3(3, 0, 0);
        f.Frames(2);
        // The list keeps the order of entering, and the replacements below depend on its first
        // entry. "Away" stays outside and so is neither listed nor given a figure.
        Assert.Equal([first, second], spawner.inTriggerWaypoints);
        Assert.Equal(2, manager.curPedestiansSpawned);
        List<Pedestrian> walkers = f.Pedestrians();

        // Both walk out towards "Away"; each is taken away as it leaves, and replaced a second later.
        Assert.True(f.Until(() => walkers.TrueForAll(w => !w.Object.ActiveInScene), 10f));
        // This is the frame by which the later of the two has left. The earlier one may be
        // replaced a little sooner, but the count reaches 2 only a second after this.
        double gone = f.Now;
        Assert.Equal(0, manager.curPedestiansSpawned);
        Assert.True(f.Until(() => manager.curPedestiansSpawned == 2, 2f));
        Assert.InRange(f.Now - gone, 0.95, 1.1);
        List<Pedestrian> replacements = f.Pedestrians();
        Assert.Equal(2, replacements.Count);
        // At speed 3 a figure walks 0.05 a frame, so the allowance of 0.2 covers the few frames
        // the earlier replacement has already walked. The other waypoint is 6 away.
        Assert.All(replacements, r => Assert.True(Vector3.Distance(r.Transform.Position, first.Transform.Position) < 0.2f, "a replacement came at the waypoint entered last"));
        Assert.All(replacements, r => Assert.Same(first.GetNextWaypoint(), r.target));
        // Brought back, not made again: the same two figures, afresh.
        Assert.Equal(walkers.OrderBy(w => w.GetHashCode()), replacements.OrderBy(r => r.GetHashCode()));
        // As the same objects come back, the mark set on their removal has to be cleared again.
        Assert.All(replacements, r => Assert.False(r.isDestroyed));
    }

    /// <summary>The town's people volume pairs with its waypoints and its people, never with the kerbs and cars it holds.</summary>
    [Fact]
    public void The_spawner_volume_sees_only_the_layers_it_is_told()
    {
        PedestrianSystemManager manager = null!;
        using var f = new AmbientFixture(scene =>
        {
            // Speed 0 keeps the figure standing in its waypoint, so that this pair still exists
            // when the pairs are counted.
            manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, speed: 0f));
            Waypoint at = AmbientFixture.Waypoint(scene, "W", Vector3.Zero, manager);
            // Puts the waypoint on one of the two layers the spawner is told to see; the walker
            // template is already on the other.
            at.Object.Layer = PedestrianBuilder.PathLayer;
            // The kerb spans x = 10 to 20 and the car stands at x = -15, both well inside a volume
            // that reaches 30 each way. Only their layer can keep them from pairing with it.
            SceneObject kerb = scene.CreateObject("Kerb");
            kerb.Transform.Position = new Vector3(15, 0, 0);
            kerb.AddComponent(new BoxCollider(new Vector3(10, 0.2f, 0.3f)));
            SceneObject car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(-15, 0, 0);
            car.AddComponent(new BoxCollider(new Vector3(1.8f, 1.2f, 4f)));
            car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            SceneObject volume = scene.CreateObject("Spawner");
            volume.AddComponent(new BoxCollider(new Vector3(60, 4, 60)) { IsTrigger = true });
            volume.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            volume.AddComponent(new PedestrianSpawner { pediSystemManager = manager, SeenLayers = Layers.Only(PedestrianBuilder.Layer) | Layers.Only(PedestrianBuilder.PathLayer) });
        });
        f.Frames(3);

        // The waypoint came in and made a figure standing in it: the volume's two pairs and the
        // figure's with its waypoint, none with the kerb or the car.
        Assert.Equal(1, manager.curPedestiansSpawned);
        Assert.Equal(3, ((PhysicsWorld)f.Engine.Physics!).TriggerPairCount);
    }

    /// <summary>
    /// Two figures are made so that a second lowering would show as 0 instead of 1. With a single
    /// figure, a count that stops at zero could hide it.
    /// </summary>
    [Fact]
    public void Removing_a_figure_twice_lowers_the_live_count_once()
    {
        PedestrianSystemManager manager = null!;
        Waypoint at = null!;
        using var f = new AmbientFixture(scene =>
        {
            manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, 0f));
            at = AmbientFixture.Waypoint(scene, "W", Vector3.Zero, manager);
        });
        at.Instatiate_Pedestrian();
        at.Instatiate_Pedestrian();
        f.Frames(1);
        Pedestrian one = f.Pedestrians()[0];

        one.DestroyPedestrian(manager);
        one.DestroyPedestrian(manager);
        f.Frames(1);

        Assert.Equal(1, manager.curPedestiansSpawned);
        Assert.False(one.Object.ActiveInScene);
        // The search passes over figures that are switched off, which is why the removed one is
        // checked through the reference taken before.
        Assert.Single(f.Pedestrians());
    }

    /// <summary>
    /// With no next waypoint the figure takes the waypoint's rotation as its heading and keeps to
    /// it for the whole walk.
    /// </summary>
    [Fact]
    public void A_figure_set_down_at_a_waypoint_without_a_next_node_walks_straight_ahead()
    {
        Waypoint end = null!;
        using var f = new AmbientFixture(scene =>
        {
            PedestrianSystemManager manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, 1.5f));
            end = AmbientFixture.Waypoint(scene, "End", new Vector3(2, 0, 0), manager);
            end.Transform.Rotation = Rotations.FromEuler(0, 30, 0);
            // Another waypoint right in its way changes nothing: it heads for none.
            AmbientFixture.Waypoint(scene, "OnTheWay", new Vector3(2, 0, 0) + Vector3.Transform(Vector3.UnitZ * 4f, end.Transform.Rotation), manager);
        });
        end.Instatiate_Pedestrian();
        Pedestrian walker = f.Pedestrians()[0];
        f.Seconds(10f);

        Assert.Null(walker.target);
        // 10 seconds at 1.5 make 15 units. Turned 30 degrees from +z, that leads from (2, 0, 0) to
        // about (9.5, 0, 13).
        Vector3 expected = end.Transform.Position + Vector3.Transform(Vector3.UnitZ, end.Transform.Rotation) * 15f;
        Assert.True(Vector3.Distance(expected, walker.Transform.Position) < 0.1f, $"at {walker.Transform.Position}, expected {expected}");
        // A dot product above 0.9999 means the two rotations differ by less than about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(end.Transform.Rotation, walker.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// A figure may take its next target only from the waypoint it is heading for, however many
    /// other volumes it crosses on the way.
    /// </summary>
    [Fact]
    public void A_figure_passing_through_a_waypoint_that_is_not_its_target_keeps_its_target()
    {
        Waypoint start = null!, between = null!, goal = null!, elsewhere = null!, after = null!;
        using var f = new AmbientFixture(scene =>
        {
            PedestrianSystemManager manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, 1.5f));
            start = AmbientFixture.Waypoint(scene, "Start", Vector3.Zero, manager);
            between = AmbientFixture.Waypoint(scene, "Between", new Vector3(0, 0, 5), manager);
            goal = AmbientFixture.Waypoint(scene, "Goal", new Vector3(0, 0, 10), manager);
            elsewhere = AmbientFixture.Waypoint(scene, "Elsewhere", new Vector3(30, 0, 0), manager);
            after = AmbientFixture.Waypoint(scene, "After", new Vector3(-30, 0, 10), manager);
            start.nextWaypoint = goal;
            // Points far off to the side, so a figure that wrongly took its target from "Between"
            // would be seen to turn towards x = 30.
            between.nextWaypoint = elsewhere;
            goal.nextWaypoint = after;
        });
        start.Instatiate_Pedestrian();
        Pedestrian walker = f.Pedestrians()[0];
        // Z above 6 is past the centre of "Between" at 5. At 1.5 a second this takes about 4 of
        // the 10 seconds allowed.
        Assert.True(f.Until(() => walker.Transform.Position.Z > 6f, 10f));
        Assert.Same(goal.Transform, walker.target);

        Assert.True(f.Until(() => walker.target == after.Transform, 10f));
        // The target changes on touching the goal's volume, not on reaching its centre, so the
        // figure may still be short of z = 10.
        Assert.InRange(walker.Transform.Position.Z, 9f, 10.5f);
    }

    /// <summary>
    /// Each waypoint's nextWaypoint leads to the one after it in the list, and the last leads back
    /// to the first. Adding and removing at the end both have to keep that ring closed.
    /// </summary>
    [Fact]
    public void Waypoints_added_to_two_make_a_closed_loop_that_figures_go_round_and_the_first_two_cannot_be_taken_away()
    {
        PedestrianSystemManager manager = null!;
        using var f = new AmbientFixture(scene =>
        {
            manager = AmbientFixture.Manager(scene, AmbientFixture.Walker(scene, PedestrianBuilder.WalkSpeed));
            // The template that AddWaypoint copies. Its Waypoint has no manager or next waypoint
            // yet, so adding must fill in both, which the loop below checks.
            manager.waypoint = scene.CreateTemplate("Waypoint", w =>
            {
                w.Tag = Tags.Waypoint;
                w.AddComponent(new BoxCollider(PedestrianBuilder.WaypointSize) { IsTrigger = true, Center = new Vector3(0, 0.88f, 0) });
                w.AddComponent(new Waypoint());
            });
            Waypoint one = AmbientFixture.Waypoint(scene, "1", Vector3.Zero, manager, manager.Transform);
            Waypoint two = AmbientFixture.Waypoint(scene, "2", new Vector3(6, 0, 0), manager, manager.Transform);
            one.nextWaypoint = two;
            two.nextWaypoint = one;
        });
        // Fills waypointObjects with the two children. Without it the manager would have no list
        // to guard or to extend.
        manager.GetWaypoints();
        manager.RemoveLastWaypoint();
        Assert.Equal((LogLevel.Error, "Not allowed to destroy first two waypoints."), f.Log[^1]);
        Assert.Equal(2, manager.waypointObjects.Count);

        for (int i = 0; i < 3; i++)
        {
            manager.AddWaypoint();
        }
        // This is the manager's live list: after the removal below, the same reference holds four
        // entries.
        List<SceneObject> list = manager.waypointObjects;
        Assert.Equal(["1", "2", "3", "4", "5"], list.Select(w => w.Name));
        // Three additions from (6, 0, 0) end at (6, 0, 15), which makes 5 for each along +z.
        Assert.Equal(new Vector3(6, 0, 15), list[4].Transform.Position);
        for (int i = 0; i < list.Count; i++)
        {
            Waypoint w = list[i].GetComponent<Waypoint>()!;
            // The remainder closes the ring: for the fifth, (4 + 1) % 5 = 0, the first waypoint.
            Assert.Same(list[(i + 1) % list.Count].GetComponent<Waypoint>(), w.nextWaypoint);
            Assert.Same(manager, w.manager);
            Assert.Same(manager.Transform, list[i].Transform.Parent);
        }

        SceneObject fifth = list[4];
        manager.RemoveLastWaypoint();
        Assert.True(fifth.IsRemoved);
        Assert.Equal(4, list.Count);
        // The fourth pointed to the removed fifth until now, and has to be joined to the first
        // again.
        Assert.Same(list[0].GetComponent<Waypoint>(), list[3].GetComponent<Waypoint>()!.nextWaypoint);

        // A figure set down at the first goes round: 2, 3, 4, 1 and on again.
        list[0].GetComponent<Waypoint>()!.Instatiate_Pedestrian();
        Pedestrian walker = f.Pedestrians()[0];
        var visits = new List<string>();
        // Nine visits are two rounds and one more leg, roughly 61 units of walking. The limit of
        // 80 seconds only stops a figure that has got stuck.
        for (int frame = 0; frame < 80 * 60 && visits.Count < 9; frame++)
        {
            Transform? before = walker.target;
            f.Frames(1);
            // The target changes as it is reached, so the one held before the frame names the
            // waypoint just visited.
            if (walker.target != before)
            {
                visits.Add(before!.Object.Name);
            }
        }
        Assert.Equal(["2", "3", "4", "1", "2", "3", "4", "1", "2"], visits);
    }

    /// <summary>
    /// Uses the town's own figures, whose animator takes its state from the movement type. The
    /// figures are copied directly, not set down at a waypoint, so they have no target and walk
    /// straight along +z.
    /// </summary>
    [Fact]
    public void Walking_and_running_set_their_speed_and_their_animation()
    {
        var templates = new List<SceneObject>();
        using var f = new AmbientFixture(scene =>
        {
            CharacterLook[] looks = PedestrianBuilder.Looks();
            for (int i = 0; i < 2; i++)
            {
                bool runs = i == 1;
                CharacterLook look = looks[i];
                templates.Add(scene.CreateTemplate("Figure", o => PedestrianBuilder.Figure(scene, o, look, runs)));
            }
        });
        var figures = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            figures.Add(f.Engine.Copy(templates[i], new Vector3(i * 5f, 0, 0), Quaternion.Identity));
        }
        // Starting from z = 0, the distance walked after 2 seconds is twice the speed, which the
        // checks below compare to within 0.05.
        f.Seconds(2f);

        Assert.Equal(PedestrianBuilder.WalkSpeed * 2f, figures[0].Transform.Position.Z, 0.05f);
        Assert.Equal(PedestrianBuilder.RunSpeed * 2f, figures[1].Transform.Position.Z, 0.05f);
        Assert.Equal(1, figures[0].GetComponent<Engine.Animation.Animator>()!.GetInteger(Pedestrian.MoveState));
        Assert.Equal("Walk", figures[0].GetComponent<Engine.Animation.Animator>()!.CurrentState);
        Assert.Equal("Run", figures[1].GetComponent<Engine.Animation.Animator>()!.CurrentState);
        Assert.True(figures.TrueForAll(o => o.CompareTag(Tags.Pedestrian)));
    }

    /// <summary>
    /// The level counts what is left: at 2 all four parts looked at are drawn, at 1 just chest and
    /// face, at 0 none of them.
    /// </summary>
    [Theory]
    [InlineData(5f, 2)]
    [InlineData(40f, 1)]
    [InlineData(120f, 0)]
    public void A_figure_is_drawn_as_finely_as_its_distance_from_the_viewer_lets_it_be_seen(float distance, int level)
    {
        SceneObject template = null!, viewer = null!;
        using var f = new AmbientFixture(scene =>
        {
            viewer = scene.CreateObject("Viewer");
            // The viewer stays at the origin, so the z at which the figure is copied is its
            // distance from it.
            template = scene.CreateTemplate("Figure", o => PedestrianBuilder.Figure(scene, o, PedestrianBuilder.Looks()[3], runs: false, viewer.Transform));
        });
        SceneObject figure = f.Engine.Copy(template, new Vector3(0, 0, distance), Quaternion.Identity);
        // Set on the copy, so that it does not walk away from the distance under test.
        figure.GetComponent<Pedestrian>()!.walkSpeed = 0f;
        f.Frames(10);

        var parts = new List<Engine.Rendering.MeshRenderer>();
        // The list has to hold renderers that are switched off too: at 120 none of the four is
        // drawn, yet each is still looked up by name.
        figure.GetComponentsInChildren(parts);
        bool Drawn(string name) => parts.Find(p => p.Object.Name == name)!.Enabled;
        Assert.Equal(level >= 1, Drawn("Chest"));
        Assert.Equal(level >= 1, Drawn("Face"));
        Assert.Equal(level >= 2, Drawn("EyeL"));
        Assert.Equal(level >= 2, Drawn("ArmRHand"));
    }

    /// <summary>
    /// The three rows differ only in the car's tag, so the tag alone decides whether the same
    /// collision removes the figure.
    /// </summary>
    [Theory]
    [InlineData(Tags.TrafficCar, true)]
    [InlineData(Tags.Vehicle, false)]
    [InlineData(Tags.Player, false)]
    public void Only_a_traffic_car_driving_into_a_figure_takes_it_away_and_its_place_in_the_live_count_is_given_back(string tag, bool removed)
    {
        PedestrianSystemManager manager = null!;
        Waypoint at = null!;
        SceneObject car = null!;
        using var f = new AmbientFixture(scene =>
        {
            SceneObject figure = scene.CreateTemplate("Figure", o => PedestrianBuilder.Figure(scene, o, PedestrianBuilder.Looks()[0], runs: false));
            manager = AmbientFixture.Manager(scene, figure);
            manager.maxSpawnLimit = 1;
            at = AmbientFixture.Waypoint(scene, "W", Vector3.Zero, manager);
            // Turns the heading from +z to +x, towards the car.
            at.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
            SceneObject volume = scene.CreateObject("Spawner");
            // Makes the figure when it meets the waypoint. It reaches to x = 30, beyond the car,
            // so a figure that is not removed by the car is not removed for leaving either.
            volume.AddComponent(new BoxCollider(new Vector3(60, 4, 60)) { IsTrigger = true });
            volume.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            // No replacement: the figure taken away would be brought back to the waypoint in the car's way.
            volume.AddComponent(new PedestrianSpawner { pediSystemManager = manager, afterKillSpawnPedi = false });
            car = scene.CreateObject("Car");
            car.Tag = tag;
            car.Transform.Position = new Vector3(12, 0, 0);
            // The car is 1.8 wide around x = 12, so the figure meets its side at x = 11.1.
            car.AddComponent(new BoxCollider(new Vector3(1.8f, 1.2f, 4f)) { Center = new Vector3(0, 0.7f, 0) });
            car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        });
        f.Frames(2);
        Pedestrian walker = f.Pedestrians()[0];
        Assert.Equal(1, manager.curPedestiansSpawned);

        // The figure walks along +x into the car standing in its way.
        f.Seconds(10f);

        Assert.Equal(removed, !walker.Object.ActiveInScene);
        // With a limit of 1, a place not given back would keep the count at 1 after the figure is
        // gone.
        Assert.Equal(removed ? 0 : 1, manager.curPedestiansSpawned);
        Assert.Equal(removed, walker.isDestroyed);
    }
}
