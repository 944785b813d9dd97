using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

// Continuous collision for fast bodies. The library finds contacts once a step, where the bodies
// are: a body that moves further in one step than about half its own thickness can go past a thin
// surface (the terrain, a roof slab) without ever overlapping it deeply enough to be pushed back
// out on the right side. Such a body is swept along its motion against the still world before the
// step; where it would go deeper into a surface than a quarter of its thickness, which the contact
// handles well, its speed into that surface is cut to just that. A fall from any height lands, and
// arrives as fast as it can: what it meets is told with the speed of a real impact. Its speed
// along the surface stays.
public sealed partial class PhysicsWorld
{
    /// <summary>How deep into a surface, as a share of its thickness, a body may come in one step.</summary>
    private const float SafeDepthShare = 0.25f;

    private static readonly DynamicTree.SweepCastFilterPre StillSolids =
        static proxy => proxy is IColliderShape { Owner: { IsTrigger: false, Body.IsStatic: true } };

    /// <summary>Cuts the speed of every fast dynamic body into whatever still solid it would pass into during this step.</summary>
    private void KeepFastBodiesFromPassingThrough(float seconds)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody body = movers[i];
            if (!body.IsDynamic || body.IsSleeping)
            {
                continue;
            }
            JVector velocity = body.Handle.Velocity;
            float travel = velocity.Length() * seconds;
            bool cut = false;
            List<Collider> colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                if (colliders[c].IsTrigger)
                {
                    continue;
                }
                List<RigidBodyShape> shapes = colliders[c].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    cut |= Sweep(body, shapes[s], travel, seconds, ref velocity);
                }
            }
            if (cut)
            {
                body.Handle.Velocity = velocity;
            }
        }
    }

    /// <returns>True when the shape would go too deep into a still solid within the step and the velocity was cut for it.</returns>
    private bool Sweep(PhysicsBody body, RigidBodyShape shape, float travel, float seconds, ref JVector velocity)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        JVector size = box.Max - box.Min;
        float safeDepth = SafeDepthShare * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        if (travel <= safeDepth)
        {
            return false;
        }
        JQuaternion orientation = body.Handle.Orientation;
        JVector position = body.Handle.Position;
        if (!world.DynamicTree.SweepCast(shape, in orientation, in position, in velocity, seconds, StillSolids, sweepPost,
                out _, out _, out _, out JVector normal, out float time))
        {
            return false;
        }
        float length = normal.Length();
        if (length < 1e-6f)
        {
            return false;
        }
        // The normal points from the body into what it meets.
        JVector into = normal * (1f / length);
        float approach = JVector.Dot(velocity, into);
        float allowed = (approach * time + safeDepth) / seconds;
        if (approach <= allowed)
        {
            return false;
        }
        velocity -= into * (approach - allowed);
        return true;
    }
}
