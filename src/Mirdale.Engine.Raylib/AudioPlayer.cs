using System.Runtime.InteropServices;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Plays the switched-on audio sources and one-shot sounds on the sound device; a source switched
/// off keeps its loaded sound, silent, until it is removed. Looping clips stream
/// so they join seamlessly; others play as sounds. Without a device everything is silent, told
/// once in the log.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    /// <summary>
    /// What the device holds for one source. IsMusic tells which of Music and Sound is loaded, and
    /// a null Clip means neither is.
    /// </summary>
    private sealed class Voice
    {
        public Music Music;

        /// <summary>The stream reads its file from this memory while it plays, so it stays put until unloaded.</summary>
        public nint MusicData;
        public Sound Sound;
        public bool IsMusic;
        public SoundClip? Clip;
        /// <summary>
        /// The source's play count as of the last Sync. It returns to -1 with a new clip, so a
        /// source already playing with a count of 0 or more differs from it and starts that clip.
        /// </summary>
        public int PlayCount = -1;
        public bool Playing;
        /// <summary>
        /// The value of frame when Sync last met the source; Update takes an older stamp to mean
        /// that the source has left the scene.
        /// </summary>
        public long SeenFrame;
    }

    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, Sound> oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    private const int StreamBufferFrames = 8192;

    private readonly bool ready;
    private long frame;

    public AudioPlayer(GameEngine engine)
    {
        try
        {
            // Opening no device at all keeps the sound library's own complaints off the console.
            if (SoundDeviceMayExist())
            {
                InitAudioDevice();
                ready = IsAudioDeviceReady();
                // Streams are refilled once a frame: a buffer of about a third of a second rides out a slow frame without a gap.
                SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The buffer call comes after ready is set, so a missing entry point there has to take
            // it back.
            ready = false;
        }
        engine.Log.Info(ready ? "Sound device open." : "No sound device: the game plays silently.");
    }

    /// <summary>
    /// A cheap look for signs of sound on Linux: a device directory, a named PulseAudio server, or
    /// a PulseAudio or PipeWire socket in the runtime directory. It only decides whether to try;
    /// IsAudioDeviceReady has the last word.
    /// </summary>
    private static bool SoundDeviceMayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    /// <summary>Brings the device in line with the engine's sources; silent while <paramref name="paused"/>.</summary>
    public void Update(GameEngine engine, bool paused)
    {
        AudioSettings settings = engine.Audio;
        if (!ready)
        {
            settings.ClearOneShots();
            return;
        }
        frame++;
        SetMasterVolume(paused ? 0f : settings.MasterVolume);
        ActiveSet<AudioSource> sources = settings.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            Sync(sources[i], paused);
        }
        foreach (var (source, voice) in voices)
        {
            if (voice.SeenFrame == frame)
            {
                continue;
            }
            if (source.IsRemoved)
            {
                gone.Add(source);
            }
            else
            {
                // Switched off or hidden: silent, and ready to play again at once.
                Silence(voice);
            }
        }
        foreach (AudioSource source in gone)
        {
            Unload(voices[source]);
            voices.Remove(source);
        }
        gone.Clear();
        if (!paused)
        {
            for (int i = 0; i < settings.PendingOneShots; i++)
            {
                var (clip, volume) = settings.PendingOneShot(i);
                if (!oneShots.TryGetValue(clip, out Sound sound))
                {
                    sound = LoadSound(clip);
                    oneShots[clip] = sound;
                }
                SetSoundVolume(sound, volume);
                PlaySound(sound);
            }
        }
        settings.ClearOneShots();
    }

    private void Sync(AudioSource source, bool paused)
    {
        if (!voices.TryGetValue(source, out Voice? voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }
        voice.SeenFrame = frame;
        // Loop is read only when the clip changes, so it settles between stream and sound for as
        // long as that clip stays. Unload must run before IsMusic is overwritten, since it frees
        // by the old value.
        if (source.Clip != voice.Clip)
        {
            Unload(voice);
            voice.Clip = source.Clip;
            voice.PlayCount = -1;
            if (voice.Clip != null)
            {
                voice.IsMusic = source.Loop;
                if (voice.IsMusic)
                {
                    LoadStream(voice);
                }
                else
                {
                    voice.Sound = LoadSound(voice.Clip);
                }
            }
        }
        if (voice.Clip == null)
        {
            return;
        }
        bool wanted = source.IsPlaying && source.IsActiveAndEnabled;
        if (voice.IsMusic)
        {
            // A loop also starts when it is merely not playing, so it comes back once its source
            // is enabled again.
            if (wanted && (!voice.Playing || voice.PlayCount != source.PlayCount))
            {
                PlayMusicStream(voice.Music);
                voice.Playing = true;
            }
            else if (!wanted && voice.Playing)
            {
                StopMusicStream(voice.Music);
                voice.Playing = false;
            }
            if (voice.Playing)
            {
                SetMusicVolume(voice.Music, source.Volume);
                SetMusicPitch(voice.Music, source.Pitch);
                // A paused stream is not refilled, so its clip is not read further while the game
                // stands still.
                if (!paused)
                {
                    UpdateMusicStream(voice.Music);
                }
            }
        }
        else
        {
            // Unlike a loop, a sound needs a new play count. After play 3 has ended the counts
            // match at 3 and it stays silent; a count of 4 starts it again.
            if (wanted && voice.PlayCount != source.PlayCount)
            {
                PlaySound(voice.Sound);
                voice.Playing = true;
            }
            else if (!wanted && voice.Playing)
            {
                StopSound(voice.Sound);
                voice.Playing = false;
            }
            if (voice.Playing)
            {
                SetSoundVolume(voice.Sound, source.Volume);
                SetSoundPitch(voice.Sound, source.Pitch);
                // The library stops a sound at its end by itself, and this poll passes that on to
                // the source. An end during a pause is reported at the first update after it.
                if (!IsSoundPlaying(voice.Sound) && !paused)
                {
                    voice.Playing = false;
                    source.Finished();
                }
            }
        }
        // Stored only after the branches above have compared it, so one change of the count starts
        // one play.
        voice.PlayCount = source.PlayCount;
    }

    private static void Silence(Voice voice)
    {
        if (!voice.Playing)
        {
            return;
        }
        if (voice.IsMusic)
        {
            StopMusicStream(voice.Music);
        }
        else
        {
            StopSound(voice.Sound);
        }
        voice.Playing = false;
    }

    /// <summary>
    /// The sound library streams from the caller's memory without copying it, so the file goes to
    /// memory of our own that no collection moves, freed with the stream.
    /// </summary>
    private static unsafe void LoadStream(Voice voice)
    {
        byte[] wav = voice.Clip!.ToWav();
        byte* data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        voice.MusicData = (nint)data;
        // The library expects a C string, hence the explicit closing zero.
        fixed (byte* type = ".wav\0"u8)
        {
            voice.Music = LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        }
        // Must follow the load, which replaces the whole Music struct.
        voice.Music.Looping = true;
    }

    /// <summary>
    /// Decodes the clip by way of a temporary wave. The sound keeps its own copy of the samples, so
    /// the wave can go at once; the caller owns the sound and must unload it.
    /// </summary>
    private static unsafe Sound LoadSound(SoundClip clip)
    {
        byte[] wav = clip.ToWav();
        Wave wave = LoadWaveFromMemory(".wav", wav);
        Sound sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        return sound;
    }

    /// <summary>
    /// Frees whatever the voice has loaded and marks it empty, so a second call does nothing.
    /// PlayCount is left alone; Sync resets it.
    /// </summary>
    private static void Unload(Voice voice)
    {
        if (voice.Clip == null)
        {
            return;
        }
        if (voice.IsMusic)
        {
            // The stream goes first, because it reads from the memory that is freed next.
            UnloadMusicStream(voice.Music);
            FreeStreamData(voice);
        }
        else
        {
            UnloadSound(voice.Sound);
        }
        voice.Clip = null;
        voice.Playing = false;
    }

    private static unsafe void FreeStreamData(Voice voice)
    {
        NativeMemory.Free((void*)voice.MusicData);
        voice.MusicData = 0;
    }

    public void Dispose()
    {
        // Without a device nothing was loaded, and there is nothing to close.
        if (!ready)
        {
            return;
        }
        foreach (Voice v in voices.Values)
        {
            Unload(v);
        }
        foreach (Sound s in oneShots.Values)
        {
            UnloadSound(s);
        }
        // Last, since the streams and sounds above belong to the open device.
        CloseAudioDevice();
    }
}
