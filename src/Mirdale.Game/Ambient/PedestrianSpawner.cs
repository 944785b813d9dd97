using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>
/// A trigger volume that spawns pedestrians at the waypoints coming inside it and removes the
/// pedestrians leaving it, each replaced a second later at a waypoint still inside. It sees only
/// the layers it is told to.
/// </summary>
public sealed class PedestrianSpawner : Component
{
    public const float ReplacementDelay = 1f;

    public bool instantiatePediOnEnter = true;

    public bool destroyPediOnExit = true;

    public bool afterKillSpawnPedi = true;

    public PedestrianSystemManager? pediSystemManager;

    /// <summary>The waypoints inside, in order of entry; one that entered twice is listed twice.</summary>
    [MayBeNone]
    public List<Waypoint> inTriggerWaypoints = [];

    /// <summary>
    /// The layers (a mask) whose colliders its volume pairs with: the waypoints' and the people's in
    /// the town, whose volume is wide enough to hold the kerbs and walls of a dozen blocks. Every
    /// layer unless set.
    /// </summary>
    public uint SeenLayers { get; set; } = Layers.Everything;

    // Made once, so that a removal's timer allocates nothing.
    private Action? replace;

    protected override void OnCreated()
    {
        replace = InstantiatePediOnRandomInTriggerWaypoint;
        if (GetComponent<Collider>() is Collider volume)
        {
            volume.IgnoredTriggerLayers |= ~SeenLayers;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Waypoint || other.Object.GetComponent<Waypoint>() is not Waypoint waypoint)
        {
            return;
        }
        if (instantiatePediOnEnter)
        {
            waypoint.Instatiate_Pedestrian();
        }
        inTriggerWaypoints.Add(waypoint);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        SceneObject left = other.Object;
        if (left.Tag == Tags.Waypoint && left.GetComponent<Waypoint>() is Waypoint waypoint)
        {
            inTriggerWaypoints.Remove(waypoint);
        }
        if (left.Tag == Tags.Pedestrian && destroyPediOnExit && left.GetComponent<Pedestrian>() is Pedestrian pedestrian)
        {
            pedestrian.DestroyPedestrian(pediSystemManager);
            if (afterKillSpawnPedi)
            {
                StartTimer(replace!, ReplacementDelay);
            }
        }
    }

    /// <summary>A pedestrian at a waypoint inside, never the one that came in last while there are others.</summary>
    private void InstantiatePediOnRandomInTriggerWaypoint()
    {
        if (inTriggerWaypoints.Count == 0)
        {
            return;
        }
        inTriggerWaypoints[Engine.Random.Range(0, inTriggerWaypoints.Count - 1)].Instatiate_Pedestrian();
    }
}
