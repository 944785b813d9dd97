using System.Collections;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// A resumable routine: a C# iterator that the engine resumes between frames. It ends when the
/// iterator ends, when it is stopped, or when its owner's object is hidden or removed.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }

    internal long StartedFrame { get; init; }

    public void Stop() => IsRunning = false;

    bool IWait.KeepWaiting(GameEngine engine) => IsRunning;

    /// <summary>Runs the routine up to its next wait; false once it has ended.</summary>
    internal bool Advance(GameEngine engine)
    {
        while (IsRunning)
        {
            if (Waiting != null)
            {
                bool keep = Waiting switch
                {
                    IWait wait => wait.KeepWaiting(engine),
                    _ => false,
                };
                if (keep)
                {
                    return true;
                }
                Waiting = null;
            }
            IEnumerator top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                IsRunning = false;
                engine.ReportFailure(Owner, Moment.Routine, e);
                return false;
            }
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsRunning = false;
                    return false;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Waiting = NextFrame.Instance;
                    return true;
                case IEnumerator nested:
                    // A nested iterator runs in place, at once, like a call.
                    stack.Push(nested);
                    continue;
                case IWait wait:
                    Waiting = wait;
                    if (wait is Routine other && !other.IsRunning)
                    {
                        Waiting = null;
                        continue;
                    }
                    return true;
                default:
                    Waiting = NextFrame.Instance;
                    return true;
            }
        }
        return false;
    }

    private sealed class NextFrame : IWait
    {
        public static readonly NextFrame Instance = new();

        public bool KeepWaiting(GameEngine engine) => false;
    }
}
