namespace Mirdale.Engine.Audio;

/// <summary>
/// The sound that is made in code on worker threads. A window that is opening holds the work
/// back until its first frame is on screen: seconds of arithmetic and the collections their
/// buffers bring would otherwise slow the start that the player watches. Without a hold it runs
/// at once.
/// </summary>
public static class SoundWork
{
    private static readonly Lock Gate = new();
    private static TaskCompletionSource? held;

    /// <summary>Work asked for from now on waits for <see cref="Release"/>.</summary>
    public static void Hold()
    {
        lock (Gate)
        {
            held ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    /// <summary>Lets the waiting work go, and any asked for later run at once.</summary>
    public static void Release()
    {
        TaskCompletionSource? waiting;
        lock (Gate)
        {
            waiting = held;
            held = null;
        }
        waiting?.TrySetResult();
    }

    public static Task<T> Run<T>(Func<T> work)
    {
        Task? wait;
        lock (Gate)
        {
            wait = held?.Task;
        }
        return wait == null ? Task.Run(work) : wait.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public static Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });
}
