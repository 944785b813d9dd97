using System.Text;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Input;

/// <summary>
/// The window's own settings in the config folder: key and gamepad bindings and the UI scale, one
/// "name = value" a line. Unknown or broken lines are skipped with a log line, keeping the default.
/// </summary>
public static class DesktopSettingsFile
{
    public const string FileName = "desktop-settings.ini";
    private const string BindPrefix = "bind.";
    private const string UiScaleKey = "ui.scale";

    public static string PathIn(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return Path.Combine(folders.ConfigFolder, FileName);
    }

    /// <summary>Reads the file into <paramref name="bindings"/>; returns the UI scale it holds, or null.</summary>
    public static float? Load(string path, InputBindings bindings, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(log);
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The desktop settings {path} cannot be read ({e.Message}); the default controls apply.");
            return null;
        }
        float? scale = null;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            string name = eq > 0 ? line[..eq].Trim() : "";
            string value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (name.StartsWith(BindPrefix, StringComparison.Ordinal) && TryParseBindings(value, out InputBinding[] parsed))
            {
                bindings.Set(name[BindPrefix.Length..], parsed);
            }
            else if (name == UiScaleKey && float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s))
            {
                scale = s;
            }
            else
            {
                log.Error($"{path} line {n + 1}: \"{line}\" is not understood; it is skipped.");
            }
        }
        return scale;
    }

    public static void Save(string path, InputBindings bindings, float uiScale)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var text = new StringBuilder();
        text.AppendLine("# Mirdale desktop controls. Keys by name (E, Space, Esc, F1), gamepad buttons as \"Pad South\".");
        text.Append(UiScaleKey).Append(" = ").AppendLine(uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (string action in bindings.Actions)
        {
            text.Append(BindPrefix).Append(action).Append(" = ").AppendLine(bindings.Describe(action));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static bool TryParseBindings(string value, out InputBinding[] result)
    {
        var list = new List<InputBinding>();
        foreach (string part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (InputBinding.Parse(part) is not InputBinding b)
            {
                result = [];
                return false;
            }
            list.Add(b);
        }
        result = [.. list];
        return true;
    }
}
