using System.Diagnostics;

namespace Mirdale.Engine.App;

/// <summary>Opens a web address in the system's browser.</summary>
public interface ILinkOpener
{
    /// <returns>False when the address is not an http or https address or no browser could be started.</returns>
    bool Open(string address);
}

/// <summary>
/// Hands the address to xdg-open (or the system's equivalent) as one argument, never through a shell,
/// so no character of the address can change what is run.
/// </summary>
public sealed class SystemLinkOpener(GameLog log) : ILinkOpener
{
    public bool Open(string address)
    {
        if (!IsWebAddress(address))
        {
            log.Error($"Not a web address, not opened: {address}");
            return false;
        }
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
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
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"No browser could be started for {address}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
