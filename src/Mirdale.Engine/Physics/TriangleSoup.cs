/*
 * Scales and then offsets each corner triple, gathers the usable triangles into one mesh, and
 * appends a shape per mesh triangle, all sharing that mesh and owner.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>Turns corners and indices into the physics library's triangle shapes, dropping degenerate triangles.</summary>
internal static class TriangleSoup
{
    public static void Build(Collider owner, Vector3[] positions, int[] indices, Vector3 scale, Vector3 offset, List<RigidBodyShape> into)
    {
        var triangles = new List<JTriangle>(indices.Length / 3);
        // One or two indices left over at the end are ignored.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector3 a = positions[indices[i]] * scale + offset;
            Vector3 b = positions[indices[i + 1]] * scale + offset;
            Vector3 c = positions[indices[i + 2]] * scale + offset;
            // The cross product's length is twice the area: legs of 0.0005 and 0.001 at a right
            // angle give 2.5e-13 squared, so that triangle is dropped.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f)
            {
                continue;
            }
            triangles.Add(new JTriangle(a.ToJ(), b.ToJ(), c.ToJ()));
        }
        if (triangles.Count == 0)
        {
            return;
        }
        var mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new ColliderTriangle(owner, mesh, i));
        }
    }
}
