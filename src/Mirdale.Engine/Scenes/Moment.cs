namespace Mirdale.Engine.Scenes;

/// <summary>The calling moments of a component, named in error reports.</summary>
public enum Moment
{
    Created,
    Enabled,
    Disabled,
    Start,
    Frame,
    LateFrame,
    PhysicsStep,
    TriggerEnter,
    TriggerStay,
    TriggerLeave,
    Collision,
    Removed,
    Timer,
    Routine,
    Handler,
}
