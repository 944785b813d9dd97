/*
 * Checks what rays and sphere casts report: whether they hit, how far away, at which point, with
 * which normal and on which collider. The tests place boxes at known distances, cast without
 * stepping the physics first, and compare with values from plain geometry. Tolerances allow for
 * the solver's rounding, and a comparer at the end extends them to vectors.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>A look of 3 units ahead: a wall face at 2.9 is seen, one at 3.1 is not.</summary>
    [Theory]
    [InlineData(2.9f, 3f, true)]
    [InlineData(3.1f, 3f, false)]
    [InlineData(0.5f, 3f, true)]
    [InlineData(99f, float.PositiveInfinity, true)]
    public void A_ray_hits_what_lies_within_its_length(float faceDistance, float maxDistance, bool hits)
    {
        using var f = new EngineFixture();
        // The cube is 1 m deep, so a centre half a metre further on puts its near face exactly at
        // faceDistance.
        SceneObject wall = Build.Box(f.Scene, "Wall", new Vector3(0, 1, faceDistance + 0.5f), Vector3.One);
        Build.Body(wall, kinematic: true);

        // The direction is 2 long on purpose: distances must still come back in world units, 2.9
        // and not 1.45.
        bool found = Build.World(f).Raycast(new Vector3(0, 1, 0), Vector3.UnitZ * 2f, out RaycastHit hit, maxDistance);

        Assert.Equal(hits, found);
        if (hits)
        {
            Assert.Equal(faceDistance, hit.Distance, 0.01f);
            Assert.Equal(new Vector3(0, 1, faceDistance), hit.Point, new Vector3Comparer(0.01f));
            Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(0.01f));
            Assert.Equal("Wall", hit.Collider.Name);
            Assert.Same(wall.GetComponent<RigidBody>(), hit.RigidBody);
        }
    }

    [Fact]
    public void A_ray_passes_trigger_volumes_other_layers_and_the_collider_it_starts_in()
    {
        using var f = new EngineFixture();
        Build.Box(f.Scene, "Inside", Vector3.Zero, new Vector3(1, 1, 1));
        Build.Box(f.Scene, "Volume", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Build.Box(f.Scene, "OtherLayer", new Vector3(0, 0, 4), Vector3.One).Layer = 5;
        Build.Box(f.Scene, "Target", new Vector3(0, 0, 6), Vector3.One);
        PhysicsWorld world = Build.World(f);

        // The mask has all bits set but bit 5, so the box on layer 5 is passed. The casts after it
        // lift one restriction each, and the nearest hit moves from 5.5 to 3.5 to 1.5.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 10f, layerMask: ~(1u << 5)));
        Assert.Equal("Target", hit.Collider.Name);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal("OtherLayer", hit.Collider.Name);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, hitTriggers: true));
        Assert.Equal("Volume", hit.Collider.Name);
        // The volume was built without a RigidBody, so the hit has a collider but no body.
        Assert.Null(hit.RigidBody);
    }

    /// <summary>
    /// A unit cube turned 45 degrees about the vertical, 5 m ahead: a ray 0.2 m off its middle meets
    /// the slanting face 0.507 m before the centre, facing back and aside. The turn is the object's
    /// own, or the collider's within a body that is not turned.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_meets_a_turned_box_on_its_slanting_face(bool turnedWithinBody)
    {
        using var f = new EngineFixture();
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        SceneObject crate = f.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 0, 5);
        SceneObject box = crate;
        // The body stays unturned and only its child is turned, so the cast has to apply the
        // collider's own rotation within the body.
        if (turnedWithinBody)
        {
            Build.Body(crate, kinematic: true);
            box = f.Scene.CreateObject("Box", crate.Transform);
        }
        box.Transform.Rotation = turn;
        box.AddComponent(new BoxCollider(Vector3.One));

        Assert.True(Build.World(f).Raycast(new Vector3(0.2f, 0, 0), Vector3.UnitZ, out RaycastHit hit, 10f));

        // The nearest corner is half a diagonal, 0.707, before the centre. The face recedes at 45
        // degrees, so 0.2 aside adds 0.2: 5 - 0.707 + 0.2 = 4.493.
        Assert.Equal(5f - 0.5f * MathF.Sqrt(2f) + 0.2f, hit.Distance, 0.01f);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_sphere_cast_stops_short_of_a_wall_by_its_radius()
    {
        using var f = new EngineFixture();
        Build.Box(f.Scene, "Wall", new Vector3(0, 0, 5.5f), Vector3.One);

        Assert.True(Build.World(f).SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 10f));

        // Distance is how far the sphere's centre travels: the face is at 5 and the radius 0.5, so
        // 4.5. The point lies on the wall itself, at 5.
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.Equal(5f, hit.Point.Z, 0.02f);
        Assert.Equal(-1f, hit.Normal.Z, 0.05f);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code, which a
    /// hash of the coordinates could not promise.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
