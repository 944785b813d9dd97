using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class PhysicsMembershipTests
{
    /// <summary>A kinematic crate in a volume beside a wall: each switch takes its part out of the world or puts it back.</summary>
    [Fact]
    public void Bodies_colliders_and_volumes_are_in_the_world_only_while_switched_on()
    {
        using var f = new EngineFixture();
        SceneObject pad = Build.Box(f.Scene, "Pad", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        SceneObject crate = Build.Box(f.Scene, "Crate", Vector3.Zero, Vector3.One);
        RigidBody body = Build.Body(crate, kinematic: true);
        SceneObject wall = Build.Box(f.Scene, "Wall", new Vector3(10, 0, 0), Vector3.One);
        PhysicsWorld world = Build.World(f);

        (int Bodies, int Pairs) After(Action change)
        {
            change();
            Build.Steps(f, 1);
            return (world.BodyCount, world.TriggerPairCount);
        }

        Assert.Equal((3, 1), After(() => { }));
        Assert.Equal((2, 0), After(() => crate.SetActive(false)));
        Assert.Equal((3, 1), After(() => crate.SetActive(true)));
        // Without its body the crate's box is a still collider, which makes no pair with a still volume.
        Assert.Equal((3, 0), After(() => body.Enabled = false));
        Assert.Equal((3, 1), After(() => body.Enabled = true));
        Assert.Equal((2, 0), After(() => f.Engine.RemoveNow(pad)));
        Assert.Equal((1, 0), After(() => wall.GetComponent<BoxCollider>()!.Enabled = false));
        Assert.Equal((0, 0), After(() => f.Engine.RemoveNow(crate)));
        Assert.False(world.Raycast(new Vector3(10, 0, -5), Vector3.UnitZ, out _, 10f), "a switched-off wall stops no ray");
    }

    /// <summary>Pedestrians made from a template inside a volume and removed again, a hundred times over, leave nothing behind.</summary>
    [Fact]
    public void Copies_made_and_removed_leave_the_world_as_it_was()
    {
        using var f = new EngineFixture();
        SceneObject zone = Build.Box(f.Scene, "Zone", Vector3.Zero, new Vector3(20, 4, 20), trigger: true);
        TriggerJournal journal = zone.AddComponent<TriggerJournal>();
        SceneObject template = f.Scene.CreateTemplate("Walker", walker =>
        {
            walker.AddComponent(new CapsuleCollider(0.3f, 1.8f));
            Build.Body(walker, mass: 70f, gravity: false);
            walker.CreateChild("Sensor").AddComponent(new SphereCollider(0.4f) { IsTrigger = true });
        });
        PhysicsWorld world = Build.World(f);
        Build.Steps(f, 1);
        int bodies = world.BodyCount;
        int libraryBodies = world.Library.RigidBodies.Count;

        for (int round = 0; round < 10; round++)
        {
            var copies = new List<SceneObject>();
            for (int i = 0; i < 10; i++)
            {
                copies.Add(f.Engine.Copy(template, new Vector3(i - 5, 0, round - 5), Quaternion.Identity));
            }
            Build.Steps(f, 2);
            Assert.Equal(bodies + 10, world.BodyCount);
            copies.ForEach(c => f.Engine.Remove(c));
            Build.Steps(f, 2);
        }

        Assert.Equal(bodies, world.BodyCount);
        Assert.Equal(libraryBodies, world.Library.RigidBodies.Count);
        Assert.Equal(0, world.TriggerPairCount);
        // Each copy's capsule and sensor came in once and went once.
        Assert.Equal(200, journal.Events.Count(e => e.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Equal(200, journal.Events.Count(e => e.StartsWith("leave", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A walker hidden, moved and shown again, as the town does with its people: it takes back the
    /// body and the shapes it had, stands where it was put, comes into a volume there and falls as before.
    /// </summary>
    [Fact]
    public void A_body_switched_off_and_on_takes_back_its_body_and_shapes_where_it_is_put()
    {
        using var f = new EngineFixture();
        SceneObject zone = Build.Box(f.Scene, "Zone", new Vector3(20, 0, 0), new Vector3(4, 4, 4), trigger: true);
        TriggerJournal journal = zone.AddComponent<TriggerJournal>();
        SceneObject walker = Build.Box(f.Scene, "Walker", Vector3.Zero, Vector3.One);
        RigidBody body = Build.Body(walker, mass: 70f, gravity: false);
        BoxCollider box = walker.GetComponent<BoxCollider>()!;
        PhysicsWorld world = Build.World(f);
        Build.Steps(f, 1);
        PhysicsBody kept = body.Body!;
        var shape = box.Shapes[0];
        int libraryBodies = world.Library.RigidBodies.Count;

        walker.SetActive(false);
        Build.Steps(f, 1);
        walker.Transform.Position = new Vector3(20, 0, 0);
        walker.SetActive(true);
        Build.Steps(f, 1);

        Assert.Same(kept, body.Body);
        Assert.Same(shape, box.Shapes[0]);
        Assert.Equal(libraryBodies, world.Library.RigidBodies.Count);
        Assert.Equal(new Vector3(20, 0, 0), kept.CenterOfMassWorld);
        Assert.Contains("enter Walker", journal.Events);
        body.UseGravity = true;
        Build.Steps(f, 25);
        Assert.True(walker.Transform.Position.Y < -0.5f, $"at {walker.Transform.Position}");

        // Removed for good, it takes its body out of the library's world.
        walker.SetActive(false);
        f.Engine.RemoveNow(walker);
        Build.Steps(f, 1);
        Assert.Equal(libraryBodies - 1, world.Library.RigidBodies.Count);
    }

    [Fact]
    public void A_car_drives_again_after_its_body_was_switched_off_and_on()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        var car = new CarRig(f.Scene, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        Build.Steps(f, 50);

        // The wheels stay enabled while the body is away for 5 steps, so they have to find it
        // again once it returns.
        car.Body.Enabled = false;
        Build.Steps(f, 5);
        car.Body.Enabled = true;
        car.Drive(throttle: 1f, brake: 0f);
        Build.Steps(f, 150);

        // Checked apart from the speed, because a car could still move with only some of its
        // wheels attached.
        Assert.All(car.Wheels, w => Assert.Same(car.Body, w.AttachedRigidBody));
        Assert.True(car.ForwardSpeed > 3f, $"the car should be driving, at {car.ForwardSpeed} m/s");
    }

    /// <summary>
    /// The same scene played twice, with bodies passing through volumes, one hidden and shown again
    /// and a volume switched off and on, tells every event in the same order both times.
    /// </summary>
    [Fact]
    public void Trigger_and_collision_reports_come_in_the_same_order_for_the_same_events()
    {
        // Lists are compared entry by entry, so a swapped pair of events fails as surely as a
        // missing one. Each call builds its own scene.
        Assert.Equal(Play(), Play());
    }

    private static List<string> Play()
    {
        using var f = new EngineFixture();
        // Ground, volumes and movers all write to this one list, which keeps the order between
        // objects that separate journals would lose.
        var log = new List<string>();
        SceneObject ground = Build.Ground(f.Scene);
        ground.AddComponent<TriggerJournal>().Shared = log;
        var volumes = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            SceneObject volume = Build.Box(f.Scene, "Volume" + i, new Vector3(i * 3f, 1, 0), new Vector3(2, 2, 2), trigger: true);
            volume.AddComponent<TriggerJournal>().Shared = log;
            volumes.Add(volume);
        }
        var movers = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            // Two kinematic boxes slide through the row of volumes; the others drop into them.
            bool sliding = i % 3 == 0;
            // Mover0 starts left of the row and at 3 m/s goes from x = -3 to 6 in the 3 s played.
            // The remainder by 4 puts a dropped box above a volume: Mover1 and Mover5 both fall at
            // x = 3.
            Vector3 start = sliding ? new Vector3(-3 - i, 0.5f + i, 0) : new Vector3(i % 4 * 3f, 4 + i, 0);
            SceneObject mover = Build.Box(f.Scene, "Mover" + i, start, new Vector3(0.5f, 0.5f, 0.5f));
            mover.AddComponent<TriggerJournal>().Shared = log;
            RigidBody body = Build.Body(mover, mass: 5f, kinematic: sliding);
            body.Velocity = sliding ? new Vector3(3 + i, 0, 0) : Vector3.Zero;
            movers.Add(mover);
        }

        for (int step = 0; step < 150; step++)
        {
            // Both switches fall between the same two steps, so their events compete for order
            // within one step; 20 steps later both are undone together.
            if (step == 40)
            {
                movers[2].SetActive(false);
                volumes[1].GetComponent<BoxCollider>()!.Enabled = false;
            }
            if (step == 60)
            {
                movers[2].SetActive(true);
                volumes[1].GetComponent<BoxCollider>()!.Enabled = true;
            }
            // The marker goes in before the step, so an event that comes a step early or late
            // makes the lists differ even if the order of events is the same.
            log.Add("step " + step);
            Build.Steps(f, 1);
        }
        // Two empty runs would also be equal, so the log must show at least one mover entering and
        // one being hit.
        Assert.Contains(log, e => e.Contains("enter Mover", StringComparison.Ordinal));
        Assert.Contains(log, e => e.Contains("hit Mover", StringComparison.Ordinal));
        return log;
    }
}
