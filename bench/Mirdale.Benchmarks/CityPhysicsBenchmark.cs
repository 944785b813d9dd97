using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Mirdale.Engine.App;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Benchmarks;

/// <summary>
/// One 0.02 s step of the city's physics: 4,000 static boxes (buildings, kerbs, props) on one
/// ground, 100 trigger volumes resting on the ground (40 at doors, 60 on the paths of the moving
/// bodies), and 30 moving bodies: 4 cars on wheels circling in open squares, 6 kinematic traffic cars
/// and 20 walking capsules going to and fro along the streets. The engine's step (transforms in,
/// wheels, the library, poses out, triggers, collisions) is measured beside the library's own step
/// on the same world, one step per measurement, so that the p99 shows the bad steps.
/// Both are fed the same walking and driving each step; the library alone has no wheels, so its
/// cars come to rest on their chassis, which only makes its side cheaper.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneStepPerMeasurement))]
public class CityPhysicsBenchmark
{
    public const int StaticColliders = 4000;
    public const int Volumes = 100;

    private const float CellSize = 20f;
    private const int CellsX = 40;
    private const int CellsZ = 26;
    private const float WalkSpeed = 1.5f;
    private const float TrafficSpeed = 8f;

    // Steps a walker or a traffic car goes one way before it turns back.
    private const int LegSteps = 400;
    private const int SettleSteps = 4000;

    private readonly List<RigidBody> walkers = [];
    private readonly List<RigidBody> traffic = [];
    private readonly List<(RigidBody Body, Vector3 Home)> cars = [];
    private GameEngine engine = null!;
    private PhysicsWorld world = null!;
    private Jitter2.World library = null!;
    private string root = "";
    private int step;

