using System.Globalization;
using System.Text;

namespace Mirdale.Engine.App;

/// <summary>
/// Text that came from outside the game (a file, the command line, a script) made safe to show in the log
/// or on a terminal: a control character could set a terminal's title or clear its screen, and a huge line
/// would bury everything else. Control characters are shown escaped (<c>\e</c>, <c>\x07</c>, <c>\n</c>) and
/// the text is cut after <see cref="MaxLength"/> characters with "…".
/// </summary>
public static class OutsideText
{
    public const int MaxLength = 200;

    public const string Cut = "…";

    /// <summary>The text escaped and cut, ready to be quoted in a message.</summary>
    public static string Show(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        bool cut = text.Length > MaxLength;
        int length = cut ? MaxLength : text.Length;
        if (cut && char.IsHighSurrogate(text[length - 1]))
        {
            // Half of a character is no character: the cut falls before it.
            length--;
        }
        string shown = Escape(cut ? text[..length] : text, keepLineBreaks: false);
        return cut ? shown + Cut : shown;
    }

    /// <summary>
    /// Every control character shown as an escape; with <paramref name="keepLineBreaks"/> line feeds and tabs
    /// stay, for the game's own lines that run on over several (a failure's stack trace).
    /// </summary>
    /// <returns>The same string when it has nothing to escape.</returns>
    public static string Escape(string text, bool keepLineBreaks)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = FirstToEscape(text, keepLineBreaks);
        if (first < 0)
        {
            return text;
        }
        var shown = new StringBuilder(text.Length + 16);
        shown.Append(text, 0, first);
        foreach (char c in text.AsSpan(first))
        {
            if (!NeedsEscape(c, keepLineBreaks))
            {
                shown.Append(c);
                continue;
            }
            shown.Append(c switch
            {
                '\x1B' => @"\e",
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                < '\x80' => @"\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                _ => @"\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return shown.ToString();
    }

    private static int FirstToEscape(ReadOnlySpan<char> text, bool keepLineBreaks)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text[i], keepLineBreaks))
            {
                return i;
            }
        }
        return -1;
    }

    // C0, DEL and C1: the C1 range holds a one-character form of the terminal's escape sequences.
    private static bool NeedsEscape(char c, bool keepLineBreaks) =>
        char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t');
}
