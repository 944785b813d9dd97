/*
 * Walks the character through the whole city by steering it, so a blocked doorway or a misplaced
 * volume shows up as a walk that never ends in its tag. The indoor test asks Route for a start,
 * the points to pass and the tag to reach, teleports to the start, then hands the rest to the
 * scene's Walk, which gives null when time runs out. Route also switches the place's rooms on
 * where needed, so it has to run before the teleport.
 */
using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>The real city walked on the character's own legs: from the start to the job finder, and inside to every desk, counter and seat.</summary>
[Collection("ProcessState")]
public sealed class CityWalkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the rooms Route switches on for one place
    /// don't carry over to the next.
    /// </summary>
    private readonly CityScene city = new();

    public void Dispose() => city.Dispose();

    private CityPlaces Places => city.Places;

    [Fact]
    public void From_the_start_across_the_street_and_along_the_pavement_to_the_job_finder_in_about_a_minute()
    {
        Vector3 door = Places.Doors[Tags.JobFinder].Transform.Position;
        Vector3 start = Places.Start;
        // Over the road in front of the house, along the far pavement, up to the door.
        Vector3[] route = [start with { Z = 2.2f }, door with { Z = 2.2f }, door + new Vector3(0, 0, 1f)];

        float? seconds = city.Walk(route, Tags.JobFinder);

        Assert.True(seconds.HasValue, $"the walk stopped at {city.Character.Transform.Position}");
        // Game time, counted as frames divided by 60, so a slow test machine doesn't change it.
        Assert.InRange(seconds.Value, 30f, 75f);
        Assert.InRange(city.Character.Transform.Position.Y, 0.1f, 0.3f);
    }

    /// <summary>
    /// Each name is matched by a case in Route; one without a case takes the default route, as
    /// "circuit exit" does.
    /// </summary>
    public static TheoryData<string> Inside => ["house bed", "ambulance desk", "pizzeria counter", "delivery desk", "job desk", "taxi desk", "cinema seat", "plane sales", "circuit exit"];

    [Theory]
    [MemberData(nameof(Inside))]
    public void From_where_the_player_comes_in_each_desk_counter_and_seat_can_be_walked_to(string place)
    {
        (Vector3 from, Vector3[] via, string tag) = Route(place);
        city.Teleport(from);

        float? seconds = city.Walk(via, tag, 40f);

        Assert.True(seconds.HasValue, $"{place}: stuck at {city.Character.Transform.Position}");
    }

    /// <summary>Where a walk begins, the points it goes through and the tag of the volume it ends in.</summary>
    private (Vector3 From, Vector3[] Via, string Tag) Route(string place)
    {
        // The arrival point is the door's first child, so the order of a door's children matters
        // here.
        Vector3 Arrival(string entry) => Places.Doors[entry].Transform.GetChild(0).Position;
        Vector3 Centre(SceneObject volume) => volume.Transform.Position;
        switch (place)
        {
            case "house bed":
                // The teleport puts the character straight inside, so the swap from exterior to
                // interior is made by hand.
                Places.House.Interior.SetActive(true);
                Places.House.Exterior.SetActive(false);
                return (Arrival(Tags.EnterHouse), [Centre(Places.House.Bed)], Tags.Sleep);
            case "ambulance desk":
                Places.Hospital.Interior.SetActive(true);
                Places.Hospital.Exterior.SetActive(false);
                return (Arrival(Tags.EnterHospital), [Centre(Places.Ambulance.JobSpot)], Tags.EmsJobRequest);
            case "pizzeria counter":
                return (Arrival(Tags.EnterPizzeria), [Centre(Places.Pizzeria.Counter)], Tags.BuyFood);
            case "delivery desk":
                return (Arrival(Tags.EnterPizzeria), [Centre(Places.Pizzeria.Work.JobSpot)], Tags.PizzeriaJob);
            case "job desk":
                return (Places.JobFinder.SpawnInside.Transform.Position, [Centre(Places.JobFinder.Desk)], Tags.JobRequest);
            case "taxi desk":
                return (Arrival(Tags.EnterTaxiJob), [Centre(Places.TaxiOffice.JobSpot)], Tags.TaxiJobRequest);
            case "cinema seat":
            {
                // Through the foyer's opening, down the side aisle past the rows, to the front seats.
                Vector3 a = Arrival(Tags.EnterCinema);
                Vector3 intoHall = -Places.CinemaScreen.Transform.Forward;
                // A quarter turn on the floor plane: into the hall along (0, 0, 1) gives a side of
                // (1, 0, 0).
                Vector3 side = new(intoHall.Z, 0, -intoHall.X);
                SceneObject seat = Places.Chairs.First(c => c.Name == "Cinema Seat");
                Vector3 aisle = a + intoHall * 5f + side * 12f;
                // Slides the seat's position sideways until it is 12 from the arrival point, level
                // with the aisle. A seat 3 to the side is moved by 9, so the leg from aisle to
                // front runs straight along the hall.
                Vector3 front = seat.Transform.Position + side * (12f - Vector3.Dot(seat.Transform.Position - a, side));
                return (a, [a + intoHall * 5f, aisle, front, Centre(seat)], Tags.Silla);
            }
            case "plane sales":
            {
                Vector3 desk = Centre(Places.Airport.BuyPlane);
                return (desk + new Vector3(6f, 0.3f, -4f), [desk], Tags.BuyPlane);
            }
            default:
                return (Places.Airport.TicketDesk.Transform.GetChild(0).Position, [Centre(Places.Doors[Tags.ExitCircuit])], Tags.ExitCircuit);
        }
    }
}
