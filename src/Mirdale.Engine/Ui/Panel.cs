using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>A filled, rounded rectangle that groups widgets; it stops the pointer from reaching what lies under it.</summary>
public sealed class Panel : Widget
{
    public Color Color { get; set; } = UiTheme.PanelBackground;

    /// <summary>Reference pixels; 0 for square corners.</summary>
    public float CornerRadius { get; set; } = UiTheme.CornerRadius;

    public Color BorderColor { get; set; } = Color.Clear;

    public float BorderWidth { get; set; } = 1.5f;
}
