using System.Globalization;
using BenchmarkDotNet.Attributes;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// The bytes the real city's frame allocates, headless, while the player's character walks round
/// the park with the people and the traffic about: besides the harness's own average, at the end
/// the frames are printed by what they did, those that made a person or a car from its template
/// or brought back one taken away apart from the rest, so that the steady frame's bytes show on their own.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SettledSingleFrames))]
public class RealCityFrameBytesBenchmarks
{
    private readonly Dictionary<string, (int Frames, long Bytes)> byCause = [];
    private readonly HashSet<SceneObject> known = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> shownBefore = new(ReferenceEqualityComparer.Instance);
    private BenchCity city = null!;
    private GameEngine engine = null!;
    private ParkWalk walk = null!;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        city = new BenchCity(new Jugador(0, "Bench", "Unemployed", 500, -9.96f, 0.39f, -13.27f, [], 50, 50, 100));
        engine = city.Start();
        walk = new ParkWalk(engine, run: false);
        for (int i = 0; i < (int)(ParkWalk.LivelySeconds / BenchCity.FrameSeconds); i++)
        {
            WalkingFrame();
        }
        byCause.Clear();
        frames = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(Report());
        city.Dispose();
    }

    [Benchmark]
    public void WalkingFrame()
    {
        walk.Steer();
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(BenchCity.FrameSeconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        string cause = "made nothing";
        foreach (SceneObject root in engine.Scene.Roots)
        {
            if (!root.ActiveInScene)
            {
                continue;
            }
            if (known.Add(root))
            {
                cause = root.CompareTag(Tags.Pedestrian) ? "made a person" : root.CompareTag(Tags.TrafficCar) ? "made a car" : "made " + root.Name;
            }
            else if (shownBefore.Add(root) && cause == "made nothing")
            {
                cause = "brought one back";
            }
        }
        shownBefore.Clear();
        foreach (SceneObject root in engine.Scene.Roots)
        {
            if (root.ActiveInScene)
            {
                shownBefore.Add(root);
            }
        }
        if (cause == "made nothing" && bytes > 0)
        {
            cause = "made nothing, yet allocated";
        }
        (int Frames, long Bytes) sum = byCause.GetValueOrDefault(cause);
        byCause[cause] = (sum.Frames + 1, sum.Bytes + bytes);
    }

    private string Report()
    {
        var text = new System.Text.StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        long all = byCause.Values.Sum(v => v.Bytes);
        text.AppendLine(c, $"The city's frame over {frames} frames: {all / (double)Math.Max(1, frames):0.0} B a frame in all");
        foreach ((string cause, (int count, long bytes)) in byCause.OrderByDescending(kv => kv.Value.Bytes))
        {
            text.AppendLine(c, $"  {count,6} frames {cause}: {bytes / (double)Math.Max(1, count):0} B each, {bytes / (double)Math.Max(1, frames):0.0} B a frame of the whole");
        }
        return text.ToString();
    }
}
