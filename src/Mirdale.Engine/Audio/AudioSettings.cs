using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Audio;

/// <summary>What every sound shares: the listener's master volume, the sources switched on, and short sounds asked for this frame.</summary>
public sealed class AudioSettings
{
    /// <summary>A burst of clicks in one frame is one click to the ear; room for them is made once.</summary>
    private const int MaxOneShots = 8;

    private readonly List<(SoundClip Clip, float Volume)> oneShots = new(MaxOneShots);
    private float masterVolume = 1f;
    private float musicVolume = 1f;

    /// <summary>0 (silent) to 1 (full); values outside are held to that range.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? masterVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 to 1: how loud the music plays, under the master volume; the music sets its own sources by it.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsNaN(value) ? musicVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sources switched on in the live scene: they join and leave as they are switched, so the window host plays them without searching the scene.</summary>
    public ActiveSet<AudioSource> Sources { get; } = new();

    /// <summary>Plays a short sound once, over whatever plays (a button's click).</summary>
    public void PlayOneShot(SoundClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (oneShots.Count < MaxOneShots)
        {
            oneShots.Add((clip, Math.Clamp(volume, 0f, 1f)));
        }
    }

    /// <summary>The window host takes the waiting one-shots each frame.</summary>
    public int PendingOneShots => oneShots.Count;

    public (SoundClip Clip, float Volume) PendingOneShot(int index) => oneShots[index];

    public void ClearOneShots() => oneShots.Clear();
}
