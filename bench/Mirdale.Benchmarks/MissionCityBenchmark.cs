using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mirdale.Content.City;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Benchmarks;

/// <summary>
/// The real city, headless, during a pizza delivery: the briefing typed and over, the customer
/// waiting at the place and marked, the player driving the pizzeria's car down the street. One
/// frame, timed frame by frame, with the bytes it allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class MissionCityBenchmark
{
    private BenchCity city = null!;
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", JobNames.PizzaDelivery, 500, -9.96f, 0.39f, -13.27f, [], 90, 90, 100));
        engine = city.Start();
        BenchCity.Frames(engine, 10);
        CityPlaces places = CityPlaces.Of(engine.Scene)!;
        SceneObject character = engine.Find("Player")!;
        Button action = engine.Find("action")!.GetComponent<Button>()!;

        Stand(character, places.Pizzeria.Work.JobSpot.Transform.Position);
        action.Click();
        BenchCity.Frames(engine, 60 * 12);

        SceneObject car = places.Cars!.PizzeriaCar;
        Stand(character, car.Transform.Position - car.Transform.Right * 1.7f);
        action.Click();
        BenchCity.Frames(engine, 2);
        if (character.GetComponent<EnterCar>()!.Driven is not { } controller)
        {
            throw new InvalidOperationException("The benchmark's player did not board the pizzeria's car.");
        }
        // On the long street east of the pizzeria, heading south, the accelerator down.
        car.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(new Vector3(22.25f, 0.5f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        controller.OnPointerDownAc();
        BenchCity.Frames(engine, 120);
    }

    private void Stand(SceneObject character, Vector3 at)
    {
        character.Transform.Position = at + new Vector3(0, 0.05f, 0);
        BenchCity.Frames(engine, 6);
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark]
    public void MissionFrame() => engine.Step(BenchCity.FrameSeconds);
}
