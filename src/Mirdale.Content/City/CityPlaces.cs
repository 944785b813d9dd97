using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Navigation;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;

namespace Mirdale.Content.City;

/// <summary>
/// What the city's builders made, by what it is for, so that the city's components are wired to
/// it directly rather than by searching names. Lists follow the order of the tables that use them.
/// </summary>
public sealed class CityPlaces
{
    public required CityGrid Grid { get; init; }

    /// <summary>Everything the town covers, airport and circuit included, for the map's camera.</summary>
    public required Area Town { get; init; }

    public required IReadOnlyList<DistrictPlan> Districts { get; init; }

    /// <summary>The lanes of every street, joined at the junctions, for the traffic.</summary>
    public required RoadNetwork Lanes { get; init; }

    /// <summary>The streets' centre lines from crossing to crossing, for the routes a mission shows.</summary>
    public required RouteGraph Streets { get; init; }

    /// <summary>A new player's place: on the pavement in front of the house door, looking at the street.</summary>
    public required Vector3 Start { get; init; }

    public required Quaternion StartRotation { get; init; }

    /// <summary>The door volumes by their tag: the entries (with their arrival child), the exits (under their outside parent) and the job finder's two.</summary>
    public required IReadOnlyDictionary<string, SceneObject> Doors { get; init; }

    public required HouseParts House { get; init; }

    public required HospitalParts Hospital { get; init; }

    /// <summary>The cinema's screen, hidden until someone comes in to watch.</summary>
    public required SceneObject CinemaScreen { get; init; }

    public required JobFinderParts JobFinder { get; init; }

    public required PizzeriaParts Pizzeria { get; init; }

    public required WorkPlace TaxiOffice { get; init; }

    /// <summary>The ambulance service at the hospital: its job spot inside, the ambulance's bay and the return zone in the hospital's car park.</summary>
    public required WorkPlace Ambulance { get; init; }

    public required DealershipParts Dealership { get; init; }

    public required AirportParts Airport { get; init; }

    public required CircuitParts Circuit { get; init; }

    /// <summary>Every seat volume, each object's pose the seat's.</summary>
    public required IReadOnlyList<SceneObject> Chairs { get; init; }

    /// <summary>The pizza and taxi jobs' places, in their tables' order, each with its taxi destination marker.</summary>
    public required IReadOnlyList<JobPlace> DeliveryPlaces { get; init; }

    /// <summary>The ambulance job's places, in its table's order.</summary>
    public required IReadOnlyList<JobPlace> EmergencyPlaces { get; init; }

    /// <summary>The one respawn point, in the hospital's ward.</summary>
    public required SceneObject HospitalSpawn { get; init; }

    /// <summary>The object the pedestrians' waypoints are children of, in network order.</summary>
    public required SceneObject Pedestrians { get; init; }

    /// <summary>The waypoint loops along the pavements; the last of each leads back to the first.</summary>
    public required IReadOnlyList<IReadOnlyList<SceneObject>> WaypointLoops { get; init; }

    /// <summary>The wall ahead of the clouds, where they turn back.</summary>
    public required SceneObject CloudWallAhead { get; init; }

    /// <summary>The wall behind the clouds, where they set off again.</summary>
    public required SceneObject CloudWallBehind { get; init; }

    public required IReadOnlyList<SceneObject> Clouds { get; init; }

    /// <summary>The barrier at the airport car park: a trigger volume, with its arm as the child "Arm".</summary>
    public required SceneObject Barrier { get; init; }

    /// <summary>The solid catch surface under the map.</summary>
    public required SceneObject UnderMap { get; init; }

    /// <summary>The drivable cars, once they are built.</summary>
    public Vehicles.CityCars? Cars { get; set; }

    /// <summary>The record of the city in a scene, or null in a scene without one.</summary>
    public static CityPlaces? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (SceneObject root in scene.Roots)
        {
            if (root.GetComponent<CityRecord>() is { } record)
            {
                return record.Places;
            }
        }
        return null;
    }
}

