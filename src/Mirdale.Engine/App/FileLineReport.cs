namespace Mirdale.Engine.App;

/// <summary>
/// The lines of one settings file that were not understood, told in the log: the first
/// <see cref="MaxLines"/>, each with its text shown safely, then one line for how many more there were,
/// so that a garbage file cannot flood the log.
/// </summary>
public sealed class FileLineReport(GameLog log, string path)
{
    public const int MaxLines = 10;

    private int count;

    /// <summary>Lines reported so far, told or not.</summary>
    public int Count => count;

    /// <param name="problem">What is wrong with the line and what the game does instead, after the quoted line.</param>
    public void NotUnderstood(int lineNumber, string line, string problem)
    {
        if (++count <= MaxLines)
        {
            log.Error($"{path} line {lineNumber}: \"{OutsideText.Show(line)}\" {problem}");
        }
    }

    /// <summary>Tells how many lines were left untold; call once the file is read.</summary>
    public void Finish()
    {
        if (count > MaxLines)
        {
            int more = count - MaxLines;
            log.Error($"{OutsideText.Cut} and {more} more line{(more == 1 ? "" : "s")} not understood in {path}");
        }
    }
}
