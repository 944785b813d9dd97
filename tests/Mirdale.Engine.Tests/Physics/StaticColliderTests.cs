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
    /// A door's volume on the ground against its building: neither has a body, so the volume
    /// pairs with neither and tests nothing, however long it stands and when the building moves;
    /// a car driving through it is heard coming and going.
    /// </summary>
    [Fact]
    public void A_volume_among_still_colliders_pairs_with_none_of_them_and_hears_a_car_drive_through()
    {
        using var f = new EngineFixture();
        Build.Ground(f.Scene);
        SceneObject building = Build.Box(f.Scene, "Building", new Vector3(0, 5, 3), new Vector3(10, 10, 4));
        SceneObject door = Build.Box(f.Scene, "Door", new Vector3(0, 1, 0.6f), new Vector3(2, 2.2f, 1), trigger: true);
        TriggerJournal journal = door.AddComponent<TriggerJournal>();
        SceneObject car = Build.Box(f.Scene, "Car", new Vector3(0, 1, -20), new Vector3(2, 1, 4));
        Build.Body(car, kinematic: true, gravity: false).Velocity = new Vector3(0, 0, 10);
        PhysicsWorld world = Build.World(f);

        Build.Steps(f, 50);
        building.Transform.Position += new Vector3(0, 0, -0.5f);
        Build.Steps(f, 150);

        Assert.True(car.Transform.Position.Z > 20f, "the car should have driven through");
        Assert.Equal(["enter Car", "leave Car"], journal.Events.FindAll(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        // Inside while its 5 m of overlapping travel last: half a second, 25 steps.
        Assert.InRange(journal.Count("stay Car"), 22, 26);
        Assert.Equal(0, world.TriggerPairCount);
    }
}
