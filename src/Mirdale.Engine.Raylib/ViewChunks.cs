using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// A camera's kept view and the static chunks it may see, in drawing order: chosen again only when
/// the view has moved or turned past its thresholds, or the chunks or the layers it draws changed.
/// Kind by kind, since changing the shader between draws costs more than the pixels saved, and
/// nearest first within a kind. Flat chunks (ground, roads) go after the rest of their kind: they
/// hide little, and much of them is hidden. See-through kinds go last, over what is behind them.
/// </summary>
internal sealed class ViewChunks
{
    private StaticChunk[] order = new StaticChunk[64];
    private double[] keys = new double[64];
    private int count;
    private uint mask;
    private int batchesVersion = -1;

    public KeptView View { get; } = new();

    public ReadOnlySpan<StaticChunk> Update(StaticBatches batches, uint mask, Vector3 eye, Quaternion rotation, Matrix4x4 view, Matrix4x4 projection, float detailDistance)
    {
        if (mask != this.mask || batches.Version != batchesVersion)
        {
            this.mask = mask;
            batchesVersion = batches.Version;
            View.Forget();
        }
        if (View.Update(eye, rotation, view, projection, detailDistance))
        {
            Choose(batches.Chunks);
        }
        return order.AsSpan(0, count);
    }

    private void Choose(IReadOnlyList<StaticChunk> chunks)
    {
        if (order.Length < chunks.Count)
        {
            order = new StaticChunk[chunks.Count * 2];
            keys = new double[chunks.Count * 2];
        }
        Array.Clear(order, 0, count);
        count = 0;
        Vector3 eye = View.Eye;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticChunk chunk = chunks[i];
            if ((mask & (1u << chunk.Layer)) == 0 || !View.MayShow(chunk.Bounds))
            {
                continue;
            }
            Bounds b = chunk.Bounds;
            double key = StaticChunk.DrawRank(chunk.Kind) * 1e6 + Vector3.Distance(eye, Vector3.Clamp(eye, b.Min, b.Max));
            if (b.Size.Y < 0.5f)
            {
                key += 1e5;
            }
            order[count] = chunk;
            keys[count] = key;
            count++;
        }
        Array.Sort(keys, order, 0, count);
    }
}
