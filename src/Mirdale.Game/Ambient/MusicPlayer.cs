using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.Ambient;

/// <summary>
/// Background music: starts its theme once the theme has been rendered, fades it in, and keeps it at
/// the options' music volume. The master volume applies over it, as over every sound.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const float FadeInSeconds = 2.5f;

    private float fade;

    /// <summary>The looping source the music plays on.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>The theme, rendering in the background.</summary>
    public Task<SoundClip>? Theme { get; set; }

    /// <summary>The music's own loudness at full music volume, 0 to 1, under the sounds of the game.</summary>
    public float Level { get; set; } = 0.45f;

    protected override void OnLateFrame()
    {
        AudioSource? source = Source;
        if (source == null)
        {
            return;
        }
        if (source.Clip == null)
        {
            if (Theme is not { IsCompletedSuccessfully: true } theme)
            {
                return;
            }
            source.Clip = theme.Result;
            source.Play();
        }
        // A long frame, such as the one a load ends with, does not skip the fade.
        fade = MathF.Min(1f, fade + MathF.Min(Time.UnscaledDeltaTime, 0.1f) / FadeInSeconds);
        source.Volume = Level * fade * Engine.Audio.MusicVolume;
    }
}
