using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code: positions, normals, texture coordinates and indices.
/// Front faces wind clockwise seen from outside, in the engine's left-handed space.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{name}\": every vertex needs a normal and a texture coordinate, and indices come in threes.");
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; }

    /// <summary>Bumped when the geometry is replaced, so a renderer knows to upload it again.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The same shape in fewer triangles (a round one with fewer sides), drawn instead where it
    /// covers only a few pixels; null when there is none.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>Pixels across the screen below which a shape is drawn in its coarse twin, whose fewer sides are not seen.</summary>
    public const float CoarseBelowPixels = 24f;

    /// <summary>This mesh, or its coarse twin when it is drawn <paramref name="pixelsAcross"/> pixels across.</summary>
    public Mesh ForPixels(float pixelsAcross) => pixelsAcross < CoarseBelowPixels && Coarse is Mesh coarse ? coarse : this;

    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size / 2f;
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var indices = new List<int>(36);
        // Each face: its normal and two axes along it, chosen so that (u x v) points along the
        // normal's opposite, which makes the corners run clockwise seen from outside.
        AddFace(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddFace(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddFace(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        AddFace(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

        void AddFace(Vector3 normal, Vector3 u, Vector3 v)
        {
            int start = positions.Count;
            Vector3 centre = normal * h;
            Vector3 du = u * h;
            Vector3 dv = v * h;
            positions.Add(centre - du - dv);
            positions.Add(centre - du + dv);
            positions.Add(centre + du + dv);
            positions.Add(centre + du - dv);
            for (int i = 0; i < 4; i++)
            {
                normals.Add(normal);
            }
            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(1, 1));
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), "Cube");
}
