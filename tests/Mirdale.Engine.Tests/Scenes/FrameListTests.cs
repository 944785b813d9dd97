using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

/// <summary>
/// The per-frame lists keep their working members first: a frame walks only those, a switch or a
/// removal moves one member, and switches made while a pass walks wait for its end.
/// </summary>
public sealed class FrameListTests
{
    private sealed class Counter : Component
    {
        public int Frames;

        /// <summary>Done to the others in this counter's frame.</summary>
        public Action? InFrame;

        protected override void OnFrame()
        {
            Frames++;
            InFrame?.Invoke();
        }
    }

    private static Counter[] Counters(EngineFixture f, int count)
    {
        var counters = new Counter[count];
        for (int i = 0; i < count; i++)
        {
            counters[i] = f.Scene.CreateObject("Counter " + i).AddComponent<Counter>();
        }
        f.Frames(1);
        return counters;
    }

    [Fact]
    public void Switched_off_hidden_and_removed_members_leave_the_walk_and_come_back_in_any_order()
    {
        using var f = new EngineFixture();
        Counter[] c = Counters(f, 6);
        Assert.Equal(6, f.Engine.Lifecycle.WorkingFrameComponentCount);

        c[1].Enabled = false;
        c[4].Object.SetActive(false);
        f.Engine.Remove(c[2].Object);
        f.Frames(1);
        c[0].Enabled = false;
        c[1].Enabled = true;
        f.Frames(1);
        c[4].Object.SetActive(true);
        c[0].Enabled = true;
        c[0].Enabled = false;
        f.Frames(1);

        Assert.Equal([2, 3, 2, 4, 2, 4], c.Select(k => k.Frames));
        Assert.Equal(4, f.Engine.Lifecycle.WorkingFrameComponentCount);
        Assert.Equal(5, f.Engine.Lifecycle.FrameComponentCount);
    }

    [Fact]
    public void A_switch_made_during_a_pass_waits_for_its_end_and_skips_nobody()
    {
        using var f = new EngineFixture();
        Counter[] c = Counters(f, 8);
        c[7].Enabled = false;
        f.Frames(1);
        int[] before = c.Select(k => k.Frames).ToArray();
        // One member in the middle of the walk switches off, hides and removes members walked
        // before and after it, and switches one on: a move inside the list while it is walked
        // would put a member not yet called where the walk has been.
        c[3].InFrame = () =>
        {
            c[0].Enabled = false;
            c[1].Object.SetActive(false);
            f.Engine.RemoveNow(c[2].Object);
            c[4].Enabled = false;
            c[7].Enabled = true;
        };
        f.Frames(1);
        c[3].InFrame = null;
        int[] calls = c.Select((k, i) => k.Frames - before[i]).ToArray();

        Assert.Equal([1, 1, 1], new[] { calls[3], calls[5], calls[6] });
        Assert.All(calls, n => Assert.InRange(n, 0, 1));
        // Switched on in the pass: from the next frame.
        Assert.Equal(0, calls[7]);
        f.Frames(1);
        Assert.Equal(before[7] + 1, c[7].Frames);
        Assert.Equal(4, f.Engine.Lifecycle.WorkingFrameComponentCount);
    }
}
