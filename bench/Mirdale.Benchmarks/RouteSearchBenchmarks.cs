using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Navigation;

namespace Mirdale.Benchmarks;

/// <summary>
/// One route search on the city's street graph, as the mission guide makes it when the player has
/// moved: both ends taken to the nearest street, then the shortest way between them. The pairs of
/// places are drawn once, with a fixed seed, from the whole grid, and taken in turn, so that short
/// hops and crossings of the whole town are both in the figure. The bytes are what a search allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(MedianConfig))]
public class RouteSearchBenchmarks
{
    private readonly RoutePath path = new(64);
    private RouteFinder finder = null!;
    private Vector3[] from = [];
    private Vector3[] to = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var grid = new CityGrid(CityPlan.Streets, CityPlan.Districts);
        finder = new RouteFinder(StreetGraphBuilder.Build(grid));
        var random = new Random(5);
        Area extent = grid.Extent;
        from = new Vector3[64];
        to = new Vector3[64];
        for (int i = 0; i < from.Length; i++)
        {
            from[i] = Anywhere(random, extent);
            to[i] = Anywhere(random, extent);
        }
        finder.Find(from[0], to[0], path);
    }

    private static Vector3 Anywhere(Random random, Area a) =>
        new(a.MinX + (float)random.NextDouble() * (a.MaxX - a.MinX), 0f, a.MinZ + (float)random.NextDouble() * (a.MaxZ - a.MinZ));

    [Benchmark]
    public int SearchAcrossTheTown()
    {
        int i = next++ & 63;
        finder.Find(from[i], to[i], path);
        return path.Count;
    }

    private sealed class MedianConfig : ManualConfig
    {
        public MedianConfig() => AddColumn(StatisticColumn.Median, new P99Column());
    }
}
