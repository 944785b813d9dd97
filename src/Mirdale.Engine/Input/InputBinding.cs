/*
 * Holds one key or one gamepad button, asks an InputState about whichever is set, and converts to
 * and from the text used in the settings file.
 */
namespace Mirdale.Engine.Input;

/// <summary>One key or one gamepad button that stands for an on-screen button.</summary>
public readonly record struct InputBinding(Key Key, GamepadButton Button)
{
    private const string PadPrefix = "Pad ";

    public static InputBinding Of(Key key) => new(key, GamepadButton.None);

    public static InputBinding Of(GamepadButton button) => new(Key.None, button);

    /// <summary>
    /// The key decides when it is set, and the button is read only without one. With both None the
    /// answer is false.
    /// </summary>
    public bool WentDown(InputState input) => Key != Key.None ? input.WentDown(Key) : Button != GamepadButton.None && input.WentDown(Button);

    public bool WentUp(InputState input) => Key != Key.None ? input.WentUp(Key) : Button != GamepadButton.None && input.WentUp(Button);

    public bool IsHeld(InputState input) => Key != Key.None ? input.IsHeld(Key) : Button != GamepadButton.None && input.IsHeld(Button);

    /// <summary>"E", "Space", "Pad South".</summary>
    public override string ToString() => Key != Key.None ? Key.ToString() : PadPrefix + Button;

    /// <summary>
    /// Reads what ToString writes, ignoring case in the pad prefix and button name. Null means not
    /// understood, as for "Pad None".
    /// </summary>
    public static InputBinding? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string t = text.Trim();
        if (t.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return Enum.TryParse(t[PadPrefix.Length..].Trim(), ignoreCase: true, out GamepadButton b) && b != GamepadButton.None ? Of(b) : null;
        }
        return KeyNames.Parse(t) is Key k ? Of(k) : null;
    }
}
