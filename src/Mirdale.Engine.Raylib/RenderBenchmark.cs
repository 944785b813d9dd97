using System.Diagnostics;
using System.Globalization;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Runs a scene's camera path in a real window for a while at each quality level, and once more
/// drawn naively (one draw call per renderer, nothing merged or culled), and reports for each leg
/// of the path the frames per second, the median and 99th-percentile frame times, and where the
/// frame went: the game's logic, handing each pass's draws to the driver, and presenting. Each
/// mode ends with pictures of fixed points of the path, reached in fixed steps so that two runs
/// can be compared picture by picture.
/// </summary>
public static class RenderBenchmark
{
    /// <summary>What to run.</summary>
    /// <param name="SceneName">A registered scene with its own camera path.</param>
    /// <param name="Seconds">How long each mode runs.</param>
    public sealed record Setup(string SceneName, float Seconds)
    {
        /// <summary>Given the loaded scene, what names the leg of the path the camera is on; null for one leg.</summary>
        public Func<Scene, Func<string>>? LegOf { get; init; }

        /// <summary>Pictures taken at these seconds of the path from its start, by name.</summary>
        public IReadOnlyList<(string Name, float Seconds)> Views { get; init; } = [];

        /// <summary>Where the pictures go; null for none.</summary>
        public string? ScreenshotFolder { get; init; }

        public int Width { get; init; } = 1280;

        public int Height { get; init; } = 720;
    }

    public sealed record Result(string Mode, string Leg, int Frames, double FramesPerSecond, double MedianMs, double P99Ms, double DrawCalls);

    private const string NaiveMode = "naive";

    private sealed class Leg(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Times = [];
        public FrameCosts Sum;
    }

    public static IReadOnlyList<Result> Run(GameEngine engine, Setup setup, TextWriter report)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(report);
        var results = new List<Result>();
        using var window = new WindowHost(engine, new WindowOptions { Width = setup.Width, Height = setup.Height, VSync = false, Title = "Mirdale render benchmark" });
        var modes = new List<(string Name, int Level, bool Naive)>();
        for (int level = 0; level < RenderSettings.QualityNames.Length; level++)
        {
            modes.Add((RenderSettings.QualityNames[level], level, false));
        }
        modes.Add((NaiveMode, 1, true));
        report.WriteLine("mode    leg            fps    p50 ms  p99 ms   draws | logic  submit present ms | shadows, (still), pictures, view: ms/draws/thousand triangles | widgets ms, drawing B/frame");
        foreach (var (name, level, naive) in modes)
        {
            window.Scene.Naive = naive;
            foreach (Leg leg in Measure(engine, window, setup, level))
            {
                leg.Times.Sort();
                int n = leg.Times.Count;
                double total = 0;
                foreach (double t in leg.Times)
                {
                    total += t;
                }
                FrameCosts s = leg.Sum;
                var result = new Result(name, leg.Name, n, n / (total / 1000.0), leg.Times[n / 2], leg.Times[Math.Min(n - 1, (int)(n * 0.99))], (double)s.DrawCalls / n);
                results.Add(result);
                report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-7} {leg.Name,-10} {result.FramesPerSecond,7:F1} {result.MedianMs,8:F2} {result.P99Ms,7:F2} {result.DrawCalls,7:F0} | {s.Logic.Milliseconds / n,5:F2} {s.SubmitMilliseconds / n,6:F2} {s.Present.Milliseconds / n,6:F2}    | {Pass(s.Shadows, n)} ({Pass(s.StillShadows, n)}) {Pass(s.Pictures, n)} {Pass(s.View, n)} {s.Widgets.Milliseconds / n,5:F2} {(double)s.DrawBytes / n,6:F0}   ({n} frames)"));
            }
            TakeViews(engine, window, setup, level, naive ? NaiveMode : name, report);
        }
        foreach (Result r in results)
        {
            Result? baseline = results.Find(b => b.Mode == NaiveMode && b.Leg == r.Leg);
            if (r.Mode != NaiveMode && baseline != null)
            {
                report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Mode,-7} {r.Leg,-10} {r.FramesPerSecond / baseline.FramesPerSecond,5:F2}x the naive mode"));
            }
        }
        return results;
    }

    private static string Pass(in PassCost cost, int frames) =>
        string.Create(CultureInfo.InvariantCulture, $"{cost.Milliseconds / frames,5:F2}/{(double)cost.DrawCalls / frames,-3:F0}/{cost.Triangles / 1000.0 / frames,-5:F1}");

    private static void Load(GameEngine engine, WindowHost window, Setup setup, int level)
    {
        engine.Render.QualityLevel = level;
        engine.Scenes.LoadNow(setup.SceneName);
        // Warm up: the first frames build the merged geometry and load fonts.
        window.RunFrames(30, null);
        // A scene whose options apply the player's stored quality when they start is put back to the level measured.
        engine.Render.QualityLevel = level;
        window.RunFrames(5, null);
    }

    private static List<Leg> Measure(GameEngine engine, WindowHost window, Setup setup, int level)
    {
        Load(engine, window, setup, level);
        Func<string>? legOf = setup.LegOf?.Invoke(engine.Scene!);
        var legs = new List<Leg>();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < setup.Seconds)
        {
            window.RunFrames(1, null);
            double now = clock.Elapsed.TotalMilliseconds;
            string name = legOf?.Invoke() ?? "path";
            Leg leg = Named(legs, name);
            leg.Times.Add(now - last);
            leg.Sum.Add(window.LastFrame);
            last = now;
        }
        return legs;
    }

    private static Leg Named(List<Leg> legs, string name)
    {
        foreach (Leg l in legs)
        {
            if (l.Name == name)
            {
                return l;
            }
        }
        var leg = new Leg(name);
        legs.Add(leg);
        return leg;
    }

    /// <summary>Pictures at fixed points of the path, reached in steps of a sixtieth of a second from the scene's start.</summary>
    private static void TakeViews(GameEngine engine, WindowHost window, Setup setup, int level, string mode, TextWriter report)
    {
        if (setup.ScreenshotFolder == null)
        {
            return;
        }
        foreach (var (view, seconds) in setup.Views)
        {
            engine.Render.QualityLevel = level;
            engine.Scenes.LoadNow(setup.SceneName);
            window.RunFrames(2, null, 1f / 60f);
            engine.Render.QualityLevel = level;
            int frames = Math.Max(3, (int)MathF.Round(seconds * 60f) - 2);
            // Drawn for the last few, so that what the renderer keeps from frame to frame has settled.
            window.RunFrames(frames, Path.Combine(setup.ScreenshotFolder, $"{view}-{mode}.png"), 1f / 60f, drawn: 3);
            FrameCosts shot = window.LastFrame;
            report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode,-7} picture {view,-10} {shot.DrawCalls,5} draws {shot.Triangles / 1000.0,7:F1} thousand triangles"));
        }
    }
}
