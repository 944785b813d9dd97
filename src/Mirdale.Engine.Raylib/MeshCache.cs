using System.Numerics;
using Mirdale.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use. Each vertex carries a fixed
/// shade from its normal so that faces read apart even without a lighting shader.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));

    private readonly Dictionary<Mesh, RlMesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public RlMesh Get(Mesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out RlMesh gpu))
        {
            gpu = Upload(mesh);
            uploaded[mesh] = gpu;
        }
        return gpu;
    }

    private static unsafe RlMesh Upload(Mesh mesh)
    {
        if (mesh.Positions.Length > ushort.MaxValue)
        {
            throw new NotSupportedException($"Mesh \"{mesh.Name}\" has more vertices than one draw call takes.");
        }
        var gpu = new RlMesh(mesh.Positions.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        Span<Vector3> vertices = gpu.VerticesAs<Vector3>();
        Span<Vector3> normals = gpu.NormalsAs<Vector3>();
        Span<Vector2> uvs = gpu.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> colors = gpu.ColorsAs<Raylib_cs.Color>();
        Span<ushort> indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // The window library draws a right-handed world: mirror x to keep ours left-handed.
            Vector3 p = mesh.Positions[i];
            Vector3 n = mesh.Normals[i];
            vertices[i] = new Vector3(-p.X, p.Y, p.Z);
            normals[i] = new Vector3(-n.X, n.Y, n.Z);
            uvs[i] = mesh.Uvs[i];
            float light = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(n, LightDirection));
            byte shade = (byte)(255 * light);
            colors[i] = new Raylib_cs.Color(shade, shade, shade, (byte)255);
        }
        // Our front faces run clockwise on screen, the library's counter-clockwise: swap two corners.
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices[i] = (ushort)mesh.Indices[i];
            indices[i + 1] = (ushort)mesh.Indices[i + 2];
            indices[i + 2] = (ushort)mesh.Indices[i + 1];
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (RlMesh gpu in uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }
        uploaded.Clear();
    }
}
