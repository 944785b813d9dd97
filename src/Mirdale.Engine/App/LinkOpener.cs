using System.Diagnostics;

namespace Mirdale.Engine.App;

/// <summary>Opens a web address in the system's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Starts opening the address; the result tells, at once or a moment later, whether a browser took it.</summary>
    LinkOpening Open(string address);
}

public enum LinkOutcome
{
    /// <summary>Handed to the system, which has not answered yet.</summary>
    Opening,
    Opened,

    /// <summary>Not a web address, or no browser could be started for it.</summary>
    Failed,
}

/// <summary>One request to open an address. Read <see cref="Outcome"/> from the main thread, once a frame at most.</summary>
public class LinkOpening(string address)
{
    public string Address { get; } = address;

    public virtual LinkOutcome Outcome => LinkOutcome.Opened;

    /// <summary>A request whose outcome is known at once.</summary>
    public static LinkOpening Finished(string address, bool opened) => opened ? new LinkOpening(address) : new FailedOpening(address);

    private sealed class FailedOpening(string address) : LinkOpening(address)
    {
        public override LinkOutcome Outcome => LinkOutcome.Failed;
    }
}

/// <summary>
/// Hands the address to xdg-open (or the system's equivalent) as one argument, never through a shell,
/// so no character of the address can change what is run. The opener's exit code tells whether a
/// browser took the address; one still running after a few seconds is a browser that stayed in front.
/// </summary>
public sealed class SystemLinkOpener(GameLog log, string? opener = null) : ILinkOpener
{
    /// <summary>How long the system's opener may take to say that it failed.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(8);

    public LinkOpening Open(string address)
    {
        if (!IsWebAddress(address))
        {
            log.Error($"Not a web address, not opened: {address}");
            return LinkOpening.Finished(address, opened: false);
        }
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (opener != null)
        {
            start.FileName = opener;
        }
        else if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address);
        try
        {
            Process? process = Process.Start(start);
            return process != null ? new ProcessOpening(address, process, log) : LinkOpening.Finished(address, opened: false);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"No browser could be started for {address}: {e.Message}");
            return LinkOpening.Finished(address, opened: false);
        }
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private sealed class ProcessOpening(string address, Process process, GameLog log) : LinkOpening(address)
    {
        private readonly long started = Stopwatch.GetTimestamp();
        private LinkOutcome outcome = LinkOutcome.Opening;

        public override LinkOutcome Outcome
        {
            get
            {
                if (outcome == LinkOutcome.Opening)
                {
                    Settle();
                }
                return outcome;
            }
        }

        private void Settle()
        {
            if (process.HasExited)
            {
                outcome = process.ExitCode == 0 ? LinkOutcome.Opened : LinkOutcome.Failed;
                if (outcome == LinkOutcome.Failed)
                {
                    log.Error($"No browser could open {Address} (the system's opener ended with {process.ExitCode})");
                }
            }
            else if (Stopwatch.GetElapsedTime(started) >= AnswerTime)
            {
                outcome = LinkOutcome.Opened;
            }
            if (outcome != LinkOutcome.Opening)
            {
                process.Dispose();
            }
        }
    }
}
