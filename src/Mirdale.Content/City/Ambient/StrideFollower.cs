using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Ambient;

/// <summary>
/// Keeps a volume over what it follows, moving it only once that is a stride away: a large volume
/// that moved every step would be tested against all the town under it every step.
/// </summary>
public sealed class StrideFollower : Component
{
    public Transform? Target { get; set; }

    public float Stride { get; set; } = 6f;

    protected override void OnStart() => Follow(force: true);

    protected override void OnPhysicsStep() => Follow(force: false);

    private void Follow(bool force)
    {
        if (Target == null)
        {
            return;
        }
        Vector3 at = Target.Position;
        Vector3 off = at - Transform.Position;
        off.Y = 0f;
        if (force || off.LengthSquared() > Stride * Stride)
        {
            Vector3 to = new(at.X, Transform.Position.Y, at.Z);
            if (GetComponent<RigidBody>() is RigidBody body)
            {
                body.MovePosition(to);
            }
            Transform.Position = to;
        }
    }
}
