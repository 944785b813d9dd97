using System.Numerics;
using Mirdale.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// One merged mesh of static renderers sharing a material. Each view draws it in one call, but
/// only with the members in that view, nearest first: its index buffer is rewritten for the view,
/// so the software renderer neither transforms what is off screen nor shades what is hidden.
/// </summary>
internal sealed class StaticChunk
{
    private readonly ushort[] indices;
    private readonly int[] memberStart;
    private readonly Bounds[] memberBounds;
    private readonly NearestFirst nearestFirst;

    /// <param name="memberStart">Where each member's triangles begin in <paramref name="indices"/>, in order; one more entry for the end.</param>
    public StaticChunk(RlMesh mesh, Rendering.Material material, int layer, bool castsShadows, ushort[] indices, int[] memberStart, Bounds[] memberBounds)
    {
        Mesh = mesh;
        Material = material;
        Layer = layer;
        CastsShadows = castsShadows;
        this.indices = indices;
        this.memberStart = memberStart;
        this.memberBounds = memberBounds;
        nearestFirst = new NearestFirst(memberBounds.Length);
        Bounds = memberBounds.Length == 0 ? default : memberBounds[0];
        foreach (Bounds b in memberBounds)
        {
            Bounds = new Bounds(Vector3.Min(Bounds.Min, b.Min), Vector3.Max(Bounds.Max, b.Max));
        }
    }

    public RlMesh Mesh { get; }

    public Bounds Bounds { get; }

    public Rendering.Material Material { get; }

    public int Layer { get; }

    public bool CastsShadows { get; }

    /// <summary>
    /// Fills the index buffer with the members that meet the frustum, nearest to the eye first,
    /// and returns the mesh to draw them with; its triangle count is zero when none are in view.
    /// </summary>
    public unsafe RlMesh ForView(in Frustum frustum, Vector3 eye)
    {
        ReadOnlySpan<int> inView = nearestFirst.Select(memberBounds, frustum, eye);
        RlMesh mesh = Mesh;
        Span<ushort> target = mesh.IndicesAs<ushort>();
        int written = 0;
        foreach (int m in inView)
        {
            int start = memberStart[m], count = memberStart[m + 1] - start;
            indices.AsSpan(start, count).CopyTo(target[written..]);
            written += count;
        }
        if (written > 0)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexIndices, mesh.Indices, written * sizeof(ushort), 0);
        }
        mesh.TriangleCount = written / 3;
        return mesh;
    }
}
