namespace Mirdale.Engine.Scenes;

/// <summary>Something a routine can yield to wait on: it resumes on the first frame when the wait is over.</summary>
public interface IWait
{
    /// <summary>Called once per frame from the frame after the yield; true while the routine must keep waiting.</summary>
    bool KeepWaiting(GameEngine engine);
}

/// <summary>The waits a routine can yield; yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits a number of seconds of game time; at time scale 0 it waits for ever.</summary>
    public static IWait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Waits a number of frames (1 is the same as yielding null).</summary>
    public static IWait Frames(int frames) => new FramesWait(frames);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static IWait Until(Func<bool> condition) => new UntilWait(condition);

    private sealed class SecondsWait(float seconds) : IWait
    {
        private double due = double.NaN;

        public bool KeepWaiting(GameEngine engine)
        {
            if (double.IsNaN(due))
            {
                // The clock starts at the yield; the first check comes one frame later, so count that frame.
                due = engine.Time.Now - engine.Time.FrameDeltaTime + seconds;
            }
            return engine.Time.Now + Timers.TimeTolerance < due;
        }
    }

    private sealed class FramesWait(int frames) : IWait
    {
        private int left = frames;

        public bool KeepWaiting(GameEngine engine) => --left > 0;
    }

    private sealed class UntilWait(Func<bool> condition) : IWait
    {
        public bool KeepWaiting(GameEngine engine) => !condition();
    }
}
