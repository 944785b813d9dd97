using System.Numerics;

namespace Mirdale.Engine.Navigation;

/// <summary>
/// A route's corners, from its start to its end, in a buffer the caller keeps from one search to
/// the next: it grows when a longer route needs it and is otherwise reused as it is.
/// </summary>
public sealed class RoutePath(int capacity = 32)
{
    private Vector3[] points = new Vector3[Math.Max(2, capacity)];

    public int Count { get; private set; }

    /// <summary>Metres along the route, start to end.</summary>
    public float Length { get; private set; }

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, Count);

    public Vector3 this[int index] => (uint)index < (uint)Count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear()
    {
        Count = 0;
        Length = 0f;
    }

    /// <summary>Adds a corner, unless it is where the route already is.</summary>
    public void Add(Vector3 point)
    {
        if (Count > 0)
        {
            float step = Vector3.Distance(points[Count - 1], point);
            if (step < 0.01f)
            {
                return;
            }
            Length += step;
        }
        if (Count == points.Length)
        {
            Array.Resize(ref points, points.Length * 2);
        }
        points[Count++] = point;
    }
}
