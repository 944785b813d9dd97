using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>. Triangles are turned to face the way
/// their normals point, so shapes need not think about winding; merged meshes keep theirs. Each
/// appended mesh and each quad is a part of its own, so that a stand-in for seeing from afar can
/// keep only the broad ones.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    // Where each part's indices begin.
    private readonly List<int> partStarts = [];

    public int VertexCount => positions.Count;

    /// <summary>The box round every vertex added so far.</summary>
    public Bounds Bounds => Bounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));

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
        partStarts.Add(indices.Count);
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
        partStarts.Add(indices.Count);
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

    /// <summary>
    /// A cheap drawing of the same for seeing from afar: only the parts at least
    /// <paramref name="size"/> metres long in some direction and a tenth of that across (walls,
    /// roofs, trees with their trunks, doors, benches; not lettering, bins, trims or the thin
    /// posts of lamps), without the faces that look down, which nobody sees from afar; a slender
    /// part (a trunk) becomes the box round it, whose few sides look the same a few pixels wide.
    /// Null when no part is that big.
    /// </summary>
    public Mesh? ToStandIn(string name, float size)
    {
        var kept = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        // Triangles added before the first part, or between parts by hand, belong to the part before them.
        var starts = new List<int>(partStarts.Count + 2) { 0 };
        starts.AddRange(partStarts);
        starts.Add(indices.Count);
        for (int part = 0; part + 1 < starts.Count; part++)
        {
            int from = starts[part], to = starts[part + 1];
            if (from == to)
            {
                continue;
            }
            (Vector3 min, Vector3 max) = PartBox(from, to);
            Vector3 s = max - min;
            float largest = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            float middle = MathF.Max(MathF.Min(s.X, s.Y), MathF.Min(MathF.Max(s.X, s.Y), s.Z));
            if (largest < size || middle < size / 10f)
            {
                continue;
            }
            if (middle < size / 4f && to - from > 30)
            {
                kept.SlenderBox(min, max);
                continue;
            }
            kept.partStarts.Add(kept.indices.Count);
            remap.Clear();
            for (int i = from; i < to; i += 3)
            {
                if ((normals[indices[i]] + normals[indices[i + 1]] + normals[indices[i + 2]]).Y < -2.1f)
                {
                    continue;
                }
                for (int k = i; k < i + 3; k++)
                {
                    int v = indices[k];
                    if (!remap.TryGetValue(v, out int copy))
                    {
                        copy = kept.AddVertex(positions[v], normals[v], uvs[v]);
                        remap[v] = copy;
                    }
                    kept.indices.Add(copy);
                }
            }
        }
        return kept.indices.Count == 0 ? null : kept.ToMesh(name);
    }

    private (Vector3 Min, Vector3 Max) PartBox(int from, int to)
    {
        Vector3 min = positions[indices[from]], max = min;
        for (int i = from; i < to; i++)
        {
            min = Vector3.Min(min, positions[indices[i]]);
            max = Vector3.Max(max, positions[indices[i]]);
        }
        return (min, max);
    }

    /// <summary>The four sides and the top of a box, for a slender part seen from afar.</summary>
    private void SlenderBox(Vector3 min, Vector3 max)
    {
        Vector3 a = min, b = new(max.X, min.Y, min.Z), c = new(max.X, min.Y, max.Z), d = new(min.X, min.Y, max.Z);
        Vector3 up = new(0, max.Y - min.Y, 0);
        AddQuad(a, a + up, b + up, b, -Vector3.UnitZ);
        AddQuad(b, b + up, c + up, c, Vector3.UnitX);
        AddQuad(c, c + up, d + up, d, Vector3.UnitZ);
        AddQuad(d, d + up, a + up, a, -Vector3.UnitX);
        AddQuad(a + up, d + up, c + up, b + up, Vector3.UnitY);
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        indices.Clear();
        partStarts.Clear();
    }
}
