using System.Globalization;

namespace Mirdale.Engine.Ui;

/// <summary>
/// A slider with a title and its value written beside it, 0 to 100 in whole numbers unless set
/// otherwise. The value label is written in the player's number format; change handlers get the widget.
/// </summary>
public sealed class LabeledSlider : Slider, ITextDisplay
{
    private string valueText = "0";
    private float textValue = float.NaN;
    private string? textFormat;

    public LabeledSlider()
    {
        OnChanged = new(this);
        WholeNumbers = true;
        MaxValue = 100f;
        ArrowStep = 5f;
    }

    public string Title { get; set; } = "";

    /// <summary>A .NET number format for the value label ("0", "0.0").</summary>
    public string Format { get; set; } = "0";

    public float FontSize { get; set; } = UiTheme.FontSize;

    /// <summary>The number the value label shows.</summary>
    public string ValueText => valueText;

    public UiEvent<LabeledSlider> OnChanged { get; }

    string ITextDisplay.Text => valueText;

    bool ITextDisplay.IsShown => IsShown;

    public override UiRect TrackRect
    {
        get
        {
            float top = Rect.Y + Rect.Height * 0.55f;
            float h = Rect.Bottom - top;
            return new UiRect(Rect.X + KnobRadius, top + h / 2 - 4 * Scale, MathF.Max(0, Rect.Width - 2 * KnobRadius), 8 * Scale);
        }
    }

    internal override void AfterLayout(UiSystem ui) => RefreshText();

    protected override void ValueChanged()
    {
        RefreshText();
        base.ValueChanged();
        OnChanged.Invoke(this, Object?.Engine, this);
    }

    private void RefreshText()
    {
        // Written again only when it changes: layout runs every frame.
        if (Value.Equals(textValue) && ReferenceEquals(Format, textFormat))
        {
            return;
        }
        CultureInfo culture = Object?.Engine?.App.Culture.Culture ?? CultureInfo.CurrentCulture;
        valueText = Value.ToString(Format, culture);
        textValue = Value;
        textFormat = Format;
    }
}
