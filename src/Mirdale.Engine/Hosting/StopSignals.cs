using System.Runtime.InteropServices;

namespace Mirdale.Engine.Hosting;

/// <summary>
/// The system asking the game to stop: a log-out or a shutdown (SIGTERM, SIGHUP), Ctrl+C (SIGINT), a
/// closed terminal. That is no crash: the host ends its loop at the next frame as when the window is
/// closed, so the game saves first. A second signal while the first is being handled ends the process
/// at once, as the system would have.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private string? received;

    /// <summary>The name of the signal that asked the game to stop; null until one did.</summary>
    public string? Received => Volatile.Read(ref received);

    /// <summary>Listens to the process's stop signals until disposed.</summary>
    public static StopSignals OfProcess()
    {
        var signals = new StopSignals();
        foreach ((PosixSignal signal, string name) in (ReadOnlySpan<(PosixSignal, string)>)[(PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP")])
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = signals.Request(name)));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal cannot be asked to stop by it either.
            }
        }
        return signals;
    }

    /// <summary>Asks for the stop, as the signal named does; a test stands in for the system here.</summary>
    /// <returns>True for the first request, which the host handles; false for any later one.</returns>
    public bool Request(string signal) => Interlocked.CompareExchange(ref received, signal, null) == null;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }
}
