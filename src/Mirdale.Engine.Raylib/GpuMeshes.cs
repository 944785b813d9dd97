using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>The GPU copies of the engine's meshes: uploaded on first use, again when a mesh changes, and unloaded when a scene is left that used them.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>The library's meshes index their vertices with 16 bits.</summary>
    public const int MaxVertices = StaticMerge.MaxVertices;

    private readonly UploadedMeshes<RlMesh> uploaded = new(
        static mesh => Upload(mesh.Name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices),
        static gpu => Raylib_cs.Raylib.UnloadMesh(gpu));

    public RlMesh Get(Mesh mesh) => uploaded.Get(mesh);

    /// <summary>Unloads the meshes that no renderer of the scene just entered uses.</summary>
    public void ReleaseUnused(Scene scene) => uploaded.ReleaseUnused(scene);

    /// <summary>Uploads geometry as it is: the shader works in the engine's own left-handed space.</summary>
    public static RlMesh Upload(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        RlMesh gpu = Allocate(name, positions, normals, uvs, indices.Length, hasColors: false, hasStyles: false);
        Span<ushort> target = gpu.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++)
        {
            target[i] = (ushort)indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Uploads merged geometry whose vertices carry their own colours and, for a patterned kind,
    /// pattern colours and scales (in the tangents). Without normals, a mesh of bare positions for
    /// the depth map.
    /// </summary>
    public static RlMesh Upload(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices, ReadOnlySpan<Rendering.Color> colors = default, ReadOnlySpan<Vector4> styles = default)
    {
        RlMesh gpu = Allocate(name, positions, normals, uvs, indices.Length, !colors.IsEmpty, !styles.IsEmpty);
        indices.CopyTo(gpu.IndicesAs<ushort>());
        if (!colors.IsEmpty)
        {
            Span<Raylib_cs.Color> target = gpu.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Length; i++)
            {
                target[i] = new Raylib_cs.Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            }
        }
        styles.CopyTo(gpu.TangentsAs<Vector4>());
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static RlMesh Allocate(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int indexCount, bool hasColors, bool hasStyles)
    {
        if (positions.Length > MaxVertices)
        {
            throw new NotSupportedException($"Mesh \"{name}\" has {positions.Length} vertices; one draw call takes {MaxVertices}.");
        }
        var gpu = new RlMesh(positions.Length, indexCount / 3);
        gpu.AllocVertices();
        // Texture coordinates always: the library gives every mesh a buffer of them.
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        positions.CopyTo(gpu.VerticesAs<Vector3>());
        uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        if (!normals.IsEmpty)
        {
            gpu.AllocNormals();
            normals.CopyTo(gpu.NormalsAs<Vector3>());
        }
        if (hasColors)
        {
            gpu.AllocColors();
        }
        if (hasStyles)
        {
            gpu.AllocTangents();
        }
        return gpu;
    }

    public void Dispose() => uploaded.ReleaseAll();
}
