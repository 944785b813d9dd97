using System.Numerics;

namespace Mirdale.Engine.Physics;

/// <summary>The height of the scene's active terrain, for things that keep themselves above the ground without colliding.</summary>
public static class TerrainHeight
{
    /// <summary>The active terrain's surface height under a world point; false when the scene has no terrain.</summary>
    public static bool TryAt(IPhysicsWorld? world, Vector3 position, out float height)
    {
        if (world?.ActiveTerrain is { } terrain)
        {
            height = terrain.SampleHeight(position);
            return true;
        }
        height = float.NegativeInfinity;
        return false;
    }
}
