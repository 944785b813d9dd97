using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Cameras;

/// <summary>
/// Where a chase camera behind something that flies goes and where it looks: behind it along its
/// heading and above it, looking ahead of it, as a chase camera does in level flight; but in a climb
/// or a dive it follows the nose only part of the way, and it never looks so far up or down that the
/// horizon leaves the picture, nor, high up, so far ahead that the ground does. It keeps the world's
/// up, so that the horizon stays level however the plane rolls.
/// </summary>
public sealed class HorizonChase
{
    private Vector3 heading = Vector3.UnitZ;

    /// <summary>Metres behind, along the way it flies.</summary>
    public float Behind { get; set; } = 20f;

    /// <summary>Metres above, in the world's up.</summary>
    public float Above { get; set; } = 10f;

    /// <summary>Metres ahead of it that the camera looks at.</summary>
    public float LookAhead { get; set; } = 30f;

    /// <summary>The most of a climb or a dive, in degrees, that the camera follows.</summary>
    public float FollowClimb { get; set; } = 20f;

    /// <summary>Degrees kept between the horizon and the top or the bottom of the picture.</summary>
    public float HorizonMargin { get; set; } = 8f;

    /// <summary>Degrees of ground kept in the picture above its bottom, when the ground can be seen at all.</summary>
    public float GroundBand { get; set; } = 10f;

    /// <summary>The way it flies over the ground; kept while the nose points straight up or down.</summary>
    public Vector3 Heading => heading;

    /// <summary>Where the camera would be with nothing in the way, behind something at <paramref name="position"/> flying along <paramref name="forward"/>.</summary>
    public Vector3 Target(Vector3 position, Vector3 forward)
    {
        Vector3 flat = new(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 0.01f)
        {
            heading = Vector3.Normalize(flat);
        }
        return position - Along(forward) * Behind + Vector3.UnitY * Above;
    }

    /// <summary>
    /// Which way a camera at <paramref name="camera"/> looks: ahead of what it follows, tipped up or
    /// down no further than keeps the horizon, and, where <paramref name="seenGround"/> (metres of
    /// ground the camera draws) allows, a band of ground in the picture.
    /// </summary>
    /// <param name="fieldOfView">The camera's vertical field of view, degrees.</param>
    public Vector3 Look(Vector3 camera, Vector3 position, Vector3 forward, float fieldOfView, float groundY, float seenGround)
    {
        Vector3 way = position + Along(forward) * LookAhead - camera;
        float across = new Vector2(way.X, way.Z).Length();
        float pitch = Rotations.ToDegrees(MathF.Atan2(way.Y, MathF.Max(across, 1e-3f)));
        float half = fieldOfView / 2f;
        float limit = MathF.Max(half - HorizonMargin, 0f);
        pitch = Math.Clamp(pitch, -limit, limit);
        // The ground ends where the camera stops drawing it: from high up, look down enough to keep some of it.
        float height = camera.Y - groundY;
        if (height > 0f && seenGround > height)
        {
            float edge = Rotations.ToDegrees(MathF.Asin(height / seenGround));
            pitch = MathF.Min(pitch, MathF.Max(half - edge - GroundBand, -limit));
        }
        Vector3 level = across > 1e-3f ? new Vector3(way.X, 0f, way.Z) / across : heading;
        float radians = Rotations.ToRadians(pitch);
        return level * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
    }

    /// <summary>The heading, climbing or diving as the nose does, up to <see cref="FollowClimb"/>.</summary>
    private Vector3 Along(Vector3 forward)
    {
        float climb = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float limit = Rotations.ToRadians(FollowClimb);
        climb = Math.Clamp(climb, -limit, limit);
        return heading * MathF.Cos(climb) + Vector3.UnitY * MathF.Sin(climb);
    }
}
