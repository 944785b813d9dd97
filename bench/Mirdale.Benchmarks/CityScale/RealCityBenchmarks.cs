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
    private ThirdPersonController legs = null!;
    private Transform body = null!;
    private Vector3[] round = [];
    private int leg;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, [], 50, 50, 100));
        engine = city.Start();
        SceneObject character = engine.Find("Player")!;
        character.GetComponent<ThirdPersonInput>()!.Enabled = false;
        legs = character.GetComponent<ThirdPersonController>()!;
        body = character.Transform;
        // Round the park opposite the house, along the middle of its pavements.
        round = [new(-9.96f, 0, 2.2f), new(11.8f, 0, 2.2f), new(11.8f, 0, 68.8f), new(-63.2f, 0, 68.8f), new(-63.2f, 0, 2.2f)];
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
        Vector3 to = round[leg] - body.Position;
        to.Y = 0f;
        if (to.Length() < 0.5f)
        {
            leg = (leg + 1) % round.Length;
        }
        legs.SetMoveInput(to.Length() > 0.01f ? Vector3.Normalize(to) : Vector3.Zero, run: true);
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
