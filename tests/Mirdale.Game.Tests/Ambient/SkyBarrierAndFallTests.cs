/*
 * Checks clouds that shuttle between two tagged walls, a barrier arm that answers a drivable car,
 * and a catch surface that sends a fallen body back to a respawn point. Each test hands
 * AmbientFixture a builder that places the objects and keeps them in captured locals, then lets
 * time pass and reads positions, animator states or velocities. The static helpers build the
 * recurring objects, and their collider sizes feed the numbers asserted, so resizing one moves the
 * limits that the tests expect.
 */
using System.Numerics;
using Mirdale.Content.City.Ambient;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Ambient;

/// <summary>
/// Test classes that share a collection do not run in parallel with one another, so this one never
/// overlaps another marked ProcessState.
/// </summary>
[Collection("ProcessState")]
public sealed class SkyBarrierAndFallTests
{
    private static SceneObject Wall(Scene scene, string tag, float x)
    {
        SceneObject wall = scene.CreateObject("Wall " + tag + " " + x);
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(x, 0, 0);
        // The wall is 1 m thick along X, which puts its near face half a metre before x. As a
        // trigger it reports the meeting without stopping the cloud.
        wall.AddComponent(new BoxCollider(new Vector3(1, 20, 20)) { IsTrigger = true });
        return wall;
    }

    private static CloudMovement Cloud(Scene scene)
    {
        // Drifting east, along its own forward, as the town's clouds do.
        SceneObject cloud = scene.CreateObject("Cloud");
        // A turn of 90 degrees about Y points forward along +X, so the drift can be read from
        // Position.X alone.
        cloud.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        cloud.AddComponent(new BoxCollider(new Vector3(4, 4, 4)) { IsTrigger = true });
        // A body of its own, as the town's clouds have: two colliders without one never meet.
        cloud.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        return cloud.AddComponent(new CloudMovement());
    }

    [Fact]
    public void A_cloud_drifts_a_metre_a_second_along_its_forward_and_shuttles_between_its_two_walls()
    {
        CloudMovement cloud = null!;
        using var f = new AmbientFixture(scene =>
        {
            Wall(scene, Tags.ColliderNube, 10f);
            Wall(scene, Tags.ColliderNube1, -10f);
            cloud = Cloud(scene);
        });
        f.Seconds(3f);
        Assert.Equal(3f, cloud.Transform.Position.X, 0.05f);

        float east = float.MinValue, west = float.MaxValue;
        // The cloud has 15 m between its turning points, so a round trip at 1 m/s takes 30 s. At
        // sixty frames a second this loop lasts 80 s, enough for both walls to be met more than
        // once.
        for (int s = 0; s < 80 * 60; s++)
        {
            f.Frames(1);
            east = MathF.Max(east, cloud.Transform.Position.X);
            west = MathF.Min(west, cloud.Transform.Position.X);
        }
        // It turns where its volume meets each wall: half the cloud and half the wall short of the wall.
        Assert.InRange(east, 7.4f, 7.6f);
        Assert.InRange(west, -7.6f, -7.4f);
        Assert.Equal(0f, cloud.Transform.Position.Y, 0.001f);
    }

    /// <summary>
    /// The tag decides the direction, so meeting a wall is not a plain toggle: ColliderNube leaves
    /// a cloud going back and ColliderNube1 leaves it going forward, even if it already was. The
    /// Untagged rows expect no change.
    /// </summary>
    [Theory]
    [InlineData(false, Tags.ColliderNube, true)]
    [InlineData(false, Tags.ColliderNube1, false)]
    [InlineData(true, Tags.ColliderNube, true)]
    [InlineData(true, Tags.ColliderNube1, false)]
    [InlineData(false, Tags.Untagged, false)]
    [InlineData(true, Tags.Untagged, true)]
    public void Each_wall_sets_the_way_a_cloud_goes_whichever_way_it_went(bool goingBack, string tag, bool backAfter)
    {
        CloudMovement cloud = null!;
        using var f = new AmbientFixture(scene =>
        {
            // A cloud going back has just turned at a wall ahead; the wall tried is on its way.
            if (goingBack)
            {
                Wall(scene, Tags.ColliderNube, 3f);
            }
            Wall(scene, tag, goingBack ? -8f : 3f);
            cloud = Cloud(scene);
        });
        if (goingBack)
        {
            Assert.True(f.Until(() => cloud.IsMovingBack, 3f));
        }
        Assert.Equal(goingBack, cloud.IsMovingBack);

        // Going forward, the cloud touches the wall at 3 after 0.5 m. Going back, it turned near
        // 0.5 and touches the wall at -8 near -5.5, about 6 m on, so it needs the longer wait.
        f.Seconds(goingBack ? 7f : 2f);

        Assert.Equal(backAfter, cloud.IsMovingBack);
    }

