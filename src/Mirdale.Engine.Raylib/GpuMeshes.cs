using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>The GPU copies of the engine's meshes: uploaded on first use, again when a mesh changes, and unloaded when a scene is left that used them.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>The library's meshes index their vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly UploadedMeshes<RlMesh> uploaded = new(
        static mesh => Upload(mesh.Name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices),
        static gpu => Raylib_cs.Raylib.UnloadMesh(gpu));

    public RlMesh Get(Mesh mesh) => uploaded.Get(mesh);

    /// <summary>Unloads the meshes that no renderer of the scene just entered uses.</summary>
    public void ReleaseUnused(Scene scene) => uploaded.ReleaseUnused(scene);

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

    public void Dispose() => uploaded.ReleaseAll();
}
