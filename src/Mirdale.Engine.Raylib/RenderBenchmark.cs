using System.Diagnostics;
using System.Globalization;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Flies a scene's camera path in a real window for a while at each quality level, and once more
/// drawn naively (one draw call per renderer, nothing merged or culled), and reports frames per
/// second and the median and 99th-percentile frame times.
/// </summary>
public static class RenderBenchmark
{
    public sealed record Result(string Mode, int Frames, double FramesPerSecond, double MedianMs, double P99Ms, int DrawCalls);

    /// <param name="sceneName">A registered scene with its own camera path.</param>
    /// <param name="screenshotFolder">Where one picture of each mode goes; null for none.</param>
    public static IReadOnlyList<Result> Run(GameEngine engine, string sceneName, float seconds, TextWriter report, string? screenshotFolder = null, int width = 1280, int height = 720)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(report);
        var results = new List<Result>();
        using var window = new WindowHost(engine, new WindowOptions { Width = width, Height = height, VSync = false, Title = "Mirdale render benchmark" });
        var modes = new List<(string Name, int Level, bool Naive)>();
        for (int level = 0; level < RenderSettings.QualityNames.Length; level++)
        {
            modes.Add((RenderSettings.QualityNames[level], level, false));
        }
        modes.Add(("naive (medium, one draw per box)", 1, true));
        foreach (var (name, level, naive) in modes)
        {
            engine.Render.QualityLevel = level;
            window.Scene.Naive = naive;
            engine.Scenes.LoadNow(sceneName);
            var times = new List<double>();
            // Warm up: the first frames build the merged geometry and load fonts.
            window.RunFrames(30, null);
            // A scene whose options apply the player's stored quality when they start is put back to the level measured.
            engine.Render.QualityLevel = level;
            window.RunFrames(5, null);
            string? shot = screenshotFolder == null ? null : Path.Combine(screenshotFolder, "render-" + (naive ? "naive" : RenderSettings.QualityNames[level]) + ".png");
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                window.RunFrames(1, null);
                double now = clock.Elapsed.TotalMilliseconds;
                times.Add(now - last);
                last = now;
            }
            if (shot != null)
            {
                window.RunFrames(1, shot);
            }
            times.Sort();
            var result = new Result(name, times.Count, times.Count / clock.Elapsed.TotalSeconds, times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))], window.Scene.DrawCalls);
            results.Add(result);
            report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{result.Mode,-34} {result.FramesPerSecond,7:F1} fps   p50 {result.MedianMs,6:F2} ms   p99 {result.P99Ms,6:F2} ms   {result.DrawCalls,5} draw calls   ({result.Frames} frames)"));
        }
        return results;
    }
}
