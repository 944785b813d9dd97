using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// The real city's physics step, headless, while the player's character walks round the park with
/// the people and the traffic about: one 0.02 s frame of exactly one step per measurement. The
/// world's own clock splits each step into its phases; at the end the phases' means are printed
/// with the whole step against the library's own step inside it, on the same world and the same steps.
/// The game allocates nothing a frame and so never collects while it plays: each step is measured
/// so, and once more with a full collection before it (as the harness does by default), which leaves
/// every cache cold and weighs most on the passes over the engine's own objects. Each is measured
/// twice: with the runtime's tiered compilation, as the game starts, which in these 1,500 steps
/// still runs much of both the engine's and the library's code unoptimised, and with every method
/// optimised from the start, as a game that has played a while runs them.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SettledStepsAsPlayed))]
public class RealCityPhysicsBenchmarks
{
    private const int KeptSteps = 4096;
    private static readonly int PhaseCount = Enum.GetValues<PhysicsWorld.Phase>().Length;

    private readonly double[] sums = new double[PhaseCount];

    // Each step's phases and whole, kept for medians: a busy machine's stalls weigh on means alone.
    private readonly double[][] kept = [.. Enumerable.Range(0, PhaseCount + 1).Select(_ => new double[KeptSteps])];
    private BenchCity city = null!;
    private GameEngine engine = null!;
    private PhysicsWorld world = null!;
    private ParkWalk walk = null!;
    private int steps;

    /// <summary>Whether a full collection comes before each measured step.</summary>
    [Params(false, true)]
    public bool CollectFirst { get; set; }

    private const string TieredCompilation = "DOTNET_TieredCompilation";

    private sealed class SettledStepsAsPlayed : ManualConfig
    {
        public SettledStepsAsPlayed()
        {
            Job steps = Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(300)
                .WithIterationCount(1200)
                .WithGcForce(false);
            AddJob(steps.WithId("Tiered"));
            AddJob(steps.WithEnvironmentVariables(new EnvironmentVariable(TieredCompilation, "0")).WithId("Optimised"));
            AddColumn(StatisticColumn.Median, new P99Column());
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, [], 50, 50, 100));
        engine = city.Start();
        world = (PhysicsWorld)engine.Physics!;
        walk = new ParkWalk(engine, run: false);
        for (int i = 0; i < (int)(ParkWalk.LivelySeconds / GameTime.PhysicsStep); i++)
        {
            PhysicsFrame();
        }
        Array.Clear(sums);
        steps = 0;
    }

    [IterationSetup]
    public void BeforeStep()
    {
        if (CollectFirst)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(Report());
        city.Dispose();
    }

    /// <summary>A frame of one physics step: the components' physics work and the world's step.</summary>
    [Benchmark]
    public void PhysicsFrame()
    {
        walk.Steer();
        engine.Step(GameTime.PhysicsStep);
        ReadOnlySpan<double> phases = world.Timings;
        double whole = 0;
        for (int i = 0; i < phases.Length; i++)
        {
            sums[i] += phases[i];
            whole += phases[i];
            if (steps < KeptSteps)
            {
                kept[i][steps] = phases[i];
            }
        }
        if (steps < KeptSteps)
        {
            kept[PhaseCount][steps] = whole;
        }
        steps++;
    }

    private double Median(int column)
    {
        int count = Math.Min(steps, KeptSteps);
        if (count == 0)
        {
            return 0;
        }
        double[] values = kept[column][..count];
        Array.Sort(values);
        return values[count / 2];
    }

    private string Report()
    {
        var text = new System.Text.StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        double total = sums.Sum();
        string collection = CollectFirst ? "a full collection before each" : "no collection between them, as in play";
        collection += Environment.GetEnvironmentVariable(TieredCompilation) == "0" ? ", every method optimised from the start" : ", tiered compilation";
        text.AppendLine(c, $"The city's physics step over {steps} steps, {collection} ({world.BodyCount} bodies, {world.TriggerPairCount} trigger pairs at the end):");
        text.AppendLine(c, $"  {"Phase",-14} {"mean",9}     {"share",6}  {"median",9}");
        foreach (PhysicsWorld.Phase phase in Enum.GetValues<PhysicsWorld.Phase>())
        {
            double mean = sums[(int)phase] / Math.Max(1, steps);
            text.AppendLine(c, $"  {phase,-14} {mean * 1000,9:0.0} us  {sums[(int)phase] / total,6:P1}  {Median((int)phase) * 1000,9:0.0} us");
        }
        double medianLibrary = Median((int)PhysicsWorld.Phase.Library);
        text.AppendLine(c, $"  {"Median step",-14} {Median(PhaseCount) * 1000,9:0.0} us, {Median(PhaseCount) / medianLibrary:0.00}x the library's median step");
        double library = sums[(int)PhysicsWorld.Phase.Library];
        text.AppendLine(c, $"  {"Whole step",-14} {total / Math.Max(1, steps) * 1000,9:0.0} us, {total / library:0.00}x the library's own step");
        return text.ToString();
    }
}
