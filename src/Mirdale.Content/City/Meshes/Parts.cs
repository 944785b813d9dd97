using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Content.City.Meshes;

/// <summary>Unit shapes the town is put together from, made once and stretched into place.</summary>
public static class Parts
{
    /// <summary>A cube one metre a side, centred on its origin.</summary>
    public static readonly Mesh Cube = Mesh.Cube();

    /// <summary>A six-sided post one metre across and tall, centred on its origin: lamp posts, trunks.</summary>
    public static readonly Mesh Post = Shapes.Cylinder(0.5f, 1f, 6);

    /// <summary>A round disc, one metre across and tall, centred: wheels, tables, fountains.</summary>
    public static readonly Mesh Disc = Shapes.Cylinder(0.5f, 1f, 12);

    /// <summary>A coarse ball one metre across: tree crowns, shrubs, cloud puffs.</summary>
    public static readonly Mesh Ball = Shapes.Sphere(0.5f, 7, 4);

    /// <summary>A smoother ball for what is looked at closely: domes, lamp globes.</summary>
    public static readonly Mesh Globe = Shapes.Sphere(0.5f, 12, 8);

    /// <summary>A gable roof one metre each way, its ridge along z, standing on its origin.</summary>
    public static readonly Mesh Gable = GableMesh();

    /// <summary>A four-sided spire one metre at its base and tall, standing on its origin.</summary>
    public static readonly Mesh Spire = SpireMesh();

    public static Matrix4x4 Place(Vector3 size, Vector3 position, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    private static Mesh GableMesh()
    {
        var b = new MeshBuilder();
        Vector3 l0 = new(-0.5f, 0, -0.5f), l1 = new(-0.5f, 0, 0.5f);
        Vector3 r0 = new(0.5f, 0, -0.5f), r1 = new(0.5f, 0, 0.5f);
        Vector3 t0 = new(0, 1, -0.5f), t1 = new(0, 1, 0.5f);
        b.AddQuad(l0, l1, t1, t0, Vector3.Normalize(new Vector3(-1, 0.5f, 0)));
        b.AddQuad(r0, r1, t1, t0, Vector3.Normalize(new Vector3(1, 0.5f, 0)));
        foreach ((Vector3 a, Vector3 c, Vector3 top, float z) in new[] { (l0, r0, t0, -1f), (l1, r1, t1, 1f) })
        {
            var n = new Vector3(0, 0, z);
            int i0 = b.AddVertex(a, n, new(0, 1));
            int i1 = b.AddVertex(c, n, new(1, 1));
            int i2 = b.AddVertex(top, n, new(0.5f, 0));
            b.AddTriangle(i0, i1, i2);
        }
        return b.ToMesh("Gable");
    }

    private static Mesh SpireMesh()
    {
        var b = new MeshBuilder();
        Vector3 top = new(0, 1, 0);
        Vector3[] corners = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], c = corners[(i + 1) % 4];
            Vector3 mid = (a + c) / 2f;
            Vector3 n = Vector3.Normalize(new Vector3(mid.X, 0.5f, mid.Z));
            int i0 = b.AddVertex(a, n, new(0, 1));
            int i1 = b.AddVertex(c, n, new(1, 1));
            int i2 = b.AddVertex(top, n, new(0.5f, 0));
            b.AddTriangle(i0, i1, i2);
        }
        return b.ToMesh("Spire");
    }
}
