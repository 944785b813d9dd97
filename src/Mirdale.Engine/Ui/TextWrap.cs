/*
 * Splits text at line feeds, then fills each paragraph greedily: a line takes as many whole words
 * as the measure says fit, and the next starts after it. With wrap off, a paragraph stays one line
 * however wide. Results replace the contents of the caller's list, as index ranges into the text
 * rather than copies.
 */
namespace Mirdale.Engine.Ui;

/// <summary>Breaks text into lines that fit a width: at spaces where it can, inside a word only when the word alone is too wide.</summary>
public static class TextWrap
{
    public static void Lines(string text, float maxWidth, float fontSize, bool bold, bool wrap, ITextMeasure measure, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int start = 0;
        // Runs with start at text.Length too, so empty text gives one empty line and "a\n" gives
        // two.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            Paragraph(text, start, end, maxWidth, fontSize, bold, wrap, measure, lines);
            start = end + 1;
        }
    }

    private static void Paragraph(string text, int start, int end, float maxWidth, float fontSize, bool bold, bool wrap, ITextMeasure measure, List<TextLine> lines)
    {
        ReadOnlySpan<char> all = text.AsSpan();
        if (!wrap || measure.Width(all[start..end], fontSize, bold) <= maxWidth)
        {
            lines.Add(new TextLine(start, end - start, measure.Width(all[start..end], fontSize, bold)));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int lastFit = -1;
            int i = lineStart;
            // Grow the line word by word while it fits.
            while (i < end)
            {
                int next = text.IndexOf(' ', i, end - i);
                int wordEnd = next < 0 ? end : next;
                if (measure.Width(all[lineStart..wordEnd], fontSize, bold) > maxWidth)
                {
                    break;
                }
                lastFit = wordEnd;
                i = wordEnd + 1;
            }
            int lineEnd;
            // When the first word is too wide lastFit is -1, and after a leading space it can
            // equal lineStart; neither would move the line on, so both cut by letters.
            if (lastFit > lineStart)
            {
                lineEnd = lastFit;
            }
            else
            {
                // One word wider than the line: cut it where it stops fitting, at least one letter.
                lineEnd = lineStart + 1;
                while (lineEnd < end && measure.Width(all[lineStart..(lineEnd + 1)], fontSize, bold) <= maxWidth)
                {
                    lineEnd++;
                }
                // Never cut between the halves of a surrogate pair, even if the second one
                // overruns the width.
                if (lineEnd < end && char.IsLowSurrogate(text[lineEnd]))
                {
                    lineEnd++;
                }
            }
            lines.Add(new TextLine(lineStart, lineEnd - lineStart, measure.Width(all[lineStart..lineEnd], fontSize, bold)));
            lineStart = lineEnd;
            // Spaces at a break belong to no line: "aa bb" with room for three equal-width
            // characters gives (0, 2) and (3, 2).
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
