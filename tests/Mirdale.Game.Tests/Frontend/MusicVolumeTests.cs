/*
 * Runs the real menu headless and compares the audio engine's music and master volumes with the
 * volume of the source on the "Music" object. The first test saves its settings before Start, so
 * that the menu loads with them. The theme is a task, so both tests await it, for at most 30
 * seconds, before they look at the source.
 */
using Mirdale.Content.Audio;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ambient;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>The options' music volume sets the music's loudness, from the stored value at the start and as its slider moves; the master volume stays the listener's.</summary>
[Collection("ProcessState")]
public sealed class MusicVolumeTests
{
    [Fact]
    public async Task The_stored_music_volume_plays_the_menu_music_and_its_slider_changes_it_at_once()
    {
        using var game = new MenuFixture().Answered();
        SaveSettings.SaveGameSettings(new Settings(80, 40, "medium"));
        game.Start();
        SoundClip theme = await ProceduralMusic.MenuTheme.WaitAsync(TimeSpan.FromSeconds(30));
        // 240 frames of 1/60 s are four seconds, enough for the fade-in to end; the products
        // checked below hold only after it.
        game.Frames(60 * 4);
        var music = game.Object("Music").GetComponent<AudioSource>()!;
        float level = game.Object("Music").GetComponent<MusicPlayer>()!.Level;

        Assert.Same(theme, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.4f, game.Engine.Audio.MusicVolume, 4);
        Assert.Equal(0.8f, game.Engine.Audio.MasterVolume, 4);
        Assert.Equal(level * 0.4f, music.Volume, 3);

        game.Get<LabeledSlider>("MusicVolume").Value = 90;
        game.Frames(1);
        Assert.Equal(0.9f, game.Engine.Audio.MusicVolume, 4);
        Assert.Equal(level * 0.9f, music.Volume, 3);
        Assert.Equal(0.8f, game.Engine.Audio.MasterVolume, 4);

        game.Get<LabeledSlider>("GameVolume").Value = 20;
        game.Frames(1);
        Assert.Equal(0.2f, game.Engine.Audio.MasterVolume, 4);
        Assert.Equal(level * 0.9f, music.Volume, 3);
    }

    [Fact]
    public async Task The_music_fades_in_rather_than_starting_at_full_loudness()
    {
        await ProceduralMusic.MenuTheme.WaitAsync(TimeSpan.FromSeconds(30));
        using var game = new MenuFixture().Answered().Start();
        var music = game.Object("Music").GetComponent<AudioSource>()!;
        float level = game.Object("Music").GetComponent<MusicPlayer>()!.Level;
        game.Frames(2);

        // Two frames in Start and two more here make about 0.07 s: the sound has begun, but stands
        // at a tenth of Level or less.
        Assert.InRange(music.Volume, 0.001f, level * 0.1f);
    }
}
