namespace Mirdale.Game.Vehicles;

/// <summary>
/// A reading (a speed, a height) written as a whole number between a caption and a unit, made again
/// only when the number shown changes, so that a label allocates nothing while the reading holds.
/// </summary>
public sealed class SpeedLabel(string unit, MidpointRounding rounding = MidpointRounding.AwayFromZero, string caption = "")
{
    private long shown = long.MinValue;
    private string text = "";

    public string For(float value)
    {
        long number = float.IsFinite(value) ? (long)Math.Round((double)value, rounding) : 0;
        if (number != shown)
        {
            shown = number;
            text = caption + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit;
        }
        return text;
    }
}
