using System.Numerics;

namespace Mirdale.Engine.Navigation;

/// <summary>
/// The ways as straight stretches between junctions and bends, each usable both ways: what a
/// route follows. Nodes and edges are numbered in the order they were added.
/// </summary>
public sealed class RouteGraph
{
    private readonly List<Vector3> nodes = [];
    private readonly List<RouteEdge> edges = [];
    private readonly List<List<int>> edgesAt = [];

    public int NodeCount => nodes.Count;

    public int EdgeCount => edges.Count;

    public Vector3 Node(int index) => nodes[index];

    public RouteEdge Edge(int index) => edges[index];

    /// <summary>The edges that meet at a node.</summary>
    public IReadOnlyList<int> EdgesAt(int node) => edgesAt[node];

    public int AddNode(Vector3 position)
    {
        nodes.Add(position);
        edgesAt.Add([]);
        return nodes.Count - 1;
    }

    /// <returns>The new edge's number.</returns>
    public int AddEdge(int a, int b)
    {
        if ((uint)a >= (uint)nodes.Count || (uint)b >= (uint)nodes.Count || a == b)
        {
            throw new ArgumentException($"An edge joins two different nodes of the graph; got {a} and {b} of {nodes.Count}.");
        }
        edges.Add(new RouteEdge(a, b, Vector3.Distance(nodes[a], nodes[b])));
        int index = edges.Count - 1;
        edgesAt[a].Add(index);
        edgesAt[b].Add(index);
        return index;
    }

    /// <summary>
    /// The point of the ways nearest a place, judged on the ground (heights aside, so that a
    /// roof or a bridge above a way still finds it); <see cref="RoutePoint.None"/> in a graph without edges.
    /// </summary>
    public RoutePoint Nearest(Vector3 place)
    {
        RoutePoint best = RoutePoint.None;
        float bestDistance = float.PositiveInfinity;
        var p = new Vector2(place.X, place.Z);
        for (int i = 0; i < edges.Count; i++)
        {
            RouteEdge e = edges[i];
            Vector3 a = nodes[e.A], b = nodes[e.B];
            var a2 = new Vector2(a.X, a.Z);
            Vector2 ab = new Vector2(b.X, b.Z) - a2;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a2, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(p, a2 + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = new RoutePoint(i, t * e.Length, Vector3.Lerp(a, b, t));
            }
        }
        return best;
    }
}

/// <summary>A stretch of way from node <see cref="A"/> to node <see cref="B"/>, <see cref="Length"/> metres long.</summary>
public readonly record struct RouteEdge(int A, int B, float Length);

/// <summary>A point on a way: its edge, how far along it from the edge's first node, and where it is.</summary>
public readonly record struct RoutePoint(int Edge, float Along, Vector3 Position)
{
    public static readonly RoutePoint None = new(-1, 0f, Vector3.Zero);

    public bool IsNone => Edge < 0;
}
