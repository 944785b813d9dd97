using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>One node of the pedestrians' network: a trigger volume tagged "Waypoint" that knows the next node and the manager whose limit and templates apply here.</summary>
public sealed class Waypoint : Component
{
    public PedestrianSystemManager? manager;

    /// <summary>The next node; none ends the path.</summary>
    [MayBeNone]
    public Waypoint? nextWaypoint;

    /// <summary>A pedestrian from one of the manager's templates, standing here and heading for the next node, unless the manager is at its limit.</summary>
    public void Instatiate_Pedestrian()
    {
        if (manager == null || !manager.CanSpawnPedi() || manager.Get_Pedestrian() is not SceneObject template)
        {
            return;
        }
        SceneObject figure = manager.Bring(template, Transform.Position, Transform.Rotation);
        if (figure.GetComponent<Pedestrian>() is Pedestrian pedestrian)
        {
            pedestrian.Begin(GetNextWaypoint(), manager);
        }
        manager.curPedestiansSpawned++;
    }

    public Transform? GetNextWaypoint() => nextWaypoint?.Transform;
}
