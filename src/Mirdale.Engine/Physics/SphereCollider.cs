/*
 * Holds one radius and turns it into a single sphere shape, rebuilt through ShapeChanged when the
 * radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mirdale.Engine.Physics;

/// <summary>A ball around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public SphereCollider()
    {
    }

    public SphereCollider(float radius) => this.radius = radius;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 s = Vector3.Abs(scale);
        // A sphere cannot stretch, so the largest axis wins: radius 0.5 at scale (1, -3, 2) gives
        // 1.5.
        into.Add(new SphereShape(MathF.Max(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f)));
    }
}
