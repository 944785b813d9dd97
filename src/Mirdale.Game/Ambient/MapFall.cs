using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>
/// Puts a body that fell through the ground back at a respawn point when it lands on the catch
/// surface under the map, or comes into the catch's volume just above it: a walking character
/// settles onto the ground it finds under its feet without ever touching it.
/// </summary>
public sealed class MapFall : Component
{
    public SceneObject? spawn;

    /// <summary>The object put back: the body that fell.</summary>
    public SceneObject? yo;

    protected override void OnCollision(Collision collision)
    {
        if (collision.Other.Object.Tag != Tags.UnderMap)
        {
            return;
        }
        ResetPos();
        // The contact was resolved before it was reported, and took the speed of the fall; the body
        // goes on from the respawn point as it was moving when it hit (the surface never moves).
        if (yo?.GetComponent<RigidBody>() is RigidBody body && body == GetComponent<RigidBody>())
        {
            body.Velocity = collision.RelativeVelocity;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.UnderMap)
        {
            ResetPos();
        }
    }

    /// <summary>Moves <see cref="yo"/> to the respawn point; its rotation and velocity stay as they are.</summary>
    public void ResetPos()
    {
        if (yo != null && spawn != null)
        {
            yo.Transform.Position = spawn.Transform.Position;
        }
    }
}
