/*
 * Defines the options of the mirdale command and turns a bad command line into one refusal
 * sentence. The caller makes one instance, builds the root command with Build, parses with
 * Parsing, and asks Problem about the result before invoking it. The same instance has to serve
 * for all of this, since values are looked up by the Option objects it holds. The parsers for
 * sizes, quality names and whole numbers record their own sentences as parse errors, and Problem
 * later picks those out by their leading "--". Refuse prints the sentence and gives the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Mirdale.Engine.App;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Rendering;

namespace Mirdale;

/// <summary>
/// The options of the mirdale command, as the help lists them, and the one rule for what it refuses:
/// one plain line that names the word at fault, written here rather than taken from the parser, with a
/// pointer to the help, and exit code 4.
/// </summary>
internal sealed class CommandLine
{
    public const string Hint = "See mirdale --help.";

    /// <summary>
    /// No response files: an "@name" word is a word, never a file to read the command line from, so a
    /// mistyped one is refused as any other.
    /// </summary>
    public static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Build also hands this option to the save command, which falls back on it when its own
    /// --data-dir is not given.
    /// </summary>
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder for save files, the log and screenshots (also MIRDALE_DATA_DIR)", HelpName = "DIR" };
    public Option<string?> ConfigDir { get; } = new("--config-dir") { Description = "Folder for preferences and desktop settings (also MIRDALE_CONFIG_DIR)", HelpName = "DIR" };
    public Option<bool> Windowed { get; } = new("--windowed") { Description = "Open in a window this time, whatever the settings say" };
    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Open full screen this time, whatever the settings say" };

    /// <summary>
    /// Null when the option is left out, so that a caller can tell "not given" from a size and use
    /// its own.
    /// </summary>
    public Option<(int Width, int Height)?> Size { get; } = new("--size")
    {
        Description = "Window size this time, e.g. 1280x720",
        HelpName = "WxH",
        CustomParser = SizeOf,
    };

    public Option<string?> Quality { get; } = new("--quality")
    {
        Description = "Graphics quality: low, medium, high or ultra",
        HelpName = "LEVEL",
        CustomParser = QualityOf,
    };

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window, at a fixed 60 frames a second of game time" };
    public Option<string?> Script { get; } = new("--script") { Description = "Play an automation script (see docs/automation.md)", HelpName = "FILE" };
    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Save a PNG of the last frame drawn", HelpName = "FILE" };
    /// <summary>
    /// The lower bound of 1 refuses "--frames 0"; without the option the value is null, not 0.
    /// </summary>
    public Option<long?> Frames { get; } = new("--frames")
    {
        Description = "Stop after this many frames",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--frames", "a number of frames above 0", 1, long.MaxValue),
    };

    /// <summary>
    /// The cast to int loses nothing, because WholeNumber has already held the value to the range
    /// of an int: 2147483648 fits a long but is refused. A null passes through the cast as null.
    /// </summary>
    public Option<int?> Seed { get; } = new("--seed")
    {
        Description = "Seed the game's chance, for a repeatable run",
        HelpName = "N",
        CustomParser = result => (int?)WholeNumber(result, "--seed", "a whole number", int.MinValue, int.MaxValue),
    };
    public Option<bool> BenchRender { get; } = new("--bench-render") { Description = "Measure drawing: fly over a test city of 2,000 boxes, then run and fly through the real city, at each quality level and naively, and report frame times" };
    public Option<string?> Scene { get; } = new("--scene") { Description = "Start in this scene instead of the menu (e.g. demo, physics, gallery)", HelpName = "NAME" };

    /// <param name="saveInput">The save command's standard input, unless a test gives its own.</param>
    public RootCommand Build(Func<Stream>? saveInput = null)
    {
        var root = new RootCommand("Mirdale: a city life simulation. Walk, drive, fly, work and live in a small city.");
        // A new option property has to be added to this list as well, or the parser will not know
        // its name and the word is refused.
        foreach (Option option in new Option[] { DataDir, ConfigDir, Windowed, Fullscreen, Size, Quality, Headless, Script, Screenshot, Frames, Seed, Scene, BenchRender })
        {
            root.Options.Add(option);
        }
        root.Subcommands.Add(SaveCommand.Build(saveInput, DataDir));
        return root;
    }

    /// <summary>Writes a refusal as the rule has it.</summary>
    /// <returns>The exit code of a start that cannot go on.</returns>
    public static int Refuse(TextWriter error, string problem)
    {
        ArgumentNullException.ThrowIfNull(error);
        // No line breaks are kept, so text from outside cannot spread the refusal over several
        // lines. The problem "--seed needs a value." comes out as "mirdale: --seed needs a value.
        // See mirdale --help."
        error.WriteLine($"mirdale: {OutsideText.Escape(problem, keepLineBreaks: false)} {Hint}");
        return (int)ScriptExitCode.StartupFailed;
    }

    /// <summary>
    /// What is wrong with the command line, as one plain sentence that names the option or word at fault,
    /// or null when nothing is. The parser's own messages speak of .NET types; these speak of the options.
    /// </summary>
    public string? Problem(ParseResult parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        // Parse errors go first, because the checks after this read option values, which only
        // makes sense once the line has parsed.
        if (parse.Errors.Count > 0)
        {
            return ParseProblem(parse);
        }
        // The parser can take a mistyped option as the optional FILE of a save command and report
        // no error, as in "mirdale save dump --jsn", so such words are looked for here.
        if (OptionLikeArgument(parse) is string word)
        {
            return NoSuchOption(word);
        }
        if (parse.GetValue(Windowed) && parse.GetValue(Fullscreen))
        {
            return "Choose --windowed or --fullscreen, not both.";
        }
        // An option that was not given yields null and passes; only a name that was given but is
        // blank is refused.
        foreach (Option<string?> file in (ReadOnlySpan<Option<string?>>)[Script, Screenshot])
        {
            if (parse.GetValue(file) is { } name && string.IsNullOrWhiteSpace(name))
            {
                return $"{file.Name} was given an empty file name; name a file.";
            }
        }
        return null;
    }

    /// <summary>
    /// Called only when the parser found errors. The first error that fits a case decides the
    /// sentence, and the cases run from the particular to the general, so their order matters.
    /// </summary>
    private static string ParseProblem(ParseResult parse)
    {
        // A word the parser could not place is named before any other error. "--fulscreen" is
        // reported as a missing option, "plya" as neither a command nor an option.
        if (parse.UnmatchedTokens.Count > 0)
        {
            string word = parse.UnmatchedTokens[0];
            return word.StartsWith('-') ? NoSuchOption(word) : $"\"{OutsideText.Show(word)}\" is neither a command nor an option here.";
        }
        foreach (ParseError error in parse.Errors)
        {
            // An error may hang on the option itself or on the argument one level below it; both
            // lead to the same option here. It stays null for an error on a command.
            OptionResult? option = error.SymbolResult as OptionResult ?? (error.SymbolResult as ArgumentResult)?.Parent as OptionResult;
            // The minimum keeps switches such as --windowed out of this case, since they are
            // complete without a value.
            if (option != null && option.Tokens.Count == 0 && option.Option.Arity.MinimumNumberOfValues > 0)
            {
                return $"{option.Option.Name} needs a value.";
            }
            // "--seed 1 --seed 2" gathers two values against a maximum of one.
            if (option != null && option.Tokens.Count > option.Option.Arity.MaximumNumberOfValues)
            {
                return $"{option.Option.Name} is given more than once; give it once.";
            }
            // The leading "--" is the only mark of a message from the custom parsers below. One
            // that began otherwise would be replaced by the general sentence that follows.
            if (option != null && error.Message.StartsWith("--", StringComparison.Ordinal))
            {
                // One of ours, from the option's own parser.
                return error.Message;
            }
            if (option != null)
            {
                return $"{option.Option.Name} does not take \"{OutsideText.Show(string.Join(" ", option.Tokens.Select(t => t.Value)))}\".";
            }
            // A bare "mirdale save" ends here and is answered with the names of its subcommands,
            // dump and write.
            if (error.SymbolResult is CommandResult command && command.Command.Subcommands.Count > 0)
            {
                return $"\"{CommandPath(command)}\" needs one of: {string.Join(", ", command.Command.Subcommands.Select(c => c.Name))}.";
            }
        }
        return "the command line is not understood.";
    }

    private static string NoSuchOption(string word) => $"there is no option \"{OutsideText.Show(word)}\".";

    /// <summary>A word in a command argument's place that looks like an option the command does not have, unless "--" came before it.</summary>
    private static string? OptionLikeArgument(ParseResult parse)
    {
        // A "--" anywhere on the line lets every word stand, so "save dump -- -odd" can name a
        // file called "-odd".
        foreach (Token token in parse.Tokens)
        {
            if (token.Type == TokenType.DoubleDash)
            {
                return null;
            }
        }
        // Only the command's arguments are searched, not the values of options, so the -5 in
        // "--seed -5" is left alone.
        foreach (SymbolResult child in parse.CommandResult.Children)
        {
            if (child is ArgumentResult argument)
            {
                foreach (Token token in argument.Tokens)
                {
                    // A lone "-" is too short to count as an option and passes.
                    if (token.Value.Length > 1 && token.Value[0] == '-')
                    {
                        return token.Value;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Climbs from the command to the root and joins the names on the way back, as in "mirdale save
    /// dump". The root is written as a fixed "mirdale" because a RootCommand takes its name from
    /// the executable.
    /// </summary>
    private static string CommandPath(CommandResult command) =>
        command.Parent is CommandResult parent && parent.Parent != null ? CommandPath(parent) + " " + command.Command.Name
        : command.Parent is CommandResult ? "mirdale " + command.Command.Name
        : "mirdale";

    /// <summary>
    /// An empty text when there is no value, so the parsers refuse it in words instead of failing
    /// on an index.
    /// </summary>
    private static string Given(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>
    /// Takes digits with an optional leading sign, without spaces or separators. A number too large
    /// for a long fails TryParse and gets the same refusal as one out of range. The null returned
    /// after AddError does not mean "not given": Problem turns the error into a refusal before the
    /// value is used.
    /// </summary>
    private static long? WholeNumber(ArgumentResult result, string option, string what, long min, long max)
    {
        string text = Given(result);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max)
        {
            return value;
        }
        result.AddError($"{option} takes {what}, not \"{OutsideText.Show(text)}\".");
        return null;
    }

    /// <summary>Reads "WxH", from 320x200 to 16384x16384.</summary>
    private static (int Width, int Height)? SizeOf(ArgumentResult result)
    {
        string text = Given(result);
        // Exactly two parts are needed, so "1280x720x2" is refused. NumberStyles.None then admits
        // digits only, which rules out signs and spaces: "1280X720" gives (1280, 720), "+1280x720"
        // nothing.
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
        {
            return (w, h);
        }
        // The limits are written out again in this text, so they must change together with the
        // test above.
        result.AddError($"--size takes WIDTHxHEIGHT, e.g. 1280x720 (from 320x200 to 16384x16384), not \"{OutsideText.Show(text)}\".");
        return null;
    }

    private static string? QualityOf(ArgumentResult result)
    {
        string text = Given(result);
        if (RenderSettings.LevelOf(text) is int level)
        {
            // Returns the listed name rather than the word typed, so later code can look the level
            // up again from it.
            return RenderSettings.QualityNames[level];
        }
        // Joins all names but the last with commas and puts "or" before the last: a, b, c reads
        // "a, b or c".
        result.AddError($"--quality takes {string.Join(", ", RenderSettings.QualityNames[..^1])} or {RenderSettings.QualityNames[^1]}, not \"{OutsideText.Show(text)}\".");
        return null;
    }
}
