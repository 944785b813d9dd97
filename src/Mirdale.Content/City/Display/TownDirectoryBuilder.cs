using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>
/// The town's directory, from the plan: every named place by the volume at its door where it has
/// one (so that a route to it ends where the door's prompt comes up), else by a marker on the
/// pavement in front of it; each with the icon of its kind. The places of which the town has one
/// are found by their kind's name too ("Cinema", "Hospital", "Dealership"). The buildings with rooms
/// behind a door are listed with their two volumes, for the ways in and out.
/// </summary>
public static class TownDirectoryBuilder
{
    public const string ObjectName = "Town Directory";

    public static TownDirectory Build(Scene scene, CityPlaces places)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(places);
        SceneObject root = scene.CreateObject(ObjectName);
        TownDirectory town = root.AddComponent(new TownDirectory());
        var kinds = new Dictionary<PlaceKind, List<string>>();
        foreach (PlacePlan plan in CityPlan.Places)
        {
            (SceneObject? door, SceneObject? exit) = DoorsOf(plan.Kind, places);
            door ??= Marker(scene, root.Transform, plan);
            town.Add(new TownPlace(plan.Name, door, MapIcons.For(plan.Kind), MapIcons.IsMajor(plan.Kind)));
            if (exit != null)
            {
                town.AddBuilding(new TownBuilding(plan.Name, door, exit));
            }
            if (!kinds.TryGetValue(plan.Kind, out List<string>? named))
            {
                kinds[plan.Kind] = named = [];
            }
            named.Add(plan.Name);
        }
        foreach ((PlaceKind kind, List<string> named) in kinds)
        {
            if (named.Count == 1 && named[0] != kind.ToString())
            {
                town.AddAlias(kind.ToString(), named[0]);
            }
        }
        return town;
    }

    /// <summary>The places with a door volume: the tag of the way in and, for those with a room behind the door, of the way out.</summary>
    private static readonly (PlaceKind Kind, string Entry, string? Exit)[] Doors =
    [
        (PlaceKind.PlayerHouse, Tags.EnterHouse, Tags.ExitHouse),
        (PlaceKind.Pizzeria, Tags.EnterPizzeria, Tags.ExitPizzeria),
        (PlaceKind.Hospital, Tags.EnterHospital, Tags.ExitHospital),
        (PlaceKind.Cinema, Tags.EnterCinema, Tags.ExitCinema),
        (PlaceKind.JobFinder, Tags.JobFinder, Tags.JobFinderExit),
        (PlaceKind.TaxiOffice, Tags.EnterTaxiJob, Tags.ExitTaxiJob),
    ];

    /// <summary>The volume at the door of a place of this kind and the one of its way out, where the town has them.</summary>
    private static (SceneObject? Door, SceneObject? Exit) DoorsOf(PlaceKind kind, CityPlaces places)
    {
        if (kind == PlaceKind.Airport)
        {
            // Its door leads airside, out of doors again, and carries its tag only once the plane is owned.
            return (places.Airport.Entrance, null);
        }
        if (kind == PlaceKind.Dealership)
        {
            // A showroom walked into: its entrance is just inside the doorway.
            return (places.Dealership.Entrance, null);
        }
        foreach ((PlaceKind k, string entry, string? exit) in Doors)
        {
            if (k == kind && places.Doors.TryGetValue(entry, out SceneObject? door))
            {
                return (door, exit != null && places.Doors.TryGetValue(exit, out SceneObject? way) ? way : null);
            }
        }
        return (null, null);
    }

    /// <summary>A mark on the pavement in front of a place's door point, for a place without a door volume.</summary>
    private static SceneObject Marker(Scene scene, Transform parent, PlacePlan plan)
    {
        SceneObject marker = scene.CreateObject(plan.Name + " Door", parent);
        marker.Transform.SetPositionAndRotation(new Vector3(plan.X, CityPlan.KerbHeight, plan.Z) + plan.Facing.Out() * 1.5f, plan.Facing.Rotation());
        return marker;
    }
}
