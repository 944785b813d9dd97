using System.Numerics;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ambient;

/// <summary>
/// The bed of background sound that follows the player: traffic in the streets, wind and birds
/// in the park and out of town, a room's quiet under a roof. The three play all the time and
/// cross-fade, so that walking through a door or into the park changes the sound smoothly.
/// </summary>
public sealed class AmbientSound : Component
{
    public const float FadeSeconds = 1.5f;

    /// <summary>How often the place is looked at again; a step or two of delay is not heard under the fade.</summary>
    public const float CheckSeconds = 0.25f;

    /// <summary>A roof this near above the head makes a room.</summary>
    public const float RoofReach = 40f;

    private float streetLevel, parkLevel, roomLevel;
    private float sinceCheck = CheckSeconds;

    /// <summary>Whose place decides the sound: the player's character.</summary>
    public Transform? Target { get; set; }

    public AudioSource? Street { get; set; }

    public AudioSource? Park { get; set; }

    public AudioSource? Room { get; set; }

    /// <summary>The parks' ground (min x, min z, max x, max z, in metres).</summary>
    public Vector4[] ParkAreas { get; set; } = [];

    /// <summary>The streets' ground; outside it is open land, which sounds like the park.</summary>
    public Vector4 Town { get; set; }

    /// <summary>Each bed's loudness when it is the one heard, 0 to 1.</summary>
    public float StreetVolume { get; set; } = 0.4f;

    public float ParkVolume { get; set; } = 0.55f;

    public float RoomVolume { get; set; } = 0.3f;

    public AmbientBed Current { get; private set; }

    /// <summary>The bed for a place: a roof overhead makes a room wherever it is; a park, or land out of town, the park's sound; else the street.</summary>
    public static AmbientBed Choose(bool roofed, bool inPark, bool inTown) =>
        roofed ? AmbientBed.Room : inPark || !inTown ? AmbientBed.Park : AmbientBed.Street;

    protected override void OnStart() => Current = Look();

    protected override void OnLateFrame()
    {
        // The listener's time: the bed goes on, and settles, while the game stands still.
        float dt = Time.UnscaledDeltaTime;
        sinceCheck += dt;
        if (sinceCheck >= CheckSeconds)
        {
            sinceCheck = 0f;
            Current = Look();
        }
        // A long frame, such as the one a load ends with, does not skip the fade.
        float step = MathF.Min(dt, 0.1f) / FadeSeconds;
        streetLevel = Toward(streetLevel, Current == AmbientBed.Street ? 1f : 0f, step);
        parkLevel = Toward(parkLevel, Current == AmbientBed.Park ? 1f : 0f, step);
        roomLevel = Toward(roomLevel, Current == AmbientBed.Room ? 1f : 0f, step);
        Set(Street, streetLevel * StreetVolume);
        Set(Park, parkLevel * ParkVolume);
        Set(Room, roomLevel * RoomVolume);
    }

    private AmbientBed Look()
    {
        if (Target == null || Target.Object.IsRemoved)
        {
            return Current;
        }
        Vector3 at = Target.Position;
        // From above the character's head, so the ray starts clear of its own capsule.
        bool roofed = Engine.Physics is { } physics && physics.Raycast(at + Vector3.UnitY * 2f, Vector3.UnitY, out _, RoofReach);
        bool inPark = false;
        foreach (Vector4 park in ParkAreas)
        {
            inPark |= Inside(park, at);
        }
        return Choose(roofed, inPark, Inside(Town, at));
    }

    private static bool Inside(Vector4 area, Vector3 at) => at.X >= area.X && at.X <= area.Z && at.Z >= area.Y && at.Z <= area.W;

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private static void Set(AudioSource? source, float volume)
    {
        if (source != null)
        {
            source.Volume = volume;
        }
    }
}
