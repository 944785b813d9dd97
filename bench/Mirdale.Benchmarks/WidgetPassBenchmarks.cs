using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Mirdale.Engine.App;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Benchmarks;

/// <summary>
/// The widget pass in a scene of many objects that are not widgets (a city's buildings, props and
/// markers): one label on screen among 2,000 or 20,000 objects, and a display of 300 widgets among
/// 2,000. <see cref="Layout"/> is the layout alone; <see cref="Frame"/> is one whole headless frame,
/// whose only work is the widget pass (layout and pointer routing).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class WidgetPassBenchmarks
{
    private GameEngine engine = null!;
    private string folder = null!;

    public enum Shown
    {
        OneLabelIn2000,
        OneLabelIn20000,
        Display300In2000,
    }

    [Params(Shown.OneLabelIn2000, Shown.OneLabelIn20000, Shown.Display300In2000)]
    public Shown Case { get; set; }

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column());
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-").FullName;
        engine = new GameEngine(AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1, GameLog.Silent()));
        engine.Physics = null;
        engine.Scenes.Register("Town", Build);
        engine.Scenes.LoadNow("Town");
        engine.Input.MovePointer(new Vector2(640, 360));
        // Past the first frames: starts have run, text is wrapped, lists have their size.
        for (int i = 0; i < 30; i++)
        {
            engine.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Layout() => engine.Ui.Layout();

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);

    private void Build(Scene scene)
    {
        int objects = Case == Shown.OneLabelIn20000 ? 20_000 : 2_000;
        // Blocks of ten: a building and the props and markers under it, as a city builder makes them.
        for (int i = 0; i < objects; i += 10)
        {
            SceneObject block = scene.CreateObject("Block " + i);
            block.Transform.Position = new Vector3(i % 400, 0, i / 400 * 10);
            for (int k = 1; k < 10; k++)
            {
                scene.CreateObject("Prop " + k, block.Transform).Transform.LocalPosition = new Vector3(k, 0, 0);
            }
        }
        Transform canvas = scene.CreateObject("Canvas").AddComponent(new Canvas()).Transform;
        if (Case != Shown.Display300In2000)
        {
            scene.CreateObject("Money", canvas).AddComponent(new Label { Text = "500" }).Place(Anchor.TopRight, new(-20, 20), new(200, 40));
            return;
        }
        // Thirty rows of ten: a panel with a caption, a value, a bar, a button and six small labels.
        for (int row = 0; row < 30; row++)
        {
            var panel = scene.CreateObject("Row " + row, canvas).AddComponent(new Panel());
            panel.Place(Anchor.TopLeft, new(10 + row % 3 * 420, 10 + row / 3 * 70), new(410, 64));
            Transform p = panel.Transform;
            scene.CreateObject("Caption", p).AddComponent(new Label { Text = "Row " + row }).Place(Anchor.TopLeft, new(8, 4), new(120, 24));
            scene.CreateObject("Value", p).AddComponent(new Label { Text = "42" }).Place(Anchor.TopLeft, new(130, 4), new(60, 24));
            scene.CreateObject("Bar", p).AddComponent(new ProgressBar { Value = row }).Place(Anchor.TopLeft, new(8, 32), new(180, 10));
            scene.CreateObject("Go", p).AddComponent(new Button { Caption = "Go" }).Place(Anchor.TopLeft, new(200, 4), new(80, 40));
            for (int k = 0; k < 5; k++)
            {
                scene.CreateObject("Tag " + k, p).AddComponent(new Label { Text = "t" + k, Color = Color.White }).Place(Anchor.TopLeft, new(290 + k * 22, 8), new(20, 20));
            }
        }
    }
}
