using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City;

/// <summary>
/// The city with its camera on a fixed path, for measuring how fast it draws: a walk at eye
/// height along the busiest streets, then a flight over the town. Every ten seconds of real time
/// it logs the frame times seen (median, 99th percentile, frames per second).
/// </summary>
public static class CityBenchmark
{
    public const string Name = "city-bench";

    /// <summary>The walk: from the player's house along Mill Street, down New Avenue, along Borark Street and back.</summary>
    public static readonly Vector3[] Walk =
    [
        new(-10f, 1.7f, -11f), new(14f, 1.7f, -11f), new(14f, 1.7f, -90f), new(17f, 1.7f, -160f),
        new(-66f, 1.7f, -160f), new(-66f, 1.7f, -88f), new(-150f, 1.7f, -88f), new(-150f, 1.7f, -8f),
        new(105f, 1.7f, -8f), new(105f, 1.7f, 72f), new(24f, 1.7f, 72f), new(24f, 1.7f, -8f),
    ];

    /// <summary>The flight: a loop over the districts at roof height.</summary>
    public static readonly Vector3[] Flight =
    [
        new(-20f, 60f, -20f), new(150f, 70f, 40f), new(240f, 60f, -120f), new(40f, 55f, -230f),
        new(-200f, 65f, -120f), new(-300f, 60f, 20f), new(-120f, 70f, 130f), new(100f, 70f, 220f),
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (float done in SampleScene.Build(scene))
        {
            yield return done;
        }
        SceneObject camera = scene.Find("Main Camera")!;
        foreach (Component c in camera.Components)
        {
            if (c is not Camera)
            {
                c.Enabled = false;
            }
        }
        camera.AddComponent(new PathCamera());
        camera.AddComponent(new FrameStats());
    }

    /// <summary>Walks the walk at a brisk pace, then flies the flight, over and over, by real time.</summary>
    public sealed class PathCamera : Component
    {
        private const float WalkSpeed = 5.5f, FlySpeed = 25f;
        private float travelled;

        protected override void OnLateFrame()
        {
            float walkLength = Length(Walk, closed: false), flightLength = Length(Flight, closed: true);
            float walkTime = walkLength / WalkSpeed, cycle = walkTime + flightLength / FlySpeed;
            travelled = (travelled + Time.UnscaledDeltaTime) % cycle;
            bool walking = travelled < walkTime;
            Vector3[] path = walking ? Walk : Flight;
            float along = walking ? travelled * WalkSpeed : (travelled - walkTime) * FlySpeed;
            Vector3 at = PointAt(path, along, !walking);
            Vector3 ahead = PointAt(path, along + (walking ? 6f : 40f), !walking);
            if (!walking)
            {
                ahead.Y = 0f;
            }
            Transform.Position = at;
            if (Vector3.DistanceSquared(ahead, at) > 0.01f)
            {
                Transform.LookAt(ahead);
            }
        }

        private static float Length(Vector3[] path, bool closed)
        {
            float total = 0f;
            int n = closed ? path.Length : path.Length - 1;
            for (int i = 0; i < n; i++)
            {
                total += Vector3.Distance(path[i], path[(i + 1) % path.Length]);
            }
            return total;
        }

        private static Vector3 PointAt(Vector3[] path, float along, bool closed)
        {
            int n = closed ? path.Length : path.Length - 1;
            for (int round = 0; round < 2; round++)
            {
                for (int i = 0; i < n; i++)
                {
                    Vector3 a = path[i], b = path[(i + 1) % path.Length];
                    float d = Vector3.Distance(a, b);
                    if (along <= d)
                    {
                        return Vector3.Lerp(a, b, along / d);
                    }
                    along -= d;
                }
                if (!closed)
                {
                    return path[^1];
                }
            }
            return path[0];
        }
    }

    /// <summary>Real time between frames, kept and summed up in the log every ten seconds.</summary>
    public sealed class FrameStats : Component
    {
        private readonly double[] times = new double[4096];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double last, since;
        private int count;

        protected override void OnFrame()
        {
            double now = clock.Elapsed.TotalMilliseconds;
            double frame = now - last;
            last = now;
            if (Time.FrameCount < 30)
            {
                since = now;
                return;
            }
            if (count < times.Length)
            {
                times[count++] = frame;
            }
            if (now - since < 10000 || count == 0)
            {
                return;
            }
            Array.Sort(times, 0, count);
            double fps = count / ((now - since) / 1000.0);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"City frames ({Engine.Render.QualityName}): {fps:F1} fps, median {times[count / 2]:F2} ms, p99 {times[Math.Min(count - 1, (int)(count * 0.99))]:F2} ms over {count} frames"));
            count = 0;
            since = now;
        }
    }
}
