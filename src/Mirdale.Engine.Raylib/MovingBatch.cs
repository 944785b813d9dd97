using System.Numerics;
using Mirdale.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Small moving meshes of one kind of surface (the parts of people, cars' trims, markers), put
/// into the world by the CPU each frame and drawn in one call, each vertex with its material's
/// colours: on the software renderer a draw call costs more than transforming a few hundred
/// vertices. The GPU buffers grow to what a frame needs and are then only overwritten.
/// </summary>
internal sealed class MovingBatch : IDisposable
{
    /// <summary>Meshes larger than this are drawn on their own: the copy would cost more than the call.</summary>
    public const int MaxMemberVertices = 1200;

    private RlMesh mesh;
    private int vertexCapacity, indexCapacity;
    private int vertices, indices;
    private bool loaded;

    public SurfaceKind Kind { get; private set; }

    /// <summary>Positions alone, for the sun's depth map.</summary>
    public bool DepthOnly { get; private set; }

    public bool IsEmpty => indices == 0;

    /// <summary>Empties the batch for a kind of surface, or for depth alone.</summary>
    public void Start(SurfaceKind kind, bool depthOnly)
    {
        Kind = kind;
        DepthOnly = depthOnly;
        vertices = 0;
        indices = 0;
    }

    /// <summary>Whether a mesh of this size still fits into one draw call of the batch.</summary>
    public bool Fits(Rendering.Mesh part) => vertices + part.Positions.Length <= GpuMeshes.MaxVertices;

    /// <summary>Adds a mesh as placed in the world, in the material's colours.</summary>
    public void Add(Rendering.Mesh part, in Matrix4x4 world, Rendering.Material material)
    {
        int n = part.Positions.Length;
        int[] source = part.Indices;
        Ensure(vertices + n, indices + source.Length);
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        ReadOnlySpan<Vector3> from = part.Positions;
        for (int i = 0; i < n; i++)
        {
            positions[vertices + i] = Vector3.Transform(from[i], world);
        }
        if (!DepthOnly)
        {
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
            Span<Vector3> normals = mesh.NormalsAs<Vector3>();
            Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
            Span<Raylib_cs.Color> colors = mesh.ColorsAs<Raylib_cs.Color>();
            ReadOnlySpan<Vector3> partNormals = part.Normals;
            ReadOnlySpan<Vector2> partUvs = part.Uvs;
            Rendering.Color c = material.Color;
            var color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            for (int i = 0; i < n; i++)
            {
                normals[vertices + i] = Vector3.Normalize(Vector3.TransformNormal(partNormals[i], normalMatrix));
                colors[vertices + i] = color;
            }
            partUvs.CopyTo(uvs[vertices..]);
            if (Kind.Pattern != SurfacePattern.None)
            {
                Rendering.Color p = material.PatternColor;
                mesh.TangentsAs<Vector4>().Slice(vertices, n).Fill(new Vector4(p.R / 255f, p.G / 255f, p.B / 255f, MathF.Max(0.1f, material.PatternScale)));
            }
        }
        // A mirroring placement turns the triangles over: their corners go the other way round.
        bool mirrored = world.GetDeterminant() < 0;
        Span<ushort> into = mesh.IndicesAs<ushort>();
        for (int t = 0; t < source.Length; t += 3)
        {
            into[indices + t] = (ushort)(vertices + source[t]);
            into[indices + t + 1] = (ushort)(vertices + source[mirrored ? t + 2 : t + 1]);
            into[indices + t + 2] = (ushort)(vertices + source[mirrored ? t + 1 : t + 2]);
        }
        vertices += n;
        indices += source.Length;
    }

    /// <summary>Sends what was added to the GPU; the mesh to draw, with the identity as its placement.</summary>
    public unsafe RlMesh Upload()
    {
        Send(RlMesh.VboIdIndexVertices, mesh.Vertices, vertices * sizeof(Vector3));
        if (!DepthOnly)
        {
            Send(RlMesh.VboIdIndexNormals, mesh.Normals, vertices * sizeof(Vector3));
            Send(RlMesh.VboIdIndexTexCoords, mesh.TexCoords, vertices * sizeof(Vector2));
            Send(RlMesh.VboIdIndexColors, mesh.Colors, vertices * 4);
            if (Kind.Pattern != SurfacePattern.None)
            {
                Send(RlMesh.VboIdIndexTangents, mesh.Tangents, vertices * sizeof(Vector4));
            }
        }
        Send(RlMesh.VboIdIndexIndices, mesh.Indices, indices * sizeof(ushort));
        RlMesh drawn = mesh;
        drawn.TriangleCount = indices / 3;
        return drawn;
    }

    private unsafe void Send(int buffer, void* data, int bytes) => Raylib_cs.Raylib.UpdateMeshBuffer(mesh, buffer, data, bytes, 0);

    /// <summary>Room for this many vertices and indices, keeping what was added.</summary>
    private void Ensure(int vertexCount, int indexCount)
    {
        if (loaded && vertexCount <= vertexCapacity && indexCount <= indexCapacity)
        {
            return;
        }
        int newVertices = Math.Min(GpuMeshes.MaxVertices, Math.Max(vertexCapacity * 2, Math.Max(vertexCount, 2048)));
        int newIndices = Math.Max(indexCapacity * 2, Math.Max(indexCount, 6144));
        var grown = new RlMesh(newVertices, newIndices / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocTexCoords();
        grown.AllocColors();
        grown.AllocTangents();
        grown.AllocIndices();
        if (loaded)
        {
            mesh.VerticesAs<Vector3>()[..vertices].CopyTo(grown.VerticesAs<Vector3>());
            mesh.NormalsAs<Vector3>()[..vertices].CopyTo(grown.NormalsAs<Vector3>());
            mesh.TexCoordsAs<Vector2>()[..vertices].CopyTo(grown.TexCoordsAs<Vector2>());
            mesh.ColorsAs<Raylib_cs.Color>()[..vertices].CopyTo(grown.ColorsAs<Raylib_cs.Color>());
            mesh.TangentsAs<Vector4>()[..vertices].CopyTo(grown.TangentsAs<Vector4>());
            mesh.IndicesAs<ushort>()[..indices].CopyTo(grown.IndicesAs<ushort>());
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }
        Raylib_cs.Raylib.UploadMesh(ref grown, true);
        mesh = grown;
        vertexCapacity = newVertices;
        indexCapacity = newIndices;
        loaded = true;
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
            loaded = false;
        }
    }
}
