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
    private BenchCity city = null!;
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, ["10000"], 50, 50, 100));
        engine = city.Start();
        BenchCity.Frames(engine, 10);

        SceneObject character = engine.Find("Player")!;
        var plane = engine.Find(PlaneBuilder.Name)!.GetComponent<PlaneController>()!;
        SceneObject volume = plane.Transform.Find("Boarding")!.Object;
        character.Transform.Position = volume.Transform.Position + new Vector3(0, 0.05f, 0);
        BenchCity.Frames(engine, 10);
        engine.Find("action")!.GetComponent<Button>()!.Click();
        BenchCity.Frames(engine, 2);
        if (character.GetComponent<EnterPlane>()!.Avion == null)
        {
            throw new InvalidOperationException("The benchmark's player did not board the plane.");
        }
        // Over the middle of the town, heading east, turning right for ever.
        plane.Transform.SetPositionAndRotation(new Vector3(0, 90f, -60f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        plane.acelerarDown();
        plane.rudderDerDown();
        BenchCity.Frames(engine, 240);
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark]
    public void FlyingFrame() => engine.Step(BenchCity.FrameSeconds);
}
