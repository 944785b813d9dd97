using Mirdale.Engine.App;

namespace Mirdale.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    public string Title { get; init; } = "Mirdale";

    /// <summary>
    /// The player's display and control settings, which the window follows and where it remembers
    /// full screen and its size; null for a window of its own (the render benchmark).
    /// </summary>
    public DesktopSettings? Desktop { get; init; }

    /// <summary>
    /// The size to open at before the monitor is known: never larger than the default, so that a size
    /// meant for another monitor (or a typo) never makes a huge window, even for a moment.
    /// </summary>
    public WindowSize OpeningSize => new(
        Math.Min(Width, DesktopSettings.DefaultWindowSize.Width),
        Math.Min(Height, DesktopSettings.DefaultWindowSize.Height));

    /// <summary>The size asked for, held to a monitor of the given size (0 where the system does not tell).</summary>
    public WindowSize FittedTo(int monitorWidth, int monitorHeight) => new(
        monitorWidth > 0 ? Math.Min(Width, monitorWidth) : Math.Min(Width, DesktopSettings.DefaultWindowSize.Width),
        monitorHeight > 0 ? Math.Min(Height, monitorHeight) : Math.Min(Height, DesktopSettings.DefaultWindowSize.Height));

    /// <summary>A window as the settings say, for this run's choice of mode and size.</summary>
    public static WindowOptions For(DesktopSettings desktop)
    {
        ArgumentNullException.ThrowIfNull(desktop);
        return new WindowOptions
        {
            Width = desktop.WindowSize.Width,
            Height = desktop.WindowSize.Height,
            Fullscreen = desktop.WindowMode == WindowMode.Fullscreen,
            VSync = desktop.VSync,
            Desktop = desktop,
        };
    }
}
