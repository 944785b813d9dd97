using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Characters;

/// <summary>
/// Keeps a following camera out of walls and out of the ground: it is pulled in, towards what it
/// follows, in front of whatever solid lies between, and lifted above the active terrain. Besides
/// the solids, it keeps out of the camera shapes: trigger volumes on <see cref="ShapesLayer"/>
/// that pair with nothing and so stop nobody, round what a camera must not enter though a walker
/// may pass under or through it (an awning, a tree's crown).
/// </summary>
public static class CameraClearance
{
    /// <summary>The layer of the shapes that only cameras keep out of.</summary>
    public const int ShapesLayer = 13;

    /// <summary>What a camera shape needs to stop cameras and nobody else: a trigger on <see cref="ShapesLayer"/> that makes no pair with anything.</summary>
    public static T AsCameraShape<T>(T collider) where T : Collider
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.IsTrigger = true;
        collider.IgnoredTriggerLayers = Layers.Everything;
        return collider;
    }

    /// <param name="pivot">The point the camera follows, inside or on what it follows.</param>
    /// <param name="wanted">Where the camera would be with nothing in the way.</param>
    /// <param name="radius">The room kept round the camera.</param>
    /// <param name="followed">The body of what the camera follows, which the camera may look through.</param>
    /// <param name="aboveGround">The least height kept over the terrain.</param>
    public static Vector3 Clear(IPhysicsWorld? world, Vector3 pivot, Vector3 wanted, float radius, RigidBody? followed,
        float aboveGround, uint layerMask = IPhysicsWorld.AllLayers)
    {
        Vector3 position = wanted;
        Vector3 way = wanted - pivot;
        float length = way.Length();
        if (length > 1e-4f)
        {
            Vector3 direction = way / length;
            position = pivot + direction * Room(world, pivot, radius, direction, length, layerMask, followed?.Body);
        }
        if (TerrainHeight.TryAt(world, position, out float ground) && position.Y < ground + aboveGround)
        {
            position.Y = ground + aboveGround;
        }
        return position;
    }

    /// <summary>
    /// How far a ball of <paramref name="radius"/> goes from <paramref name="origin"/> along
    /// <paramref name="direction"/> (a unit vector), up to <paramref name="reach"/>, before it meets
    /// a solid on the mask or a camera shape. What the ball starts inside does not stop it.
    /// </summary>
    internal static float Room(IPhysicsWorld? world, Vector3 origin, float radius, Vector3 direction, float reach, uint layerMask, PhysicsBody? ignored)
    {
        if (world is not PhysicsWorld physics || !(reach > 0f))
        {
            return MathF.Max(reach, 0f);
        }
        float room = reach;
        uint shapes = Layers.Only(ShapesLayer);
        if (physics.SphereCast(origin, radius, direction, out RaycastHit wall, room, layerMask & ~shapes, hitTriggers: false, ignored))
        {
            room = wall.Distance;
        }
        if ((layerMask & shapes) != 0 && room > 0f
            && physics.SphereCast(origin, radius, direction, out RaycastHit shape, room, shapes, hitTriggers: true, ignored))
        {
            room = MathF.Min(room, shape.Distance);
        }
        return MathF.Max(room, 0f);
    }
}
