using System.Numerics;

namespace Mirdale.Engine.Navigation;

/// <summary>
/// The shortest way along a <see cref="RouteGraph"/> between two places, by A* with the straight
/// distance to the end as its guess. Both ends are taken to the nearest point of a way. Its
/// working arrays are kept between searches, so that a search allocates nothing once they fit the graph.
/// </summary>
public sealed class RouteFinder(RouteGraph graph)
{
    // Marks a node reached straight from the start point, along the start's own edge.
    private const int FromStart = -1;

    // The end reached along the start's own edge, without going through a node.
    private const int Direct = -2;

    private float[] cost = [];
    private int[] cameFrom = [];
    private int[] reached = [];
    private int[] settled = [];
    private int[] chain = [];
    private (float Guess, int Node)[] heap = [];
    private int heapCount;
    private int search;

    public RouteGraph Graph { get; } = graph ?? throw new ArgumentNullException(nameof(graph));

    /// <summary>
    /// Writes into <paramref name="path"/> the route from the point of the ways nearest <paramref name="from"/>
    /// to the one nearest <paramref name="to"/>; false, with the path empty, when no way leads there.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, RoutePath path) => Between(Graph.Nearest(from), Graph.Nearest(to), path);

    public bool Between(RoutePoint from, RoutePoint to, RoutePath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (from.IsNone || to.IsNone)
        {
            return false;
        }
        Fit();
        search++;
        heapCount = 0;

        RouteEdge start = Graph.Edge(from.Edge), end = Graph.Edge(to.Edge);
        float best = float.PositiveInfinity;
        int bestVia = FromStart;
        if (from.Edge == to.Edge)
        {
            best = MathF.Abs(from.Along - to.Along);
            bestVia = Direct;
        }
        Reach(start.A, from.Along, FromStart, to.Position);
        Reach(start.B, start.Length - from.Along, FromStart, to.Position);

        while (heapCount > 0)
        {
            (float guess, int node) = Pop();
            if (guess >= best)
            {
                // No way still open can beat the best end found: the guess never overestimates.
                break;
            }
            if (settled[node] == search)
            {
                continue;
            }
            settled[node] = search;
            float here = cost[node];
            if (node == end.A && here + to.Along < best)
            {
                best = here + to.Along;
                bestVia = node;
            }
            if (node == end.B && here + end.Length - to.Along < best)
            {
                best = here + end.Length - to.Along;
                bestVia = node;
            }
            IReadOnlyList<int> edges = Graph.EdgesAt(node);
            for (int i = 0; i < edges.Count; i++)
            {
                RouteEdge e = Graph.Edge(edges[i]);
                int next = e.A == node ? e.B : e.A;
                if (settled[next] != search)
                {
                    Reach(next, here + e.Length, node, to.Position);
                }
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        path.Add(from.Position);
        int count = 0;
        for (int node = bestVia; node >= 0; node = cameFrom[node])
        {
            chain[count++] = node;
        }
        for (int i = count - 1; i >= 0; i--)
        {
            path.Add(Graph.Node(chain[i]));
        }
        path.Add(to.Position);
        return true;
    }

    /// <summary>Offers a node a way in at a cost, kept if it is the cheapest way in so far.</summary>
    private void Reach(int node, float at, int via, Vector3 goal)
    {
        if (reached[node] == search && cost[node] <= at)
        {
            return;
        }
        reached[node] = search;
        cost[node] = at;
        cameFrom[node] = via;
        Push(at + Vector3.Distance(Graph.Node(node), goal), node);
    }

    /// <summary>Sizes the working arrays to the graph, which may have grown since the last search.</summary>
    private void Fit()
    {
        int nodes = Graph.NodeCount;
        if (cost.Length < nodes)
        {
            cost = new float[nodes];
            cameFrom = new int[nodes];
            reached = new int[nodes];
            settled = new int[nodes];
            chain = new int[nodes];
            search = 0;
        }
        // A node is offered again only when a cheaper way in is found, at most once per edge end.
        int pushes = 2 * Graph.EdgeCount + 2;
        if (heap.Length < pushes)
        {
            heap = new (float, int)[pushes];
        }
    }

    private void Push(float guess, int node)
    {
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (heap[parent].Guess <= guess)
            {
                break;
            }
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = (guess, node);
    }

    private (float Guess, int Node) Pop()
    {
        (float, int) top = heap[0];
        (float Guess, int Node) last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && heap[child + 1].Guess < heap[child].Guess)
            {
                child++;
            }
            if (heap[child].Guess >= last.Guess)
            {
                break;
            }
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heap[i] = last;
        }
        return top;
    }
}
