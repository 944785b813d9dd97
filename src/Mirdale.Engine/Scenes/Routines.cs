using System.Collections;

namespace Mirdale.Engine.Scenes;

/// <summary>The running routines, resumed once per frame after the timers.</summary>
public sealed class Routines
{
    private readonly GameEngine engine;
    private readonly List<Routine> running = [];

    internal Routines(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body) { StartedFrame = engine.Time.FrameCount };
        if (owner.IsRemoved || !owner.Object.ActiveInScene)
        {
            routine.Stop();
            engine.Log.Error($"A routine of {owner} was not started: the object is hidden or removed.");
            return routine;
        }
        // The first stretch runs at once, as a call would.
        if (routine.Advance(engine))
        {
            running.Add(routine);
        }
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    internal void Run()
    {
        long frame = engine.Time.FrameCount;
        // Routines started during this pass are resumed from the next frame on.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (r.IsRunning && r.StartedFrame < frame)
            {
                r.Advance(engine);
            }
        }
        running.RemoveAll(static r => !r.IsRunning);
    }
}
