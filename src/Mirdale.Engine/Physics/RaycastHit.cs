using System.Numerics;

namespace Mirdale.Engine.Physics;

/// <summary>Where a ray or a swept sphere first met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body the collider moves with; null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The object of the body that was hit, or of the collider when it has no body.</summary>
    public Scenes.SceneObject HitObject => RigidBody?.Object ?? Collider.Object;
}
