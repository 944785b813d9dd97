/*
 * Reads a small text file into one immutable AdsConfig. Load copies the defaults into locals,
 * splits the file into lines and sends each name and value to Number, Switch or Unit. Those
 * helpers write their target only when the value is accepted and then return null; otherwise they
 * return a phrase that completes the log line. The config is built once, after the last line, from
 * whatever the locals then hold.
 */
using System.Globalization;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Ads;

/// <summary>
/// The stand-in's settings from "ads.ini" in the config folder, one "name = value" a line, "#"
/// for a comment. A missing file gives the defaults; a file that cannot be read gives them too,
/// with one log line; a line that is not understood changes nothing, and a log line names it.
/// </summary>
public static class AdsConfigFile
{
    public const string FileName = "ads.ini";
    public const string FillRateKey = "fill-rate";
    public const string LoadDelayKey = "load-delay";
    public const string FailEveryLoadKey = "fail-every-load";
    public const string RewardedSecondsKey = "rewarded-seconds";
    public const string InterstitialCloseKey = "interstitial-close-after";
    public const string RewardedCooldownKey = "rewarded-cooldown";
    public const string UnitPrefix = "unit.";

    public static string PathIn(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return Path.Combine(folders.ConfigFolder, FileName);
    }

    public static AdsConfig Load(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var defaults = new AdsConfig();
        string[] lines;
        // Only I/O and access errors end in the defaults; any other exception reaches the caller.
        try
        {
            if (!BoundedFile.Exists(path))
            {
                return defaults;
            }
            // Decoding keeps a leading byte order mark and Trim would not remove it, so without
            // TrimStart a first line such as "# note" would not be seen as a comment.
            lines = System.Text.Encoding.UTF8.GetString(BoundedFile.Read(path, BoundedFile.TextFileLimit)).TrimStart('\uFEFF').ReplaceLineEndings("\n").Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The ads settings {path} cannot be read ({FileProblem.Describe(e, path)}); the defaults apply.");
            return defaults;
        }

        double fill = defaults.FillRate, delay = defaults.LoadDelaySeconds, rewarded = defaults.RewardedSeconds, close = defaults.InterstitialCloseAfterSeconds;
        double cooldown = defaults.RewardedCooldownSeconds;
        bool fail = defaults.FailEveryLoad;
        var units = new Dictionary<string, string>(StringComparer.Ordinal);
        var report = new FileLineReport(log, path);
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            // Splits at the first "=", so "unit.a = x=y" gives the name "unit.a" and the value
            // "x=y". A line that starts with "=" has no name and is refused like one without the
            // sign.
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            string name = eq > 0 ? line[..eq].Trim() : line;
            string value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            // The arm for a missing "=" must stay first: a bare "fill-rate" would otherwise reach
            // Number with an empty value and get a misleading message. Names match by exact case.
            string? problem = name switch
            {
                _ when eq <= 0 => "is not \"name = value\"",
                FillRateKey => Number(value, 0, 1, ref fill),
                LoadDelayKey => Number(value, 0, AdsConfig.MaxSeconds, ref delay),
                RewardedSecondsKey => Number(value, 1, AdsConfig.MaxSeconds, ref rewarded),
                InterstitialCloseKey => Number(value, 0, AdsConfig.MaxSeconds, ref close),
                RewardedCooldownKey => Number(value, 0, AdsConfig.MaxCooldownSeconds, ref cooldown),
                FailEveryLoadKey => Switch(value, ref fail),
                _ when name.StartsWith(UnitPrefix, StringComparison.Ordinal) => Unit(name[UnitPrefix.Length..], value, units),
                _ => "is not a setting of the ads",
            };
            if (problem != null)
            {
                // Skipped blank and comment lines still advance n, so n + 1 is the line's place in
                // the file, counted from one.
                report.NotUnderstood(n + 1, line, problem + "; the default applies.");
            }
        }
        report.Finish();
        return new AdsConfig
        {
            FillRate = fill,
            LoadDelaySeconds = delay,
            FailEveryLoad = fail,
            RewardedSeconds = rewarded,
            InterstitialCloseAfterSeconds = close,
            RewardedCooldownSeconds = cooldown,
            Units = units,
        };
    }

    private static string? Number(string text, double min, double max, ref double into)
    {
        // The invariant culture reads "0.5" alike on every machine and refuses "1,5". NaN must be
        // stopped here, since both range comparisons below are false for it and would let it
        // through.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
        {
            return "is not a number";
        }
        // Both bounds are allowed values: a fill rate of 0 or 1 passes, 1.5 does not.
        if (v < min || v > max)
        {
            return $"is not between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}";
        }
        into = v;
        return null;
    }

    private static string? Switch(string text, ref bool into)
    {
        switch (text.ToLowerInvariant())
        {
            case "on" or "yes" or "true" or "1":
                into = true;
                return null;
            case "off" or "no" or "false" or "0":
                into = false;
                return null;
            default:
                return "is neither on nor off";
        }
    }

    private static string? Unit(string name, string id, Dictionary<string, string> units)
    {
        if (name.Length == 0 || id.Length == 0)
        {
            return "names no unit or gives no identifier";
        }
        // The value arrives trimmed, so this finds only whitespace inside the identifier, as in
        // "ab cd".
        foreach (char c in id)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return "has an identifier with spaces or control characters";
            }
        }
        // The indexer lets a later line for the same unit replace the earlier one, where Add would
        // throw.
        units[name] = id;
        return null;
    }
}
