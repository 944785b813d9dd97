/*
 * Checks that timers, routines and physics steps follow scaled game time while frames go on
 * regardless, and that the seeded random numbers repeat. Clockwork does the recording: its OnStart
 * sets off two timers and a routine, which write to Events with the time or frame at which they
 * ran, and its two hooks count frames and physics steps. The tests run a set number of frames and
 * compare what was recorded.
 */
using System.Collections;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Scenes;

public sealed class TimeTests
{
    private sealed class Clockwork : Component
    {
        public List<string> Events = [];
        public int Frames;
        public int Physics;

        protected override void OnStart()
        {
            StartTimer(Once, 0.5f);
            StartRepeatingTimer(Repeat, 0.25f, 0.25f);
            StartRoutine(Waiting());
        }

        protected override void OnFrame() => Frames++;

        protected override void OnPhysicsStep() => Physics++;

        private void Once() => Events.Add($"once@{Time.Now:0.00}");

        private void Repeat() => Events.Add($"repeat@{Time.Now:0.00}");

        private IEnumerator Waiting()
        {
            Events.Add("routine begins");
            yield return null;
            Events.Add($"after one frame@{Time.FrameCount}");
            yield return Wait.Seconds(0.4f);
            Events.Add($"after 0.4 s@{Time.Now:0.00}");
            // Yielding another enumerator makes this routine wait until that one has ended, so
            // "nested done" comes before "after nested".
            yield return Nested();
            Events.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return Wait.Frames(2);
            Events.Add("nested done");
        }
    }

    [Fact]
    public void TimersAndRoutinesRunOnGameTime()
    {
        using var f = new EngineFixture();
        var c = f.Scene.CreateObject("C").AddComponent<Clockwork>();
        f.Frames(40, 0.02f);

        // The component starts in the first frame, at 0.02 s, and delays count from there. The
        // repeat is due at 0.27 and runs in the frame at 0.28. The routine resumes at 0.04 and
        // waits until 0.44, and its two nested frames end at 0.48, ahead of the timers at 0.52.
        Assert.Equal(
        [
            "routine begins",
            "after one frame@2",
            "repeat@0.28",
            "after 0.4 s@0.44",
            "nested done",
            "after nested",
            "once@0.52",
            "repeat@0.52",
            "repeat@0.78",
        ], c.Events.Take(9));
        Assert.Equal(40, c.Physics);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsTimersAndTimedWaitsButNotFrames()
    {
        using var f = new EngineFixture();
        var c = f.Scene.CreateObject("C").AddComponent<Clockwork>();
        f.Frames(3, 0.02f);
        int eventsBefore = c.Events.Count;
        int physicsBefore = c.Physics;

        f.Engine.Time.TimeScale = 0f;
        // Unscaled, these frames would last 4 s, long enough for each pending timer and wait to
        // run out.
        f.Frames(200, 0.02f);
        Assert.Equal(physicsBefore, c.Physics);
        Assert.Equal(eventsBefore, c.Events.Count);
        Assert.Equal(203, c.Frames);

        f.Engine.Time.TimeScale = 1f;
        f.Frames(40, 0.02f);
        Assert.Contains(c.Events, e => e.StartsWith("once", StringComparison.Ordinal));
        Assert.True(c.Physics > physicsBefore);
    }

    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 60f, 50)]
    [InlineData(0.1f, 50)]
    public void PhysicsStepsFollowGameTime(float frame, int expectedSteps)
    {
        using var f = new EngineFixture();
        var c = f.Scene.CreateObject("C").AddComponent<Clockwork>();
        // Enough frames for one second: 50, 60 or 10. At 1/60 some frames must run no step, and at
        // 0.1 it takes five steps a frame on average to reach 50.
        f.Frames((int)MathF.Round(1f / frame), frame);
        Assert.Equal(expectedSteps, c.Physics);
    }

    [Fact]
    public void RandomRangeExcludesTheUpperBoundAndRepeatsWithTheSeed()
    {
        var a = new Mirdale.Engine.App.GameRandom(42);
        var b = new Mirdale.Engine.App.GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(20, 50);
            Assert.Equal(v, b.Range(20, 50));
            seen.Add(v);
        }
        // From 20 to 49 there are 30 values, and 2,000 draws give each about 67 chances to appear.
        Assert.Equal(30, seen.Count);
        Assert.Equal(20, seen.Min());
        Assert.Equal(49, seen.Max());
        // An empty range gives back its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}
