namespace Mirdale.Engine.Input;

/// <summary>The first gamepad's buttons, by position on a standard pad.</summary>
public enum GamepadButton
{
    None,

    /// <summary>The bottom face button (A on most pads).</summary>
    South,
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    LeftStickPress,
    RightStickPress,
}
