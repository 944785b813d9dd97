using System.Numerics;

namespace Mirdale.Content.City.Plan;

/// <summary>
/// The town, in one place: its grid of streets, its districts and its named places. The builders
/// turn these tables into the scene; moving a building is changing its line here. Metres, x east,
/// z north; the grid's blocks lie between neighbouring streets, their pavements along every kerb.
/// </summary>
public static class CityPlan
{
    /// <summary>A pavement's width, kerb to building line.</summary>
    public const float PavementWidth = 4.5f;

    /// <summary>How high a pavement stands above the road: one easy step.</summary>
    public const float KerbHeight = 0.15f;


    public static readonly StreetPlan[] Streets =
    [
        //  name               runs               at      width
        new("Edenton Road",    Runs.EastWest,     155.5f),
        new("Park Street",     Runs.EastWest,      75.5f),
        new("Mill Street",     Runs.EastWest,      -4.5f),
        new("Borark Street",   Runs.EastWest,     -84.5f),
        new("Harbour Street",  Runs.EastWest,    -164.5f),
        new("Beach Avenue",    Runs.EastWest,    -234.5f, 12f),
        new("Airport Road",    Runs.NorthSouth,  -240f),
        new("Foundry Lane",    Runs.NorthSouth,  -155f),
        new("Linden Lane",     Runs.NorthSouth,   -70f),
        new("New Avenue",      Runs.NorthSouth,    20f, 12f),
        new("Market Street",   Runs.NorthSouth,   110f),
        new("East Road",       Runs.NorthSouth,   200f),
        new("Neck Road",       Runs.NorthSouth,   290f),
    ];

    public static readonly DistrictPlan[] Districts =
    [
        //  name                  ground (west, south, east, north)        look
        new("Edenton North",      new Area(-250f,   -4.5f,  20f, 330f), DistrictStyle.Houses),
        new("Business District",  new Area(  20f,   -4.5f, 200f, 330f), DistrictStyle.Towers),
        new("Musk Neck",          new Area( 200f,   -4.5f, 330f, 330f), DistrictStyle.Retail),
        new("New Avenue",         new Area( -70f, -164.5f, 110f,  -4.5f), DistrictStyle.Shops),
        new("Borark Street",      new Area(-250f, -164.5f, -70f,  -4.5f), DistrictStyle.Industry),
        new("East Road",          new Area( 110f, -164.5f, 330f,  -4.5f), DistrictStyle.Terraces),
        new("Beach Avenue",       new Area(-250f, -340f,   330f, -164.5f), DistrictStyle.Seafront),
    ];

    public static readonly PlacePlan[] Places =
    [
        //  what                       name                          door x    door z    faces
        new(PlaceKind.PlayerHouse,     "Your House",                 -9.96f,   -13.5f,  Facing.North),
        new(PlaceKind.Pizzeria,        "Pizzeria",                     9.5f,   -39f,    Facing.East),
        new(PlaceKind.Hospital,        "Mirdale Hospital",             9.5f,  -126f,    Facing.East),
        new(PlaceKind.Cinema,          "New Avenue Cinema",           30.5f,  -126f,    Facing.West),
        new(PlaceKind.BarberShop,      "New Avenue Barber Shop",      30.5f,   -56f,    Facing.West),
        new(PlaceKind.JobFinder,       "Job Centre",                  78f,       4.5f,  Facing.South),
        new(PlaceKind.TaxiOffice,      "Taxi Office",                150f,       4.5f,  Facing.South),
        new(PlaceKind.PawnShop,        "Pawn Shop",                   30.5f,   114f,    Facing.West),
        new(PlaceKind.TallTower,       "Mirdale Tower",              155f,      84.5f,  Facing.South),
        new(PlaceKind.MegaMall,        "Musk Neck Mega Mall",        245f,       4.5f,  Facing.South),
        new(PlaceKind.Dealership,      "Car Concessionaire",        -116f,     -75.5f,  Facing.South),
        new(PlaceKind.Gym,             "Borark Street Gym",         -116f,     -93.5f,  Facing.North),
        new(PlaceKind.CarWorkshop,     "Car Workshop",              -196f,     -75.5f,  Facing.South),
        new(PlaceKind.WaterTower,      "Water Tower",               -198f,     -93.5f,  Facing.North),
        new(PlaceKind.BigBlueHouse,    "Big Blue House",            -112f,      84.5f,  Facing.South),
        new(PlaceKind.YellowHouse,     "Yellow House",              -198f,     146.5f,  Facing.North),
        new(PlaceKind.Church,          "Edenton Church",            -198f,       4.5f,  Facing.South),
        new(PlaceKind.Park,            "Edenton Park",               -26f,       4.5f,  Facing.South),
        new(PlaceKind.EastRoadHouses,  "East Road Houses",           209f,    -126f,    Facing.West),
        new(PlaceKind.ClockTower,      "Clock Tower",                119f,     -20f,    Facing.West),
        new(PlaceKind.BarberShop,      "Beach Avenue Barber Shop",   -36f,    -224f,    Facing.South),
        new(PlaceKind.Pier,            "Pier",                        64f,    -245f,    Facing.North),
        new(PlaceKind.Airport,         "Airport",                   -249f,       6f,    Facing.East),
        new(PlaceKind.Circuit,         "Race Circuit",               160f,     164.5f,  Facing.South),
    ];

    /// <summary>The player's house: the plan's one line of its kind.</summary>
    public static PlacePlan House => Array.Find(Places, p => p.Kind == PlaceKind.PlayerHouse)
        ?? throw new CityPlanException("The city plan has no line for the player's house.");

    /// <summary>How far out of the house door a new player stands, and how high the character's feet are there.</summary>
    public const float StartOutOfDoor = 0.23f, StartHeight = 0.39f;

    /// <summary>Where a new player stands: on the pavement just out of the house door, as the house's line puts it.</summary>
    public static Vector3 NewPlayerStart => StartOf(House);

    /// <summary>The start in front of a house's door.</summary>
    public static Vector3 StartOf(PlacePlan house)
    {
        ArgumentNullException.ThrowIfNull(house);
        return house.Door + house.Facing.Out() * StartOutOfDoor + new Vector3(0f, StartHeight, 0f);
    }

    /// <summary>The pizza and taxi jobs' places, in the order of their tables.</summary>
    public static readonly JobPlacePlan[] DeliveryPlaces =
    [
        new("Parking lot of the Airport", "Airport"),
        new("Big Blue House in Edenton North", "Big Blue House"),
        new("East Road Houses", "East Road Houses"),
        new("Borark Street Gym", "Borark Street Gym"),
        new("New Avenue Cinema", "New Avenue Cinema"),
        new("Barber Shop in Beach Avenue", "Beach Avenue Barber Shop"),
        new("Musk Neck Mega Mall", "Musk Neck Mega Mall"),
        new("Business District Pawn Shop", "Pawn Shop"),
    ];

    /// <summary>The ambulance job's places, in the order of its table.</summary>
    public static readonly JobPlacePlan[] EmergencyPlaces =
    [
        new("Car Concessionaire", "Car Concessionaire"),
        new("Car Workshop Near Borark Street", "Car Workshop"),
        new("Taxi Office In Business District", "Taxi Office"),
        new("Pizzeria Restaurantin Near New Avenue", "Pizzeria"),
        new("Yellow House In Edenton North", "Yellow House"),
        new("Barber Shop In New Avenue", "New Avenue Barber Shop"),
    ];

    /// <summary>Seeds the ordinary buildings, so that the town is the same on every start.</summary>
    public const int Seed = 1979;
}
