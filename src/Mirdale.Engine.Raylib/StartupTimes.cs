using System.Diagnostics;
using System.Globalization;
using Mirdale.Engine.App;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Tells the log how long the player waited: from the start to the first frame on screen, from
/// asking for a scene to its first frame, and the slowest frames of a scene's first seconds, where
/// a hitch is felt most. Costs a clock reading a frame. The sound made in code, held back while
/// the window opens, is let go with the first frame.
/// </summary>
internal sealed class StartupTimes : IDisposable
{
    /// <summary>How long after a scene's first frame its frames are watched for hitches, seconds.</summary>
    public const double WatchedSeconds = 5;

    /// <summary>A frame longer than this is a hitch the player sees, milliseconds.</summary>
    public const double HitchMilliseconds = 50;

    private readonly SceneManager scenes;
    private readonly GameLog log;
    private bool firstFrameShown;
    private string? asked;
    private long askedAt;
    private bool askedIsLive;
    private string watched = "";
    private long watchEnds;
    private long lastFrameAt;
    private int watchedFrames;
    private int hitches;
    private double slowest;

    public StartupTimes(GameEngine engine)
    {
        scenes = engine.Scenes;
        log = engine.Log;
        scenes.LoadAsked += OnLoadAsked;
        scenes.Loaded += OnLoaded;
    }

    /// <summary>After each frame is on screen.</summary>
    public void FrameShown()
    {
        long now = Stopwatch.GetTimestamp();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            SoundWork.Release();
            double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart:0.00} s after the start"));
        }
        if (watchEnds != 0)
        {
            double ms = Stopwatch.GetElapsedTime(lastFrameAt, now).TotalMilliseconds;
            watchedFrames++;
            slowest = Math.Max(slowest, ms);
            hitches += ms > HitchMilliseconds ? 1 : 0;
            if (now >= watchEnds)
            {
                watchEnds = 0;
                log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"The first {WatchedSeconds:0} s of \"{watched}\": {watchedFrames} frames, the slowest {slowest:0} ms, {hitches} over {HitchMilliseconds:0} ms"));
            }
        }
        lastFrameAt = now;
        if (asked != null && askedIsLive)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"\"{asked}\" shown {Stopwatch.GetElapsedTime(askedAt, now).TotalSeconds:0.00} s after it was asked for"));
            watched = asked;
            asked = null;
            watchEnds = now + (long)(WatchedSeconds * Stopwatch.Frequency);
            watchedFrames = 0;
            hitches = 0;
            slowest = 0;
        }
    }

    private void OnLoadAsked(string name)
    {
        // A reload asked while one waits keeps the first ask: the player has waited since then.
        if (asked != name)
        {
            asked = name;
            askedAt = Stopwatch.GetTimestamp();
        }
        askedIsLive = false;
    }

    private void OnLoaded(Scene scene) => askedIsLive |= scene.Name == asked;

    public void Dispose()
    {
        scenes.LoadAsked -= OnLoadAsked;
        scenes.Loaded -= OnLoaded;
    }
}
