namespace Mirdale.Game.Ambient;

/// <summary>The background sound of where the player is.</summary>
public enum AmbientBed
{
    /// <summary>Out in the town's streets: traffic.</summary>
    Street,

    /// <summary>In a park or out on open land: wind and birds.</summary>
    Park,

    /// <summary>Under a roof: the quiet of a room.</summary>
    Room,
}
