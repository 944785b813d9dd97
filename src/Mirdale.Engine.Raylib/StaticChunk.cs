using Mirdale.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// One merged mesh of static surfaces of a kind, each vertex with its own colours. Each view draws
/// it in one call with only the pieces it may see, nearest first, so the software renderer neither
/// transforms what is off screen nor shades what is hidden; the list is kept on the GPU until the
/// view has moved or turned far enough to need another. Its shadow casters are a second mesh of
/// bare positions, drawn whole into the sun's depth map.
/// </summary>
internal sealed class StaticChunk : IDisposable
{
    private readonly ChosenPieces pieces;
    private readonly bool hasShadow;

    public StaticChunk(MergedChunk merged, SurfaceKind kind, int layer)
    {
        ArgumentNullException.ThrowIfNull(merged);
        Kind = kind;
        Layer = layer;
        Bounds = merged.Bounds;
        pieces = new ChosenPieces(merged.Indices, merged.PieceStart, merged.PieceBounds, merged.PieceDetail);
        Mesh = GpuMeshes.Upload("Static " + kind, merged.Positions, merged.Normals, merged.Uvs, merged.Indices, merged.Colors, merged.PatternStyles);
        hasShadow = merged.ShadowIndices.Length > 0;
        if (hasShadow)
        {
            Shadow = GpuMeshes.Upload("Static shadow", merged.ShadowPositions, [], [], merged.ShadowIndices);
            ShadowBounds = merged.ShadowBounds;
        }
    }

    public RlMesh Mesh { get; }

    public Bounds Bounds { get; }

    public SurfaceKind Kind { get; }

    public int Layer { get; }

    /// <summary>The shadow casters, when <see cref="CastsShadows"/>.</summary>
    public RlMesh Shadow { get; }

    public Bounds ShadowBounds { get; }

    public bool CastsShadows => hasShadow;

    /// <summary>
    /// The mesh to draw for the view as last kept, with the pieces chosen for it (again, and sent to
    /// the GPU, only when the view's choice or the asking view changed); its triangle count is zero
    /// when none are in view.
    /// </summary>
    public unsafe RlMesh ForView(KeptView view)
    {
        RlMesh mesh = Mesh;
        if (pieces.ChooseFor(view) && pieces.ChosenCount > 0)
        {
            fixed (ushort* chosen = pieces.Chosen)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexIndices, chosen, pieces.ChosenCount * sizeof(ushort), 0);
            }
        }
        mesh.TriangleCount = pieces.TriangleCount;
        return mesh;
    }

    /// <summary>Draw order of the kinds: lit before unlit (which shader changes least between), and see-through last, over what is behind them.</summary>
    public static int DrawRank(SurfaceKind kind) => (kind.SeeThrough ? 100 : 0) + (kind.Unlit ? 10 : 0) + (int)kind.Pattern;

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadMesh(Mesh);
        if (hasShadow)
        {
            Raylib_cs.Raylib.UnloadMesh(Shadow);
        }
    }
}
