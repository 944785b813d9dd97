/*
 * Pairs the engine's gamepad buttons with the window library's in one table, so code that reads
 * the pad can walk it instead of naming buttons itself.
 */
using Mirdale.Engine.Input;
using RlPad = Raylib_cs.GamepadButton;

namespace Mirdale.Engine.Raylib;

/// <summary>The window library's gamepad buttons for the game's.</summary>
internal static class GamepadMap
{
    /// <summary>
    /// Each button stands in one pair only, on either side. Face buttons pair by position, South
    /// with the lowest; the library's Trigger1 is the shoulder button and Trigger2 the trigger.
    /// </summary>
    public static readonly (GamepadButton Button, RlPad Raylib)[] All =
    [
        (GamepadButton.South, RlPad.RightFaceDown), (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft), (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.DpadUp, RlPad.LeftFaceUp), (GamepadButton.DpadDown, RlPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RlPad.LeftFaceLeft), (GamepadButton.DpadRight, RlPad.LeftFaceRight),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1), (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RlPad.LeftTrigger2), (GamepadButton.RightTrigger, RlPad.RightTrigger2),
        (GamepadButton.Select, RlPad.MiddleLeft), (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.LeftStickPress, RlPad.LeftThumb), (GamepadButton.RightStickPress, RlPad.RightThumb),
    ];
}
