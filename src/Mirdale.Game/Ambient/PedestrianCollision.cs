using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>Removes the object it sits on when a car of the traffic touches its trigger volume.</summary>
public sealed class PedestrianCollision : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.TrafficCar)
        {
            Remove(Object);
        }
    }
}
