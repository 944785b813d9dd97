using System.Globalization;

namespace Mirdale.Engine.App;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The game's log: information and error lines, to standard error and to a file in the data folder.
/// No control character reaches the terminal or the file raw, whoever wrote the line: each is shown
/// escaped (<see cref="OutsideText"/>), line breaks aside, which the game's own lines may hold. A log file that cannot be written never stops the game: it is dropped with one line on standard
/// error, and the lines go on reaching the console and the listeners.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly TextWriter? console;
    private readonly string? filePath;
    private FileStream? file;
    private readonly object gate = new();

    /// <summary>Raised for every line, with its level and text (tests and the on-screen console listen here).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public GameLog(TextWriter? console = null, string? filePath = null)
    {
        this.console = console;
        this.filePath = filePath;
        if (filePath != null)
        {
            try
            {
                // Unbuffered: a line that cannot be written is not kept to fail again when the file closes.
                file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToConsole(LogLevel.Error, $"The log file {filePath} cannot be written ({FileProblem.Describe(e, filePath)}); the log goes to standard error only.");
            }
        }
    }

    /// <summary>True while lines also go to the log file.</summary>
    public bool WritesFile => file != null;

    /// <summary>A log that only tells its listeners; for tests and tools.</summary>
    public static GameLog Silent() => new();

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text = OutsideText.Escape(text ?? "", keepLineBreaks: true);
        string? dropped = null;
        lock (gate)
        {
            ToConsole(level, text);
            if (file != null)
            {
                try
                {
                    file.Write(System.Text.Encoding.UTF8.GetBytes(
                        DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + Tag(level) + text + "\n"));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    dropped = $"The log file {filePath} cannot be written any more ({FileProblem.Describe(e, filePath!)}); the log goes to standard error only.";
                    Close();
                    ToConsole(LogLevel.Error, dropped);
                }
            }
        }
        LineWritten?.Invoke(level, text);
        if (dropped != null)
        {
            LineWritten?.Invoke(LogLevel.Error, dropped);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private static string Tag(LogLevel level) => level == LogLevel.Error ? "[error] " : "[info] ";

    private void ToConsole(LogLevel level, string text)
    {
        try
        {
            console?.WriteLine(Tag(level) + text);
        }
        catch (IOException)
        {
            // Standard error closed under us: the listeners still hear the line.
        }
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a failing close has nothing left to lose.
        }
        file = null;
    }
}
