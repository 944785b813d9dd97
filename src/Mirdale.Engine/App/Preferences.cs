using System.Globalization;
using System.Text;

namespace Mirdale.Engine.App;

/// <summary>
/// A small store of named 32-bit integers that survives restarts, kept in the config folder.
/// Every change is written at once, atomically, so a crash never loses or corrupts it.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog? log;

    /// <summary>A store that lives in memory only; for tests and tools.</summary>
    public Preferences()
    {
    }

    public Preferences(string path, GameLog? log = null)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        foreach (char c in key)
        {
            if (c is '=' or '\n' or '\r')
            {
                throw new ArgumentException("A preference key holds no '=' and no line break.", nameof(key));
            }
        }
    }

    private void Load()
    {
        if (path == null || !BoundedFile.Exists(path))
        {
            return;
        }
        try
        {
            string text = Encoding.UTF8.GetString(BoundedFile.Read(path, BoundedFile.TextFileLimit));
            foreach (string line in text.Split('\n'))
            {
                int eq = line.LastIndexOf('=');
                if (eq > 0 && int.TryParse(line.AsSpan(eq + 1).TrimEnd('\r'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                {
                    values[line[..eq].TrimStart('\uFEFF')] = v;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"The preferences in {path} could not be read ({FileProblem.Describe(e, path)}); none of them apply.");
        }
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }
        var text = new StringBuilder();
        foreach (var (key, value) in values)
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        try
        {
            AtomicFile.WriteText(path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the player is told through the log.
            log?.Error($"The preferences could not be saved to {path}: {e.Message}");
        }
    }
}
