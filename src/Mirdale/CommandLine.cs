/*
 * Declares the command's options, joins them with the save subcommand into one parser tree, and
 * words what is wrong with a parse. Startup calls Build once and later reads each value by handing
 * the same option objects back to the ParseResult, so the instance that built the root must also
 * be the one read from. Checking happens in stages: the number options are checked while parsing
 * and surface through Problem, while the size stays plain text until ParseSize reads it and
 * throws.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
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
    /// <summary>
    /// Zero and negative counts fail in the parser, so a value that reaches the host is at least 1,
    /// and null means the option was not given.
    /// </summary>
    public Option<long?> Frames { get; } = new("--frames")
    {
        Description = "Stop after this many frames",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--frames", "a number of frames above 0", 1, long.MaxValue),
    };

    /// <summary>
    /// The limits passed to WholeNumber are those of int, so the cast from long cannot overflow:
    /// 2147483648 is reported as an error instead of wrapping to a negative seed.
    /// </summary>
    public Option<int?> Seed { get; } = new("--seed")
    {
        Description = "Seed the game's chance, for a repeatable run",
        HelpName = "N",
        CustomParser = result => (int?)WholeNumber(result, "--seed", "a whole number", int.MinValue, int.MaxValue),
    };
    public Option<bool> BenchRender { get; } = new("--bench-render") { Description = "Measure drawing: fly over a test city of 2,000 boxes, then run and fly through the real city, at each quality level and naively, and report frame times" };
    public Option<string?> Scene { get; } = new("--scene") { Description = "Start in this scene instead of the menu (e.g. demo, physics, gallery)", HelpName = "NAME" };

    public RootCommand Build()
    {
        var root = new RootCommand("Mirdale: a city life simulation. Walk, drive, fly, work and live in a small city.");
        // A new option must be added to this array as well as declared above, or the parser will
        // not know it.
        foreach (Option option in new Option[] { DataDir, ConfigDir, Windowed, Fullscreen, Size, Quality, Headless, Script, Screenshot, Frames, Seed, Scene, BenchRender })
        {
            root.Options.Add(option);
        }
        root.Subcommands.Add(SaveCommand.Build());
        return root;
    }

    /// <summary>
    /// What is wrong with the command line, as one plain sentence that names the option or word at fault,
    /// or null when nothing is. The parser's own messages speak of .NET types; these speak of the options.
    /// </summary>
    public static string? Problem(ParseResult parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        if (parse.Errors.Count == 0)
        {
            return null;
        }
        // Unknown words are named before other errors: "--sede" is reported as a missing option,
        // "sav" as neither a command nor an option.
        if (parse.UnmatchedTokens.Count > 0)
        {
            string word = parse.UnmatchedTokens[0];
            return word.StartsWith('-')
                ? $"there is no option \"{word}\"."
                : $"\"{word}\" is neither a command nor an option here.";
        }
        // The first error that fits a case decides the sentence, and the cases are tried in order,
        // so an option given without a value is caught before its message is looked at.
        foreach (ParseError error in parse.Errors)
        {
            switch (error.SymbolResult)
            {
                case OptionResult option when option.Tokens.Count == 0:
                    return $"{option.Option.Name} needs a value.";
                // WholeNumber starts its messages with the option's name, so the leading "--"
                // marks text that is already plain enough to pass on.
                case OptionResult or ArgumentResult { Parent: OptionResult } when error.Message.StartsWith("--", StringComparison.Ordinal):
                    return error.Message;
                // A command that only groups others lands here: "mirdale save" alone gives
                // "mirdale save" needs one of: dump, write.
                case CommandResult command when command.Command.Subcommands.Count > 0:
                    return $"\"{CommandPath(command)}\" needs one of: {string.Join(", ", command.Command.Subcommands.Select(c => c.Name))}.";
            }
        }
        return parse.Errors[0].Message;
    }

    /// <summary>
    /// Climbs the parents until it meets the root, which is written as the fixed word "mirdale".
    /// For "save dump", dump's parent has a parent itself, so the call recurses to get "mirdale
    /// save" and then adds " dump".
    /// </summary>
    private static string CommandPath(CommandResult command) =>
        command.Parent is CommandResult parent && parent.Parent != null ? CommandPath(parent) + " " + command.Command.Name
        : command.Parent is CommandResult ? "mirdale " + command.Command.Name
        : "mirdale";

    /// <summary>
    /// Only digits with an optional leading sign pass, in the invariant culture, so "1,000" and
    /// "1e3" fail on every machine. On failure the null alone would look like an option not given;
    /// it is the added error that makes Problem stop the start.
    /// </summary>
    private static long? WholeNumber(ArgumentResult result, string option, string what, long min, long max)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
        {
            return value;
        }
        result.AddError($"{option} takes {what}, not \"{text}\".");
        return null;
    }

    /// <summary>Reads "WxH"; null with no option; throws a plain message when malformed.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (text == null)
        {
            return null;
        }
        // "1280x720" gives two parts; "1280x720x2" gives three and "1280x" an empty second one,
        // and both are refused. NumberStyles.None also refuses signs and spaces, so "1280 x 720"
        // fails. The bounds are inclusive.
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
        {
            return (w, h);
        }
        throw new StartupException($"--size takes WIDTHxHEIGHT, e.g. 1280x720 (from 320x200 to 16384x16384), not \"{text}\".");
    }
}
