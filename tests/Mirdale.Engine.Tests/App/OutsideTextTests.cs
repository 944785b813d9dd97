/*
 * Follows text from outside the program on its way to the log. The Escapes table pins how
 * OutsideText.Show escapes and cuts a single text, and the next test pins what GameLog itself
 * escapes. The remaining tests write hostile settings files and pass them through Load and
 * LoadFile, so the ads and web links loaders have to meet the same expectations about the number
 * and shape of their lines.
 */
using Mirdale.Engine.Ads;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

/// <summary>Text from files, the command line and scripts reaches the log and the terminal escaped, cut and counted.</summary>
public sealed class OutsideTextTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mirdale-outside-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The limit is 200 UTF-16 units, counted before escaping. Exactly 200 letters pass whole,
    /// while 250 become 200 and an ellipsis. With 199 letters and two cars, a cut at 200 would fall
    /// inside the first car's surrogate pair, so it moves back to 199.
    /// </summary>
    public static TheoryData<string, string> Escapes() => new()
    {
        { "\x1B]0;HACKED\x07\x1B[2J", @"\e]0;HACKED\x07\e[2J" },
        { "one\ntwo\r\tthree", @"one\ntwo\r\tthree" },
        { "nul \0 del \x7F", @"nul \x00 del \x7F" },
        { "csi \u009B2J", @"csi \u009B2J" },
        { "Zoë 🚗 stays", "Zoë 🚗 stays" },
        { new string('a', 250), new string('a', 200) + "…" },
        { new string('a', 200), new string('a', 200) },
        // The cut never splits a character in two.
        { new string('a', 199) + "🚗🚗", new string('a', 199) + "…" },
        // Escapes are made after the cut, so a cut text of controls is still safe.
        { new string('\x1B', 201), string.Concat(Enumerable.Repeat(@"\e", 200)) + "…" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Control_characters_are_shown_escaped_and_long_text_is_cut(string text, string shown) =>
        Assert.Equal(shown, OutsideText.Show(text));

    [Fact]
    public void The_log_lets_no_control_character_through_whoever_wrote_the_line()
    {
        var console = new StringWriter();
        var heard = new List<string>();
        using var log = new GameLog(console);
        log.LineWritten += (_, text) => heard.Add(text);
        // Unlike OutsideText.Show, the log keeps a line break as it is, so a message may span
        // several lines; the bell and escape characters are rewritten.
        log.Error("bell \x07 and \x1B[2J\nat the next line");
        Assert.Equal("[error] bell \\x07 and \\e[2J\nat the next line\n", console.ToString());
        Assert.Equal(["bell \\x07 and \\e[2J\nat the next line"], heard);
        string plain = "nothing to escape";
        log.Info(plain);
        // A line with nothing to escape reaches listeners as the same string instance, not as an
        // equal copy.
        Assert.Same(plain, heard[^1]);
    }

    /// <summary>
    /// Returns what the log reported while the given loader read the text. The listener is attached
    /// before the load so that no line is missed.
    /// </summary>
    private List<string> Load(string fileName, string text, Action<string, GameLog> load)
    {
        string path = Path.Combine(folder, fileName);
        File.WriteAllText(path, text);
        var lines = new List<string>();
        var log = GameLog.Silent();
        log.LineWritten += (_, line) => lines.Add(line);
        load(path, log);
        return lines;
    }

    public static TheoryData<string> SettingsFiles() => [AdsConfigFile.FileName, WebLinksFile.FileName];

    private static void LoadFile(string fileName, string path, GameLog log)
    {
        if (fileName == AdsConfigFile.FileName)
        {
            AdsConfigFile.Load(path, log);
        }
        else
        {
            WebLinksFile.Load(path, TestGame.Links, log);
        }
    }

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_file_of_garbage_gives_ten_lines_and_one_for_the_rest(string fileName)
    {
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        var random = new Random(21);
        var garbage = new char[64 * 1024];
        for (int i = 0; i < garbage.Length; i++)
        {
            // The upper bound is exclusive, giving characters 1 to 127. Line feeds are among them,
            // about one in 127, so 65,536 characters break into roughly 500 lines, far above the
            // reporting limit.
            garbage[i] = (char)random.Next(1, 128);
        }
        List<string> lines = Load(fileName, new string(garbage), (path, log) => LoadFile(fileName, path, log));

        Assert.Equal(FileLineReport.MaxLines + 1, lines.Count);
        Assert.Matches($"^… and [0-9]+ more lines not understood in {Path.Combine(folder, fileName)}$", lines[^1]);
        Assert.All(lines, l => Assert.DoesNotMatch("[\x00-\x1F\x7F]", l));
        Assert.All(lines, l => Assert.True(l.Length < 600, l));
    }

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_line_that_sets_the_terminals_title_or_runs_on_for_200_KB_is_shown_escaped_and_cut(string fileName)
    {
        string attack = "privacy-policy = \x1B]0;HACKED\x07\x1B[2J";
        string huge = "x" + new string('y', 200 * 1024);
        List<string> lines = Load(fileName, attack + "\n" + huge + "\n", (path, log) => LoadFile(fileName, path, log));

        Assert.Equal(2, lines.Count);
        // The check stops after the closing quote and a space, because the reason that follows may
        // differ between the two loaders.
        Assert.Contains(@"line 1: ""privacy-policy = \e]0;HACKED\x07\e[2J"" ", lines[0], StringComparison.Ordinal);
        // The x and 199 of the y's make up the 200 characters kept before the ellipsis.
        Assert.Contains("line 2: \"x" + new string('y', 199) + "…\" ", lines[1], StringComparison.Ordinal);
    }
}