    private sealed class OneStepPerMeasurement : ManualConfig
    {
        public OneStepPerMeasurement()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(300).WithIterationCount(3000).WithGcForce(false));
            AddColumn(StatisticColumn.Median, new P99Column());
        }
    }

    [GlobalSetup(Target = nameof(EngineStep))]
    public void SetupEngine() => Build();

    /// <summary>Settled as the engine's step measures it, then on the library alone until its cars, without wheels, have come to rest on their chassis.</summary>
    [GlobalSetup(Target = nameof(LibraryStep))]
    public void SetupLibrary()
    {
        Build();
        for (int i = 0; i < SettleSteps; i++)
        {
            LibraryStep();
        }
    }

    private void Build()
    {
        root = Path.Combine(Path.GetTempPath(), "mirdale-bench-" + Guid.NewGuid().ToString("N"));
        var app = AppServices.ForFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), 7, GameLog.Silent());
        engine = new GameEngine(app);
        engine.Scenes.Register("City", BuildCity);
        engine.Scenes.LoadNow("City");
        world = (PhysicsWorld)engine.Physics!;
        library = world.Library;
        // Settle: bodies switched on, cars on their springs, every volume's overlaps known, and the
        // library past its first minute, in which its contacts cost two to three times as much.
        for (int i = 0; i < SettleSteps; i++)
        {
            engine.Step(GameTime.PhysicsStep);
            Drive();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The engine's physics step around the library's; its ratio is to the library's own step.</summary>
    [Benchmark]
    public void EngineStep()
    {
        Drive();
        world.Step(GameTime.PhysicsStep);
    }

    /// <summary>The library's own step on the same world, with the same walking and driving.</summary>
    [Benchmark(Baseline = true)]
    public void LibraryStep()
    {
        Drive();
        library.Step(GameTime.PhysicsStep, multiThread: false);
    }

    private void Drive()
    {
        step++;
        float way = (step / LegSteps) % 2 == 0 ? 1f : -1f;
        for (int i = 0; i < walkers.Count; i++)
        {
            RigidBody walker = walkers[i];
            walker.Velocity = new Vector3(way * WalkSpeed, walker.Velocity.Y, 0f);
        }
        for (int i = 0; i < traffic.Count; i++)
        {
            traffic[i].Velocity = new Vector3(way * TrafficSpeed, 0f, 0f);
        }
        if (step % LegSteps == 0)
        {
            // A car that has left its square over the many steps measured is put back.
            foreach ((RigidBody body, Vector3 home) in cars)
            {
                Vector3 p = body.Transform.Position;
                if (Vector3.DistanceSquared(p with { Y = home.Y }, home) > 30f * 30f || p.Y < -1f || body.Transform.Up.Y < 0.5f)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    body.MoveRotation(Quaternion.Identity);
                    body.MovePosition(home);
                }
            }
        }
    }

    private static Vector3 CellCentre(int x, int z) =>
        new(-CellsX * CellSize / 2f + (x + 0.5f) * CellSize, 0f, -CellsZ * CellSize / 2f + (z + 0.5f) * CellSize);

    /// <summary>Every fifth cell of the middle row is an open square for a car to circle in.</summary>
    private static bool IsSquare(int x, int z) => z == CellsZ / 2 && x % 10 == 5;

    private void BuildCity(Scene scene)
    {
        Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(CellsX * CellSize + 100, 1, CellsZ * CellSize + 100));
        int statics = 0;
        int volumes = 0;
        for (int z = 0; z < CellsZ && statics < StaticColliders; z++)
        {
            for (int x = 0; x < CellsX && statics < StaticColliders; x++)
            {
                Vector3 c = CellCentre(x, z);
                if (IsSquare(x, z))
                {
                    continue;
                }
                // A building, a kerb along its front and one along its side, a bin at its corner.
                Box(scene, "Building", c + new Vector3(0, 6, 0), new Vector3(10, 12, 10));
                Box(scene, "Kerb", c + new Vector3(0, 0.075f, -7.5f), new Vector3(16, 0.15f, 0.3f));
                Box(scene, "Kerb", c + new Vector3(-7.5f, 0.075f, 0), new Vector3(0.3f, 0.15f, 16));
                Box(scene, "Bin", c + new Vector3(7.5f, 0.5f, 7.5f), new Vector3(0.5f, 1, 0.5f));
                statics += 4;
                if (volumes < 40 && (x * 7 + z * 3) % 17 == 0)
                {
                    // A door's volume: on the pavement in front of the building, sunk a little into the ground.
                    Volume(scene, "Door", c + new Vector3(0, 1.2f, -5.4f), new Vector3(2, 2.5f, 1));
                    volumes++;
                }
            }
        }

        // Walkers go to and fro along the streets between the rows, each past two volumes.
        for (int i = 0; i < 20; i++)
        {
            Vector3 start = CellCentre(2 + i % 10 * 4, 2 + i / 10 * 8) + new Vector3(0, 0, -CellSize / 2f);
            Walker(scene, start);
            Volume(scene, "Stop", start + new Vector3(3, 0.9f, 0), new Vector3(2, 2, 2));
            Volume(scene, "Stop", start + new Vector3(9, 0.9f, 0), new Vector3(2, 2, 2));
            volumes += 2;
        }
        for (int i = 0; i < 6; i++)
        {
            Vector3 lane = CellCentre(4 + i * 6, 18) + new Vector3(0, 0, -CellSize / 2f);
            TrafficCar(scene, lane);
        }
        for (int i = 0; i < 4; i++)
        {
            Car(scene, CellCentre(5 + i * 10, CellsZ / 2) + new Vector3(-7, 0.3f, 0));
        }
        while (volumes < Volumes)
        {
            // The rest are return zones in the traffic lanes.
            Vector3 lane = CellCentre(4 + volumes % 6 * 6, 18) + new Vector3(8f + volumes / 6 % 4 * 16f, 1f, -CellSize / 2f);
            Volume(scene, "Zone", lane, new Vector3(3, 2.2f, 3));
            volumes++;
        }
    }

    private void Walker(Scene scene, Vector3 feet)
    {
        SceneObject obj = scene.CreateObject("Walker");
        obj.Transform.Position = feet;
        obj.AddComponent(new CapsuleCollider(0.3f, 1.8f) { Center = new Vector3(0, 0.9f, 0), Friction = 0f });
        walkers.Add(obj.AddComponent(new RigidBody { Mass = 70f, Constraints = RigidBodyConstraints.FreezeRotation }));
    }

    private void TrafficCar(Scene scene, Vector3 lane)
    {
        SceneObject obj = scene.CreateObject("Traffic Car");
        obj.Transform.Position = lane;
        obj.AddComponent(new BoxCollider(new Vector3(4.2f, 1.4f, 1.8f)) { Center = new Vector3(0, 0.8f, 0) });
        traffic.Add(obj.AddComponent(new RigidBody { Mass = 1200f, IsKinematic = true, UseGravity = false }));
    }

    private void Car(Scene scene, Vector3 position)
    {
        SceneObject obj = scene.CreateObject("Car");
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider(new Vector3(1.8f, 0.6f, 4.2f)) { Center = new Vector3(0, 0.55f, 0) });
        RigidBody body = obj.AddComponent(new RigidBody { Mass = 1200f, CenterOfMass = new Vector3(0, 0.35f, 0), Drag = 0.05f });
        foreach ((float x, float z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            SceneObject w = scene.CreateObject("Wheel", obj.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.65f, z);
            w.AddComponent(new WheelCollider { MotorTorque = z < 0 ? 150f : 0f, SteerAngle = z > 0 ? 20f : 0f });
        }
        cars.Add((body, position));
    }

    private static void Volume(Scene scene, string name, Vector3 position, Vector3 size) =>
        Box(scene, name, position, size).GetComponent<BoxCollider>()!.IsTrigger = true;

    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider(size));
        return obj;
    }
}
