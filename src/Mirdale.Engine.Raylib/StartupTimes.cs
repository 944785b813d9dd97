using System.Diagnostics;
using System.Globalization;
using Mirdale.Engine.App;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Tells the log how long the player waited: from the start to the first frame on screen, from
/// asking for a scene to its first frame, and the slowest frames of a scene's first seconds, where
/// a hitch is felt most, each with its number and where its time went. Costs a clock reading a frame. The sound made in code, held back while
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
    // The slowest watched frames, slowest first.
    private const int SlowestKept = 3;
    private readonly SlowFrame[] slowest = new SlowFrame[SlowestKept];

    private struct SlowFrame
    {
        public int Number;
        public double Milliseconds;
        public FrameCosts Costs;
    }

    public StartupTimes(GameEngine engine)
    {
        scenes = engine.Scenes;
        log = engine.Log;
        scenes.LoadAsked += OnLoadAsked;
        scenes.Loaded += OnLoaded;
    }

    /// <summary>After each frame is on screen.</summary>
    /// <param name="costs">Where the frame's time went.</param>
    public void FrameShown(in FrameCosts costs)
    {
        long now = Stopwatch.GetTimestamp();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            SoundWork.Release();
            BackgroundCompilation.Start(log);
            double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart:0.00} s after the start"));
        }
        if (watchEnds != 0)
        {
            double ms = Stopwatch.GetElapsedTime(lastFrameAt, now).TotalMilliseconds;
            watchedFrames++;
            Keep(watchedFrames, ms, costs);
            hitches += ms > HitchMilliseconds ? 1 : 0;
            if (now >= watchEnds)
            {
                watchEnds = 0;
                log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"The first {WatchedSeconds:0} s of \"{watched}\": {watchedFrames} frames, the slowest {slowest[0].Milliseconds:0} ms, {hitches} over {HitchMilliseconds:0} ms; the slowest frames: {Slowest()}"));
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
            Array.Clear(slowest);
        }
    }

    private void Keep(int number, double ms, in FrameCosts costs)
    {
        int at = SlowestKept;
        while (at > 0 && ms > slowest[at - 1].Milliseconds)
        {
            at--;
        }
        if (at == SlowestKept)
        {
            return;
        }
        Array.Copy(slowest, at, slowest, at + 1, SlowestKept - at - 1);
        slowest[at] = new SlowFrame { Number = number, Milliseconds = ms, Costs = costs };
    }

    /// <summary>"#1 80 ms (logic 3, drawing 70, present 7)", and so on, slowest first.</summary>
    private string Slowest()
    {
        var text = new System.Text.StringBuilder();
        foreach (SlowFrame f in slowest)
        {
            if (f.Number == 0)
            {
                break;
            }
            FrameCosts c = f.Costs;
            text.Append(text.Length > 0 ? ", " : "").Append(CultureInfo.InvariantCulture,
                $"#{f.Number} {f.Milliseconds:0} ms (logic {c.Logic.Milliseconds:0}, drawing {c.SubmitMilliseconds:0}, present {c.Present.Milliseconds:0})");
        }
        return text.ToString();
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
