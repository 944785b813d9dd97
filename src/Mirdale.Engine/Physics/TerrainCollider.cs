using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// The ground as a height field, static, from its object's position towards +x and +z (the object
/// is not turned). The most recently switched-on terrain is the world's active terrain.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField heightField;

    public TerrainCollider(HeightField heightField) => this.heightField = heightField;

    public HeightField HeightField
    {
        get => heightField;
        set
        {
            heightField = value;
            ShapeChanged();
        }
    }

    /// <summary>The world height of the surface under a world point; the edge height beyond the edges.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        Vector3 origin = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        float x = (worldPosition.X - origin.X) / NonZero(scale.X);
        float z = (worldPosition.Z - origin.Z) / NonZero(scale.Z);
        return origin.Y + heightField.Sample(x, z) * scale.Y;
    }

    internal override bool IsStaticOnly => true;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        heightField.Triangulate(out Vector3[] positions, out int[] indices);
        TriangleSoup.Build(this, positions, indices, scale, Center, into);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
