/*
 * Holds the colours and the text and corner sizes that UI code reads directly. The colours are
 * readonly fields, set once when the type is initialised; the sizes are compile-time constants.
 */
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>The game's look: one palette for every menu, so screens read as one game.</summary>
public static class UiTheme
{
    public static readonly Color Text = new(245, 247, 250);
    public static readonly Color TextMuted = new(170, 180, 195);
    public static readonly Color TextDark = new(28, 32, 40);
    /// <summary>
    /// The fourth value is alpha: 232 of 255 is about 91% opaque, so a little of what lies behind
    /// shows through.
    /// </summary>
    public static readonly Color PanelBackground = new(22, 28, 38, 232);
    public static readonly Color PanelRaised = new(36, 45, 60, 240);
    public static readonly Color PanelBorder = new(70, 84, 104);
    public static readonly Color Accent = new(242, 153, 46);
    public static readonly Color AccentHover = new(250, 178, 80);
    public static readonly Color AccentPressed = new(205, 120, 28);
    public static readonly Color Field = new(14, 18, 26);
    public static readonly Color FieldFocused = new(10, 14, 20);
    public static readonly Color Track = new(58, 68, 84);
    public static readonly Color Disabled = new(78, 84, 94);
    public static readonly Color DisabledText = new(140, 146, 156);
    public static readonly Color Good = new(88, 190, 110);
    public static readonly Color Warning = new(232, 76, 61);

    /// <summary>
    /// Constants are copied into each assembly that uses them, so a changed size reaches another
    /// project only when that is rebuilt.
    /// </summary>
    public const float FontSize = 24f;
    public const float SmallFontSize = 18f;
    public const float TitleFontSize = 44f;
    public const float CornerRadius = 10f;
}
