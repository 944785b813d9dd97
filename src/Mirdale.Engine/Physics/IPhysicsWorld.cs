using System.Numerics;

namespace Mirdale.Engine.Physics;

/// <summary>The simulation the engine advances once per fixed step, after every component's physics step, and the questions it answers.</summary>
public interface IPhysicsWorld
{
    /// <summary>Every layer, for ray casts that choose none.</summary>
    public const uint AllLayers = uint.MaxValue;

    /// <summary>Moves the bodies by one step and reports triggers and collisions from inside it.</summary>
    void Step(float seconds);

    /// <summary>Metres per second squared; (0, -9.81, 0) unless set.</summary>
    Vector3 Gravity { get; set; }

    /// <summary>The terrain switched on last, still on; null without one.</summary>
    TerrainCollider? ActiveTerrain { get; }

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>; trigger volumes only if asked. A collider the ray starts inside is not hit.
    /// </summary>
    bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        uint layerMask = AllLayers, bool hitTriggers = false);

    /// <summary>As <see cref="Raycast"/>, for a ball of <paramref name="radius"/> moved along the ray.</summary>
    bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        uint layerMask = AllLayers, bool hitTriggers = false);
}
