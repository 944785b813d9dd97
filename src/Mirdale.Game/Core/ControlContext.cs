namespace Mirdale.Game.Core;

/// <summary>Where an action's keys work. Two actions that work in the same place cannot share a key.</summary>
[Flags]
public enum ControlContext
{
    None = 0,
    Walking = 1,
    Driving = 2,
    Flying = 4,
    Map = 8,
    InTown = Walking | Driving | Flying,
    Everywhere = InTown | Map,
}
