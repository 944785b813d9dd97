using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The batches of one frame's passes: each pass gathers its small moving meshes by kind of surface
/// and draws each kind in one call at its end. A batch serves one pass a frame, so that no buffer
/// is overwritten while an earlier pass of the frame may still read it.
/// </summary>
internal sealed class MovingBatches : IDisposable
{
    private readonly List<MovingBatch> pool = [];
    // This frame's batches in use; those of the pass being drawn start at passStart.
    private int used;
    private int passStart;

    /// <summary>At the start of a frame: last frame's batches are free again.</summary>
    public void NewFrame()
    {
        used = 0;
        passStart = 0;
    }

    /// <summary>Starts gathering for a pass; what an earlier pass gathered stays its own.</summary>
    public void BeginPass() => passStart = used;

    /// <summary>Whether a renderer's mesh is drawn through a batch rather than on its own: a small one, opaque unless only its depth is drawn.</summary>
    public static bool Takes(Mesh mesh, Material material, bool depthOnly) =>
        mesh.Positions.Length <= MovingBatch.MaxMemberVertices && (depthOnly || material.Color.A == 255);

    /// <summary>The pass's batch for the kind with room for the mesh.</summary>
    public MovingBatch For(SurfaceKind kind, bool depthOnly, Mesh mesh)
    {
        for (int i = used - 1; i >= passStart; i--)
        {
            MovingBatch b = pool[i];
            if (b.Kind == kind && b.DepthOnly == depthOnly)
            {
                if (b.Fits(mesh))
                {
                    return b;
                }
                break;
            }
        }
        if (used == pool.Count)
        {
            pool.Add(new MovingBatch());
        }
        MovingBatch batch = pool[used++];
        batch.Start(kind, depthOnly);
        return batch;
    }

    /// <summary>The batches of the pass being drawn.</summary>
    public int PassCount => used - passStart;

    public MovingBatch InPass(int i) => pool[passStart + i];

    public void Dispose()
    {
        foreach (MovingBatch b in pool)
        {
            b.Dispose();
        }
        pool.Clear();
    }
}
