using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City;

/// <summary>
/// The city with its camera on a fixed path, for measuring how fast it draws: fifteen seconds of a
/// run at eye height from the player's house along Mill Street and down New Avenue, its busiest
/// street, then fifteen seconds of a flight up New Avenue and over the towers, over and over. At
/// the end of each it logs the frame times seen (median, 99th percentile, frames per second).
/// </summary>
public static class CityBenchmark
{
    public const string Name = "city-bench";

    /// <summary>Seconds on each path, so that a run of twice as long sees both.</summary>
    public const float Leg = 15f;

    public static readonly Vector3[] Walk = [new(-10f, 1.7f, -11f), new(14f, 1.7f, -11f), new(14f, 1.7f, -69f)];

    public static readonly Vector3[] Flight = [new(14f, 50f, -80f), new(14f, 60f, 150f), new(150f, 60f, 150f)];

    public static IEnumerable<float> Build(Scene scene)
    {
        // A run of its own, with a player in memory: the benchmark neither reads nor writes the player's
        // save, and without a record the session would take the city back to the menu.
        var game = new GameSession();
        foreach (float done in SampleScene.Build(scene, game))
        {
            yield return done;
        }
        scene.Find("Player")!.GetComponent<Player>()!.Enabled = false;
        game.jugador = new Jugador(0, "Benchmark", JobNames.Unemployed, 900, CityPlan.NewPlayerStart.X, CityPlan.NewPlayerStart.Y, CityPlan.NewPlayerStart.Z, [], 80, 80, 100);
        SceneObject camera = scene.Find("Main Camera")!;
        foreach (Component c in camera.Components)
        {
            if (c is not Camera)
            {
                c.Enabled = false;
            }
        }
        var path = camera.AddComponent(new PathCamera());
        camera.AddComponent(new FrameStats { Path = path });
        // The town's traffic from the first frame, so that every run measures a living street.
        if (scene.Find("Traffic")?.GetComponent<Engine.Traffic.TrafficSystem>() is { } traffic)
        {
            traffic.FirstCarAfter = 0f;
        }
    }

    /// <summary>For the render benchmark: what names the leg of the path the loaded city's camera is on.</summary>
    public static Func<string> LegOf(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PathCamera path = scene.Find("Main Camera")!.GetComponent<PathCamera>()!;
        return () => path.Walking ? "walking" : "flying";
    }

    /// <summary>Runs the walk, then flies the flight, each in <see cref="Leg"/> seconds of real time.</summary>
    public sealed class PathCamera : Component
    {
        private float clock;

        public bool Walking => clock < Leg;

        protected override void OnLateFrame()
        {
            clock = (clock + Time.UnscaledDeltaTime) % (2f * Leg);
            Vector3[] path = Walking ? Walk : Flight;
            float t = (Walking ? clock : clock - Leg) / Leg;
            float length = Length(path);
            Vector3 at = PointAt(path, t * length);
            Vector3 ahead = PointAt(path, MathF.Min(length, t * length + (Walking ? 6f : 40f)) + 0.01f);
            if (!Walking)
            {
                ahead.Y = 0f;
            }
            Transform.Position = at;
            if (Vector3.DistanceSquared(ahead, at) > 0.01f)
            {
                Transform.LookAt(ahead);
            }
        }

        private static float Length(Vector3[] path)
        {
            float total = 0f;
            for (int i = 0; i + 1 < path.Length; i++)
            {
                total += Vector3.Distance(path[i], path[i + 1]);
            }
            return total;
        }

        private static Vector3 PointAt(Vector3[] path, float along)
        {
            for (int i = 0; i + 1 < path.Length; i++)
            {
                float d = Vector3.Distance(path[i], path[i + 1]);
                if (along <= d)
                {
                    return Vector3.Lerp(path[i], path[i + 1], along / d);
                }
                along -= d;
            }
            return path[^1] + (path[^1] - path[^2]) * (along / Vector3.Distance(path[^1], path[^2]));
        }
    }

    /// <summary>Real time between frames, kept for each leg of the path and summed up in the log when it ends.</summary>
    public sealed class FrameStats : Component
    {
        public PathCamera? Path;
        private readonly double[] times = new double[8192];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double last, since;
        private int count;
        private bool walking = true;

        protected override void OnFrame()
        {
            double now = clock.Elapsed.TotalMilliseconds;
            double frame = now - last;
            last = now;
            if (Time.FrameCount < 30 || Path == null)
            {
                since = now;
                return;
            }
            if (Path.Walking != walking)
            {
                Report(now);
                walking = Path.Walking;
            }
            if (count < times.Length)
            {
                times[count++] = frame;
            }
        }

        private void Report(double now)
        {
            if (count > 0)
            {
                Array.Sort(times, 0, count);
                double fps = count / ((now - since) / 1000.0);
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"City {(walking ? "walk" : "flight")} ({Engine.Render.QualityName}): {fps:F1} fps, median {times[count / 2]:F2} ms, p99 {times[Math.Min(count - 1, (int)(count * 0.99))]:F2} ms over {count} frames"));
            }
            count = 0;
            since = now;
        }
    }
}
