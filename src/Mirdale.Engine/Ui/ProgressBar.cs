using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>A bar filled to its value, 0 to 100 unless set otherwise (the needs bars, a loading bar).</summary>
public sealed class ProgressBar : Widget
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 100f;

    /// <summary>Held within the bounds.</summary>
    public float Value
    {
        get => value;
        set
        {
            float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
            this.value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        }
    }

    public float Fraction => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public Color FillColor { get; set; } = UiTheme.Accent;

    public Color BackgroundColor { get; set; } = UiTheme.Track;

    public float CornerRadius { get; set; } = 6f;
}
