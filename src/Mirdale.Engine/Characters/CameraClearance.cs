using System.Numerics;
using Mirdale.Engine.Physics;

namespace Mirdale.Engine.Characters;

/// <summary>
/// Keeps a following camera out of walls and out of the ground: it is pulled in, towards what it
/// follows, in front of whatever solid lies between, and lifted above the active terrain.
/// </summary>
public static class CameraClearance
{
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
        if (world is PhysicsWorld physics && length > 1e-4f)
        {
            Vector3 direction = way / length;
            if (physics.SphereCast(pivot, radius, direction, out RaycastHit hit, length, layerMask, hitTriggers: false, ignored: followed?.Body))
            {
                position = pivot + direction * hit.Distance;
            }
        }
        if (TerrainHeight.TryAt(world, position, out float ground) && position.Y < ground + aboveGround)
        {
            position.Y = ground + aboveGround;
        }
        return position;
    }
}
