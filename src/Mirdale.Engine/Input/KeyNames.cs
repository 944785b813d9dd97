/*
 * Turns a key's written name into a Key, or null when nothing matches, ignoring case.
 */
namespace Mirdale.Engine.Input;

/// <summary>Key names as people write them in scripts and settings: "W", "Space", "Esc", "1", "F12".</summary>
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
}
