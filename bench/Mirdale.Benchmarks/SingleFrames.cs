using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Mirdale.Benchmarks;

/// <summary>
/// One game frame per measurement, many measurements, with the median and the 99th percentile:
/// the shape of a frame's cost, bad frames included, rather than an average of batches.
/// </summary>
public class SingleFrames : ManualConfig
{
    public SingleFrames()
        : this(warmupFrames: 60, measuredFrames: 1200)
    {
    }

    protected SingleFrames(int warmupFrames, int measuredFrames)
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(warmupFrames)
            .WithIterationCount(measuredFrames));
        AddColumn(StatisticColumn.Median, new P99Column());
    }
}

/// <summary>Fewer measured frames, for benchmarks that run several cities side by side.</summary>
public sealed class FewerSingleFrames : SingleFrames
{
    public FewerSingleFrames()
        : base(warmupFrames: 60, measuredFrames: 900)
    {
    }
}

/// <summary>A longer warm-up, for a world that takes seconds of game to settle.</summary>
public sealed class SettledSingleFrames : SingleFrames
{
    public SettledSingleFrames()
        : base(warmupFrames: 300, measuredFrames: 1200)
    {
    }
}
