/*
 * Checks when removed objects really go: at the end of the frame, after a delay in game time, or
 * at once with RemoveNow. Removal takes the children along and ends the timers and routines their
 * components started. ActionOnFrame is used to call Remove in the middle of a frame, where the
 * difference is visible.
 */
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class RemovalTests
{
    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrame()
    {
        using var f = new EngineFixture();
        var victim = f.Scene.CreateObject("Victim");
        var child = f.Scene.CreateObject("Child", victim.Transform);
        var r = child.AddComponent<Recorder>();
        bool seenDuringFrame = false;
        f.Scene.CreateObject("Killer").AddComponent(new ActionOnFrame(() =>
        {
            // Acts in the second frame only, after the child has had one ordinary frame.
            if (!victim.IsRemoved && f.Engine.Time.FrameCount == 2)
            {
                f.Engine.Remove(victim);
                seenDuringFrame = f.Engine.Find("Victim") != null;
            }
        }));
        f.Frames(2, 0.005f);
        Assert.True(seenDuringFrame);
        Assert.True(victim.IsRemoved);
        Assert.True(child.IsRemoved);
        Assert.Null(f.Engine.Find("Child"));
        Assert.Equal(["disabled", "removed"], r.Journal.Skip(r.Journal.Count - 2));
        // The child still gets its call in the frame that removes it, hence two and not one.
        Assert.Equal(2, r.Journal.Count(j => j == "frame"));
    }

    [Fact]
    public void DelayedRemovalWaitsGameTimeAndRemovalNowIsImmediate()
    {
        using var f = new EngineFixture();
        var later = f.Scene.CreateObject("Later");
        var now = f.Scene.CreateObject("Now");
        f.Engine.Remove(later, 1f);
        f.Engine.RemoveNow(now);
        Assert.True(now.IsRemoved);

        // The frame counts lie on both sides of one second: at 1/60 second a frame, 59 frames make
        // 0.983 and 61 make 1.017.
        f.Frames(59);
        Assert.False(later.IsRemoved);
        f.Frames(2);
        Assert.True(later.IsRemoved);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public int Steps;

        protected override void OnStart()
        {
            StartRepeatingTimer(Tick, 0.1f, 0.1f);
            StartRoutine(Count());
        }

        private void Tick() => Ticks++;

        private System.Collections.IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                // Yielding null waits for the next frame, so Steps grows by one per frame.
                yield return null;
            }
        }
    }

    [Fact]
    public void RemovedObjectsTimersAndRoutinesStop()
    {
        using var f = new EngineFixture();
        var obj = f.Scene.CreateObject("T");
        var ticker = obj.AddComponent<Ticker>();
        f.Frames(31);
        // About 0.517 seconds have passed, room for five intervals of 0.1. The routine takes its
        // first step in the frame that starts it, so its count equals the frames.
        Assert.Equal(5, ticker.Ticks);
        Assert.Equal(31, ticker.Steps);

        f.Engine.RemoveNow(obj);
        f.Frames(60);
        Assert.Equal(5, ticker.Ticks);
        Assert.Equal(31, ticker.Steps);
        // Silence is not enough: the engine must also drop its entries, or they would pile up with
        // removed objects.
        Assert.Equal(0, f.Engine.Timers.Count);
        Assert.Equal(0, f.Engine.Routines.Count);
    }
}