    private static SceneObject Barrier(Scene scene)
    {
        SceneObject barrier = scene.CreateObject("Barrier");
        // The volume reaches from -3.3 to 3.3 along Z, so a 4 m car centred on the barrier lies
        // inside it and one 30 m away is well clear.
        barrier.AddComponent(new BoxCollider(new Vector3(5, 2.4f, 6.6f)) { IsTrigger = true, Center = new Vector3(0, 1.3f, 0) });
        SceneObject arm = scene.CreateObject(BarrierAnimation.Arm, barrier.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1, -3.3f);
        // Without a blend the arm takes the pose of the current state directly, so its angle can
        // be checked together with the state.
        barrier.AddComponent(new Animator { Controller = BarrierAnimation.Controller(), BlendSeconds = 0f });
        barrier.AddComponent(new AnimacionBarrera());
        barrier.AddComponent(new ReturnToRest());
        return barrier;
    }

    private static SceneObject Body(Scene scene, string tag, Vector3 at)
    {
        SceneObject car = scene.CreateObject("Car " + tag);
        car.Tag = tag;
        car.Transform.Position = at;
        car.AddComponent(new BoxCollider(new Vector3(1.8f, 1.2f, 4f)) { Center = new Vector3(0, 0.7f, 0) });
        car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        return car;
    }

    /// <summary>
    /// Turns the Z axis by the arm's local rotation and measures its rise in the YZ plane: (0, 0,
    /// 1) gives 0 degrees and (0, 1, 0) gives 90.
    /// </summary>
    private static float ArmAngle(SceneObject barrier)
    {
        Vector3 along = Vector3.Transform(Vector3.UnitZ, barrier.Transform.Find(BarrierAnimation.Arm)!.LocalRotation);
        return MathF.Atan2(along.Y, along.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(Tags.Vehicle, true)]
    [InlineData(Tags.TrafficCar, false)]
    [InlineData(Tags.Player, false)]
    public void The_barrier_lifts_for_every_drivable_car_that_drives_in_and_for_nothing_else(string tag, bool lifts)
    {
        SceneObject barrier = null!, car = null!;
        using var f = new AmbientFixture(scene =>
        {
            barrier = Barrier(scene);
            car = Body(scene, tag, new Vector3(0, 0, -30));
        });
        var animator = barrier.GetComponent<Animator>()!;
        // The second visit shows that the barrier can lift again after coming down, not just once.
        for (int visit = 0; visit < 2; visit++)
        {
            car.Transform.Position = Vector3.Zero;
            f.Seconds(2f);
            Assert.Equal(lifts ? AnimacionBarrera.State : BarrierAnimation.Rest, animator.CurrentState);
            Assert.Equal(lifts ? BarrierAnimation.Lifted : 0f, ArmAngle(barrier), 1f);

            // Out again; the arm comes down once the car has passed, ready for the next.
            car.Transform.Position = new Vector3(0, 0, 30);
            f.Seconds(BarrierAnimation.Length);
            Assert.Equal(BarrierAnimation.Rest, animator.CurrentState);
            Assert.Equal(0f, ArmAngle(barrier), 1f);
        }
    }

    [Fact]
    public void A_body_that_falls_onto_the_catch_surface_is_put_back_at_the_respawn_point_keeping_its_speed()
    {
        SceneObject crate = null!, spawn = null!, other = null!;
        using var f = new AmbientFixture(scene =>
        {
            SceneObject under = scene.CreateObject("UnderMap");
            under.Tag = Tags.UnderMap;
            under.Transform.Position = new Vector3(0, -40, 0);
            under.AddComponent(new BoxCollider(new Vector3(400, 2, 400)));
            spawn = scene.CreateObject("Respawn");
            spawn.Transform.Position = new Vector3(50, 100, 0);
            foreach (float x in (ReadOnlySpan<float>)[0f, 20f])
            {
                SceneObject body = scene.CreateObject(x == 0 ? "Crate" : "Other");
                body.Transform.Position = new Vector3(x, -30, 0);
                body.AddComponent(new BoxCollider(Vector3.One));
                body.AddComponent(new RigidBody { Mass = 10f });
                if (x == 0)
                {
                    body.AddComponent(new MapFall { spawn = spawn, yo = body });
                    crate = body;
                }
                else
                {
                    other = body;
                }
            }
        });
        var rb = crate.GetComponent<RigidBody>()!;
        rb.Velocity = new Vector3(4, 0, 0);
        Vector3 hitSpeed = default;
        // Each check before the jump overwrites hitSpeed, so it ends as the last velocity seen
        // before the crate was moved. The crate starts at -30 and the respawn point is at 100, so
        // a height over 50 can only mean it was put back.
        Assert.True(f.Until(() =>
        {
            if (crate.Transform.Position.Y > 50f)
            {
                return true;
            }
            hitSpeed = rb.Velocity;
            return false;
        }, 5f));

        Assert.True(Vector3.Distance(spawn.Transform.Position, crate.Transform.Position) < 0.6f, $"at {crate.Transform.Position}");
        Assert.True(Vector3.Distance(hitSpeed, rb.Velocity) < 0.5f, $"hit at {hitSpeed}, went on at {rb.Velocity}");
        Assert.True(hitSpeed.Y < -10f, $"it hit at {hitSpeed}");
        // A body without the catch stays on the surface.
        f.Seconds(1f);
        // The surface's top is at -40 + 1 = -39, so a one-metre box rests with its centre near
        // -38.5.
        Assert.InRange(other.Transform.Position.Y, -39.6f, -38.4f);
    }
}
