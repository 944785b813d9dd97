namespace Mirdale.Engine.App;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>Borderless, covering the whole monitor at its own resolution.</summary>
    Fullscreen,
}
