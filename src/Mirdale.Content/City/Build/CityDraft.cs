using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;

namespace Mirdale.Content.City.Build;

/// <summary>
/// The city's record while it is being built: each builder fills in its part, and
/// <see cref="Finish"/> hands over the whole, naming anything a builder forgot.
/// </summary>
public sealed class CityDraft
{
    public Dictionary<string, SceneObject> Doors { get; } = new(StringComparer.Ordinal);

    public List<SceneObject> Chairs { get; } = [];

    public List<IReadOnlyList<SceneObject>> WaypointLoops { get; } = [];

    public List<SceneObject> Clouds { get; } = [];

    /// <summary>Where customers wait at each named place, by the place's name in the plan.</summary>
    public Dictionary<string, (SceneObject Spawn, SceneObject? Destination)> CustomerSpots { get; } = new(StringComparer.Ordinal);

    public RoadNetwork Lanes { get; } = new();

    public Area Town { get; set; }

    public HouseParts? House { get; set; }

    /// <summary>Where a new player starts, and the way they look: set by the house's builder, from the house's line.</summary>
    public (System.Numerics.Vector3 Position, Facing Looking)? Start { get; set; }

    public HospitalParts? Hospital { get; set; }

    public SceneObject? CinemaScreen { get; set; }

    public JobFinderParts? JobFinder { get; set; }

    public PizzeriaParts? Pizzeria { get; set; }

    public WorkPlace? TaxiOffice { get; set; }

    public WorkPlace? Ambulance { get; set; }

    public DealershipParts? Dealership { get; set; }

    public AirportParts? Airport { get; set; }

    public CircuitParts? Circuit { get; set; }

    public SceneObject? HospitalSpawn { get; set; }

    /// <summary>Where a traveller coming back from the circuit arrives, at the airport.</summary>
    public System.Numerics.Vector3? CircuitReturn { get; set; }

    public SceneObject? Pedestrians { get; set; }

    public SceneObject? CloudWallAhead { get; set; }

    public SceneObject? CloudWallBehind { get; set; }

    public SceneObject? Barrier { get; set; }

    public SceneObject? UnderMap { get; set; }

    public void AddDoor(SceneObject volume) => Doors.Add(volume.Tag, volume);

    public CityPlaces Finish(CityGrid grid) => new()
    {
        Grid = grid,
        Town = Town,
        Districts = CityPlan.Districts,
        Lanes = Lanes,
        Streets = StreetGraphBuilder.Build(grid),
        Start = (Start ?? throw new InvalidOperationException("The city was built without its Start.")).Position,
        StartRotation = Start.Value.Looking.Rotation(),
        Doors = Doors,
        House = Need(House),
        Hospital = Need(Hospital),
        CinemaScreen = Need(CinemaScreen),
        JobFinder = Need(JobFinder),
        Pizzeria = Need(Pizzeria),
        TaxiOffice = Need(TaxiOffice),
        Ambulance = Need(Ambulance),
        Dealership = Need(Dealership),
        Airport = Need(Airport),
        Circuit = Need(Circuit),
        Chairs = Chairs,
        DeliveryPlaces = JobPlaces(CityPlan.DeliveryPlaces, withDestination: true),
        EmergencyPlaces = JobPlaces(CityPlan.EmergencyPlaces, withDestination: false),
        HospitalSpawn = Need(HospitalSpawn),
        Pedestrians = Need(Pedestrians),
        WaypointLoops = WaypointLoops,
        CloudWallAhead = Need(CloudWallAhead),
        CloudWallBehind = Need(CloudWallBehind),
        Clouds = Clouds,
        Barrier = Need(Barrier),
        UnderMap = Need(UnderMap),
    };

    private List<JobPlace> JobPlaces(JobPlacePlan[] table, bool withDestination)
    {
        var places = new List<JobPlace>(table.Length);
        foreach (JobPlacePlan p in table)
        {
            if (!CustomerSpots.TryGetValue(p.Place, out var spot))
            {
                throw new InvalidOperationException($"The job place \"{p.Name}\" names \"{p.Place}\", which no builder made.");
            }
            places.Add(new JobPlace(p.Name, spot.Spawn, withDestination ? spot.Destination : null));
        }
        return places;
    }

    private static T Need<T>(T? part, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(part))] string name = "") where T : class =>
        part ?? throw new InvalidOperationException($"The city was built without its {name}.");

    /// <summary>Whether a named place is one the jobs send the player to.</summary>
    public static bool IsJobPlace(string placeName) => IsDeliveryPlace(placeName) || Array.Exists(CityPlan.EmergencyPlaces, p => p.Place == placeName);

    /// <summary>Whether the pizza and taxi jobs go to a named place; the taxi then needs a stop there.</summary>
    public static bool IsDeliveryPlace(string placeName) => Array.Exists(CityPlan.DeliveryPlaces, p => p.Place == placeName);
}
