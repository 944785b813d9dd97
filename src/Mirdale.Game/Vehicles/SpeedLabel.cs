namespace Mirdale.Game.Vehicles;

/// <summary>
/// A speed written as a whole number and a unit, made again only when the number shown changes,
/// so that a speed label allocates nothing while the speed holds.
/// </summary>
public sealed class SpeedLabel(string unit, MidpointRounding rounding = MidpointRounding.AwayFromZero)
{
    private long shown = long.MinValue;
    private string text = "";

    public string For(float value)
    {
        long number = float.IsFinite(value) ? (long)Math.Round((double)value, rounding) : 0;
        if (number != shown)
        {
            shown = number;
            text = number.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit;
        }
        return text;
    }
}
