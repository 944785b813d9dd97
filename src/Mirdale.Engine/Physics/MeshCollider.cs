using System.Numerics;
using Jitter2.Collision.Shapes;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Physics;

/// <summary>
/// A static surface of triangles (a building, a ramp, a road): solid from both sides, never moved
/// by physics. It ignores any rigid body above it and stays where its object is.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] positions = [];
    private int[] indices = [];

    public MeshCollider()
    {
    }

    public MeshCollider(Mesh mesh) => SetMesh(mesh);

    public MeshCollider(Vector3[] positions, int[] indices) => SetTriangles(positions, indices);

    public int TriangleCount => indices.Length / 3;

    public void SetMesh(Mesh mesh) => SetTriangles(mesh.Positions, mesh.Indices);

    /// <summary>Takes the corners (local coordinates) and three indices per triangle.</summary>
    public void SetTriangles(Vector3[] corners, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangleIndices));
        }
        positions = corners;
        indices = triangleIndices;
        ShapeChanged();
    }

    internal override bool IsStaticOnly => true;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into) =>
        TriangleSoup.Build(this, positions, indices, scale, Center, into);
}
