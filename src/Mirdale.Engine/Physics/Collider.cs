using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// A shape on a scene object that the physics world sees: solid, or a trigger volume that reports
/// what comes into it. The physics world gives each kind of shape its own subclass.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports enter, stay and leave and stops nothing.</summary>
    public bool IsTrigger { get; set; }
}
