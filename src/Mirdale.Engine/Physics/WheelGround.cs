using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>
/// What the wheel rays of one car can meet. The still colliders around the car are gathered once
/// for a box somewhat larger than its wheels' reach and used again while the wheels stay inside it
/// and no still collider came, went or moved; the moving bodies near the car are picked each step
/// from the world's short list of them. Four rays a step then test the few shapes under the car
/// instead of walking the tree of the whole world each.
/// </summary>
internal sealed class WheelGround
{
    /// <summary>How far around the wheels' reach the still colliders are gathered, metres.</summary>
    private const float Margin = 1.5f;

    private readonly List<RigidBodyShape> still = [];
    private readonly List<RigidBodyShape> moving = [];
    private JBoundingBox gathered;
    private int gatheredVersion = -1;

    /// <summary>The count of changes to the still colliders when they were last gathered.</summary>
    public int GatheredVersion => gatheredVersion;

    /// <summary>Readies the shapes that rays within <paramref name="reach"/> can meet this step, the car's own left out.</summary>
    public void Prepare(DynamicTree tree, int stillVersion, List<MovingShape> movingShapes, PhysicsBody car, in JBoundingBox reach, List<IDynamicTreeProxy> scratch)
    {
        if (stillVersion != gatheredVersion || !Boxes.Contains(in gathered, in reach))
        {
            var margin = new JVector(Margin);
            gathered = new JBoundingBox(reach.Min - margin, reach.Max + margin);
            gatheredVersion = stillVersion;
            still.Clear();
            scratch.Clear();
            var sink = new TriggerTracker.ListSink(scratch);
            tree.Query(ref sink, in gathered);
            for (int i = 0; i < scratch.Count; i++)
            {
                if (scratch[i] is RigidBodyShape shape and IColliderShape { Owner: { IsTrigger: false, Body.IsStatic: true } })
                {
                    still.Add(shape);
                }
            }
            scratch.Clear();
        }
        moving.Clear();
        for (int i = 0; i < movingShapes.Count; i++)
        {
            MovingShape m = movingShapes[i];
            if (m.Body != car && Boxes.Overlaps(m.Box, in reach))
            {
                moving.Add(m.Shape);
            }
        }
    }

    /// <summary>The nearest solid the ray meets within <paramref name="maxDistance"/>, as the world's ray cast would find it; a shape the ray starts inside is not met.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        JVector o = origin.ToJ();
        JVector d = direction.ToJ();
        RigidBodyShape? nearest = null;
        JVector nearestNormal = JVector.Zero;
        float nearestLambda = maxDistance;
        Cast(still, in o, in d, ref nearest, ref nearestNormal, ref nearestLambda);
        Cast(moving, in o, in d, ref nearest, ref nearestNormal, ref nearestLambda);
        if (nearest is not IColliderShape { Owner: Collider collider })
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(origin + direction * nearestLambda, Vector3.Normalize(nearestNormal.ToN()), nearestLambda, collider);
        return true;
    }

    private static void Cast(List<RigidBodyShape> shapes, in JVector origin, in JVector direction, ref RigidBodyShape? nearest, ref JVector normal, ref float lambda)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            if (shape.RayCast(origin, direction, out JVector n, out float l) && l < lambda && n != JVector.Zero)
            {
                nearest = shape;
                normal = n;
                lambda = l;
            }
        }
    }
}
