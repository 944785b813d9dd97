/*
 * Loads this computer's display and control settings from a text file and writes them back. Load
 * reads the bytes with a size limit, TryRead checks that they are text and goes through the lines,
 * and TryApply puts each value into a DesktopSettings that starts from the defaults. The first
 * problem ends the reading, and SetAside then moves the file away and returns fresh defaults.
 * Write produces the same names that TryApply matches, so the two must change together.
 */
using System.Globalization;
using System.Text;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Input;

/// <summary>
/// The file of this computer's display and control settings in the config folder, one
/// "name = value" a line. It is read whole or not at all: a file that cannot be read or has a
/// line that is not understood is moved aside under a dated name, nothing of it is used, and
/// the next save writes a fresh one. Values out of range are held to the range.
/// </summary>
public static class DesktopSettingsFile
{
    public const string FileName = "desktop-settings.ini";

    /// <summary>
    /// The names as they stand in players' files. Renaming one makes a file with the old name not
    /// understood, so all its settings would be set aside, not just that one.
    /// </summary>
    public const string WindowModeKey = "window.mode";
    public const string WindowSizeKey = "window.size";
    public const string VSyncKey = "window.vsync";
    public const string UiScaleKey = "ui.scale";
    public const string MouseSensitivityKey = "mouse.sensitivity";
    public const string InvertMouseYKey = "mouse.invert-y";
    public const string BindPrefix = "bind.";

