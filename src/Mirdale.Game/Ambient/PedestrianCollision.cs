using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>
/// Removes the object it sits on when a car of the traffic touches its trigger volume. A figure
/// goes as a figure does, lowering the live count of the manager that made it: taken away
/// silently, it would keep its place in the count for ever, and the town would empty car by car.
/// </summary>
public sealed class PedestrianCollision : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.TrafficCar)
        {
            return;
        }
        if (GetComponent<Pedestrian>() is { isDestroyed: false, SpawnedBy: { } manager } pedestrian)
        {
            pedestrian.DestroyPedestrian(manager);
        }
        else
        {
            Remove(Object);
        }
    }
}
