using System.Numerics;

namespace Mirdale.Engine.Physics;

/// <summary>What a solid contact reports to each side: the other collider and where they met.</summary>
public sealed class Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    public Collider Other { get; } = other;

    public Vector3 Point { get; } = point;

    /// <summary>Points from the other collider towards this object.</summary>
    public Vector3 Normal { get; } = normal;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
