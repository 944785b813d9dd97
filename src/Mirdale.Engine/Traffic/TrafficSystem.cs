using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Traffic;

/// <summary>
/// Keeps about <see cref="MaxCars"/> cars on the road network: copies of <see cref="CarTemplate"/>
/// or one of <see cref="CarTemplates"/> (each carrying a <see cref="TrafficCar"/>, a rigid body and
/// a collider), put on a free lane point out of the player's sight: behind the camera or far away.
/// With a <see cref="SpawnRadius"/> the cars keep round the viewer: they appear within it and are
/// taken away, unseen, once they are beyond <see cref="RemoveRadius"/>. The cars taken away are kept
/// hidden and brought back as the next new ones, so that the traffic makes no car anew once it has
/// as many as it keeps.
/// </summary>
public sealed class TrafficSystem : Component
{
    private readonly List<TrafficCar> cars = [];
    private readonly KeptCopies<TrafficCar> parked = new();
    private float sinceSpawn;
    private float running;

    public RoadNetwork? Network { get; set; }

    public SceneObject? CarTemplate { get; set; }

    /// <summary>Several looks of car, one picked at random for each new car; over <see cref="CarTemplate"/> when not empty.</summary>
    public IReadOnlyList<SceneObject> CarTemplates { get; set; } = [];

    /// <summary>Cars appear within this distance of the viewer; 0: anywhere on the network.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>A car farther than this from the viewer and out of its sight is taken away; 0: never.</summary>
    public float RemoveRadius { get; set; }

    /// <summary>The camera's view: cars appear only where it does not look.</summary>
    public Transform? Viewer { get; set; }

    public int MaxCars { get; set; } = 10;

    /// <summary>Beyond this distance a car may appear even in front of the viewer.</summary>
    public float OutOfSightDistance { get; set; } = 120f;

    /// <summary>Seconds of game time before the first car comes.</summary>
    public float FirstCarAfter { get; set; }

    /// <summary>Seconds between two new cars.</summary>
    public float SpawnInterval { get; set; } = 0.5f;

    /// <summary>No car appears within this distance of the viewer or of another car.</summary>
    public float ClearRadius { get; set; } = 12f;

    public IReadOnlyList<TrafficCar> Cars => cars;

    protected override void OnStart() => parked.MakeRoom(MaxCars);

    protected override void OnPhysicsStep()
    {
        cars.RemoveAll(static c => c.IsRemoved || !c.Object.ActiveInScene);
        RemoveFarCars();
        running += GameTime.PhysicsStep;
        if (running < FirstCarAfter)
        {
            return;
        }
        sinceSpawn += GameTime.PhysicsStep;
        if (cars.Count >= MaxCars || sinceSpawn < SpawnInterval || Network == null || (CarTemplate == null && CarTemplates.Count == 0) || Network.Nodes.Count == 0)
        {
            return;
        }
        sinceSpawn = 0f;
        // A few tries per spawn: a random lane point near enough that nobody sees and nothing stands on.
        for (int attempt = 0; attempt < 16; attempt++)
        {
            LaneNode node = Network.Nodes[Engine.Random.Range(0, Network.Nodes.Count)];
            if (node.Next.Count == 0 || !IsNear(node.Position, SpawnRadius) || !IsHidden(node.Position) || !IsClear(node.Position))
            {
                continue;
            }
            Spawn(node);
            return;
        }
    }

    private void Spawn(LaneNode node)
    {
        LaneNode next = node.Next[0];
        Vector3 way = next.Position - node.Position;
        way.Y = 0f;
        Quaternion rotation = way.LengthSquared() > 1e-6f ? Rotations.LookRotation(way, Vector3.UnitY) : Quaternion.Identity;
        SceneObject template = CarTemplates.Count > 0 ? CarTemplates[Engine.Random.Range(0, CarTemplates.Count)] : CarTemplate!;
        TrafficCar car = Bring(template, node.Position, rotation);
        car.Restart(next);
        cars.Add(car);
    }

    /// <summary>A car of the template standing at the pose: one taken away before, brought back, or else a new copy.</summary>
    private TrafficCar Bring(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (parked.Bring(template, position, rotation) is { } back)
        {
            return back;
        }
        SceneObject copy = Engine.Copy(template, position, rotation);
        copy.Tag = TrafficCar.TrafficTag;
        TrafficCar car = copy.GetComponent<TrafficCar>() ?? copy.AddComponent(new TrafficCar());
        car.MadeFrom = template;
        return car;
    }

    /// <summary>Keeps a car taken away, hidden and at rest, for <see cref="Bring"/> to use again.</summary>
    private void Park(TrafficCar car)
    {
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (car.MadeFrom is { } template)
        {
            parked.Keep(car, template);
        }
        else
        {
            Engine.Remove(car.Object);
        }
    }

    private void RemoveFarCars()
    {
        if (RemoveRadius <= 0f || Viewer == null)
        {
            return;
        }
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            Vector3 at = cars[i].Transform.Position;
            if (!IsNear(at, RemoveRadius) && IsHidden(at))
            {
                Park(cars[i]);
                cars.RemoveAt(i);
            }
        }
    }

    private bool IsNear(Vector3 point, float radius)
    {
        if (radius <= 0f || Viewer == null)
        {
            return true;
        }
        Vector3 to = point - Viewer.Position;
        to.Y = 0f;
        return to.LengthSquared() <= radius * radius;
    }

    private bool IsHidden(Vector3 point)
    {
        if (Viewer == null)
        {
            return true;
        }
        Vector3 to = point - Viewer.Position;
        float distance = to.Length();
        if (distance < ClearRadius)
        {
            return false;
        }
        return distance > OutOfSightDistance || Vector3.Dot(to / distance, Viewer.Forward) < 0.2f;
    }

    private bool IsClear(Vector3 point)
    {
        foreach (TrafficCar car in cars)
        {
            if (Vector3.Distance(car.Transform.Position, point) < ClearRadius)
            {
                return false;
            }
        }
        // Nothing solid standing where the car would appear.
        return Engine.Physics is not { } physics
            || !physics.SphereCast(point + Vector3.UnitY * 6f, 1.5f, -Vector3.UnitY, out RaycastHit hit, 6f) || hit.Point.Y < point.Y + 0.3f;
    }
}