/// <summary>The player's house: the interior on its own layer and its shell, swapped at the door.</summary>
/// <param name="Interior">Hidden at load, on the house's layer.</param>
/// <param name="Exterior">The shell seen from the street.</param>
/// <param name="Spot">The marker inside, drawn only while the player is in.</param>
/// <param name="InsideVolume">The volume over the whole interior ("DentroCasa").</param>
/// <param name="Bed">The bed's volume ("Sleep"), part of the interior.</param>
public sealed record HouseParts(SceneObject Interior, SceneObject Exterior, SceneObject Spot, SceneObject InsideVolume, SceneObject Bed);

/// <param name="Interior">Hidden at load, on the hospital's layer.</param>
/// <param name="SpotInside">The ward's marker, drawn only while the player is in.</param>
/// <param name="WorkSpotMarker">The ambulance desk's marker, drawn only while the player is in.</param>
/// <param name="InsideVolume">The volume over the whole interior ("DentroHospital").</param>
public sealed record HospitalParts(SceneObject Interior, SceneObject Exterior, SceneObject SpotInside, SceneObject WorkSpotMarker, SceneObject InsideVolume);

/// <param name="Desk">The desk's volume ("JobRequest"), where the job list opens.</param>
public sealed record JobFinderParts(SceneObject SpawnInside, SceneObject SpawnOutside, SceneObject Desk);

/// <summary>A job's workplace: where the player asks for work, where its vehicle is parked and where it is brought back.</summary>
public sealed record WorkPlace(SceneObject JobSpot, SceneObject VehicleStart, SceneObject ReturnZone);

/// <param name="Counter">The counter's volume ("BuyFood").</param>
/// <param name="FoodCamera">Where the menu's camera stands, looking at the counter.</param>
public sealed record PizzeriaParts(SceneObject Counter, SceneObject FoodCamera, WorkPlace Work);

/// <param name="Entrance">"EntrarConcesionario", just inside the showroom's doorway.</param>
/// <param name="Exit">"SalirConcesionario", just outside it.</param>
/// <param name="DisplaySpots">Seven stands for the cars on sale, in the vehicle table's order, each looking at the aisle.</param>
/// <param name="Garage">The garage's volume ("PedirCoche").</param>
/// <param name="GarageSpawn">Where a called-up car appears, facing the street.</param>
/// <param name="Captions">Where each display car's caption goes, above its stand.</param>
public sealed record DealershipParts(SceneObject Entrance, SceneObject Exit, IReadOnlyList<SceneObject> DisplaySpots, IReadOnlyList<SceneObject> Captions, SceneObject Garage, SceneObject GarageSpawn);

/// <param name="Entrance">The terminal's door volume; tagged "EnterAirport" only once the plane is owned. Its first child is the arrival point airside.</param>
/// <param name="PlaneStand">Where the plane waits, facing the taxiway.</param>
/// <param name="BuyPlane">The sales desk's volume ("BuyPlane").</param>
/// <param name="TicketDesk">The ticket desk's volume ("EnterCircuit"); its first child is the arrival point at the circuit.</param>
public sealed record AirportParts(SceneObject Entrance, SceneObject PlaneStand, SceneObject BuyPlane, SceneObject TicketDesk);

/// <param name="Exit">The circuit's way out ("ExitCircuit"), under a parent back at the airport.</param>
/// <param name="CarStart">The grid's first place, for the rented car.</param>
public sealed record CircuitParts(SceneObject Exit, SceneObject CarStart);

/// <summary>A place a job sends the player to: the name the job says, where the customer waits and, for the taxi, the hidden destination marker.</summary>
public sealed record JobPlace(string Name, SceneObject Spawn, SceneObject? Destination);

/// <summary>Holds the city's record in the scene, on the city's root object.</summary>
public sealed class CityRecord : Component
{
    public CityPlaces? Places { get; set; }
}
