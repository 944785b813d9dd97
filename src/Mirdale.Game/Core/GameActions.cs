/*
 * Names the game's actions and builds the keys and gamepad buttons each one starts with. The name
 * is the link between the two halves: Defaults files each set of inputs under it, and
 * ControlActions pairs the same name with the caption, group and contexts of the controls page. A
 * new action therefore needs a constant, a Set call and an entry in ControlActions.All, or the
 * page will not list it.
 */
using Mirdale.Engine.Input;

namespace Mirdale.Game.Core;

/// <summary>
/// The desktop controls beside the on-screen ones: each action is an on-screen button's, and its
/// keys press that button. The player can rebind them in the desktop settings file.
/// </summary>
public static class GameActions
{
    /// <summary>
    /// ControlActions.Of compares these texts exactly, case included, so a changed spelling is a
    /// different action.
    /// </summary>
    public const string Action = "Action";
    public const string Menu = "Menu";
    public const string Map = "Map";
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string PitchUp = "PitchUp";
    public const string PitchDown = "PitchDown";
    public const string RollLeft = "RollLeft";
    public const string RollRight = "RollRight";
    public const string Throttle = "Throttle";
    public const string AirBrake = "AirBrake";
    public const string RudderLeft = "RudderLeft";
    public const string RudderRight = "RudderRight";
    public const string MapZoomIn = "MapZoomIn";
    public const string MapZoomOut = "MapZoomOut";
    public const string MapReset = "MapReset";
    public const string MapCentre = "MapCentre";
    public const string WatchAd = "WatchAd";

    /// <summary>The keys and gamepad buttons each action has before the player changes any.</summary>
    public static InputBindings Defaults()
    {
        // A new set on each call, so changing one result leaves the next call's defaults as they
        // were.
        var b = new InputBindings();
        b.Set(Action, [InputBinding.Of(Key.E), InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South)]);
        b.Set(Menu, [InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start)]);
        b.Set(Map, [InputBinding.Of(Key.M), InputBinding.Of(GamepadButton.Select)]);
        b.Set(Accelerate, [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.RightTrigger)]);
        b.Set(Brake, [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.LeftTrigger)]);
        b.Set(SteerLeft, [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DpadLeft)]);
        b.Set(SteerRight, [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DpadRight)]);
        // Shares S and Down with Brake, which is allowed because Driving (2) & Flying (4) is 0. S
        // raises the nose and W lowers it, like pulling or pushing a stick.
        b.Set(PitchUp, [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DpadDown)]);
        b.Set(PitchDown, [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DpadUp)]);
        b.Set(RollLeft, [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DpadLeft)]);
        b.Set(RollRight, [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DpadRight)]);
        b.Set(Throttle, [InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.RightTrigger)]);
        b.Set(AirBrake, [InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.LeftTrigger)]);
        b.Set(RudderLeft, [InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.LeftShoulder)]);
        // R rather than E, because Action holds E and its InTown context includes Flying.
        b.Set(RudderRight, [InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.RightShoulder)]);
        // The shoulder buttons also work the rudder; Map and Flying have no context in common.
        b.Set(MapZoomIn, [InputBinding.Of(Key.Equal), InputBinding.Of(GamepadButton.RightShoulder)]);
        b.Set(MapZoomOut, [InputBinding.Of(Key.Minus), InputBinding.Of(GamepadButton.LeftShoulder)]);
        b.Set(MapReset, [InputBinding.Of(Key.Digit0), InputBinding.Of(GamepadButton.North)]);
        b.Set(MapCentre, [InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.LeftStickPress)]);
        b.Set(WatchAd, [InputBinding.Of(Key.T), InputBinding.Of(GamepadButton.West)]);
        return b;
    }
}
