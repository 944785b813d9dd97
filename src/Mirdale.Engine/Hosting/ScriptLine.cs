/*
 * Turns the text of an automation script into commands and hands out their arguments with checks.
 * ParseAll splits the whole source into words up front, so an unclosed quote stops a script before
 * its first command runs. A command then reads its arguments by index through Word, Number,
 * WholeNumber, Amount or Rest, which throw a ScriptException with code BadScript, naming file and
 * line, when the argument does not fit.
 */
using System.Globalization;
using System.Text;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Hosting;

/// <summary>One command of an automation script: its words, with "double-quoted" words kept whole.</summary>
public sealed class ScriptLine
{
    /// <summary>
    /// Private so that lines come from ParseAll alone, which keeps only those with a word: Word(0)
    /// is there for every command.
    /// </summary>
    private ScriptLine(string file, int number, string text, IReadOnlyList<string> words)
    {
        File = file;
        LineNumber = number;
        Text = text;
        Words = words;
    }

    public string File { get; }

    /// <summary>
    /// Counts from 1 and includes blank and comment lines.
    /// </summary>
    public int LineNumber { get; }

    public string Text { get; }

    public IReadOnlyList<string> Words { get; }

    public string Where => $"{File}:{LineNumber}";

    /// <summary>The command as a message may quote it: escaped and cut, as all outside text is.</summary>
    public string Shown => OutsideText.Show(Text);

    /// <summary>The lines of a script that hold a command; blank lines and # comments are skipped.</summary>
    public static List<ScriptLine> ParseAll(string file, string source)
    {
        var lines = new List<ScriptLine>();
        // Line endings are made one kind first, so "\r\n" does not split twice and i + 1 stays the
        // line's number.
        string[] raw = source.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            List<string> words = Split(raw[i], file, i + 1);
            if (words.Count > 0)
            {
                lines.Add(new ScriptLine(file, i + 1, raw[i].Trim(), words));
            }
        }
        return lines;
    }

    /// <summary>
    /// Word 0 is the command itself, so its arguments start at 1.
    /// </summary>
    public string Word(int index) =>
        index < Words.Count ? Words[index] : throw new ScriptException(ScriptExitCode.BadScript, $"{Where}: \"{Shown}\" needs more words; see docs/automation.md.");

    public float Number(int index)
    {
        string word = Word(index);
        // TryParse lets "NaN" through and gives infinity for 1e999, so IsFinite turns those away.
        // The invariant culture keeps "1.5" the same on every computer.
        return float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ScriptException(ScriptExitCode.BadScript, $"{Where}: \"{OutsideText.Show(word)}\" is not a number.");
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>, such as a count of frames.</summary>
    public long WholeNumber(int index, long max, string what)
    {
        string word = Word(index);
        // NumberStyles.None takes digits alone: "-1", "+5" and "1.5" fail, as does a number too
        // big for a long, so only the upper bound is left to test.
        return long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out long v) && v <= max
            ? v
            : throw new ScriptException(ScriptExitCode.BadScript, $"{Where}: \"{OutsideText.Show(word)}\" is not {what} (a whole number from 0 to {max}).");
    }

    /// <summary>A number from 0 to <paramref name="max"/>, such as seconds to wait.</summary>
    public float Amount(int index, float max, string what)
    {
        float v = Number(index);
        return v is >= 0 && v <= max
            ? v
            : throw new ScriptException(ScriptExitCode.BadScript, $"{Where}: \"{OutsideText.Show(Word(index))}\" is not {what} (from 0 to {max.ToString(CultureInfo.InvariantCulture)}).");
    }

    /// <summary>The words from <paramref name="index"/> on, joined by spaces (a quoted word counts as one).</summary>
    public string Rest(int index)
    {
        // Called for its check alone: without it, a missing argument would come back as an empty
        // text.
        Word(index);
        return string.Join(' ', Words.Skip(index));
    }

    /// <summary>
    /// A word begins at its first character or opening quote, which sets any; so "" gives an empty
    /// word, and ab"c d" gives the one word abc d.
    /// </summary>
    private static List<string> Split(string line, string file, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // A backslash escapes only a quote or another backslash; before anything else it
                // is kept, as in "a\b".
                if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                {
                    word.Append(line[++i]);
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    word.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
                any = true;
            }
            else if (c == '#' && !any && word.Length == 0)
            {
                // A # starts a comment only where a word could begin: a #b gives a, while a#b is
                // one word.
                break;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (any)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    any = false;
                }
            }
            else
            {
                word.Append(c);
                any = true;
            }
        }
        if (quoted)
        {
            // No ScriptLine exists yet to give its Where, so the place is put together here.
            throw new ScriptException(ScriptExitCode.BadScript, $"{file}:{number}: a quoted text is not closed.");
        }
        if (any)
        {
            words.Add(word.ToString());
        }
        return words;
    }
}
