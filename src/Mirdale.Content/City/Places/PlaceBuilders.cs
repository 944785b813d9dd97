/*
 * Turns the plan's list of places into buildings, one place per step, and reports progress between
 * steps. The public Build is a lazy iterator: it checks the doors, orders the places, then hands
 * each to the private Build, which picks a builder by kind. Nothing is built until a caller
 * enumerates the result, and a caller that stops early leaves the remaining places unbuilt.
 */
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Plan;

namespace Mirdale.Content.City.Places;

/// <summary>Builds each named place of the plan with the builder of its kind.</summary>
public static class PlaceBuilders
{
    /// <exception cref="CityPlanException">The plan's places cannot stand where their lines put them.</exception>
    public static IEnumerable<float> Build(CitySite site)
    {
        // Being inside an iterator, this throws at the first step of the enumeration, not when
        // Build is called.
        ArgumentNullException.ThrowIfNull(site);
        // Runs before the first place is built, so a failure here leaves none of them half done.
        PlanCheck.Doors(site.PlaceLines, site.Grid);
        // The circuit is reached from the airport, so it comes after everything else.
        var places = new List<PlacePlan>(site.PlaceLines);
        // False sorts before true, so a circuit compares greater than any other kind and ends up
        // last. List.Sort is not stable: the other places compare equal and may not keep the
        // plan's order, so none of them may rely on it. The sort works on a copy, which leaves
        // site.PlaceLines as it was.
        places.Sort(static (a, b) => (a.Kind == PlaceKind.Circuit).CompareTo(b.Kind == PlaceKind.Circuit));
        for (int i = 0; i < places.Count; i++)
        {
            Build(site, places[i]);
            // The share finished, counted after the place is built: four places give 0.25, 0.5,
            // 0.75 and 1. An empty plan yields nothing, so a caller can't count on seeing 1.
            yield return (i + 1f) / places.Count;
        }
    }

    private static void Build(CitySite site, PlacePlan place)
    {
        switch (place.Kind)
        {
            case PlaceKind.PlayerHouse:
                PlayerHouseBuilder.Build(site, place);
                break;
            case PlaceKind.Hospital:
                HospitalBuilder.Build(site, place);
                break;
            case PlaceKind.Cinema:
                CinemaBuilder.Build(site, place);
                break;
            case PlaceKind.JobFinder:
                JobFinderBuilder.Build(site, place);
                break;
            case PlaceKind.Pizzeria:
                PizzeriaBuilder.Build(site, place);
                break;
            case PlaceKind.TaxiOffice:
                TaxiOfficeBuilder.Build(site, place);
                break;
            case PlaceKind.Dealership:
                DealershipBuilder.Build(site, place);
                break;
            case PlaceKind.Airport:
                AirportBuilder.Build(site, place);
                break;
            case PlaceKind.Circuit:
                CircuitBuilder.Build(site, place);
                break;
            // From here on, kinds share a landmark class with one method for each, instead of
            // having a builder class of their own.
            case PlaceKind.BigBlueHouse:
                HomeLandmarks.BigBlueHouse(site, place);
                break;
            case PlaceKind.YellowHouse:
                HomeLandmarks.YellowHouse(site, place);
                break;
            case PlaceKind.EastRoadHouses:
                HomeLandmarks.EastRoadHouses(site, place);
                break;
            case PlaceKind.Gym:
                ShopLandmarks.Gym(site, place);
                break;
            case PlaceKind.CarWorkshop:
                ShopLandmarks.CarWorkshop(site, place);
                break;
            case PlaceKind.BarberShop:
                ShopLandmarks.BarberShop(site, place);
                break;
            case PlaceKind.MegaMall:
                ShopLandmarks.MegaMall(site, place);
                break;
            case PlaceKind.PawnShop:
                ShopLandmarks.PawnShop(site, place);
                break;
            case PlaceKind.Park:
                TownLandmarks.Park(site, place);
                break;
            case PlaceKind.Church:
                TownLandmarks.Church(site, place);
                break;
            case PlaceKind.WaterTower:
                TownLandmarks.WaterTower(site, place);
                break;
            case PlaceKind.ClockTower:
                TownLandmarks.ClockTower(site, place);
                break;
            case PlaceKind.TallTower:
                TownLandmarks.TallTower(site, place);
                break;
            case PlaceKind.Pier:
                TownLandmarks.Pier(site, place);
                break;
            // A kind added to the enum without a case here compiles, but throws when its turn
            // comes, after the places before it have already been built into the site.
            default:
                throw new InvalidOperationException($"No builder for a {place.Kind}.");
        }
    }
}
