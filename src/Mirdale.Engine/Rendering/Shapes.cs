using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>The procedural meshes the game is built from, each centred on its origin unless told.</summary>
public static class Shapes
{
    public static Mesh Box(Vector3 size) => Mesh.Box(size);

    /// <summary>A flat rectangle facing up, <paramref name="width"/> along x and <paramref name="depth"/> along z.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = depth / 2;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY);
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A road surface along z: its u texture axis runs 0 to 1 across, its v axis counts metres
    /// along, which is what the road-marking pattern reads.
    /// </summary>
    public static Mesh Road(float width, float length)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = length / 2;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY, new Vector2(1, length));
        return b.ToMesh("Road");
    }

    /// <summary>Round shapes with at least this many sides get a coarse twin of half as many, for when they are small on screen.</summary>
    public const int CoarseFrom = 10;

    /// <summary>An upright cylinder with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        Mesh mesh = CylinderOf(radius, height, segments);
        if (segments >= CoarseFrom)
        {
            mesh.Coarse = CylinderOf(radius, height, segments / 2);
        }
        return mesh;
    }

    private static Mesh CylinderOf(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int v0 = b.AddVertex(n0 * radius + new Vector3(0, -h, 0), n0, new(u0, 1));
            int v1 = b.AddVertex(n0 * radius + new Vector3(0, h, 0), n0, new(u0, 0));
            int v2 = b.AddVertex(n1 * radius + new Vector3(0, h, 0), n1, new(u1, 0));
            int v3 = b.AddVertex(n1 * radius + new Vector3(0, -h, 0), n1, new(u1, 1));
            b.AddTriangle(v0, v1, v2);
            b.AddTriangle(v0, v2, v3);
            foreach (float y in (ReadOnlySpan<float>)[h, -h])
            {
                Vector3 up = new(0, MathF.Sign(y), 0);
                int c = b.AddVertex(new(0, y, 0), up, new(0.5f, 0.5f));
                int e0 = b.AddVertex(n0 * radius + new Vector3(0, y, 0), up, new(0.5f + n0.X / 2, 0.5f + n0.Z / 2));
                int e1 = b.AddVertex(n1 * radius + new Vector3(0, y, 0), up, new(0.5f + n1.X / 2, 0.5f + n1.Z / 2));
                b.AddTriangle(c, e0, e1);
            }
        }
        return b.ToMesh("Cylinder");
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10) => Capsule(radius, 2 * radius, segments, rings, "Sphere");

    /// <summary>An upright capsule <paramref name="height"/> tall overall; at twice the radius it is a sphere.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 10, string name = "Capsule")
    {
        Mesh mesh = CapsuleOf(radius, height, segments, rings, name);
        if (segments >= CoarseFrom)
        {
            mesh.Coarse = CapsuleOf(radius, height, segments / 2, Math.Max(4, rings / 2), name);
        }
        return mesh;
    }

    private static Mesh CapsuleOf(float radius, float height, int segments, int rings, string name)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + rings % 2);
        float middle = MathF.Max(0, height / 2 - radius);
        var b = new MeshBuilder();
        int columns = segments + 1;
        int start = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float polar = r * MathF.PI / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            float shift = r <= rings / 2 ? middle : -middle;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var n = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
                b.AddVertex(n * radius + new Vector3(0, shift, 0), n, new((float)s / segments, (float)r / rings));
            }
            // The straight middle of a capsule: a second ring at the equator, shifted down.
            if (r == rings / 2 && middle > 0)
            {
                for (int s = 0; s <= segments; s++)
                {
                    float a = s * MathF.Tau / segments;
                    var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    b.AddVertex(n * radius + new Vector3(0, -middle, 0), n, new((float)s / segments, 0.5f));
                }
            }
        }
        int rows = (b.VertexCount - start) / columns;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * columns + s, i1 = i0 + 1, i2 = i0 + columns, i3 = i2 + 1;
                if (r > 0)
                {
                    b.AddTriangle(i0, i1, i3);
                }
                if (r < rows - 2)
                {
                    b.AddTriangle(i0, i3, i2);
                }
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A wedge <paramref name="size"/> big, its slope rising along z from the ground at the near edge to full height at the far edge.</summary>
    public static Mesh Ramp(Vector3 size)
    {
        var b = new MeshBuilder();
        float x = size.X / 2, h = size.Y, z = size.Z / 2;
        Vector3 slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        b.AddQuad(new(-x, 0, -z), new(-x, h, z), new(x, h, z), new(x, 0, -z), slopeNormal);
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), -Vector3.UnitY);
        b.AddQuad(new(-x, 0, z), new(-x, h, z), new(x, h, z), new(x, 0, z), Vector3.UnitZ);
        foreach (float side in (ReadOnlySpan<float>)[-x, x])
        {
            var n = new Vector3(MathF.Sign(side), 0, 0);
            int a = b.AddVertex(new(side, 0, -z), n, new(0, 1));
            int c = b.AddVertex(new(side, 0, z), n, new(1, 1));
            int d = b.AddVertex(new(side, h, z), n, new(1, 0));
            b.AddTriangle(a, c, d);
        }
        return b.ToMesh("Ramp");
    }

    /// <summary>Several meshes, each moved by its matrix, as one.</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            b.Append(mesh, transform);
        }
        return b.ToMesh(name);
    }
}
