using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Content;
using Mirdale.Content.City;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// The real city, headless: one frame (every component and the physics) while the player's
/// character walks round a block, timed frame by frame, with the bytes it allocates; and the
/// whole build of the city, what a load costs behind the loading bar.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class RealCityBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private BenchCity city = null!;
    private GameEngine engine = null!;
    private ParkWalk walk = null!;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, [], 50, 50, 100));
        engine = city.Start();
        walk = new ParkWalk(engine, run: true);
        for (int i = 0; i < 120; i++)
        {
            Step();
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

/// <summary>Building the whole city from its plan, as a load does behind the loading bar.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 8)]
public class RealCityBuildBenchmarks
{
    private GameEngine engine = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        var app = AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1, GameLog.Silent());
        AppServices.Current = app;
        engine = new GameEngine(app);
        SceneCatalog.RegisterAll(engine.Scenes, new GameSession());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int Build()
    {
        int steps = 0;
        var scene = engine.Scenes.LoadInBackground(SampleScene.Name);
        while (!scene.IsDone)
        {
            engine.Step(1f / 60f);
            steps++;
        }
        return steps;
    }
}
