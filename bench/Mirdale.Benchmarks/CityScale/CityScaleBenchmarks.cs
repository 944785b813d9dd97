using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// The engine at the city's size (see <see cref="SyntheticCity"/>): one headless frame, with and
/// without the template copies, and its parts on their own: the widget pass, the renderer's
/// collection of what to draw, and one search by tag. Frames are timed one by one, so the
/// median and the 99th percentile are of single frames.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SettledSingleFrames))]
public class CityScaleBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private GameEngine engine = null!;
    private string folder = null!;

    /// <summary>With the 50 copies a second made and removed, or a city at rest.</summary>
    [Params(true, false)]
    public bool Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        engine = new GameEngine(AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1, GameLog.Silent()));
        engine.Scenes.Register("City", scene => SyntheticCity.Build(scene, Copies));
        engine.Scenes.LoadNow("City");
        // A minute of game: bodies settled (a fresh physics world costs more for its first minute),
        // the copies' population steady, every list grown, and the code compiled at its final tier.
        for (int i = 0; i < 3600; i++)
        {
            engine.Step(FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (engine.Physics as IDisposable)?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One whole headless frame: input, physics, timers, routines, per-frame work, removals.</summary>
    [Benchmark]
    public void Frame() => engine.Step(FrameSeconds);

    /// <summary>The layout and routing of the display.</summary>
    [Benchmark]
    public void WidgetPass() => engine.Ui.Layout();

    /// <summary>What the renderer gathers before it draws: the switched-on cameras, lights and renderers.</summary>
    [Benchmark]
    public void RendererCollection() => engine.Render.Members.Collect();

    /// <summary>A search by a tag that only the last object of the scene carries.</summary>
    [Benchmark]
    public SceneObject? FindWithTag() => engine.FindWithTag(SyntheticCity.GoalTag);
}
