namespace Mirdale.Engine.Input;

/// <summary>What the player last played with, so that prompts can name the keys or buttons in their hands.</summary>
public enum InputDevice
{
    KeyboardAndMouse,
    Gamepad,
}
