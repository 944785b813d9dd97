/*
 * Formats and parses through one fixed culture and takes the date from a replaceable clock, so
 * text written here follows the same conventions it is read by.
 */
using System.Globalization;

namespace Mirdale.Engine.App;

/// <summary>Today's date and numbers as the player's own culture writes them.</summary>
public sealed class UserCulture(CultureInfo culture, Func<DateTime>? now = null)
{
    private readonly Func<DateTime> now = now ?? (() => DateTime.Now);

    public CultureInfo Culture { get; } = culture;

    public static UserCulture Current() => new(CultureInfo.CurrentCulture);

    /// <summary>
    /// Asks the clock on each read, so the date moves on after midnight.
    /// </summary>
    public DateTime Today => now().Date;

    /// <summary>Today in the culture's long-date pattern ("D").</summary>
    public string LongDateToday() => Today.ToString("D", Culture);

    public string Format(int value) => value.ToString(Culture);

    public string Format(float value) => value.ToString(Culture);

    /// <summary>
    /// Allows a sign and outer spaces but no group separators: German "1.234" fails here, while the
    /// float overload reads 1234.
    /// </summary>
    public bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Culture, out value);

    public bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out value);
}
