namespace Mirdale.Engine.Scenes;

/// <summary>
/// One-shot and repeating timers on game time. Each calls a delegate made once by its owner,
/// so firing costs a call and nothing more; the owner's removal cancels them.
/// </summary>
public sealed class Timers
{
    private struct Entry
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    // A repeating timer shorter than a frame fires several times in that frame, up to this bound.
    private const int MaxFiringsPerFrame = 64;

    // Game time sums float frame times; a due time within this much of now counts as reached.
    internal const double TimeTolerance = 1e-5;

    private readonly GameEngine engine;
    private readonly List<Entry> entries = [];
    private int cancelledCount;

    internal Timers(GameEngine engine) => this.engine = engine;

    public int Count => entries.Count - cancelledCount;

    internal void Start(Component owner, Action action, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsRemoved)
        {
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Action = action,
            Due = engine.Time.Now + Math.Max(0f, delay),
            Period = period,
        });
    }

    internal void Cancel(Component owner, Action action)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (!e.Cancelled && e.Owner == owner && e.Action.Equals(action))
            {
                CancelAt(i);
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Cancelled && entries[i].Owner == owner)
            {
                CancelAt(i);
            }
        }
    }

    internal bool Has(Component owner, Action action)
    {
        foreach (Entry e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Action.Equals(action))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fires every timer that is due by the current game time, in the order they fall due.</summary>
    internal void Run()
    {
        double now = engine.Time.Now;
        // Ends: a one-shot timer fires once, and a repeating one at most MaxFiringsPerFrame times.
        while (true)
        {
            int next = -1;
            double nextDue = double.MaxValue;
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                if (!e.Cancelled && e.Due <= now + TimeTolerance && e.Due < nextDue)
                {
                    next = i;
                    nextDue = e.Due;
                }
            }
            if (next < 0)
            {
                break;
            }
            Entry due = entries[next];
            if (due.Period > 0f)
            {
                due.Due += due.Period;
                if (due.Due <= now - due.Period * MaxFiringsPerFrame)
                {
                    // Far behind (a long stall): catch up to now instead of firing in a burst.
                    due.Due = now + due.Period;
                }
                entries[next] = due;
            }
            else
            {
                CancelAt(next);
            }
            // A hidden owner's timers still run; only removal ends them.
            try
            {
                due.Action();
            }
            catch (Exception e)
            {
                engine.ReportFailure(due.Owner, Moment.Timer, e);
            }
        }
        Compact();
    }

    private void CancelAt(int index)
    {
        Entry e = entries[index];
        e.Cancelled = true;
        entries[index] = e;
        cancelledCount++;
    }

    private void Compact()
    {
        if (cancelledCount == 0)
        {
            return;
        }
        entries.RemoveAll(static e => e.Cancelled);
        cancelledCount = 0;
    }
}
