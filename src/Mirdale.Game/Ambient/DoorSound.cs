using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ambient;

/// <summary>
/// The sound of a door: going through one moves the character at once to the far side, so a jump
/// that lands at a door's arrival point is a door opened and shut.
/// </summary>
public sealed class DoorSound : Component
{
    /// <summary>A move this long in one frame is no walk.</summary>
    public const float Jump = 2.5f;

    /// <summary>How near the arrival point the character lands.</summary>
    public const float Reach = 2f;

    private Vector3 last;
    private bool seen;

    /// <summary>Whose moves are watched: the player's character.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the doors put the character: inside for the ways in, outside for the ways out.</summary>
    public Vector3[] Arrivals { get; set; } = [];

    public float Volume { get; set; } = 0.7f;

    /// <summary>A latch and a door swinging to.</summary>
    public SoundClip? Clip { get; set; }

    protected override void OnLateFrame()
    {
        if (Target == null || Target.Object.IsRemoved)
        {
            return;
        }
        Vector3 at = Target.Position;
        if (seen && Vector3.DistanceSquared(at, last) > Jump * Jump && NearArrival(at))
        {
            if (Clip != null)
            {
                Engine.Audio.PlayOneShot(Clip, Volume);
            }
        }
        last = at;
        seen = true;
    }

    private bool NearArrival(Vector3 at)
    {
        foreach (Vector3 arrival in Arrivals)
        {
            if (Vector3.DistanceSquared(at, arrival) <= Reach * Reach)
            {
                return true;
            }
        }
        return false;
    }
}
