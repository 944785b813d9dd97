using System.Numerics;
using Mirdale.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>The GPU copies of the engine's meshes, uploaded on first use and again when a mesh changes.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>The library's meshes index their vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly Dictionary<Mesh, (RlMesh Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public RlMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Gpu;
        }
        if (entry.Gpu.VertexCount > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }
        RlMesh gpu = Upload(mesh.Name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices);
        uploaded[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>Uploads geometry as it is: the shader works in the engine's own left-handed space.</summary>
    public static unsafe RlMesh Upload(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        if (positions.Length > MaxVertices)
        {
            throw new NotSupportedException($"Mesh \"{name}\" has {positions.Length} vertices; one draw call takes {MaxVertices}.");
        }
        var gpu = new RlMesh(positions.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        positions.CopyTo(gpu.VerticesAs<Vector3>());
        normals.CopyTo(gpu.NormalsAs<Vector3>());
        uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        Span<ushort> target = gpu.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++)
        {
            target[i] = (ushort)indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }
        uploaded.Clear();
    }
}
