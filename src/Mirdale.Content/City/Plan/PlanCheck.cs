using System.Globalization;

namespace Mirdale.Content.City.Plan;

/// <summary>A plan that cannot be built: its message names the plan's lines at fault.</summary>
public sealed class CityPlanException(string message) : InvalidOperationException(message);

/// <summary>
/// What the plan must hold for the town to work, checked as the city is built: every door stands on
/// the pavement of the street it faces, no street runs through a place, and no two places share ground.
/// Each fault stops the build with one line that names both lines of the plan, so that the edit that
/// made it is found at once.
/// </summary>
public static class PlanCheck
{
    // A door drawn a little off the building line is still on the pavement.
    private const float Slack = 0.05f;

    /// <summary>Every place's door on the pavement of the street it faces.</summary>
    /// <exception cref="CityPlanException">A door is on a road, behind the building line, or faces no street.</exception>
    public static void Doors(IReadOnlyList<PlacePlan> places, CityGrid grid)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(grid);
        foreach (PlacePlan place in places)
        {
            if (grid.StreetAt(place.X, place.Z) is StreetPlan under)
            {
                throw new CityPlanException($"The city plan's place {place} has its door on the road of the street {under}: a door stands on a pavement.");
            }
            (StreetPlan? ahead, float kerb) = StreetAhead(place, grid);
            if (ahead == null)
            {
                throw new CityPlanException($"The city plan's place {place} faces no street: a door stands on the pavement of a street of the plan.");
            }
            if (kerb > CityPlan.PavementWidth + Slack)
            {
                throw new CityPlanException(string.Create(CultureInfo.InvariantCulture,
                    $"The city plan's place {place} has its door {kerb - CityPlan.PavementWidth:0.##} m back from the pavement of the street it faces, {ahead}: a door stands on the pavement, {CityPlan.PavementWidth} m from the kerb at most."));
            }
        }
    }

    /// <summary>The ground a place takes, clear of every street's road and of every other place's ground.</summary>
    /// <exception cref="CityPlanException">A street runs through the ground, or another place stands on it.</exception>
    public static void Ground(PlacePlan place, Area ground, CityGrid grid, IReadOnlyList<(Area Ground, PlacePlan Place)> taken)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(taken);
        foreach (StreetPlan street in (IEnumerable<StreetPlan>)[.. grid.EastWest, .. grid.NorthSouth])
        {
            if (grid.RoadOf(street).Overlaps(ground))
            {
                throw new CityPlanException($"The city plan's street {street} runs through the place {place}: move the street or the place.");
            }
        }
        foreach ((Area other, PlacePlan owner) in taken)
        {
            if (!ReferenceEquals(owner, place) && other.Overlaps(ground))
            {
                throw new CityPlanException($"The city plan's places {owner} and {place} stand on the same ground: move one of them.");
            }
        }
    }

    /// <summary>The nearest street in front of a door, and how far its kerb is from the door; none when nothing lies ahead.</summary>
    private static (StreetPlan? Street, float Kerb) StreetAhead(PlacePlan place, CityGrid grid)
    {
        bool northSouth = place.Facing is Facing.North or Facing.South;
        float sign = place.Facing is Facing.North or Facing.East ? 1f : -1f;
        float door = northSouth ? place.Z : place.X;
        float along = northSouth ? place.X : place.Z;
        StreetPlan? nearest = null;
        float best = float.PositiveInfinity;
        foreach (StreetPlan s in northSouth ? grid.EastWest : grid.NorthSouth)
        {
            Area road = grid.RoadOf(s);
            bool alongside = northSouth ? along >= road.MinX && along <= road.MaxX : along >= road.MinZ && along <= road.MaxZ;
            float kerb = sign * (s.At - door) - s.Width / 2f;
            if (alongside && kerb >= -Slack && kerb < best)
            {
                (nearest, best) = (s, kerb);
            }
        }
        return (nearest, best);
    }
}
