namespace Mirdale.Game.Core;

/// <summary>One action of <see cref="GameActions"/> as the controls page shows it: its name for the player, its group and where it works.</summary>
public sealed record ControlAction(string Action, string Name, string Group, ControlContext Contexts)
{
    /// <summary>Both work somewhere at once, so one key cannot do both.</summary>
    public bool SharesContextWith(ControlAction other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return (Contexts & other.Contexts) != ControlContext.None;
    }
}

/// <summary>Every action the player can rebind, in the order and groups the controls page shows them.</summary>
public static class ControlActions
{
    public const string General = "General";
    public const string Driving = "Driving";
    public const string Flying = "Flying";
    public const string Map = "Map";

    public static readonly ControlAction[] All =
    [
        new(GameActions.Action, "Action", General, ControlContext.InTown),
        new(GameActions.Menu, "Menu", General, ControlContext.Everywhere),
        new(GameActions.Map, "Map", General, ControlContext.Everywhere),
        new(GameActions.WatchAd, "Watch Ad", General, ControlContext.InTown),
        new(GameActions.Accelerate, "Accelerate", Driving, ControlContext.Driving),
        new(GameActions.Brake, "Brake", Driving, ControlContext.Driving),
        new(GameActions.SteerLeft, "Steer Left", Driving, ControlContext.Driving),
        new(GameActions.SteerRight, "Steer Right", Driving, ControlContext.Driving),
        new(GameActions.PitchUp, "Nose Up", Flying, ControlContext.Flying),
        new(GameActions.PitchDown, "Nose Down", Flying, ControlContext.Flying),
        new(GameActions.RollLeft, "Roll Left", Flying, ControlContext.Flying),
        new(GameActions.RollRight, "Roll Right", Flying, ControlContext.Flying),
        new(GameActions.Throttle, "Throttle", Flying, ControlContext.Flying),
        new(GameActions.AirBrake, "Air Brake", Flying, ControlContext.Flying),
        new(GameActions.RudderLeft, "Rudder Left", Flying, ControlContext.Flying),
        new(GameActions.RudderRight, "Rudder Right", Flying, ControlContext.Flying),
        new(GameActions.MapZoomIn, "Zoom In", Map, ControlContext.Map),
        new(GameActions.MapZoomOut, "Zoom Out", Map, ControlContext.Map),
        new(GameActions.MapReset, "Reset Map", Map, ControlContext.Map),
        new(GameActions.MapCentre, "Centre on Me", Map, ControlContext.Map),
    ];

    /// <summary>The action's entry; null for one the page does not show (a name only a hand-edited file knows).</summary>
    public static ControlAction? Of(string action)
    {
        foreach (ControlAction a in All)
        {
            if (a.Action == action)
            {
                return a;
            }
        }
        return null;
    }
}
