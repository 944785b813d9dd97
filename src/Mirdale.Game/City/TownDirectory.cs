using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Game.City;

/// <summary>A named place of the town: the object at its door, the icon the maps show it by, and whether it is one a newcomer needs.</summary>
/// <param name="Major">One of the places a life in the town turns on (home, work, food, cars, travel): never left out of a crowded map.</param>
public sealed record TownPlace(string Name, SceneObject Door, TextureImage? Icon = null, bool Major = false);

/// <summary>
/// A building entered through a door: the volume outside that takes the player in, and the one
/// inside that takes them out. Who stands in its room is found by sight: the way out is in view
/// and the street in front of the door is behind a wall.
/// </summary>
public sealed record TownBuilding(string Name, SceneObject Entry, SceneObject Exit)
{
    /// <summary>How far from its way out a room reaches, at most.</summary>
    public const float Reach = 25f;

    /// <summary>Metres over the floor at which the way out is looked for.</summary>
    public const float EyeHeight = 1.6f;

    public bool Holds(Vector3 point, Engine.Physics.IPhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        if (!Exit.ActiveInScene)
        {
            return false;
        }
        // At a standing person's eye, over the counters and the chairs, under the ceiling.
        Vector3 exit = Exit.Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var eye = new Vector3(point.X, exit.Y, point.Z);
        Vector3 toExit = exit - eye;
        return toExit.Length() <= Reach && !Walled(physics, eye, exit) && Walled(physics, eye, Entry.Transform.Position with { Y = exit.Y });
    }

    /// <summary>Whether a wall stands between two points: something that does not move, not a passer-by, a car or the player.</summary>
    private static bool Walled(Engine.Physics.IPhysicsWorld physics, Vector3 from, Vector3 to)
    {
        Vector3 way = to - from;
        float left = way.Length();
        if (left < 1e-4f)
        {
            return false;
        }
        way /= left;
        // Past each body in the way, a few at most.
        for (int i = 0; i < 4; i++)
        {
            if (!physics.Raycast(from, way, out Engine.Physics.RaycastHit hit, left))
            {
                return false;
            }
            if (hit.Collider.AttachedRigidBody == null)
            {
                return true;
            }
            float past = hit.Distance + 0.05f;
            from += way * past;
            left -= past;
            if (left <= 0f)
            {
                return false;
            }
        }
        return false;
    }
}

/// <summary>
/// The town's named places, each by the object at its door: what the maps label, what a pick on
/// the map or an ad's call to action sends the guide to; and the buildings entered by a door, so
/// that the way to a place inside one goes in at its door, and the way from one goes out at its exit.
/// The city's builder fills it from the plan.
/// </summary>
public sealed class TownDirectory : Component
{
    private readonly List<TownPlace> places = [];
    private readonly Dictionary<string, TownPlace> byName = new(StringComparer.Ordinal);
    private readonly List<TownBuilding> buildings = [];

    /// <summary>Every place, in the order added.</summary>
    public IReadOnlyList<TownPlace> Places => places;

    public IReadOnlyList<TownBuilding> Buildings => buildings;

    /// <summary>Registers the place called <paramref name="name"/>, whose door is <paramref name="door"/>.</summary>
    public void Add(string name, SceneObject door) => Add(new TownPlace(name, door));

    /// <summary>Registers a place; one of the same name is replaced.</summary>
    public void Add(TownPlace place)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(place.Name);
        ArgumentNullException.ThrowIfNull(place.Door);
        if (byName.TryGetValue(place.Name, out TownPlace? old))
        {
            places[places.IndexOf(old)] = place;
        }
        else
        {
            places.Add(place);
        }
        byName[place.Name] = place;
    }

    /// <summary>Lets <paramref name="alias"/> find the place called <paramref name="name"/>: "Cinema" for the cinema, whatever the town calls it.</summary>
    public void AddAlias(string alias, string name)
    {
        ArgumentNullException.ThrowIfNull(alias);
        if (!byName.TryGetValue(name, out TownPlace? place))
        {
            throw new ArgumentException($"The town has no place called \"{name}\".", nameof(name));
        }
        byName.TryAdd(alias, place);
    }

    public void AddBuilding(TownBuilding building)
    {
        ArgumentNullException.ThrowIfNull(building);
        buildings.Add(building);
    }

    public bool TryGet(string name, out SceneObject door)
    {
        bool found = TryGetPlace(name, out TownPlace? place);
        door = place?.Door!;
        return found;
    }

    public bool TryGetPlace(string name, out TownPlace place) => byName.TryGetValue(name ?? "", out place!);

    /// <summary>The building whose room <paramref name="point"/> is in, or null out of doors (and without physics).</summary>
    public TownBuilding? BuildingAround(Vector3 point)
    {
        if (Object?.Engine?.Physics is not { } physics)
        {
            return null;
        }
        foreach (TownBuilding building in buildings)
        {
            if (building.Holds(point, physics))
            {
                return building;
            }
        }
        return null;
    }
}
