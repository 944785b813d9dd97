using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum Mover
    {
        Dynamic,
        Kinematic,
        KinematicMovedByTransform,
    }

    /// <summary>A 1 m cube slides at 5 m/s through a 2 m trigger pad and out again.</summary>
    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.KinematicMovedByTransform)]
    public void A_body_moving_through_a_volume_enters_once_stays_and_leaves_once(Mover mover)
    {
        using var f = new EngineFixture();
        SceneObject pad = Build.Box(f.Scene, "Pad", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        TriggerJournal padJournal = pad.AddComponent<TriggerJournal>();
        SceneObject cube = Build.Box(f.Scene, "Cube", new Vector3(-4, 1, 0), Vector3.One);
        TriggerJournal cubeJournal = cube.AddComponent<TriggerJournal>();
        RigidBody body = Build.Body(cube, kinematic: mover != Mover.Dynamic, gravity: false);
        if (mover != Mover.KinematicMovedByTransform)
        {
            body.Velocity = new Vector3(5, 0, 0);
        }

        for (int i = 0; i < 100; i++)
        {
            if (mover == Mover.KinematicMovedByTransform)
            {
                // As the passers-by are walked: by their transforms, every frame.
                cube.Transform.Position += new Vector3(5f * GameTime.PhysicsStep, 0, 0);
            }
            Build.Steps(f, 1);
        }

        Assert.True(cube.Transform.Position.X > 4f, $"the cube should have passed the pad, at {cube.Transform.Position}");
        foreach (TriggerJournal journal in new[] { padJournal, cubeJournal })
        {
            string other = journal == padJournal ? "Cube" : "Pad";
            Assert.Equal(1, journal.Count("enter " + other));
            Assert.Equal(1, journal.Count("leave " + other));
            // Inside while its 3 m of overlapping travel last: about 0.6 s, 30 steps.
            Assert.InRange(journal.Count("stay " + other), 25, 32);
            int enter = journal.Events.IndexOf("enter " + other);
            int leave = journal.Events.IndexOf("leave " + other);
            Assert.True(enter < journal.Events.IndexOf("stay " + other) && journal.Events.LastIndexOf("stay " + other) < leave);
        }
    }

    /// <summary>A moving cube that ignores a layer passes a volume on it, and one on another layer, either side ignoring.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_that_ignores_a_layer_makes_no_pair_with_its_volumes_either_way_round(bool moverIgnores)
    {
        using var f = new EngineFixture();
        const int Quiet = 11;
        SceneObject ignored = Build.Box(f.Scene, "Ignored", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        SceneObject seen = Build.Box(f.Scene, "Seen", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        // At 4 m long and centred on z = 1.5, the cube spans z from -0.5 to 3.5. It therefore
        // crosses both the volume at z = 0 and the one at z = 3 in a single pass.
        SceneObject cube = Build.Box(f.Scene, "Cube", new Vector3(-4, 1, 1.5f), new Vector3(1, 1, 4));
        TriggerJournal journal = cube.AddComponent<TriggerJournal>();
        Build.Body(cube, kinematic: true, gravity: false).Velocity = new Vector3(5, 0, 0);
        if (moverIgnores)
        {
            ignored.Layer = Quiet;
            // The layer goes on one collider and the list of ignored layers on the other. The two
            // cases swap these roles, because a pair must be dropped whichever of its sides does
            // the ignoring.
            cube.GetComponent<Collider>()!.IgnoredTriggerLayers = Mirdale.Engine.Rendering.Layers.Only(Quiet);
        }
        else
        {
            cube.Layer = Quiet;
            ignored.GetComponent<Collider>()!.IgnoredTriggerLayers = Mirdale.Engine.Rendering.Layers.Only(Quiet);
        }

        Build.Steps(f, 100);

        Assert.Equal(0, journal.Count("enter Ignored"));
        // These two events prove that the cube really made the trip, so the missing "enter
        // Ignored" cannot come from a cube that stood still.
        Assert.Equal(1, journal.Count("enter Seen"));
        Assert.Equal(1, journal.Count("leave Seen"));
    }

    /// <summary>
    /// A still volume that starts ignoring a layer while a walker on it is inside lets it go, and
    /// takes it again when it stops: what the walker gathered round it is not kept past the change.
    /// </summary>
    [Fact]
    public void A_still_volume_that_starts_ignoring_a_walker_inside_it_lets_it_go()
    {
        using var f = new EngineFixture();
        const int Quiet = 11;
        SceneObject pad = Build.Box(f.Scene, "Pad", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        SceneObject walker = Build.Box(f.Scene, "Walker", new Vector3(-2, 1, 0), new Vector3(0.5f, 1, 0.5f), trigger: true);
        walker.Layer = Quiet;
        Build.Body(walker, kinematic: true, gravity: false);
        TriggerJournal journal = walker.AddComponent<TriggerJournal>();
        Collider padCollider = pad.GetComponent<Collider>()!;

        for (int i = 0; i < 60; i++)
        {
            padCollider.IgnoredTriggerLayers = i is >= 20 and < 40 ? Mirdale.Engine.Rendering.Layers.Only(Quiet) : 0u;
            walker.Transform.Position += new Vector3(1.5f * GameTime.PhysicsStep, 0, 0);
            Build.Steps(f, 1);
        }

        Assert.Equal(["enter Pad", "leave Pad", "enter Pad"], journal.Events.FindAll(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        // Inside for the first 20 steps and the last 20.
        Assert.InRange(journal.Count("stay Pad"), 36, 38);
    }

    [Fact]
    public void Two_volumes_in_each_other_report_each_other_once_per_pair()
    {
        using var f = new EngineFixture();
        SceneObject a = Build.Box(f.Scene, "A", Vector3.Zero, Vector3.One, trigger: true);
        SceneObject b = Build.Box(f.Scene, "B", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        Build.Body(b, kinematic: true, gravity: false);
        TriggerJournal ja = a.AddComponent<TriggerJournal>();
        TriggerJournal jb = b.AddComponent<TriggerJournal>();

        Build.Steps(f, 3);

        Assert.Equal(["enter B", "stay B", "stay B"], ja.Events);
        Assert.Equal(["enter A", "stay A", "stay A"], jb.Events);
    }

    public enum StillPair
    {
        ColliderMovedThroughAVolume,
        TwoVolumes,
        VolumeOnTheGround,
    }

    /// <summary>
    /// Two colliders without rigid bodies never make a pair, moved by their transforms or not: one
    /// cannot come into the other, as in the town a door's volume never hears its own ground.
    /// </summary>
    [Theory]
    [InlineData(StillPair.ColliderMovedThroughAVolume)]
    [InlineData(StillPair.TwoVolumes)]
    [InlineData(StillPair.VolumeOnTheGround)]
    public void Two_colliders_without_bodies_are_never_paired_nor_tested(StillPair still)
    {
        using var f = new EngineFixture();
        SceneObject pad = Build.Box(f.Scene, "Pad", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        TriggerJournal padJournal = pad.AddComponent<TriggerJournal>();
        SceneObject other = still switch
        {
            StillPair.ColliderMovedThroughAVolume => Build.Box(f.Scene, "Cube", new Vector3(-4, 1, 0), Vector3.One),
            StillPair.TwoVolumes => Build.Box(f.Scene, "Other Pad", new Vector3(0.5f, 1, 0), new Vector3(2, 2, 2), trigger: true),
            _ => Build.Ground(f.Scene),
        };
        TriggerJournal otherJournal = other.AddComponent<TriggerJournal>();
        PhysicsWorld world = Build.World(f);

        for (int i = 0; i < 100; i++)
        {
            if (still == StillPair.ColliderMovedThroughAVolume)
            {
                other.Transform.Position += new Vector3(5f * GameTime.PhysicsStep, 0, 0);
            }
            Build.Steps(f, 1);
        }

        Assert.Empty(padJournal.Events);
        Assert.Empty(otherJournal.Events);
        Assert.Equal(0, world.TriggerPairCount);
        Assert.Equal(0, world.TriggerOverlapTests);
    }

    /// <summary>A scene loaded behind a loading screen finds its volumes' overlaps before it is shown and tells them at its first step, once.</summary>
    [Fact]
    public void A_loaded_scene_finds_its_overlaps_while_it_loads_and_tells_them_at_its_first_step()
    {
        using var f = new EngineFixture();
        TriggerJournal journal = null!;
        f.Engine.Scenes.Register("Yard", scene =>
        {
            journal = Build.Box(scene, "Pad", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<TriggerJournal>();
            Build.Body(Build.Box(scene, "Crate", new Vector3(0, 1, 0), Vector3.One), kinematic: true, gravity: false);
            Build.Box(scene, "Kerb", new Vector3(1, 0.1f, 0), new Vector3(1, 0.2f, 1));
        });
        SceneLoad load = f.Engine.Scenes.LoadInBackground("Yard");
        while (!load.IsDone)
        {
            Build.Steps(f, 1);
        }
        PhysicsWorld world = Build.World(f);

        Assert.Empty(journal.Events);
        Assert.Equal(1, world.TriggerPairCount);
        Build.Steps(f, 2);
        Assert.Equal(["enter Crate", "stay Crate"], journal.Events);
    }

    /// <summary>A walker stands in a volume that only hears it come and go: no stay is told until a component that hears stays is switched on, and none after it is switched off.</summary>
    [Fact]
    public void Stays_are_told_only_to_a_side_that_hears_them()
    {
        using var f = new EngineFixture();
        SceneObject pad = Build.Box(f.Scene, "Pad", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var comings = pad.AddComponent<ComingsAndGoings>();
        SceneObject walker = f.Scene.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0, 1, 0);
        Build.Body(walker, kinematic: true, gravity: false);
        SceneObject feet = f.Scene.CreateObject("Feet", walker.Transform);
        feet.AddComponent(new SphereCollider(0.3f));
        PhysicsWorld world = Build.World(f);

        Build.Steps(f, 20);
        Assert.Equal(["enter Feet"], comings.Events);
        Assert.Equal(0, world.TriggerStaysTold);

        // A listener on the walker's body, above its collider, hears the stays from the next step.
        TriggerJournal journal = walker.AddComponent<TriggerJournal>();
        Build.Steps(f, 3);
        Assert.Equal(["stay Pad", "stay Pad", "stay Pad"], journal.Events);
        journal.Enabled = false;
        Build.Steps(f, 3);
        Assert.Equal(3, journal.Events.Count);
        Assert.Equal(3, world.TriggerStaysTold);

        walker.Transform.Position = new Vector3(10, 1, 0);
        Build.Steps(f, 1);
        Assert.Equal(["enter Feet", "leave Feet"], comings.Events);
    }

    private sealed class ComingsAndGoings : Component
    {
        public List<string> Events { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected override void OnTriggerLeave(Collider other) => Events.Add("leave " + other.Name);
    }

    /// <summary>
    /// Ways for an overlap to end without anybody moving apart. The first three act on the cube and
    /// the last on the pad, which decides who is still there to hear the leave.
    /// </summary>
    public enum Exit
    {
        Hidden,
        Removed,
        ColliderOff,
        VolumeOff,
    }

    [Theory]
    [InlineData(Exit.Hidden)]
    [InlineData(Exit.Removed)]
    [InlineData(Exit.ColliderOff)]
    [InlineData(Exit.VolumeOff)]
    public void Leaving_is_reported_at_the_next_step_when_the_other_stops_existing_inside(Exit how)
    {
        using var f = new EngineFixture();
        SceneObject pad = Build.Box(f.Scene, "Pad", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        TriggerJournal padJournal = pad.AddComponent<TriggerJournal>();
        SceneObject cube = Build.Box(f.Scene, "Cube", Vector3.Zero, Vector3.One);
        // The body is kinematic and gets no velocity, so the cube stays at the pad's centre and
        // only the change made below can end the overlap.
        Build.Body(cube, kinematic: true);
        TriggerJournal cubeJournal = cube.AddComponent<TriggerJournal>();
        Build.Steps(f, 2);

        switch (how)
        {
            case Exit.Hidden: cube.SetActive(false); break;
            case Exit.Removed: f.Engine.RemoveNow(cube); break;
            case Exit.ColliderOff: cube.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Exit.VolumeOff: pad.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // The two steps before the change gave an enter and a stay. Running three more, not one,
        // also shows that the leave is not repeated and that no stay follows it.
        Build.Steps(f, 3);

        Assert.Equal(["enter Cube", "stay Cube", "leave Cube"], padJournal.Events);
        // The cube's own components hear it too, unless its object is gone from the scene.
        string[] cubeSide = how is Exit.Hidden or Exit.Removed ? ["enter Pad", "stay Pad"] : ["enter Pad", "stay Pad", "leave Pad"];
        Assert.Equal(cubeSide, cubeJournal.Events);
    }

    [Fact]
    public void A_copy_made_inside_a_volume_enters_at_the_next_step_and_a_collider_switched_back_on_enters_again()
    {
        using var f = new EngineFixture();
        SceneObject pad = Build.Box(f.Scene, "Pad", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        TriggerJournal journal = pad.AddComponent<TriggerJournal>();
        SceneObject template = f.Scene.CreateTemplate("Walker", walker =>
        {
            walker.AddComponent(new BoxCollider(Vector3.One));
            Build.Body(walker, kinematic: true, gravity: false);
        });
        Build.Steps(f, 1);

        SceneObject copy = f.Engine.Copy(template, Vector3.Zero, Quaternion.Identity);
        Assert.Empty(journal.Events);
        Build.Steps(f, 1);
        Assert.Equal(["enter Walker(Clone)"], journal.Events);

        BoxCollider collider = copy.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        Build.Steps(f, 1);
        collider.Enabled = true;
        Build.Steps(f, 1);
        Assert.Equal(["enter Walker(Clone)", "leave Walker(Clone)", "enter Walker(Clone)"], journal.Events);
    }

    [Fact]
    public void A_child_collider_of_a_carried_kinematic_body_reports_to_its_body_and_to_the_volume()
    {
        // The rider of a car: its own solid capsule off, its body kinematic and carried by the car,
        // a trigger sensor still on; a return zone further down the road must hear it.
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        SceneObject zone = Build.Box(f.Scene, "Zone", new Vector3(10, 1, 0), new Vector3(3, 3, 3), trigger: true);
        TriggerJournal zoneJournal = zone.AddComponent<TriggerJournal>();
        SceneObject car = Build.Box(f.Scene, "Car", new Vector3(0, 1, 0), new Vector3(2, 1, 4));
        RigidBody carBody = Build.Body(car, mass: 1000f, gravity: false);
        SceneObject rider = f.Scene.CreateObject("Rider", car.Transform);
        Build.Body(rider, kinematic: true);
        TriggerJournal riderJournal = rider.AddComponent<TriggerJournal>();
        SceneObject sensor = f.Scene.CreateObject("Sensor", rider.Transform);
        // The collider sits on a child with no body of its own. The zone names the collider's
        // object, "Sensor", while the zone's events are heard on the rider, whose body is the
        // nearest one above it.
        sensor.AddComponent(new SphereCollider(0.4f) { IsTrigger = true });

        carBody.Velocity = new Vector3(10, 0, 0);
        // 80 steps at 10 m/s are 16 m, enough to carry the sensor past the zone's far side at x =
        // 11.5, so the leave can be checked as well as the enter.
        Build.Steps(f, 80);

        Assert.Contains("enter Sensor", zoneJournal.Events);
        Assert.Contains("enter Zone", riderJournal.Events);
        Assert.Contains("leave Zone", riderJournal.Events);
    }

    /// <summary>
    /// A walker has already looked around it when a volume turns up 1.5 m ahead of it, out of its
    /// reach; walking on at 1 m/s, it is inside 0.2 m deep a fifth of a second after touching it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_walks_into_a_volume_that_turned_up_or_moved_near_it_after_it_looked_around(bool switchedOn)
    {
        using var f = new EngineFixture();
        SceneObject walker = Build.Box(f.Scene, "Walker", Vector3.Zero, Vector3.One);
        Build.Body(walker, kinematic: true, gravity: false).Velocity = new Vector3(1, 0, 0);
        // Another volume far off, so that the world keeps an eye on the walker from the start.
        Build.Box(f.Scene, "Far", new Vector3(-50, 0, 0), Vector3.One, trigger: true);
        SceneObject volume = Build.Box(f.Scene, "Volume", new Vector3(switchedOn ? 2 : 50, 0, 0), Vector3.One, trigger: true);
        TriggerJournal journal = volume.AddComponent<TriggerJournal>();
        BoxCollider box = volume.GetComponent<BoxCollider>()!;
        // In one case the volume waits switched off at its final place, in the other it is
        // switched on but 50 m away. Either way the walker finds nothing near it during the first
        // ten steps.
        box.Enabled = !switchedOn;
        Build.Steps(f, 10);

        if (switchedOn)
        {
            box.Enabled = true;
        }
        else
        {
            volume.Transform.Position = new Vector3(2, 0, 0);
        }
        // The boxes touch when the walker reaches x = 1, at step 50. These steps bring the total
        // to 64, so it ends at x = 1.28, well inside the volume.
        Build.Steps(f, 54);

        Assert.InRange(walker.Transform.Position.X, 1.25f, 1.35f);
        // Stays are filtered out because their number depends on the exact step of contact; what
        // matters is a single enter and no leave.
        Assert.Equal(["enter Walker"], journal.Events.FindAll(e => !e.StartsWith("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_solid_collision_is_reported_to_both_sides_once_while_they_keep_touching()
    {
        using var f = new EngineFixture();
        SceneObject ground = Build.Ground(f.Scene);
        TriggerJournal groundJournal = ground.AddComponent<TriggerJournal>();
        SceneObject crate = Build.Box(f.Scene, "Crate", new Vector3(0, 2, 0), Vector3.One);
        Build.Body(crate, mass: 10f);
        TriggerJournal crateJournal = crate.AddComponent<TriggerJournal>();

        Build.Steps(f, 150);

        // The crate falls 1.5 m in under 30 steps and then rests for the remaining ones. A list
        // with just one hit shows that lasting contact is not reported again at each step.
        Assert.Equal(["hit Ground"], crateJournal.Events);
        Assert.Equal(["hit Crate"], groundJournal.Events);
        // A 1 m cube at rest on ground whose top is at y = 0 has its centre at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }
}
