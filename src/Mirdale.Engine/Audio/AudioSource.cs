using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Audio;

/// <summary>
/// Plays a clip from its object: switched on, it plays (if <see cref="PlayWhenSwitchedOn"/>);
/// switched off, it stops. Volume and pitch apply at once; the window host does the playing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    // The set it joined when switched on, left when switched off, also once its object is gone from the scene.
    private ActiveSet<AudioSource>? joined;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayWhenSwitchedOn { get; set; } = true;

    /// <summary>0 to 1, times the listener's master volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up. Held between 0.05 and 4, what the sound library can play.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Asked to play: true from <see cref="Play"/> until <see cref="Stop"/>, switch-off or the end of a clip that does not loop.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Counts calls of <see cref="Play"/>, so the host restarts a clip played again.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = Clip != null;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>The host tells a clip that does not loop has ended.</summary>
    public void Finished() => IsPlaying = false;

    protected override void OnEnabled()
    {
        joined = Engine.Audio.Sources;
        joined.Add(this);
        if (PlayWhenSwitchedOn)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        IsPlaying = false;
        joined?.Remove(this);
        joined = null;
    }
}
