using System.Collections.Concurrent;

namespace Mirdale.Engine.Ads;

/// <summary>
/// Where callbacks from the service's worker threads wait for the main thread: a component posts
/// from the callback and runs what waits once per frame, so that game state is only touched there.
/// </summary>
public sealed class MainThreadInbox
{
    private readonly ConcurrentQueue<Action> waiting = new();

    public bool IsEmpty => waiting.IsEmpty;

    /// <summary>From any thread.</summary>
    public void Post(Action action) => waiting.Enqueue(action);

    /// <summary>On the main thread: runs what has arrived so far, in order.</summary>
    public void RunAll()
    {
        while (waiting.TryDequeue(out Action? action))
        {
            action();
        }
    }
}
