using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>. Triangles are turned to face the way
/// their normals point, so shapes need not think about winding; merged meshes keep theirs.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of three added vertices, wound to face along their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        Vector3 normal = normals[a] + normals[b] + normals[c];
        // Front faces run clockwise seen from outside: in this space their cross product points out.
        if (Vector3.Dot(face, normal) < 0)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat four-cornered face; corners go round its edge in either direction.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uvScale = default)
    {
        Vector2 s = uvScale == default ? Vector2.One : uvScale;
        int a = AddVertex(p0, normal, new Vector2(0, s.Y));
        int b = AddVertex(p1, normal, new Vector2(0, 0));
        int c = AddVertex(p2, normal, new Vector2(s.X, 0));
        int d = AddVertex(p3, normal, new Vector2(s.X, s.Y));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a whole mesh moved by <paramref name="transform"/> (row vectors, as the engine's matrices).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = positions.Count;
        // Normals go through the inverse transpose, so that stretched boxes keep square corners lit right.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            uvs.Add(mesh.Uvs[i]);
        }
        // A mirroring transform turns every face inside out; swap two corners to keep them facing out.
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(start + mesh.Indices[i]);
            indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
            indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public Mesh ToMesh(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        indices.Clear();
    }
}
