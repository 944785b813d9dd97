using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// Picks the boxes a view meets and orders them nearest first, so that drawn in that order the
/// near ones hide the far ones before those are shaded. Reuses its buffers: no garbage per view.
/// </summary>
public sealed class NearestFirst(int capacity)
{
    private readonly float[] keys = new float[capacity];
    private readonly int[] order = new int[capacity];

    /// <summary>The indices of the boxes that meet the frustum, by distance from the eye to each box's nearest point.</summary>
    public ReadOnlySpan<int> Select(ReadOnlySpan<Bounds> boxes, in Frustum frustum, Vector3 eye)
    {
        if (boxes.Length > order.Length)
        {
            throw new ArgumentException($"{boxes.Length} boxes; this was made for {order.Length}.", nameof(boxes));
        }
        int count = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly Bounds b = ref boxes[i];
            if (frustum.Intersects(b))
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
