using System.Collections.Concurrent;
using System.Reflection;

namespace Mirdale.Engine.Scenes;

/// <summary>
/// Which per-frame moments a component type overrides, looked up once per type, so that the engine
/// only walks the components that have work in each pass, and tells trigger stays only to those that hear them.
/// </summary>
internal readonly record struct MomentOverrides(bool Frame, bool LateFrame, bool PhysicsStep, bool TriggerStay)
{
    private static readonly ConcurrentDictionary<Type, MomentOverrides> Cache = new();

    public static MomentOverrides Of(Type type) => Cache.GetOrAdd(type, static t => new MomentOverrides(
        Overrides(t, "OnFrame"),
        Overrides(t, "OnLateFrame"),
        Overrides(t, "OnPhysicsStep"),
        Overrides(t, "OnTriggerStay", typeof(Physics.Collider))));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
