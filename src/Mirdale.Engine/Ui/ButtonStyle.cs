using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>The colours of a button in each of its states.</summary>
public sealed record ButtonStyle(Color Normal, Color Hover, Color Pressed, Color Disabled, Color Caption, Color DisabledCaption)
{
    /// <summary>The strong call to action.</summary>
    public static readonly ButtonStyle Primary = new(UiTheme.Accent, UiTheme.AccentHover, UiTheme.AccentPressed, UiTheme.Disabled, UiTheme.TextDark, UiTheme.DisabledText);

    /// <summary>Everything else: quiet until hovered.</summary>
    public static readonly ButtonStyle Secondary = new(new Color(52, 64, 84), new Color(70, 86, 112), new Color(40, 50, 66), new Color(44, 50, 60), UiTheme.Text, UiTheme.DisabledText);

    /// <summary>Round on-screen controls over the 3-D view, see-through so the world shows.</summary>
    public static readonly ButtonStyle OnScreen = new(new Color(20, 26, 36, 150), new Color(40, 50, 66, 180), new Color(242, 153, 46, 210), new Color(20, 26, 36, 80), UiTheme.Text, UiTheme.DisabledText);
}
