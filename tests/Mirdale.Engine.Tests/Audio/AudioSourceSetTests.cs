/*
 * Checks which audio sources are in the engine's live set as components, objects and scenes
 * change, by comparing membership and counts after each step. The first two tests build their own
 * engine fixture and go through switching, hiding, templates, copies, removal and a scene change.
 * The last one covers SoundWork, whose hold is static and so shared beyond the test that takes it.
 */
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Audio;

/// <summary>
/// The sources the window host plays are the ones switched on in the live scene, told as they
/// switch: the host never searches the scene for them.
/// </summary>
public sealed class AudioSourceSetTests
{
    private static readonly SoundClip Beep = new("Beep", 22050, new float[220]);

    [Fact]
    public void A_source_joins_when_switched_on_and_leaves_when_switched_off_hidden_or_removed()
    {
        using var f = new EngineFixture();
        // Fetched once and read after each change below, so the set must be updated in place
        // rather than handed out as a snapshot.
        ActiveSet<AudioSource> sources = f.Engine.Audio.Sources;
        SceneObject speaker = f.Scene.CreateObject("Speaker");
        var source = speaker.AddComponent(new AudioSource { Clip = Beep, Loop = true });
        var quiet = speaker.AddComponent(new AudioSource { Clip = Beep, Enabled = false });
        SceneObject template = f.Scene.CreateTemplate("Radio", r => r.AddComponent(new AudioSource { Clip = Beep }));

        Assert.True(sources.Contains(source));
        Assert.False(sources.Contains(quiet));
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(sources.Contains(source));
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        quiet.Enabled = true;
        Assert.True(sources.Contains(source) && sources.Contains(quiet));

        // Hiding the object takes out both of its sources although each stays Enabled, which is
        // why showing it again brings both back.
        speaker.SetActive(false);
        Assert.Equal(0, sources.Count);
        speaker.SetActive(true);
        Assert.Equal(2, sources.Count);

        // A template's source plays nowhere; each copy's source joins on its own.
        Assert.False(sources.Contains(template.GetComponent<AudioSource>()!));
        SceneObject radio = f.Engine.Copy(template);
        Assert.True(sources.Contains(radio.GetComponent<AudioSource>()!));
        // Two sources on the speaker and one on the copied radio; the template's own source is not
        // counted.
        Assert.Equal(3, sources.Count);

        f.Engine.Remove(speaker);
        f.Engine.Remove(radio);
        // A frame is played after the removals before the set is expected to be empty.
        f.Frames(1);
        Assert.Equal(0, sources.Count);
    }

    [Fact]
    public void A_scene_change_leaves_only_the_new_scenes_sources_and_those_carried_over()
    {
        using var f = new EngineFixture();
        // The builder passed here creates Traffic when Street is loaded, so that source is absent
        // until LoadNow.
        f.Engine.Scenes.Register("Street", scene => scene.CreateObject("Traffic").AddComponent(new AudioSource { Clip = Beep, Loop = true }));
        var old = f.Scene.CreateObject("Old Radio").AddComponent(new AudioSource { Clip = Beep });
        SceneObject music = f.Scene.CreateObject("Music");
        var kept = music.AddComponent(new AudioSource { Clip = Beep, Loop = true });
        // Marks Music to outlive the load; Old Radio has no such mark, so its source must leave
        // with the old scene.
        GameEngine.KeepAcrossLoads(music);

        f.Engine.Scenes.LoadNow("Street");

        ActiveSet<AudioSource> sources = f.Engine.Audio.Sources;
        Assert.False(sources.Contains(old));
        Assert.True(sources.Contains(kept));
        Assert.True(sources.Contains(f.Engine.Find("Traffic")!.GetComponent<AudioSource>()!));
        Assert.Equal(2, sources.Count);
    }

    [Fact]
    public async Task Sound_work_held_by_an_opening_window_waits_for_its_release()
    {
        SoundWork.Hold();
        Task<int> work;
        try
        {
            work = SoundWork.Run(() => 7);
            // While the hold lasts, the 100 ms delay has to finish first, which shows that the
            // work has not completed.
            Task first = await Task.WhenAny(work, Task.Delay(100));
            Assert.NotSame(work, first);
        }
        finally
        {
            // Releasing in finally matters because a hold left behind by a failed assertion would
            // keep later sound work waiting.
            SoundWork.Release();
        }
        // The five-second limit turns work that never resumes into a failure instead of a hung
        // run.
        Assert.Equal(7, await work.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Equal(8, await SoundWork.Run(() => 8));
    }
}
