using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mirdale.Engine.Physics;

/// <summary>An upright capsule around <see cref="Collider.Center"/>: <see cref="Height"/> from end to end, rounded ends of <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public CapsuleCollider()
    {
    }

    public CapsuleCollider(float radius, float height)
    {
        this.radius = radius;
        this.height = height;
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The whole height, ends included; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 s = Vector3.Abs(scale);
        float r = MathF.Max(radius * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Max(height * s.Y, 2f * r);
        into.Add(new CapsuleShape(r, MathF.Max(h - 2f * r, 1e-4f)));
    }
}
