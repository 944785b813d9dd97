using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mirdale.Content;
using Mirdale.Content.City;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Benchmarks;

/// <summary>
/// The real city's headless frame during a mission, beside the same frame with no mission: the
/// player walking across the town, the guide pointed at the far side of it, its route searched again
/// every few metres and laid on the map, its markers moved every frame. One frame of 1/60 s a
/// measurement; the bytes are what a frame allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FewerSingleFrames))]
public class GuideFrameBenchmarks
{
    private BenchCity city = null!;
    private GameEngine plain = null!;
    private GameEngine guided = null!;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", JobNames.Unemployed, 800, -9.96f, 0.39f, -13.27f, [], 100, 100, 100), MirdaleSetup.Create());
        plain = Walker(city);
        guided = Walker(city);
        CityPlaces places = CityPlaces.Of(guided.Scene)!;
        guided.Find("Player")!.GetComponent<MissionGuide>()!.Show(places.DeliveryPlaces[1].Spawn);
        BenchCity.Frames(guided, 60);
    }

    private static GameEngine Walker(BenchCity city)
    {
        GameEngine engine = city.Start();
        var legs = engine.Find("Player")!.GetComponent<ThirdPersonController>()!;
        engine.Find("Player")!.GetComponent<ThirdPersonInput>()!.Enabled = false;
        legs.SetMoveInput(Vector3.Normalize(new Vector3(1, 0, 1)), run: false);
        BenchCity.Frames(engine, 300);
        return engine;
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWalkingWithoutAMission() => plain.Step(BenchCity.FrameSeconds);

    [Benchmark]
    public void FrameWalkingWithTheRouteToATarget() => guided.Step(BenchCity.FrameSeconds);
}
