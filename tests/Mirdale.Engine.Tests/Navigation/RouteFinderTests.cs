/*
 * Checks RouteFinder against routes worked out by hand and against shortest distances computed in
 * another way. Town gives the fixed graph for the hand-made cases, where Find first snaps both
 * ends to streets. RandomGrid builds a graph together with a table of node-to-node distances; the
 * random test combines that table with the stretches at either end and compares the result with
 * what Between writes to the path. The last test counts allocated bytes, so one search has to run
 * before the counting starts.
 */
using System.Numerics;
using Mirdale.Engine.Navigation;

namespace Mirdale.Engine.Tests.Navigation;

[Collection(AllocationsCollection.Name)]
public sealed class RouteFinderTests
{
    /// <summary>
    /// A short way and a long way from the west end to the east end:
    /// <code>
    ///  C(0,30) ---------- D(40,30)
    ///    |                  |
    ///  W(0,0) --- M(20,0) --- E(40,0)      X(100,0) --- Y(120,0)   (on their own)
    ///             |
    ///           S(20,-50)   (a dead end that points the wrong way)
    /// </code>
    /// </summary>
    private static RouteGraph Town()
    {
        var g = new RouteGraph();
        int w = g.AddNode(new(0, 0, 0)), m = g.AddNode(new(20, 0, 0)), e = g.AddNode(new(40, 0, 0));
        int c = g.AddNode(new(0, 0, 30)), d = g.AddNode(new(40, 0, 30)), s = g.AddNode(new(20, 0, -50));
        int x = g.AddNode(new(100, 0, 0)), y = g.AddNode(new(120, 0, 0));
        g.AddEdge(w, m);
        g.AddEdge(m, e);
        g.AddEdge(w, c);
        g.AddEdge(c, d);
        g.AddEdge(d, e);
        g.AddEdge(m, s);
        g.AddEdge(x, y);
        return g;
    }