    // Far above any real file; a bigger one is something else written over it.
    private const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Throws on invalid bytes where Encoding.UTF8 would put in replacement characters, so damage
    /// is noticed instead of being read as text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string PathIn(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return Path.Combine(folders.ConfigFolder, FileName);
    }

    /// <inheritdoc cref="Load(string, GameLog, DateTime, InputBindings)"/>
    public static DesktopSettings Load(string path, GameLog log, InputBindings? defaultBindings = null) => Load(path, log, DateTime.Now, defaultBindings);

    /// <summary>
    /// The settings kept at <paramref name="path"/>: the defaults when there is no file. A damaged
    /// file gives the defaults too, is renamed beside itself with <paramref name="now"/> in its
    /// name, and is told in one log line. Keys start from <paramref name="defaultBindings"/>, the game's.
    /// </summary>
    public static DesktopSettings Load(string path, GameLog log, DateTime now, InputBindings? defaultBindings = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string problem;
        try
        {
            // A missing file is the normal first run: it gives the defaults with no log line and
            // nothing to set aside.
            if (!BoundedFile.Exists(path))
            {
                return new DesktopSettings(path, log, defaultBindings);
            }
            // TryRead fills this object line by line. When a later line fails, it already holds
            // the earlier values, so it is dropped and SetAside makes a new one.
            var loaded = new DesktopSettings(path, log, defaultBindings);
            if (TryRead(BoundedFile.Read(path, MaxBytes), loaded, out problem))
            {
                return loaded;
            }
        }
        catch (FileRefusedException e)
        {
            // The message already serves as the problem text, so it goes into the log line without
            // the wording of the general case below.
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be opened takes the same path as one with a bad line: SetAside
            // tries to move it.
            problem = "it cannot be read: " + FileProblem.Describe(e, path);
        }
        return SetAside(path, log, now, problem, defaultBindings);
    }

    /// <summary>Replaces the file with the settings, atomically; the error goes to the caller.</summary>
    public static void Write(string path, DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        CultureInfo invariant = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("# Mirdale's display and control settings for this computer.");
        text.AppendLine("# Keys by name (E, Space, Esc, F1), gamepad buttons as \"Pad South\".");
        Line(text, WindowModeKey, settings.StoredWindowMode == WindowMode.Fullscreen ? "fullscreen" : "windowed");
        // The window's mode and size come from the Stored properties, while the other values are
        // read directly.
        Line(text, WindowSizeKey, settings.StoredWindowSize.ToString());
        Line(text, VSyncKey, settings.VSync ? "on" : "off");
        // The invariant culture matches TryParseNumber; a decimal comma from the computer's own
        // culture would make the file unreadable at the next start.
        Line(text, UiScaleKey, settings.UiScale.ToString(invariant));
        Line(text, MouseSensitivityKey, settings.MouseSensitivity.ToString(invariant));
        Line(text, InvertMouseYKey, settings.InvertMouseY ? "on" : "off");
        foreach (string action in settings.Bindings.Actions)
        {
            // The text must read back through TryParseBindings. An action with an empty text is
            // still written, as "bind.Name = ", and loads as an empty list of bindings.
            Line(text, BindPrefix + action, settings.Bindings.Describe(action));
        }
        // GetFullPath gives even a bare file name a folder. CreateDirectory does nothing when the
        // folder is there already.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>
    /// Ends with '\n' on every platform, while AppendLine above uses the platform's own ending;
    /// TryRead takes both, since it trims each line.
    /// </summary>
    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(" = ").Append(value).Append('\n');

    /// <summary>
    /// Returns false at the first problem, with values from earlier lines already in the settings.
    /// An empty file is valid and leaves the defaults as they are.
    /// </summary>
    private static bool TryRead(byte[] bytes, DesktopSettings into, out string problem)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not text";
            return false;
        }
        // GetString keeps a byte order mark, and Trim does not remove it, so it would become part
        // of the first line and a leading # or name would not be recognised.
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        foreach (char c in text)
        {
            // Zero bytes and other control characters are valid UTF-8, so the strict decoding
            // alone does not catch a binary file.
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t'))
            {
                problem = "it is not text";
                return false;
            }
        }
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            // A # counts only at the start of a line. In "ui.scale = 1 # big" it belongs to the
            // value, which then is no number.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            // The first = divides the line, so a value may contain another. With no = (-1) or
            // nothing before it (0), the name stays empty and TryApply refuses it.
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            string name = eq > 0 ? line[..eq].Trim() : "";
            string value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (!TryApply(name, value, into))
            {
                problem = $"line {n + 1}, \"{OutsideText.Show(line)}\", is not understood";
                return false;
            }
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Names must match exactly, values ignore case. A known name with a bad value fails its when
    /// clause, leaves the switch and ends in false, just like an unknown name. When a name is
    /// repeated, each line is applied in turn.
    /// </summary>
    private static bool TryApply(string name, string value, DesktopSettings into)
    {
        switch (name)
        {
            case WindowModeKey when value.Equals("windowed", StringComparison.OrdinalIgnoreCase):
                into.WindowMode = WindowMode.Windowed;
                return true;
            case WindowModeKey when value.Equals("fullscreen", StringComparison.OrdinalIgnoreCase):
                into.WindowMode = WindowMode.Fullscreen;
                return true;
            case WindowSizeKey when WindowSize.TryParse(value, out WindowSize size):
                into.WindowSize = size;
                return true;
            case VSyncKey when TryParseSwitch(value, out bool on):
                into.VSync = on;
                return true;
            case UiScaleKey when TryParseNumber(value, out float scale):
                into.UiScale = scale;
                return true;
            case MouseSensitivityKey when TryParseNumber(value, out float sensitivity):
                into.MouseSensitivity = sensitivity;
                return true;
            case InvertMouseYKey when TryParseSwitch(value, out bool invert):
                into.InvertMouseY = invert;
                return true;
        }
        // The length test refuses a bare "bind.", which would name no action. The action is not
        // compared with those the game knows.
        if (name.Length > BindPrefix.Length && name.StartsWith(BindPrefix, StringComparison.Ordinal) && TryParseBindings(value, out InputBinding[] bindings))
        {
            into.Bindings.Set(name[BindPrefix.Length..], bindings);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Refuses "NaN" and infinity, which TryParse would let through. The range is not checked here.
    /// </summary>
    private static bool TryParseNumber(string value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    /// <summary>
    /// The return value tells whether the word was understood, on what it says: "off" gives true
    /// with on false, "maybe" gives false for both.
    /// </summary>
    private static bool TryParseSwitch(string value, out bool on)
    {
        on = value.Equals("on", StringComparison.OrdinalIgnoreCase) || value.Equals("true", StringComparison.OrdinalIgnoreCase);
        return on || value.Equals("off", StringComparison.OrdinalIgnoreCase) || value.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Takes names separated by commas. Empty pieces are dropped, so "E, , Space" gives two
    /// bindings and an empty value gives none, which still counts as understood.
    /// </summary>
    private static bool TryParseBindings(string value, out InputBinding[] result)
    {
        var list = new List<InputBinding>();
        foreach (string part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (InputBinding.Parse(part) is not InputBinding b)
            {
                // One unknown name refuses the whole list, and through TryApply the whole file.
                result = [];
                return false;
            }
            list.Add(b);
        }
        result = [.. list];
        return true;
    }

    /// <summary>
    /// Renames the file within its own folder and returns defaults in either case; what differs is
    /// whether they are tied to the path.
    /// </summary>
    private static DesktopSettings SetAside(string path, GameLog log, DateTime now, string problem, InputBindings? defaultBindings)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        try
        {
            // Two damaged files within the same second would get the same name; the later one gets
            // "-2", then "-3", so no earlier copy is lost.
            for (int n = 2; File.Exists(target); n++)
            {
                target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            // Move does not overwrite: if the target appears after the check, it throws an
            // IOException and the catch below handles it.
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving would write over the only copy: this run's changes stay in memory instead.
            log.Error($"The display and control settings file {path} is damaged ({problem}), so the defaults apply; it could not be moved aside ({e.Message}), so it is left as it is and this run's changes are not saved.");
            return new DesktopSettings(defaultBindings);
        }
        log.Error($"The display and control settings file {path} is damaged ({problem}), so the defaults apply; the file is kept as {target}.");
        // The path is free now, so these defaults keep it and can be saved there.
        return new DesktopSettings(path, log, defaultBindings);
    }
}
