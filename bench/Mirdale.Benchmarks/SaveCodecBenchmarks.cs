/*
 * Times the encoding and decoding of one typical player record as two groups, Write and Read, each
 * compared with its own baseline. Setup must run first: it fills the player, its serializable copy
 * and the two encoded arrays that the benchmark methods work on. The formatter's write reuses one
 * stream for every call, while its read and the decoder's wrap their array in a new stream each
 * time.
 */
#pragma warning disable SYSLIB0011 // the old formatter is the yardstick here, nowhere else
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Benchmarks;

/// <summary>
/// The save codec alone, in memory, on the same record: the game's writer against the runtime's old
/// formatter, the game's reader against the runtime's decoder (and the old formatter's reader).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ByCategory))]
public class SaveCodecBenchmarks
{
    private Jugador player = null!;
    private MirrorJugador mirror = null!;
    private byte[] gameFile = null!;
    private byte[] formatterFile = null!;
    private readonly MemoryStream formatterOutput = new();
    private readonly BinaryFormatter formatter = new();

    /// <summary>
    /// BinaryFormatter refuses a type without this attribute. It stores fields by name, so a field
    /// added here also needs its value copied in Setup, or it is written as its default.
    /// </summary>
    [Serializable]
    public sealed class MirrorJugador
    {
        public int numCharacter;
        public string? nombre;
        public string? trabajo;
        public int dinero;
        public float x;
        public float y;
        public float z;
        public List<string?>? vehicles;
        public float comida;
        public float bebida;
        public int health;
    }

    private sealed class ByCategory : ManualConfig
    {
        public ByCategory()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column());
            // Ratios are worked out within a category, so Write and Read can each have a baseline;
            // in one group the two would clash.
            AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByCategory);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark process is generated apart from this project and does not inherit its runtime
        // switches; the old formatter looks the switch up at its first use.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        player = SaveFileBenchmarks.TypicalPlayer();
        mirror = new MirrorJugador
        {
            numCharacter = player.numCharacter, nombre = player.nombre, trabajo = player.trabajo, dinero = player.dinero,
            x = player.x, y = player.y, z = player.z, vehicles = player.vehicles, comida = player.comida,
            bebida = player.bebida, health = player.health,
        };
        gameFile = SaveFileWriter.Write(player);
        formatter.Serialize(formatterOutput, mirror);
        formatterFile = formatterOutput.ToArray();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public long WriteBinaryFormatter()
    {
        // Emptying the stream keeps the buffer grown in Setup, so that growth stays out of the
        // measured time and memory.
        formatterOutput.Position = 0;
        formatterOutput.SetLength(0);
        formatter.Serialize(formatterOutput, mirror);
        return formatterOutput.Length;
    }

    [Benchmark, BenchmarkCategory("Write")]
    public byte[] WriteGame() => SaveFileWriter.Write(player);

    /// <summary>
    /// The decoder stops at a tree of records and creates no player object, so this baseline leaves
    /// that work out.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public SerializationRecord ReadNrbfDecoder() => NrbfDecoder.Decode(new MemoryStream(gameFile));

    [Benchmark, BenchmarkCategory("Read")]
    public object ReadBinaryFormatter() => formatter.Deserialize(new MemoryStream(formatterFile));

    [Benchmark, BenchmarkCategory("Read")]
    public object ReadGame() => SaveFileReader.Read(gameFile);
}
