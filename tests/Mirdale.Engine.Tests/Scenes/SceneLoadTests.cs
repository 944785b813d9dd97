/*
 * Checks how scenes are built, brought live and searched, with a fresh EngineFixture in each test.
 * Builders are registered by name first, then run by LoadInBackground, which spreads an iterator
 * over frames, by Load, which takes effect when the frame ends, or by LoadNow. BuildTown is the
 * iterator builder two of the tests share, and the Recorder components it adds keep a journal from
 * which the order of lifecycle calls is checked.
 */
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private static IEnumerable<float> BuildTown(Scene scene)
    {
        for (int i = 0; i < 5; i++)
        {
            scene.CreateObject("House" + i).AddComponent<Recorder>();
            // The value yielded is the share built so far, 0.2 after House0 and 1 after House4,
            // and the yield is where a background load can pause until the next frame.
            yield return (i + 1) / 5f;
        }
    }

    [Fact]
    public void BackgroundLoadProgressesWhileBuildingThenReplacesTheSceneKeepingSurvivors()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register("Town", BuildTown);
        var survivor = f.Scene.CreateObject("Player");
        var survivorChild = f.Scene.CreateObject("Hat", survivor.Transform);
        var survivorRecorder = survivorChild.AddComponent<Recorder>();
        // Keeping the child keeps the tree it hangs in: Player itself is not marked, yet it must
        // still be found once Town is live.
        GameEngine.KeepAcrossLoads(survivorChild);
        var leaving = f.Scene.CreateObject("Old").AddComponent<Recorder>();

        SceneLoad load = f.Engine.Scenes.LoadInBackground("Town");
        var progress = new List<float>();
        // The count ends the loop after 20 frames, so a load that does not finish fails the
        // assertion below instead of hanging the run.
        while (!load.IsDone && progress.Count < 20)
        {
            f.Frames(1);
            progress.Add(load.Progress);
            // Nothing of the new scene can be found until it goes live.
            Assert.True(load.IsDone || f.Engine.Find("House0") == null);
        }

        Assert.True(load.IsDone);
        // Building fills the first 0.9 of the progress: yields of 0.2 to 1 show as 0.18 to 0.9.
        // The sixth frame adds nothing, and the seventh brings the scene live at 1.
        Assert.Equal([0.18f, 0.36f, 0.54f, 0.72f, 0.9f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal("Town", f.Scene.Name);
        Assert.NotNull(f.Engine.Find("House4"));
        Assert.Same(survivor, f.Engine.Find("Player"));
        Assert.Same(f.Scene, survivorChild.Scene);
        Assert.Equal(["disabled", "removed"], leaving.Journal.Skip(leaving.Journal.Count - 2));
        Assert.DoesNotContain("removed", survivorRecorder.Journal);

        // The new scene's components come alive and start in the frame that brings it, before it is
        // drawn, so that its first frames on screen do no one-off work.
        var house = f.Engine.Find("House0")!.GetComponent<Recorder>()!;
        Assert.Equal(["created", "enabled", "start"], house.Journal);

        // The long frame that brought it is not caught up with a run of physics steps.
        f.Frames(1, seconds: 0.3f);
        Assert.Equal(["created", "enabled", "start", "physics", "frame", "late"], house.Journal);
        // The next one as long is simulated in full.
        f.Frames(1, seconds: 0.3f);
        // Fifteen steps for 0.3 s make one per 0.02 s; the 1 is the single step of the frame
        // before.
        Assert.Equal(1 + 15, house.Journal.Count(m => m == "physics"));
    }

    [Fact]
    public void EachSceneHasItsOwnLightAndTheLiveOneKeepsItsWhileAnotherBuilds()
    {
        using var f = new EngineFixture();
        var dusk = new Mirdale.Engine.Rendering.Color(200, 90, 40);
        // The builder writes through the engine's Render, and the setting has to land in the scene
        // being built, whichever scene is live.
        f.Engine.Scenes.Register("Dusk", scene => scene.Engine.Render.Ambient = dusk);
        f.Engine.Scenes.Register("Plain", static _ => { });
        f.Engine.Scenes.Register("Night", static scene => scene.Engine.Render.Fog = false);

        f.Engine.Scenes.LoadNow("Dusk");
        Assert.Equal(dusk, f.Engine.Render.Ambient);
        f.Engine.Scenes.LoadNow("Plain");
        // Plain sets no lighting, so equality with the default shows that Dusk's ambient left with
        // its scene.
        Assert.Equal(Mirdale.Engine.Rendering.SceneLighting.Default, f.Engine.Render.Lighting);

        f.Engine.Scenes.LoadNow("Dusk");
        SceneLoad load = f.Engine.Scenes.LoadInBackground("Night");
        f.Frames(1);
        Assert.Equal(dusk, f.Engine.Render.Ambient);
        Assert.True(f.Engine.Render.Fog);
        while (!load.IsDone)
        {
            f.Frames(1);
        }
        Assert.False(f.Engine.Render.Fog);
        Assert.Equal(Mirdale.Engine.Rendering.SceneLighting.Default.Ambient, f.Engine.Render.Ambient);
    }

    [Fact]
    public void LoadAtOnceTakesEffectAtTheEndOfTheFrame()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register("Town", BuildTown);
        string? sceneDuringFrame = null;
        f.Scene.CreateObject("Loader").AddComponent(new ActionOnFrame(() =>
        {
            f.Engine.Scenes.Load("Town");
            sceneDuringFrame = f.Scene.Name;
        }));
        f.Frames(1);
        Assert.Equal("Empty", sceneDuringFrame);
        // BuildTown's five yields are run through within one frame, where the background load
        // takes seven.
        Assert.Equal("Town", f.Scene.Name);
        Assert.Throws<ArgumentException>(() => f.Engine.Scenes.Load("Nowhere"));
    }

    [Fact]
    public void FindSeesOnlyActiveObjects()
    {
        using var f = new EngineFixture();
        var hiddenParent = f.Scene.CreateObject("Folder");
        // This Door is made before the visible one and its own switch stays on; it is out of reach
        // because its parent is off.
        var inHidden = f.Scene.CreateObject("Door", hiddenParent.Transform);
        inHidden.Tag = "EnterHouse";
        hiddenParent.SetActive(false);
        var visible = f.Scene.CreateObject("Door");
        visible.Tag = "EnterHouse";
        var other = f.Scene.CreateObject("Lamp");
        other.Tag = "EnterHouse";
        other.SetActive(false);

        Assert.Same(visible, f.Engine.Find("Door"));
        Assert.Same(visible, f.Engine.FindWithTag("EnterHouse"));
        var all = new List<SceneObject>();
        f.Engine.FindAllWithTag("EnterHouse", all);
        Assert.Equal([visible], all);
        Assert.Null(f.Engine.Find("Lamp"));
        Assert.Null(f.Engine.FindWithTag("Nothing"));

        hiddenParent.SetActive(true);
        Assert.Same(inHidden, f.Engine.Find("Folder/Door"));
    }
}
