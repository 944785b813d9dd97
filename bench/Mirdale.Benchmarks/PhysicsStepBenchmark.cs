/*
 * Builds a synthetic city in code and times engine frames whose length is one physics step. Setup
 * registers and loads the scene, then runs it until traffic and bodies have settled, so the
 * measured frames start from a busy town. The engine carries on from one measurement to the next
 * without being reset, so cars and walkers keep moving through the run. Cleanup disposes the
 * physics world and then deletes the temporary folder that Setup named.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;

namespace Mirdale.Benchmarks;

/// <summary>
/// One 0.02 s physics step of a city-sized scene: 300 static buildings and kerbs, ten traffic cars,
/// twenty walking figures with trigger volumes, the player's car on four wheels and fifty trigger volumes.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentilesConfig))]
public class PhysicsStepBenchmark
{
    private GameEngine engine = null!;
    private PhysicsWorld world = null!;
    private string root = "";

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run a folder of its own, so data left by an earlier run is not
        // picked up.
        root = Path.Combine(Path.GetTempPath(), "mirdale-bench-" + Guid.NewGuid().ToString("N"));
        var app = AppServices.ForFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), 7, GameLog.Silent());
        engine = new GameEngine(app);
        engine.Scenes.Register("City", BuildCity);
        engine.Scenes.LoadNow("City");
        // Kept as the concrete type because Cleanup has to dispose it.
        world = (PhysicsWorld)engine.Physics!;
        // Settle: cars spawned, bodies resting, caches warm.
        for (int i = 0; i < 500; i++)
        {
            engine.Step(GameTime.PhysicsStep);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        try
        {
            // A folder that can't be deleted because of an I/O error is left behind and does not
            // fail the finished run.
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One engine frame of exactly one physics step: the components' physics work (traffic, walkers) and the world's step.</summary>
    [Benchmark]
    public void PhysicsStep() => engine.Step(GameTime.PhysicsStep);

    private sealed class PercentilesConfig : ManualConfig
    {
        public PercentilesConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column());
    }

    private static void BuildCity(Scene scene)
    {
        Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600));
        // Twenty columns by fifteen rows, 20 m apart: building 299 has gx 19 and gz 14, so it
        // stands at x 190, z 130. A height of 10 centred at y 5 puts its base on the ground's top,
        // y 0.
        for (int i = 0; i < 300; i++)
        {
            int gx = i % 20;
            int gz = i / 20;
            Box(scene, "Building " + i, new Vector3(-190 + gx * 20f, 5f, -150 + gz * 20f), new Vector3(8, 10, 8));
        }
        for (int i = 0; i < 50; i++)
        {
            SceneObject v = Box(scene, "Volume " + i, new Vector3(-180 + (i % 10) * 40f, 1f, -140 + (i / 10) * 60f), new Vector3(4, 2, 4));
            v.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        var network = new RoadNetwork();
        // The rectangle runs outside the buildings, whose walls reach x ±194 and z -154 to 134.
        network.AddLoop([new(-200, 0, -160), new(-200, 0, 160), new(200, 0, 160), new(200, 0, -160)]);
        SceneObject template = scene.CreateTemplate("Traffic Car", car =>
        {
            car.AddComponent(new BoxCollider(new Vector3(1.8f, 1.4f, 4.2f)) { Center = new Vector3(0, 0.8f, 0) });
            car.AddComponent(new RigidBody { Mass = 1200f, IsKinematic = true, UseGravity = false });
            car.AddComponent<TrafficCar>();
        });
        scene.CreateObject("Traffic").AddComponent(new TrafficSystem { Network = network, CarTemplate = template, MaxCars = 10, SpawnInterval = 0.02f });

        for (int i = 0; i < 20; i++)
        {
            SceneObject walker = scene.CreateObject("Walker " + i);
            walker.Transform.Position = new Vector3(-180 + i * 18f, 0, -160);
            walker.AddComponent<ThirdPersonController>().SetMoveInput(Vector3.UnitZ * 0.5f, run: false);
            walker.AddComponent(new SphereCollider(0.6f) { IsTrigger = true, Center = new Vector3(0, 0.9f, 0) });
        }

        SceneObject car = scene.CreateObject("Player Car");
        car.Transform.Position = new Vector3(0, 0.3f, -170);
        car.AddComponent(new BoxCollider(new Vector3(1.8f, 0.6f, 4.2f)) { Center = new Vector3(0, 0.55f, 0) });
        car.AddComponent(new RigidBody { Mass = 1200f, CenterOfMass = new Vector3(0, 0.35f, 0) });
        // Wheels are children of the car, placed relative to it; the pair at negative z gets the
        // torque, the other pair rolls free.
        foreach ((float x, float z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            SceneObject w = scene.CreateObject("Wheel", car.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.65f, z);
            w.AddComponent(new WheelCollider { MotorTorque = z < 0 ? 300f : 0f });
        }
    }

    /// <summary>
    /// The position is the box's centre. No RigidBody is added, so the box stays static; it is
    /// returned so that a caller can turn its collider into a trigger.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider(size));
        return obj;
    }
}
