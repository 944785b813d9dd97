using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Content;
using Mirdale.Content.City;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// The real city, headless, one frame at a time while the player drives the taxi at its top speed
/// down a long straight street, boarded by the action button and held on by the W key as a player
/// would; at the street's end the car, rider and all, is put back at its start at the same speed.
/// Every component, the physics and the speed label are in the frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class DrivingCityBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const float Street = 140f;
    private BenchCity city = null!;
    private GameEngine engine = null!;
    private Transform car = null!;
    private Vector3 start;
    private Quaternion heading;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", JobNames.CabDriver, 500, -9.96f, 0.39f, -13.27f, [], 90, 90, 100), MirdaleSetup.Create());
        engine = city.Start();
        CityPlaces places = CityPlaces.Of(engine.Scene)!;
        car = places.Cars!.Taxi.Transform;
        BenchCity.Frames(engine, 10);
        // Up to the driver's door, and in by the action button.
        SceneObject character = engine.Find("Player")!;
        character.Transform.Position = car.Position - car.Right * 1.7f;
        BenchCity.Frames(engine, 10);
        engine.Find("action")!.GetComponent<Button>()!.Click();
        (start, heading) = StraightLane(places.Lanes, Street + 20f);
        start += Vector3.UnitY * 0.3f;
        car.SetPositionAndRotation(start, heading);
        engine.Input.SetKey(Key.W, true);
        // Up to top speed, where the label's number holds.
        for (int i = 0; i < 60 * 30; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark]
    public void DrivingFrame() => Step();

    private void Step()
    {
        Vector3 gone = car.Position - start;
        if (gone.X * gone.X + gone.Z * gone.Z > Street * Street)
        {
            car.Position = start;
        }
        engine.Step(FrameSeconds);
    }

    private static (Vector3 Start, Quaternion Heading) StraightLane(RoadNetwork lanes, float length)
    {
        foreach (LaneNode node in lanes.Nodes)
        {
            if (node.Next.Count == 0)
            {
                continue;
            }
            Vector3 direction = Vector3.Normalize(node.Next[0].Position - node.Position);
            LaneNode at = node;
            float run = 0f;
            while (at.Next.Count > 0 && Vector3.Dot(Vector3.Normalize(at.Next[0].Position - at.Position), direction) > 0.999f && run < length)
            {
                run += Vector3.Distance(at.Position, at.Next[0].Position);
                at = at.Next[0];
            }
            if (run >= length)
            {
                return (node.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
            }
        }
        throw new InvalidOperationException("The city has no straight lane that long.");
    }
}
