using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Meshes;

/// <summary>A flat band along a closed line of points: a race track, a kerb along its edge.</summary>
public static class Ribbon
{
    /// <summary>
    /// The band from <paramref name="inner"/> to <paramref name="outer"/> metres either side of the
    /// loop (negative to its left), at height <paramref name="y"/>; v counts metres along, u runs across.
    /// </summary>
    public static Mesh Loop(IReadOnlyList<Vector3> points, float inner, float outer, float y, string name)
    {
        var b = new MeshBuilder();
        int n = points.Count;
        float travelled = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector3 a = points[i], c = points[(i + 1) % n];
            Vector3 na = Side(points, i), nc = Side(points, (i + 1) % n);
            float length = Vector3.Distance(a, c);
            Vector3 a0 = a + na * inner, a1 = a + na * outer, c0 = c + nc * inner, c1 = c + nc * outer;
            a0.Y = a1.Y = c0.Y = c1.Y = y;
            int i0 = b.AddVertex(a0, Vector3.UnitY, new(0, travelled));
            int i1 = b.AddVertex(a1, Vector3.UnitY, new(1, travelled));
            int i2 = b.AddVertex(c1, Vector3.UnitY, new(1, travelled + length));
            int i3 = b.AddVertex(c0, Vector3.UnitY, new(0, travelled + length));
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
            travelled += length;
        }
        return b.ToMesh(name);
    }

    /// <summary>The loop's sideways direction at a point: to the right of the way along it, averaged over its two stretches.</summary>
    private static Vector3 Side(IReadOnlyList<Vector3> points, int i)
    {
        int n = points.Count;
        Vector3 before = points[i] - points[(i - 1 + n) % n];
        Vector3 after = points[(i + 1) % n] - points[i];
        Vector3 d = Vector3.Normalize(Vector3.Normalize(before) + Vector3.Normalize(after));
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>A stadium-shaped loop: two straights joined by half circles, clockwise seen from above.</summary>
    public static List<Vector3> Stadium(Vector3 centre, float straight, float radius, int segmentsPerBend = 16)
    {
        var points = new List<Vector3>();
        float h = straight / 2f;
        // East along the south straight, round the east bend, west along the north, round the west bend.
        for (int i = 0; i <= segmentsPerBend; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / segmentsPerBend;
            points.Add(centre + new Vector3(h + MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= segmentsPerBend; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / segmentsPerBend;
            points.Add(centre + new Vector3(-h + MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }
        return points;
    }
}