    /// <summary>
    /// Each row gives a reason, the two ends asked for and the expected corners in order, snapped
    /// ends included. In the second row the top costs 2 + 40 + 2 = 44, against 28 + 40 + 28 = 96
    /// along the bottom.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3[]> Routes => new()
    {
        // Off the street at both ends: each end is taken to the foot of the street beside it.
        { "the short way, snapped", new(4, 0, 1), new(38, 0, -3), [new(4, 0, 0), new(20, 0, 0), new(38, 0, 0)] },
        { "round the top, where it is shorter", new(0, 0, 28), new(40, 0, 28), [new(0, 0, 28), new(0, 0, 30), new(40, 0, 30), new(40, 0, 28)] },
        { "along one edge, forwards", new(3, 0, 1), new(17, 0, -1), [new(3, 0, 0), new(17, 0, 0)] },
        { "along one edge, backwards", new(17, 0, 1), new(3, 0, -1), [new(17, 0, 0), new(3, 0, 0)] },
        // On the same edge the way between the two points beats going out to a node and back.
        { "one edge, far apart", new(0.5f, 0, 10), new(0.5f, 0, 20), [new(0, 0, 10), new(0, 0, 20)] },
        // Beyond a node the nearest point is the node itself.
        { "past the end of a street", new(-5, 0, -5), new(20, 0, -60), [new(0, 0, 0), new(20, 0, 0), new(20, 0, -50)] },
        { "from the dead end", new(21, 0, -40), new(40, 0, 10), [new(20, 0, -40), new(20, 0, 0), new(40, 0, 0), new(40, 0, 10)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_route_takes_the_shortest_way_between_the_street_points_nearest_its_ends(string why, Vector3 from, Vector3 to, Vector3[] corners)
    {
        // Some rows have three or four corners, so a path built with 2 must still take them all.
        var path = new RoutePath(2);

        Assert.True(new RouteFinder(Town()).Find(from, to, path), why);

        Assert.Equal(corners.Length, path.Count);
        float length = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Assert.True(Vector3.Distance(corners[i], path[i]) < 1e-3f, $"{why}: corner {i} is {path[i]}, not {corners[i]}");
            length += i > 0 ? Vector3.Distance(corners[i - 1], corners[i]) : 0f;
        }
        Assert.Equal(length, path.Length, 3);
    }

    [Fact]
    public void No_route_leads_to_streets_of_their_own_or_through_a_graph_without_streets()
    {
        var path = new RoutePath();
        var finder = new RouteFinder(Town());
        // A route is found first so that the path holds corners; the failed search below must then
        // empty it and not leave the old route standing.
        Assert.True(finder.Find(new(0, 0, 0), new(40, 0, 0), path));

        Assert.False(finder.Find(new(5, 0, 0), new(110, 0, 2), path));
        Assert.Equal(0, path.Count);
        Assert.Equal(0f, path.Length);

        var empty = new RouteGraph();
        empty.AddNode(Vector3.Zero);
        Assert.True(empty.Nearest(Vector3.One).IsNone);
        Assert.False(new RouteFinder(empty).Find(Vector3.Zero, Vector3.One, path));
    }

    [Fact]
    public void On_random_grids_with_streets_missing_the_route_is_exactly_as_long_as_the_shortest_way()
    {
        var random = new Random(7);
        for (int round = 0; round < 40; round++)
        {
            (RouteGraph g, float[,] shortest) = RandomGrid(random, 7);
            var finder = new RouteFinder(g);
            var path = new RoutePath();
            for (int pair = 0; pair < 20; pair++)
            {
                RoutePoint from = AnyPoint(g, random), to = AnyPoint(g, random);
                RouteEdge a = g.Edge(from.Edge), b = g.Edge(to.Edge);
                // On a shared edge the direct stretch is a candidate; otherwise the length starts
                // at infinity and stays there if nothing joins the two points.
                float expected = from.Edge == to.Edge ? MathF.Abs(from.Along - to.Along) : float.PositiveInfinity;
                // Along is measured from the edge's A end, so a point 10 along an edge of 50 is 10
                // from A and 40 from B. The two loops try all four pairs of end nodes.
                foreach ((int start, float toStart) in (ReadOnlySpan<(int, float)>)[(a.A, from.Along), (a.B, a.Length - from.Along)])
                {
                    foreach ((int end, float fromEnd) in (ReadOnlySpan<(int, float)>)[(b.A, to.Along), (b.B, b.Length - to.Along)])
                    {
                        expected = MathF.Min(expected, toStart + shortest[start, end] + fromEnd);
                    }
                }

                bool found = finder.Between(from, to, path);

                // Infinity survives the sums and minimums above, so it marks pairs with no way
                // between them, where Between must return false.
                Assert.Equal(!float.IsPositiveInfinity(expected), found);
                if (found)
                {
                    Assert.Equal(expected, path.Length, 0.02f);
                }
            }
        }
    }

    private static RoutePoint AnyPoint(RouteGraph g, Random random)
    {
        int edge = random.Next(g.EdgeCount);
        RouteEdge e = g.Edge(edge);
        // About one draw in five lands exactly on node A, which tests an end stretch of zero
        // length.
        float t = random.Next(5) == 0 ? 0f : (float)random.NextDouble();
        return new RoutePoint(edge, t * e.Length, Vector3.Lerp(g.Node(e.A), g.Node(e.B), t));
    }

    [Fact]
    public void A_search_allocates_nothing_once_its_arrays_fit_the_graph()
    {
        (RouteGraph g, _) = RandomGrid(new Random(3), 9);
        var finder = new RouteFinder(g);
        var path = new RoutePath(128);
        // This first search lets the finder's arrays grow to fit the graph, before the byte count
        // is taken.
        finder.Find(g.Node(0), g.Node(g.NodeCount - 1), path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Start and goal mirror each other over the 81 nodes: 0 to 80, 1 to 79, and node 40 to
            // itself. Whether a route was found does not matter here.
            finder.Find(g.Node(i % g.NodeCount), g.Node(g.NodeCount - 1 - i % g.NodeCount), path);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A square grid of junctions with uneven spacing and about a fifth of its streets left out, and every pair's shortest way, by Floyd and Warshall.</summary>
    private static (RouteGraph Graph, float[,] Shortest) RandomGrid(Random random, int size)
    {
        var g = new RouteGraph();
        var at = new float[size];
        for (int i = 1; i < size; i++)
        {
            at[i] = at[i - 1] + 20f + random.Next(60);
        }
        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                // Nodes go in row by row, so the junction at column x and row z has index z * size
                // + x, which the Join calls below rely on.
                g.AddNode(new Vector3(at[x], random.Next(3), at[z] * 0.8f));
            }
        }
        int n = g.NodeCount;
        var d = new float[n, n];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                d[i, j] = i == j ? 0f : float.PositiveInfinity;
            }
        }
        // A street is left out of both the graph and the table or entered in both; if the two
        // differed, the expected lengths would be wrong.
        void Join(int a, int b)
        {
            if (random.NextDouble() < 0.2)
            {
                return;
            }
            g.AddEdge(a, b);
            d[a, b] = d[b, a] = Vector3.Distance(g.Node(a), g.Node(b));
        }
        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                if (x + 1 < size)
                {
                    Join(z * size + x, z * size + x + 1);
                }
                if (z + 1 < size)
                {
                    Join(z * size + x, (z + 1) * size + x);
                }
            }
        }
        // k must be the outermost loop: after its pass, d[i, j] is the shortest way whose inner
        // nodes all lie in 0 to k. Pairs without a way stay at infinity, since adding to infinity
        // changes nothing.
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++)
                {
                    d[i, j] = MathF.Min(d[i, j], d[i, k] + d[k, j]);
                }
            }
        }
        return (g, d);
    }
}
