using BenchmarkDotNet.Attributes;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;

namespace Mirdale.Benchmarks;

/// <summary>
/// The engine's per-frame cost for a scene of 10,000 objects with one per-frame component each.
/// Reported per component (OperationsPerInvoke), with the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private const int Objects = 10_000;
    private GameEngine engine = null!;
    private string folder = null!;

    public sealed class Counter : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        engine = new GameEngine(AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1));
        engine.Scenes.Register("Crowd", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                scene.CreateObject("Walker " + i).AddComponent<Counter>();
            }
        });
        engine.Scenes.LoadNow("Crowd");
        // Past the first frame: starts have run, lists are settled.
        for (int i = 0; i < 10; i++)
        {
            engine.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>One whole frame (with its physics step every few frames), per component.</summary>
    [Benchmark(OperationsPerInvoke = Objects)]
    public void Frame() => engine.Step(1f / 60f);
}
