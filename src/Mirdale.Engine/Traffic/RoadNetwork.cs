using System.Numerics;

namespace Mirdale.Engine.Traffic;

/// <summary>
/// The lanes traffic drives on, as points joined one way. Two-way roads are two lanes, each kept
/// to its right-hand side of the road's centre line.
/// </summary>
public sealed class RoadNetwork
{
    private readonly List<LaneNode> nodes = [];

    public IReadOnlyList<LaneNode> Nodes => nodes;

    public LaneNode AddNode(Vector3 position)
    {
        var node = new LaneNode(position);
        nodes.Add(node);
        return node;
    }

    public static void Connect(LaneNode from, LaneNode to)
    {
        if (!from.Next.Contains(to))
        {
            from.Next.Add(to);
        }
    }

    /// <summary>A closed one-way loop through the points in order.</summary>
    public IReadOnlyList<LaneNode> AddLoop(IReadOnlyList<Vector3> points)
    {
        var loop = new List<LaneNode>(points.Count);
        foreach (Vector3 p in points)
        {
            loop.Add(AddNode(p));
        }
        for (int i = 0; i < loop.Count; i++)
        {
            Connect(loop[i], loop[(i + 1) % loop.Count]);
        }
        return loop;
    }

    /// <summary>
    /// A two-way road along a centre line: a lane each way, <paramref name="laneOffset"/> to the right
    /// of the line in its own direction, with points about <paramref name="spacing"/> apart.
    /// Returns the two lanes' first and last nodes, for joining roads at junctions.
    /// </summary>
    public (LaneNode ForwardStart, LaneNode ForwardEnd, LaneNode BackStart, LaneNode BackEnd) AddRoad(Vector3 from, Vector3 to, float laneOffset = 2f, float spacing = 10f)
    {
        Vector3 along = to - from;
        along.Y = 0f;
        Vector3 dir = Vector3.Normalize(along);
        // Right of the direction of travel in the left-handed world (y up, z forward, x right).
        var right = new Vector3(dir.Z, 0, -dir.X);
        int segments = Math.Max(1, (int)MathF.Round(along.Length() / spacing));
        LaneNode? fStart = null, fEnd = null, bStart = null, bEnd = null;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 p = Vector3.Lerp(from, to, i / (float)segments);
            LaneNode f = AddNode(p + right * laneOffset);
            if (fEnd != null)
            {
                Connect(fEnd, f);
            }
            fStart ??= f;
            fEnd = f;
        }
        for (int i = segments; i >= 0; i--)
        {
            Vector3 p = Vector3.Lerp(from, to, i / (float)segments);
            LaneNode b = AddNode(p - right * laneOffset);
            if (bEnd != null)
            {
                Connect(bEnd, b);
            }
            bStart ??= b;
            bEnd = b;
        }
        return (fStart!, fEnd!, bStart!, bEnd!);
    }

    /// <summary>The node nearest a point, or null in an empty network.</summary>
    public LaneNode? Nearest(Vector3 point)
    {
        LaneNode? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (LaneNode n in nodes)
        {
            float d = Vector3.DistanceSquared(n.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = n;
            }
        }
        return best;
    }
}
