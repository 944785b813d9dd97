using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Physics;

public sealed class KinematicMotionTests
{
    /// <summary>
    /// A kinematic body walked and turned by its transform every step, as the people and the clouds
    /// are: after each step the body is exactly where the transform put it, and its velocity reads as
    /// set; sent far away it is there at once; with a velocity of its own it goes on from the pose given.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_by_its_transform_is_where_the_transform_says_after_each_step()
    {
        using var f = new EngineFixture();
        SceneObject walker = Build.Box(f.Scene, "Walker", Vector3.Zero, new Vector3(0.6f, 1.8f, 0.6f));
        RigidBody body = Build.Body(walker, kinematic: true, gravity: false);
        Build.Steps(f, 1);

        void StandsAt(Vector3 position, Quaternion rotation)
        {
            Assert.Equal(position, walker.Transform.Position);
            Assert.Equal(position, body.Body!.CenterOfMassWorld);
            Assert.Equal(rotation, body.Body.Handle.Orientation.ToN());
        }

        for (int i = 1; i <= 100; i++)
        {
            var to = new Vector3(MathF.Sin(i * 0.05f) * 3f, 0, i * 0.03f);
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.04f);
            walker.Transform.SetPositionAndRotation(to, turn);
            Build.Steps(f, 1);
            StandsAt(to, walker.Transform.Rotation);
            Assert.Equal(Vector3.Zero, body.Velocity);
        }

        walker.Transform.Position = new Vector3(500, 0, 0);
        Build.Steps(f, 1);
        StandsAt(new Vector3(500, 0, 0), walker.Transform.Rotation);

        body.Velocity = new Vector3(0, 0, 2);
        walker.Transform.Position = new Vector3(500, 0, 1);
        Build.Steps(f, 1);
        Assert.Equal(1f + 2f * GameTime.PhysicsStep, walker.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(0, 0, 2), body.Velocity);
    }
}
