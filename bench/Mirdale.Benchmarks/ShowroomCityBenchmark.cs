using BenchmarkDotNet.Attributes;
using Mirdale.Content.City;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks;

/// <summary>
/// The real city, headless, with the player standing at the yellow car's stand in the showroom,
/// its offer open and the captions of the cars for sale shown: one frame (every component, the
/// physics, the panels), timed frame by frame, with the bytes it allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class ShowroomCityBenchmark
{
    private BenchCity city = null!;
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 900, -108f, 0.3f, -67f, [], 50, 50, 100));
        engine = city.Start();
        foreach (SceneObject caption in CityPlaces.Of(engine.Scene)!.Dealership.Captions)
        {
            caption.SetActive(true);
        }
        BenchCity.Frames(engine, 30);
        if (engine.Find("CarOffer") is not { ActiveInScene: true })
        {
            throw new InvalidOperationException("The benchmark's player is not at the yellow car's offer.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark]
    public void FrameAtTheOfferWithTheCaptionsShown() => engine.Step(BenchCity.FrameSeconds);
}
