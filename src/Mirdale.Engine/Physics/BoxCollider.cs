/*
 * Holds a box's size and builds its single physics shape, asking for a rebuild whenever the size
 * is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mirdale.Engine.Physics;

/// <summary>A box of the given size around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public BoxCollider()
    {
    }

    public BoxCollider(Vector3 size) => this.size = size;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Abs turns a mirroring scale positive: size 2 at scale -1 gives 2. A flat side is raised
        // to 0.001.
        Vector3 s = Vector3.Abs(size * scale);
        into.Add(new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f)));
    }
}
