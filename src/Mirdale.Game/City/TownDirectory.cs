using Mirdale.Engine.Scenes;

namespace Mirdale.Game.City;

/// <summary>
/// The town's named places, each by the object at its door: what the map labels, what a pick on
/// the map or an ad's call to action sends the guide to. The city's builder fills it from the plan.
/// </summary>
public sealed class TownDirectory : Component
{
    private readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);

    /// <summary>Registers the place called <paramref name="name"/>, whose door is <paramref name="door"/>.</summary>
    public void Add(string name, SceneObject door)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(door);
        byName[name] = door;
    }

    public bool TryGet(string name, out SceneObject door) => byName.TryGetValue(name, out door!);

    public IEnumerable<KeyValuePair<string, SceneObject>> All => byName;
}
