using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class StaticColliderTests
{
    public enum Carrier
    {
        Itself,
        ParentObject,
        MovingBody,
    }

    /// <summary>A 2 m sign of two triangles faces a ray along +z; whatever carries it 5 m to the right, the ray finds it there and no longer where it stood.</summary>
    [Theory]
    [InlineData(Carrier.Itself)]
    [InlineData(Carrier.ParentObject)]
    [InlineData(Carrier.MovingBody)]
    public void A_static_collider_is_found_where_its_transform_has_put_it(Carrier carrier)
    {
        using var f = new EngineFixture();
        SceneObject holder = f.Scene.CreateObject("Holder");
        RigidBody? body = null;
        if (carrier == Carrier.MovingBody)
        {
            // A body of its own well below the rays, which carries the sign as its child.
            SceneObject chassis = f.Scene.CreateObject("Chassis", holder.Transform);
            chassis.Transform.LocalPosition = new Vector3(0, -3, 0);
            chassis.AddComponent(new BoxCollider(Vector3.One));
            body = Build.Body(holder, kinematic: true, gravity: false);
        }
        SceneObject sign = f.Scene.CreateObject("Sign", holder.Transform);
        sign.AddComponent(new MeshCollider([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)], [0, 2, 1, 0, 3, 2]));
        Build.Steps(f, 1);
        PhysicsWorld world = Build.World(f);
        Assert.True(world.Raycast(new Vector3(0.2f, -0.3f, -5), Vector3.UnitZ, out _, 10f));

        switch (carrier)
        {
            case Carrier.Itself: sign.Transform.Position = new Vector3(5, 0, 0); break;
            case Carrier.ParentObject: holder.Transform.Position = new Vector3(5, 0, 0); break;
            case Carrier.MovingBody:
                body!.Velocity = new Vector3(5, 0, 0);
                Build.Steps(f, 50);
                break;
        }

        Assert.True(world.Raycast(new Vector3(5.2f, -0.3f, -5), Vector3.UnitZ, out RaycastHit hit, 10f), "the ray should meet the sign where it went");
        Assert.Equal("Sign", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 0.05f);
        Assert.False(world.Raycast(new Vector3(0.2f, -0.3f, -5), Vector3.UnitZ, out _, 10f), "nothing should be left where the sign stood");
    }

    /// <summary>
    /// A door's volume on the ground against its building: neither moves, so after the first step
    /// the volume hears both every step without a single overlap test, while a car drives by in the
    /// distance; when the building moves, the pair is tested again, and ends once it is gone.
    /// </summary>
    [Fact]
    public void A_volume_among_still_colliders_hears_them_every_step_without_testing_them_again()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        SceneObject building = Build.Box(f.Scene, "Building", new Vector3(0, 5, 3), new Vector3(10, 10, 4));
        SceneObject door = Build.Box(f.Scene, "Door", new Vector3(0, 1, 0.6f), new Vector3(2, 2.2f, 1), trigger: true);
        TriggerJournal journal = door.AddComponent<TriggerJournal>();
        SceneObject car = Build.Box(f.Scene, "Car", new Vector3(30, 1, -20), new Vector3(2, 1, 4));
        Build.Body(car, kinematic: true, gravity: false).Velocity = new Vector3(0, 0, 10);
        PhysicsWorld world = Build.World(f);
        Build.Steps(f, 2);
        long tests = world.TriggerOverlapTests;

        Build.Steps(f, 50);

        Assert.Equal(tests, world.TriggerOverlapTests);
        Assert.Equal(["enter Building", "enter Ground"], journal.Events.FindAll(e => e.StartsWith("enter", StringComparison.Ordinal)).Order());
        Assert.Equal(51, journal.Count("stay Ground"));
        Assert.Equal(51, journal.Count("stay Building"));
        Assert.True(car.Transform.Position.Z > -15f, "the car should have driven on");

        building.Transform.Position += new Vector3(0, 0, 0.05f);
        Build.Steps(f, 1);
        Assert.True(world.TriggerOverlapTests > tests, "a moved collider's pairs are tested again");
        building.Transform.Position += new Vector3(0, 0, 20);
        Build.Steps(f, 1);

        Assert.Equal(1, journal.Count("leave Building"));
        Assert.Equal(52, journal.Count("stay Building"));
        Assert.Equal(53, journal.Count("stay Ground"));
    }
}
