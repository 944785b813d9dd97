using Mirdale.Content.City.Build;
using Mirdale.Content.City.Places;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.App;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// A small plan of one block between four streets, each time with one bad line: the build stops
/// with one line that names both lines of the plan at fault.
/// </summary>
[Collection("ProcessState")]
public sealed class CityPlanCheckTests
{
    private static readonly StreetPlan South = new("South Street", Runs.EastWest, 0f);
    private static readonly StreetPlan North = new("North Street", Runs.EastWest, 80f);
    private static readonly StreetPlan West = new("West Street", Runs.NorthSouth, 0f);
    private static readonly StreetPlan East = new("East Street", Runs.NorthSouth, 100f);

    // The block's lot runs from 9 to 91 east and from 9 to 71 north; its south pavement from 4.5 to 9.
    private static readonly PlacePlan JobCentre = new(PlaceKind.JobFinder, "Job Centre", 45f, 9f, Facing.South);

    /// <summary>The named places of a plan of its own, built alone as the city.</summary>
    private sealed class PlanTown : TestGame
    {
        public void Build(StreetPlan[] streets, PlacePlan[] places) =>
            Open(AppServices.Current, "Plan", scene =>
            {
                foreach (float _ in PlaceBuilders.Build(new CitySite(scene, streets, CityPlan.Districts, places)))
                {
                }
            });
    }

    private static string Refusal(StreetPlan[] streets, params PlacePlan[] places)
    {
        using var town = new PlanTown();
        string message = Assert.Throws<CityPlanException>(() => town.Build(streets, places)).Message;
        Assert.DoesNotContain('\n', message);
        return message;
    }

    [Fact]
    public void The_plan_as_written_builds()
    {
        using var town = new PlanTown();
        town.Build([South, North, West, East], [JobCentre]);

        Assert.NotNull(town.Engine.Find("Job Centre"));
    }

    [Fact]
    public void A_door_in_the_middle_of_its_block_is_named_with_the_street_it_faces()
    {
        string message = Refusal([South, North, West, East], JobCentre with { Z = 30f });

        Assert.Contains("\"Job Centre\" (JobFinder, door at 45, 30, facing South)", message, StringComparison.Ordinal);
        Assert.Contains("\"South Street\" (east-west at 0, 9 m wide)", message, StringComparison.Ordinal);
        Assert.Contains("21 m back from the pavement", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_door_on_the_road_is_named_with_the_street_under_it()
    {
        string message = Refusal([South, North, West, East], JobCentre with { Z = 2f });

        Assert.Contains("\"Job Centre\"", message, StringComparison.Ordinal);
        Assert.Contains("on the road of the street \"South Street\"", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_street_added_behind_a_place_too_close_to_it_runs_through_it()
    {
        // The block becomes 7 m deep; the job centre is 14 m deep behind its front.
        string message = Refusal([South, North with { At = 25f }, West, East], JobCentre);

        Assert.Contains("street \"North Street\" (east-west at 25, 9 m wide) runs through the place \"Job Centre\"", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_places_on_the_same_ground_are_named_both()
    {
        string message = Refusal([South, North, West, East], JobCentre, new PlacePlan(PlaceKind.TaxiOffice, "Taxi Office", 52f, 9f, Facing.South));

        Assert.Contains("places \"Job Centre\" (JobFinder, door at 45, 9, facing South) and \"Taxi Office\" (TaxiOffice, door at 52, 9, facing South) stand on the same ground", message, StringComparison.Ordinal);
    }
}
