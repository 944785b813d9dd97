using System.CommandLine;
using System.Globalization;

namespace Mirdale;

/// <summary>The options of the mirdale command, as the help lists them.</summary>
internal sealed class CommandLine
{
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder for save files, the log and screenshots (also MIRDALE_DATA_DIR)", HelpName = "DIR" };
    public Option<string?> ConfigDir { get; } = new("--config-dir") { Description = "Folder for preferences and desktop settings (also MIRDALE_CONFIG_DIR)", HelpName = "DIR" };
    public Option<bool> Windowed { get; } = new("--windowed") { Description = "Open in a window this time, whatever the settings say" };
    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Open full screen this time, whatever the settings say" };
    public Option<string?> Size { get; } = new("--size") { Description = "Window size this time, e.g. 1280x720", HelpName = "WxH" };
    public Option<string?> Quality { get; } = new("--quality") { Description = "Graphics quality: low, medium, high or ultra", HelpName = "LEVEL" };
    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window, at a fixed 60 frames a second of game time" };
    public Option<FileInfo?> Script { get; } = new("--script") { Description = "Play an automation script (see docs/automation.md)", HelpName = "FILE" };
    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Save a PNG of the last frame drawn", HelpName = "FILE" };
    public Option<long?> Frames { get; } = new("--frames") { Description = "Stop after this many frames", HelpName = "N" };
    public Option<int?> Seed { get; } = new("--seed") { Description = "Seed the game's chance, for a repeatable run", HelpName = "N" };
    public Option<bool> BenchRender { get; } = new("--bench-render") { Description = "Measure drawing: fly over a test city of 2,000 boxes, then run and fly through the real city, at each quality level and naively, and report frame times" };
    public Option<string?> Scene { get; } = new("--scene") { Description = "Start in this scene instead of the menu (e.g. demo, physics, gallery)", HelpName = "NAME" };

    public RootCommand Build()
    {
        var root = new RootCommand("Mirdale: a city life simulation. Walk, drive, fly, work and live in a small city.");
        foreach (Option option in new Option[] { DataDir, ConfigDir, Windowed, Fullscreen, Size, Quality, Headless, Script, Screenshot, Frames, Seed, Scene, BenchRender })
        {
            root.Options.Add(option);
        }
        root.Subcommands.Add(SaveCommand.Build());
        return root;
    }

    /// <summary>Reads "WxH"; null with no option; throws a plain message when malformed.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (text == null)
        {
            return null;
        }
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
        {
            return (w, h);
        }
        throw new StartupException($"--size takes WIDTHxHEIGHT, e.g. 1280x720 (at least 320x200), not \"{text}\".");
    }
}
