namespace Mirdale.Content.City.Plan;

/// <summary>What stands at a named place of the plan; each kind has its own builder.</summary>
public enum PlaceKind
{
    PlayerHouse,
    Hospital,
    Cinema,
    JobFinder,
    Pizzeria,
    TaxiOffice,
    Dealership,
    Airport,
    Circuit,
    BigBlueHouse,
    YellowHouse,
    EastRoadHouses,
    Gym,
    CarWorkshop,
    BarberShop,
    MegaMall,
    PawnShop,
    Park,
    Church,
    WaterTower,
    ClockTower,
    TallTower,
    Pier,
}
