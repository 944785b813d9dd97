using BenchmarkDotNet.Attributes;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// What the town's life costs a frame in the real city, headless: the player's character walking
/// round the park opposite the house with about twenty people on the pavements round it, about ten
/// cars in the streets and the clouds drifting, beside the same walk in a still town (no people,
/// no traffic, clouds at rest). Timed frame by frame, with the bytes allocated: the frames that make
/// a person or a car from its template allocate, the others nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SettledSingleFrames))]
public class CityLifeBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private BenchCity city = null!;
    private GameEngine engine = null!;
    private ParkWalk walk = null!;

    [Params(true, false)]
    public bool Life { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, [], 50, 50, 100));
        engine = city.Start();
        walk = new ParkWalk(engine, run: false);
        if (!Life)
        {
            Still(engine);
        }
        for (int i = 0; i < (int)(ParkWalk.LivelySeconds / FrameSeconds); i++)
        {
            Step();
        }
    }

    /// <summary>No people, no traffic, the clouds at rest.</summary>
    private static void Still(GameEngine engine)
    {
        var spawners = new List<PedestrianSpawner>();
        engine.Scene.FindComponents(spawners);
        spawners.ForEach(s => s.Object.SetActive(false));
        var traffic = new List<TrafficSystem>();
        engine.Scene.FindComponents(traffic);
        traffic.ForEach(t => t.MaxCars = 0);
        var clouds = new List<CloudMovement>();
        engine.Scene.FindComponents(clouds);
        clouds.ForEach(c => c.Enabled = false);
        BenchCity.Frames(engine, 2);
        foreach (SceneObject root in engine.Scene.Roots)
        {
            if (root.CompareTag(Tags.Pedestrian) || root.CompareTag(Tags.TrafficCar))
            {
                engine.Remove(root);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark]
    public void WalkingFrame() => Step();

    private void Step()
    {
        walk.Steer();
        engine.Step(FrameSeconds);
    }
}
