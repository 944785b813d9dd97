using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The plane's propeller turning with its speed, and its buzz fading with the listener's distance:
/// the sound has no place of its own, so without the fade a parked plane would be heard all over town.
/// </summary>
public sealed class PlanePropeller : Component
{
    public PlaneController? Plane;
    public Transform? Blades;

    /// <summary>Who hears the plane, the player's character; without one the buzz is never faded.</summary>
    public Transform? Listener;

    public float DegreesPerMetre = 60f;
    public float MaxDegreesPerSecond = 1500f;
    public float IdleDegreesPerSecond = 240f;
    public float Loudness = 0.55f;
    public float HeardWithin = 90f;

    private AudioSource? sound;

    protected override void OnStart() => sound = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        if (Plane == null)
        {
            return;
        }
        float rate = Plane.speed > 0f ? MathF.Min(IdleDegreesPerSecond + Plane.speed * DegreesPerMetre, MaxDegreesPerSecond) : 0f;
        if (Blades != null && rate > 0f)
        {
            Blades.Rotate(Vector3.UnitZ, rate * Time.DeltaTime);
        }
        if (sound != null && Listener != null)
        {
            float distance = Vector3.Distance(Listener.Position, Transform.Position);
            float near = Math.Clamp(1f - distance / HeardWithin, 0f, 1f);
            sound.Volume = Loudness * near * near;
        }
    }
}
