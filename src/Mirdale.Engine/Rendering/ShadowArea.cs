using System.Numerics;

namespace Mirdale.Engine.Rendering;

/// <summary>
/// The square of the world the sun's shadow map covers, seen along the sun: centred on the camera,
/// its centre snapped to a coarse grid of the sun's own axes, so that it stands still while the
/// camera moves within a step. What does not move is drawn into the map only when the snapped
/// centre moves, the sun turns, the map's size or reach changes, or the still geometry does; the
/// moving things are drawn over a copy of it each frame.
/// </summary>
public sealed class ShadowArea
{
    /// <summary>Steps of the snapped centre across the map's width: the map reaches at least the reach less half a step from the camera each way.</summary>
    public const int StepsAcross = 16;

    /// <summary>Metres from the centre to the sun's eye, and half the depth it sees.</summary>
    public const float Depth = 400f;

    private Vector3 sun;
    private Vector3 snapped;
    private float reach;
    private int mapSize;
    private long stillVersion;
    private bool drawn;

    /// <summary>Where the still casters were last drawn from: the snapped centre.</summary>
    public Vector3 Centre => snapped;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Metres between two places of the snapped centre along each of the sun's axes: a whole number of the map's pixels.</summary>
    public static float Step(float reach, int mapSize)
    {
        float texel = 2f * reach / mapSize;
        return MathF.Max(1f, MathF.Round(2f * reach / StepsAcross / texel)) * texel;
    }

    /// <summary>
    /// Places the area for this frame; true when the still casters must be drawn again, because
    /// the snapped centre moved or anything else the map was drawn with changed.
    /// </summary>
    /// <param name="camera">The camera's position; the area is centred on the ground below it.</param>
    /// <param name="sunDirection">Which way the sunlight goes, a unit vector.</param>
    /// <param name="reach">Metres from the centre to each side of the map.</param>
    /// <param name="stillVersion">Changes whenever the still casters (or the layers drawn) do.</param>
    public bool Update(Vector3 camera, Vector3 sunDirection, float reach, int mapSize, long stillVersion)
    {
        Quaternion look = LookRotation(sunDirection);
        Quaternion toLight = Quaternion.Conjugate(look);
        float step = Step(reach, mapSize);
        Vector3 light = Vector3.Transform(camera with { Y = 0f }, toLight);
        // Snapped on all three of the sun's axes: along the light too, so the depths stand still.
        light = new Vector3(Snap(light.X, step), Snap(light.Y, step), Snap(light.Z, step));
        Vector3 centre = Vector3.Transform(light, look);
        bool same = drawn && centre == snapped && reach == this.reach && mapSize == this.mapSize
            && stillVersion == this.stillVersion && Vector3.Dot(sunDirection, sun) > 0.999999f;
        if (same)
        {
            return false;
        }
        drawn = true;
        snapped = centre;
        sun = sunDirection;
        this.reach = reach;
        this.mapSize = mapSize;
        this.stillVersion = stillVersion;
        Vector3 eye = centre - sunDirection * Depth;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(look) * Matrix4x4.CreateTranslation(eye), out Matrix4x4 view);
        float n = 1f, f = 2f * Depth;
        View = view;
        Projection = new Matrix4x4(
            1f / reach, 0, 0, 0,
            0, 1f / reach, 0, 0,
            0, 0, 2f / (f - n), 0,
            0, 0, -(f + n) / (f - n), 1);
        return true;
    }

    /// <summary>Makes the next <see cref="Update"/> draw the still casters again.</summary>
    public void Forget() => drawn = false;

    // The middle of the step the value falls in.
    private static float Snap(float value, float step) => (MathF.Floor(value / step) + 0.5f) * step;

    /// <summary>A rotation that turns the forward axis to <paramref name="forward"/>, in the engine's left-handed axes.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        Vector3 trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
