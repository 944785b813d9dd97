using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>A physics shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex primitive placed at its collider's pose relative to the body's centre of mass.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>A box not turned within its body: on an unturned body it is exactly its own bounding box.</summary>
    public bool IsAlignedBox
    {
        get
        {
            if (OriginalShape is not BoxShape)
            {
                return false;
            }
            JMatrix m = Transformation;
            return m.M11 == 1f && m.M22 == 1f && m.M33 == 1f
                && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;
        }
    }

    /// <summary>
    /// The ray taken into the primitive's own frame, so that a box answers with its exact slab test
    /// instead of the general iterative one: wheels and feet cast several rays a step.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JMatrix rotation = Transformation;
        JVector localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        JVector localDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(localOrigin, localDirection, out JVector localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }
}

/// <summary>One triangle of a static mesh or terrain.</summary>
internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
