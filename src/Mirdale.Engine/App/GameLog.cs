using System.Globalization;

namespace Mirdale.Engine.App;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The game's log: information and error lines, to standard error and to a file in the data folder.
/// A log that cannot write keeps the game running; the lines still reach the listeners.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly TextWriter? console;
    private StreamWriter? file;
    private readonly object gate = new();

    /// <summary>Raised for every line, with its level and text (tests and the on-screen console listen here).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public GameLog(TextWriter? console = null, string? filePath = null)
    {
        this.console = console;
        if (filePath != null)
        {
            try
            {
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.WriteLine($"[error] The log file {filePath} cannot be written: {e.Message}");
            }
        }
    }

    /// <summary>A log that only tells its listeners; for tests and tools.</summary>
    public static GameLog Silent() => new();

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        string tag = level == LogLevel.Error ? "[error] " : "[info] ";
        lock (gate)
        {
            console?.WriteLine(tag + text);
            if (file != null)
            {
                try
                {
                    file.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + tag + text);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it; stop writing the file.
                    file.Dispose();
                    file = null;
                }
            }
        }
        LineWritten?.Invoke(level, text);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
