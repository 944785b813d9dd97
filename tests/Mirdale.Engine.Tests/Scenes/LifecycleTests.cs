/*
 * Checks which calls a component receives and when, as its object is built, shown, hidden, moved
 * to another parent or switched off. Recorder components write their calls to a Journal, and the
 * tests compare that list with the expected order. ActionOnFrame lets a test act from inside a
 * running frame. StartOrderTests uses a static list instead, since it needs one order across
 * several components.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void NewObjectGoesThroughItsMomentsInOrder()
    {
        using var f = new EngineFixture();
        var r = f.Scene.CreateObject("A").AddComponent<Recorder>();
        Assert.Equal(["created", "enabled"], r.Journal);

        // A frame of 0.02 seconds is long enough to include a physics step, which comes before the
        // frame call.
        f.Frames(1, 0.02f);
        Assert.Equal(["created", "enabled", "start", "physics", "frame", "late"], r.Journal);
    }

    [Fact]
    public void HiddenObjectGetsNoCallsAndItsComponentIsCreatedWhenShown()
    {
        using var f = new EngineFixture();
        var obj = f.Scene.CreateObject("A");
        // Hidden before the component is added, so even "created" is held back until the object is
        // first shown.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        f.Frames(3, 0.02f);
        Assert.Empty(r.Journal);

        obj.SetActive(true);
        f.Frames(1, 0.02f);
        // Hiding brings "disabled" but no new round of calls in the next frame; showing it again
        // would not repeat "created".
        obj.SetActive(false);
        f.Frames(1, 0.02f);
        Assert.Equal(["created", "enabled", "start", "physics", "frame", "late", "disabled"], r.Journal);
    }

    [Fact]
    public void ActiveInSceneFollowsEveryParent()
    {
        using var f = new EngineFixture();
        var top = f.Scene.CreateObject("Top");
        var middle = f.Scene.CreateObject("Middle", top.Transform);
        var leaf = f.Scene.CreateObject("Leaf", middle.Transform);
        var r = leaf.AddComponent<Recorder>();

        top.SetActive(false);
        // ActiveSelf is the object's own switch and stays on; ActiveInScene also needs the parents
        // to be on.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInScene);
        Assert.Equal(["created", "enabled", "disabled"], r.Journal);

        // With top already off this changes nothing for the leaf, and turning top on again is not
        // enough while middle is off. Neither step adds a journal entry.
        middle.SetActive(false);
        top.SetActive(true);
        Assert.False(leaf.ActiveInScene);
        middle.SetActive(true);
        Assert.True(leaf.ActiveInScene);

        // Moving under a hidden parent hides; moving out shows again.
        var hidden = f.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        leaf.Transform.SetParent(hidden.Transform);
        Assert.False(leaf.ActiveInScene);
        leaf.Transform.SetParent(null);
        Assert.True(leaf.ActiveInScene);
        // Entries appear only when the effective state flips: on when added, off with top, on with
        // middle, off under Hidden, on when moved out.
        Assert.Equal(["created", "enabled", "disabled", "enabled", "disabled", "enabled"], r.Journal);
    }

    [Fact]
    public void SwitchedOffComponentGetsNoFrameCallsAndStartsOnlyWhenFirstOn()
    {
        using var f = new EngineFixture();
        var obj = f.Scene.CreateObject("A");
        // Unlike a hidden object, a switched-off component on a visible object is created straight
        // away; only "enabled" and "start" wait.
        var r = new Recorder { Enabled = false };
        obj.AddComponent(r);
        f.Frames(2, 0.02f);
        Assert.Equal(["created"], r.Journal);

        r.Enabled = true;
        f.Frames(1, 0.02f);
        Assert.Equal(["created", "enabled", "start", "physics", "frame", "late"], r.Journal);
    }

    private sealed class Thrower : Component
    {
        public int Frames;

        protected override void OnFrame()
        {
            // Counted before the throw, so the total shows that the engine calls the component
            // again after a failure.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void ThrowingComponentIsLoggedAndTheFrameGoesOn()
    {
        using var f = new EngineFixture();
        var obj = f.Scene.CreateObject("Bomb");
        var thrower = obj.AddComponent<Thrower>();
        // Built after the throwing object, so an exception that ended the frame early would cost
        // it its calls.
        var after = f.Scene.CreateObject("After").AddComponent<Recorder>();

        f.Frames(2, 0.02f);

        Assert.Equal(2, thrower.Frames);
        Assert.Equal(2, after.Journal.Count(j => j == "frame"));
        var errors = f.Lines.Where(l => l.Level == LogLevel.Error && l.Text.StartsWith("Thrower on \"Bomb\" failed in Frame", StringComparison.Ordinal)).ToList();
        // One line and one count per failure: two frames give two of both, with no merging of
        // repeats.
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0].Text, StringComparison.Ordinal);
        Assert.Equal(2, f.Engine.FailureCount);
    }

    [Fact]
    public void ComponentsAddedDuringAFrameStartBeforeTheirFirstFrame()
    {
        using var f = new EngineFixture();
        Recorder? added = null;
        // The null-coalescing assignment creates the object in the first frame only, though the
        // action runs in both.
        var spawner = f.Scene.CreateObject("Spawner").AddComponent(new ActionOnFrame(() =>
            added ??= f.Scene.CreateObject("New").AddComponent<Recorder>()));
        f.Frames(1, 0.01f);
        Assert.Equal(["created", "enabled"], added!.Journal);
        f.Frames(1, 0.005f);
        // There is no "physics" entry, because 0.01 + 0.005 = 0.015 seconds has not yet reached a
        // physics step.
        Assert.Equal(["created", "enabled", "start", "frame", "late"], added.Journal);
    }
}

/// <summary>Runs an action every frame.</summary>
internal sealed class ActionOnFrame(Action action) : Component
{
    protected override void OnFrame() => action();
}

public sealed class StartOrderTests
{
    /// <summary>
    /// Static so that the components can write to it without a reference to the test; it outlives a
    /// single run, which is why the test clears it first.
    /// </summary>
    private static readonly List<string> Started = [];

    private class Starter : Component
    {
        public string Label = "";

        protected override void OnStart() => Started.Add(Label);
    }

    private sealed class EarlyStarter : Starter
    {
        /// <summary>
        /// Below the order of a plain Starter, so this component starts ahead of those.
        /// </summary>
        public override int StartOrder => -10;
    }

    [Fact]
    public void Lower_orders_start_first_and_equal_orders_keep_their_build_order()
    {
        Started.Clear();
        using var f = new EngineFixture();
        f.Engine.Scenes.Register("Town", scene =>
        {
            scene.CreateObject("A").AddComponent(new Starter { Label = "reader 1" });
            scene.CreateObject("B").AddComponent(new Starter { Label = "reader 2" });
            SceneObject late = scene.CreateObject("C");
            late.AddComponent(new Starter { Label = "reader 3" });
            // Added last, on the last object, so that only its StartOrder can bring it to the
            // front.
            late.AddComponent(new EarlyStarter { Label = "session" });
        });
        f.Engine.Scenes.LoadNow("Town");
        f.Frames(1);

        Assert.Equal(["session", "reader 1", "reader 2", "reader 3"], Started);
    }
}
