using System.Globalization;

namespace Mirdale.Engine.App;

/// <summary>A window's size in pixels, written "1280x720".</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "WxH" (either case of x, spaces allowed around it); false for anything else.</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        ArgumentNullException.ThrowIfNull(text);
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            return false;
        }
        size = new WindowSize(w, h);
        return true;
    }
}
