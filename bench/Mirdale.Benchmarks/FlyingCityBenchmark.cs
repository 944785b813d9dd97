using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Content;
using Mirdale.Content.City;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Benchmarks;

/// <summary>
/// The real city, headless, while the player flies the plane in wide circles over the town at full
/// throttle: one frame (every component, the physics, the chase camera), timed frame by frame, with
/// the bytes it allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class FlyingCityBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private GameEngine engine = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        var app = AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1, GameLog.Silent());
        AppServices.Current = app;
        SaveSystem.SavePlayer(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, ["10000"], 50, 50, 100));
        engine = new GameEngine(app);
        SceneCatalog.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SampleScene.Name);
        Step(10);

        SceneObject character = engine.Find("Player")!;
        var plane = engine.Find(PlaneBuilder.Name)!.GetComponent<PlaneController>()!;
        SceneObject volume = plane.Transform.Find("Boarding")!.Object;
        character.Transform.Position = volume.Transform.Position + new Vector3(0, 0.05f, 0);
        Step(10);
        engine.Find("action")!.GetComponent<Button>()!.Click();
        Step(2);
        if (character.GetComponent<EnterPlane>()!.Avion == null)
        {
            throw new InvalidOperationException("The benchmark's player did not board the plane.");
        }
        // Over the middle of the town, heading east, turning right for ever.
        plane.Transform.SetPositionAndRotation(new Vector3(0, 90f, -60f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        plane.acelerarDown();
        plane.rudderDerDown();
        Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void FlyingFrame() => engine.Step(FrameSeconds);

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(FrameSeconds);
        }
    }

    private sealed class SingleFrames : ManualConfig
    {
        public SingleFrames()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(60)
                .WithIterationCount(1200));
            AddColumn(StatisticColumn.Median, new P99Column());
        }
    }
}
