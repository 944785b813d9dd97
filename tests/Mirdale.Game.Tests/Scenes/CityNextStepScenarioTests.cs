/*
 * Checks how the objective line, the guide's target and the drawn route agree for players in
 * different states. NextStep supplies advice from the record's job and needs, MissionGuide holds
 * the target that wins, and GuideRoute turns it into a list of points starting at the player. The
 * tests show the precedence: a mission comes before a picked place, and a picked place before
 * advice. Most change the record or the guide directly and then run a few frames, since line and
 * route follow on later updates. The last one checks the directory that picks are looked up in.
 */
using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// The town's advice on the next step in the real city, headless: what the objective line says and
/// where the guide points for each kind of player, inside a building too, under a mission, and
/// with a place picked; and the ways into and out of buildings that the guide draws.
/// </summary>
[Collection("ProcessState")]
public sealed class CityNextStepScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    private static Jugador Record(string job, float comida, float bebida) => new(1, "Lia", job, 300, Home.X, Home.Y, Home.Z, [], comida, bebida, 100);

    private static string Objective(CityScene city) => city.Object("jobTxt").GetComponent<Label>()!.Text;

    private static MissionGuide Guide(CityScene city) => city.Character.GetComponent<MissionGuide>()!;

    private static GuideRoute Route(CityScene city) => city.Character.GetComponent<GuideRoute>()!;

    /// <summary>
    /// Columns are job, food, drink, expected text and the tag of the expected door. The rows 24,
    /// 24.9 and 25 fix the edge: either need below 25 asks for food, exactly 25 does not.
    /// </summary>
    public static TheoryData<string, float, float, string, string> Steps => new()
    {
        { JobNames.Unemployed, 50f, 50f, NextStep.FindWorkText, Tags.JobFinder },
        { JobNames.PizzaDelivery, 50f, 50f, NextStep.PizzaWorkText, Tags.EnterPizzeria },
        { JobNames.CabDriver, 50f, 50f, NextStep.TaxiWorkText, Tags.EnterTaxiJob },
        { JobNames.AmbulanceDriver, 50f, 50f, NextStep.AmbulanceWorkText, Tags.EnterHospital },
        // Eating comes first, whatever the job; at 25 it is not yet needed.
        { JobNames.Unemployed, 24f, 50f, NextStep.EatText, Tags.EnterPizzeria },
        { JobNames.CabDriver, 50f, 24.9f, NextStep.EatText, Tags.EnterPizzeria },
        { JobNames.AmbulanceDriver, 25f, 25f, NextStep.AmbulanceWorkText, Tags.EnterHospital },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Without_a_mission_the_objective_line_says_the_next_step_and_the_route_leads_to_its_door(string job, float comida, float bebida, string said, string door)
    {
        using var city = new CityScene(Record(job, comida, bebida));
        city.Frames(2);

        Assert.Equal(said, Objective(city));
        SceneObject entry = city.Places.Doors[door];
        Assert.Same(entry, Guide(city).Target);
        Assert.True(Route(city).Drawn);
        // The route has to end exactly at the door's own position, not merely near it.
        Assert.Equal(entry.Transform.Position, Route(city).Way[Route(city).Way.Count - 1]);
    }

    [Fact]
    public void Inside_the_Job_Centre_the_advice_moves_on_to_the_desk_straight_across_the_room_and_once_hungry_out_again_to_the_pizzeria()
    {
        using var city = new CityScene(Record(JobNames.Unemployed, 50f, 50f));
        city.Play($"enter trigger {Tags.JobFinder}\nclick action\nwait frames 3\n");

        Assert.Equal(NextStep.AskAtDeskText, Objective(city));
        Assert.Same(city.Places.JobFinder.Desk, Guide(city).Target);
        // Two points mean a straight line, from the player to the desk, with no detour through
        // doors or streets.
        Assert.Equal(2, Route(city).Way.Count);
        Assert.Equal(city.Places.JobFinder.Desk.Transform.Position, Route(city).Way[1]);

        // Below 25, so the advice changes while the character is still inside the building.
        city.Record().bebida = 20f;
        city.Frames(2);
        // Out by the way out, then along the streets to the pizzeria's door.
        Assert.Equal(NextStep.EatText, Objective(city));
        Vector3[] way = Route(city).Way.Points.ToArray();
        TownBuilding centre = Assert.Single(Guide(city).Places!.Buildings, b => b.Name == "Job Centre");
        // Point 0 is the player; the way then goes to the exit inside and on from the entry
        // outside, which joins the interior to the street.
        Assert.Equal(centre.Exit.Transform.Position, way[1]);
        Assert.Equal(centre.Entry.Transform.Position, way[2]);
        Assert.Equal(city.Places.Doors[Tags.EnterPizzeria].Transform.Position, way[^1]);
    }

    [Fact]
    public void From_the_street_the_way_to_a_desk_inside_goes_in_at_the_door_and_a_few_steps_on_the_pavement_go_straight()
    {
        using var city = new CityScene(Record(JobNames.PizzaDelivery, 50f, 50f));
        MissionGuide guide = Guide(city);
        // Advice is switched off and cleared so that the guide has just the target given by Show,
        // and nothing replaces it during the frames that follow.
        city.Character.GetComponent<NextStep>()!.Enabled = false;
        guide.Advise(null);
        SceneObject desk = city.Places.Pizzeria.Work.JobSpot;
        guide.Show(desk);
        city.Frames(2);
        Vector3[] way = Route(city).Way.Points.ToArray();
        Vector3 door = city.Places.Doors[Tags.EnterPizzeria].Transform.Position;
        // Counted from the end, because the number of street points before the door is not fixed:
        // the door comes second to last, the desk last.
        Assert.Equal(door, way[^2]);
        Assert.Equal(desk.Transform.Position, way[^1]);

        // On the pavement, five metres along from the pizzeria's door.
        guide.Show(city.Places.Doors[Tags.EnterPizzeria]);
        city.Teleport(door + new Vector3(2f, 0.1f, -5f));
        // About 5.4 m away, the route is just start and door, without being led by way of the
        // street.
        Assert.Equal(2, Route(city).Way.Count);
    }

    [Fact]
    public void A_mission_keeps_its_own_objective_and_target_and_a_pick_is_named_on_the_line_until_it_is_reached()
    {
        using var city = new CityScene(Record(JobNames.PizzaDelivery, 50f, 50f));
        MissionGuide guide = Guide(city);
        city.Play($"enter trigger {Tags.PizzeriaJob}\nclick action\nwait frames 2\n");
        string mission = Objective(city);
        Assert.StartsWith("Go to ", mission, StringComparison.Ordinal);
        Assert.True(guide.MissionShown);
        SceneObject customer = guide.Target!;
        Assert.True(customer.CompareTag(Tags.Customer));

        // Hungry now, and a place picked: still the mission's words and target.
        city.Record().comida = 10f;
        // The pick is accepted during a mission but stays in the background; it takes effect once
        // the mission is hidden.
        Assert.True(guide.PickPlace("Cinema"));
        city.Frames(3);
        Assert.Equal(mission, Objective(city));
        Assert.Same(customer, guide.Target);

        guide.Hide();
        city.Frames(2);
        // The record still has food at 10, so this also shows that a pick outranks the advice to
        // eat.
        Assert.Equal("Go to New Avenue Cinema", Objective(city));
        Assert.Same(city.Places.Doors[Tags.EnterCinema], guide.Target);
        // Three metres from the door counts as reached: the pick is dropped, and the hunger that
        // was waiting behind it takes over the line.
        city.Teleport(city.Places.Doors[Tags.EnterCinema].Transform.Position + new Vector3(-3f, 0.1f, 0f));
        Assert.Null(guide.Picked);
        Assert.Equal(NextStep.EatText, Objective(city));
    }

    [Fact]
    public void Every_place_of_the_plan_is_in_the_directory_by_its_name_with_its_icon_and_a_kind_finds_the_one_place_of_it()
    {
        using var city = new CityScene();
        TownDirectory town = city.Object(TownDirectoryBuilder.ObjectName).GetComponent<TownDirectory>()!;
        MissionGuide guide = Guide(city);
        Assert.Same(town, guide.Places);
        // Walks the plan itself, so a place added there without a directory entry, the right icon
        // or an active door fails with its name.
        foreach (Content.City.Plan.PlacePlan plan in Content.City.Plan.CityPlan.Places)
        {
            Assert.True(town.TryGetPlace(plan.Name, out TownPlace place), plan.Name);
            Assert.Same(MapIcons.For(plan.Kind), place.Icon);
            Assert.True(place.Door.ActiveInScene, plan.Name);
        }
        var said = new List<string>();
        // Collects what the event announces, so the check below covers both the names and how
        // often it was raised.
        guide.PlacePicked += said.Add;

        // A kind works as well as a name: "Dealership" is announced under the place's own name,
        // "Car Concessionaire".
        Assert.True(guide.PickPlace("Dealership"));
        Assert.True(guide.PickPlace("Pizzeria"));
        // Unknown and empty names return false, raise no event and leave the earlier pick
        // standing, which is why "Pizzeria" is still picked at the end.
        Assert.False(guide.PickPlace("Atlantis"));
        Assert.False(guide.PickPlace(""));

        Assert.Equal(["Car Concessionaire", "Pizzeria"], said);
        Assert.Equal("Pizzeria", guide.PickedName);
        Assert.Same(city.Places.Doors[Tags.EnterPizzeria], guide.Picked);
    }
}
