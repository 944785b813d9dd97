using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Mirdale.Engine.App;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks;

/// <summary>
/// The autosave and the load end to end on this machine's disk: encode, temporary file, flush to the
/// disk, backup copy, rename, folder flush; and read, decode, build the record.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class SaveFileBenchmarks
{
    private string folder = null!;
    private Jugador player = null!;

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column());
    }

    /// <summary>A player some hours in: a job, money, all seven cars and the plane.</summary>
    public static Jugador TypicalPlayer() => new(3, "Zoë", "Pizza Delivery", 18_250, 112.5f, 0.39f, -48.125f,
        ["5000", "3000", "1500", "2000", "800", "1200", "1100", "10000"], 63.5f, 41.25f, 87);

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        AppServices.Current = AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"));
        player = TypicalPlayer();
        SaveSystem.SavePlayer(player);
    }

    private readonly GameSession session = new();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void SavePlayer() => SaveSystem.SavePlayer(player);

    [Benchmark]
    public Jugador? LoadPlayer() => SaveSystem.LoadPlayer(session);
}
