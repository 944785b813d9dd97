namespace Mirdale.Engine.Input;

/// <summary>
/// Key names as people write them in scripts and settings ("W", "Space", "Esc", "1", "F12"), and as
/// the game shows them to the player: the keys as printed on a keyboard, the gamepad's buttons as
/// printed on the most common pad ("A", "LB", "RT", "Start").
/// </summary>
public static class KeyNames
{
    public static Key? Parse(string name)
    {
        // Digits go first because Enum.TryParse would read "1" as the underlying value 1; here it
        // becomes Digit0 + 1.
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            return Key.Digit0 + (name[0] - '0');
        }
        switch (name.ToLowerInvariant())
        {
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
            case "shift": return Key.LeftShift;
            case "ctrl" or "control": return Key.LeftControl;
            case "alt": return Key.LeftAlt;
            case "del": return Key.Delete;
        }
        return Enum.TryParse(name, ignoreCase: true, out Key key) && key != Key.None ? key : null;
    }

    /// <summary>The key as the player reads it: "E", "Esc", "Left Shift", "←", "=".</summary>
    public static string Shown(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => DigitNames[key - Key.Digit0],
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.None => "",
        _ => KeyText[(int)key],
    };

    /// <summary>The gamepad button as printed on the pad: "A", "B", "LB", "RT", "D-pad ←", "Back".</summary>
    public static string Shown(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DpadUp => "D-pad \u2191",
        GamepadButton.DpadDown => "D-pad \u2193",
        GamepadButton.DpadLeft => "D-pad \u2190",
        GamepadButton.DpadRight => "D-pad \u2192",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStickPress => "Left Stick",
        GamepadButton.RightStickPress => "Right Stick",
        _ => "",
    };

    public static string Shown(InputBinding binding) => binding.Key != Key.None ? Shown(binding.Key) : Shown(binding.Button);

    private static readonly string[] DigitNames = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // Made once: the enum's own names, for the keys shown as they are called ("E", "Space", "F12").
    private static readonly string[] KeyText = MakeKeyText();

    private static string[] MakeKeyText()
    {
        Key[] keys = Enum.GetValues<Key>();
        var text = new string[keys.Length];
        foreach (Key k in keys)
        {
            text[(int)k] = k.ToString();
        }
        return text;
    }
}
