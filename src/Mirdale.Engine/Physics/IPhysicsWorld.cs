namespace Mirdale.Engine.Physics;

/// <summary>The simulation the engine advances once per fixed step, after every component's physics step.</summary>
public interface IPhysicsWorld
{
    /// <summary>Moves the bodies by one step and reports triggers and collisions from inside it.</summary>
    void Step(float seconds);
}
