using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Content;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks;

/// <summary>
/// The real city's headless frame with its map cameras at work: walking with the minimap's camera
/// following the player, beside the same with the map open and dragged every frame (the map camera
/// panned under the pointer). One frame of 1/60 s a measurement; the bytes are what a frame allocates.
/// Drawing is the window's and is measured by the game's --bench-render.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FewerSingleFrames))]
public class MapCamerasBenchmarks
{
    private BenchCity city = null!;
    private GameEngine walking = null!;
    private GameEngine dragging = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", JobNames.Unemployed, 800, -9.96f, 0.39f, -13.27f, [], 100, 100, 100), MirdaleSetup.Create());
        walking = Walker(city);
        dragging = Walker(city);
        dragging.Input.SetKey(Key.M, true);
        BenchCity.Frames(dragging, 2);
        dragging.Input.SetKey(Key.M, false);
        dragging.Input.MovePointer(new Vector2(640, 360));
        dragging.Input.SetPointerButton(true);
        BenchCity.Frames(dragging, 120);
    }

    private static GameEngine Walker(BenchCity city)
    {
        GameEngine engine = city.Start();
        // Walking round in circles, so that the minimap's camera has somewhere to go.
        var legs = engine.Find("Player")!.GetComponent<ThirdPersonController>()!;
        engine.Find("Player")!.GetComponent<ThirdPersonInput>()!.Enabled = false;
        legs.SetMoveInput(Vector3.Normalize(new Vector3(1, 0, 1)), run: false);
        BenchCity.Frames(engine, 300);
        return engine;
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWalkingWithTheMinimap() => walking.Step(1f / 60f);

    [Benchmark]
    public void FrameWithTheMapDragged()
    {
        frame++;
        dragging.Input.MovePointer(new Vector2(640 + (frame & 63), 360 + (frame & 31)));
        dragging.Step(1f / 60f);
    }
}
