using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// Where the plane may fly: no higher than its ceiling over the ground, and over the land. Past
/// either, the chase camera would see nothing but sky: above the ceiling the ground lies beyond what
/// the camera draws, and past the land's edge there is no ground at all.
/// </summary>
public static class FlightLimits
{
    /// <summary>The highest the plane flies above the ground under it, metres.</summary>
    public const float Ceiling = 150f;

    /// <summary>Degrees per second at which the thin air at the ceiling brings a climbing nose down to level.</summary>
    public const float CeilingLevelling = 30f;

    /// <summary>Metres inside the edge of the land (the active terrain) beyond which the plane in the air turns back towards the middle.</summary>
    public const float EdgeMargin = 250f;

    /// <summary>Degrees per second at which the plane turns back over the land.</summary>
    public const float TurnBackRate = 40f;

    /// <summary>Holds the plane at its ceiling over <paramref name="ground"/> and brings a climbing nose down towards level, whatever the roll.</summary>
    public static void KeepBelowCeiling(Transform plane, float ground, float dt)
    {
        Vector3 p = plane.Position;
        if (p.Y <= ground + Ceiling)
        {
            return;
        }
        plane.Position = new Vector3(p.X, ground + Ceiling, p.Z);
        Vector3 forward = plane.Forward;
        Vector3 axis = Vector3.Cross(Vector3.UnitY, forward);
        if (forward.Y <= 0f || axis.LengthSquared() < 1e-6f)
        {
            return;
        }
        float step = MathF.Min(Rotations.ToRadians(CeilingLevelling) * dt, MathF.Asin(Math.Clamp(forward.Y, 0f, 1f)));
        plane.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), step) * plane.Rotation);
    }

    /// <summary>Out over the edge of the land, turns the plane about the world's up towards the land's middle until it heads back in.</summary>
    public static void KeepOverLand(IPhysicsWorld? world, Transform plane, float dt)
    {
        if (world?.ActiveTerrain is not { } land)
        {
            return;
        }
        Vector3 corner = land.Transform.Position;
        Vector3 scale = land.Transform.LossyScale;
        Vector3 far = corner + new Vector3(land.HeightField.Width * scale.X, 0f, land.HeightField.Depth * scale.Z);
        Vector3 p = plane.Position;
        if (p.X >= corner.X + EdgeMargin && p.X <= far.X - EdgeMargin && p.Z >= corner.Z + EdgeMargin && p.Z <= far.Z - EdgeMargin)
        {
            return;
        }
        Vector3 forward = plane.Forward;
        Vector3 home = (corner + far) / 2f - p;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-4f || home.X * home.X + home.Z * home.Z < 1f)
        {
            return;
        }
        float off = Rotations.ToDegrees(MathF.Atan2(home.X, home.Z) - MathF.Atan2(forward.X, forward.Z));
        off = (off % 360f + 540f) % 360f - 180f;
        // Heading back in already, near enough.
        if (MathF.Abs(off) < 30f)
        {
            return;
        }
        float step = Math.Clamp(off, -TurnBackRate * dt, TurnBackRate * dt);
        plane.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rotations.ToRadians(step)) * plane.Rotation);
    }
}
