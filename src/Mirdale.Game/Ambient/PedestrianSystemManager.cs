using System.Globalization;
using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ambient;

/// <summary>
/// Owns the pedestrian templates, the waypoints of the network, the limit of pedestrians alive at
/// once and the live count; in automatic mode it spawns at a random waypoint every few seconds.
/// The authoring operations build the network as a closed loop of children of its object. The
/// figures taken away are kept hidden and brought back for the next spawns, of their own template
/// when one of it is kept, else of another: the looks kept are a random pick too, and the town then
/// makes no figure anew once it has as many as its limit.
/// </summary>
public sealed class PedestrianSystemManager : Component
{
    public enum SpawnType
    {
        SPAWNER = 0,
        AUTO = 1,
    }

    public const string RefusalText = "Not allowed to destroy first two waypoints.";

    public SpawnType spawnType = SpawnType.SPAWNER;

    /// <summary>Seconds between automatic spawns.</summary>
    public float timeDelay = 3f;

    /// <summary>Seconds left to the next automatic spawn.</summary>
    public float time;

    /// <summary>The template <see cref="AddWaypoint"/> copies.</summary>
    public SceneObject? waypoint;

    public SceneObject[] pedestrians = [];

    public int maxSpawnLimit = 3;

    /// <summary>Pedestrians created and not yet removed through <see cref="Pedestrian.DestroyPedestrian"/>.</summary>
    public int curPedestiansSpawned;

    /// <summary>The network's waypoints, in network order.</summary>
    public List<SceneObject> waypointObjects = [];

    // Figures taken away wait here, hidden, for the next spawn: a figure made from its template
    // costs tens of kilobytes, one brought back nothing.
    private readonly KeptCopies<Pedestrian> parked = new();

    protected override void OnStart()
    {
        time = timeDelay;
        parked.MakeRoom(maxSpawnLimit);
    }

    protected override void OnFrame()
    {
        if (spawnType != SpawnType.AUTO)
        {
            return;
        }
        time -= Time.DeltaTime;
        if (time <= 0f)
        {
            time = timeDelay;
            InstantiateAutoPedestrian();
        }
    }

    /// <summary>One of the templates, each as likely; none without templates.</summary>
    public SceneObject? Get_Pedestrian() => pedestrians.Length == 0 ? null : pedestrians[Engine.Random.Range(0, pedestrians.Length)];

    public bool CanSpawnPedi() => curPedestiansSpawned < maxSpawnLimit;

    /// <summary>A figure of the template standing at the pose: one taken away before, brought back, or else a new copy.</summary>
    internal SceneObject Bring(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (parked.Bring(template, position, rotation) is { } back)
        {
            return back.Object;
        }
        SceneObject copy = Copy(template, position, rotation);
        if (copy.GetComponent<Pedestrian>() is Pedestrian made)
        {
            made.MadeFrom = template;
        }
        return copy;
    }

    /// <summary>Hides a figure taken away, for <see cref="Bring"/> to use again.</summary>
    internal void Park(Pedestrian pedestrian, SceneObject template) => parked.Keep(pedestrian, template);

    private void InstantiateAutoPedestrian()
    {
        if (waypointObjects.Count == 0)
        {
            return;
        }
        // Never the last waypoint of the list, as the network was authored.
        int index = Engine.Random.Range(0, waypointObjects.Count - 1);
        waypointObjects[index].GetComponent<Waypoint>()?.Instatiate_Pedestrian();
    }

    /// <summary>The network is the object's direct children, in child order.</summary>
    public void GetWaypoints()
    {
        waypointObjects.Clear();
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            waypointObjects.Add(children[i].Object);
        }
    }

    /// <summary>A new last waypoint five metres on along the world's z from the last one, closing the loop back to the first.</summary>
    public void AddWaypoint()
    {
        if (waypointObjects.Count == 0 || waypoint == null)
        {
            return;
        }
        SceneObject last = waypointObjects[^1];
        SceneObject copy = Copy(waypoint, last.Transform.Position + new Vector3(0, 0, 5), last.Transform.Rotation, Transform);
        copy.Name = (waypointObjects.Count + 1).ToString(CultureInfo.InvariantCulture);
        Waypoint added = copy.GetComponent<Waypoint>() ?? copy.AddComponent(new Waypoint());
        added.nextWaypoint = waypointObjects[0].GetComponent<Waypoint>();
        added.manager = this;
        if (last.GetComponent<Waypoint>() is Waypoint previous)
        {
            previous.nextWaypoint = added;
        }
        waypointObjects.Add(copy);
    }

    /// <summary>Takes the last waypoint away and closes the loop again; the first two stay.</summary>
    public void RemoveLastWaypoint()
    {
        if (waypointObjects.Count == 2)
        {
            Log.Error(RefusalText);
            return;
        }
        if (waypointObjects.Count == 0)
        {
            return;
        }
        Engine.RemoveNow(waypointObjects[^1]);
        waypointObjects.RemoveAt(waypointObjects.Count - 1);
        if (waypointObjects.Count > 0 && waypointObjects[^1].GetComponent<Waypoint>() is Waypoint last)
        {
            last.nextWaypoint = waypointObjects[0].GetComponent<Waypoint>();
        }
    }
}
