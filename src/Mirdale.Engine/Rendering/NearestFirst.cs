using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Picks the boxes a view may show and orders them nearest first, so that drawn in that order the
/// near ones hide the far ones before those are shaded. Reuses its buffers: no garbage per view.
/// </summary>
public sealed class NearestFirst(int capacity)
{
    private readonly float[] keys = new float[capacity];
    private readonly int[] order = new int[capacity];

    /// <summary>
    /// The indices of the boxes the kept view may show, with their detail level's drawing
    /// (null: every drawing) showing from its eye, by distance from the eye to each box's nearest point.
    /// </summary>
    public ReadOnlySpan<int> Select(ReadOnlySpan<Bounds> boxes, ReadOnlySpan<DetailLevel?> detail, KeptView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (boxes.Length > order.Length || detail.Length != boxes.Length)
        {
            throw new ArgumentException($"{boxes.Length} boxes and {detail.Length} levels; this was made for {order.Length} of each.", nameof(boxes));
        }
        Vector3 eye = view.Eye;
        int count = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly Bounds b = ref boxes[i];
            if ((detail[i] is not { } level || level.Shows(eye, view.DetailDistance)) && view.MayShow(b))
            {
                keys[count] = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, b.Min, b.Max));
                order[count] = i;
                count++;
            }
        }
        Array.Sort(keys, order, 0, count);
        return order.AsSpan(0, count);
    }
}
