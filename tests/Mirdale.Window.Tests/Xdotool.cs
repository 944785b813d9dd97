using System.Diagnostics;

namespace Mirdale.Window.Tests;

/// <summary>Sends real keyboard and mouse events to the virtual screen.</summary>
internal static class Xdotool
{
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)) || p.ExitCode != 0)
        {
            // WindowDriver.Search catches this exception type to try again, so changing it would
            // end those retries.
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors}");
        }
        return output.Trim();
    }

    /// <summary>Holds a key down for a time, as a walking player does, and lets it go.</summary>
    public static void Hold(string key, float seconds)
    {
        if (seconds <= 0)
        {
            return;
        }
        Run("keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Run("keyup", key);
        Thread.Sleep(150);
    }
}
