/*
 * Spends the player's money at the showroom, the airport and the ticket desk, and checks the
 * display, the live record and the saved file after each purchase. Record sets the money and the
 * vehicles owned, and CityScene starts the city from it. Vehicles are stored as strings equal to
 * their prices, so "800" is both what the yellow car costs and how the record names it. The
 * driving tests go on to board the car and use DriveAhead to prove that it really moves.
 */
using System.Numerics;
using Mirdale.Content.City.Places;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>Spending money in the real city, headless: a car bought, called up and driven off; the plane bought and the airside entered; a ticket to the circuit and its race car.</summary>
[Collection("ProcessState")]
public sealed class CityShopsScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    /// <summary>
    /// Needs of 80 and full health keep hunger out of these short tests. With no vehicles given,
    /// the list is empty, not null.
    /// </summary>
    private static Jugador Record(int dinero, params string[] vehicles) => new(2, "Noor", JobNames.Unemployed, dinero, Home.X, Home.Y, Home.Z, [.. vehicles], 80, 80, 100);

    private static SceneObject? Boarded(CityScene city) => city.Character.GetComponent<EnterCar>()!.Boarded;

    /// <summary>
    /// EnterCar reports the car's boarding child as what was boarded, not the car itself, so
    /// comparisons have to go through this.
    /// </summary>
    private static SceneObject BoardingVolume(SceneObject car) => car.Transform.GetChild(CarBuilder.BoardingChild).Object;

    /// <summary>Holds the accelerator for a while and lets the car roll to a stop; how far it went along its own forward.</summary>
    private static float DriveAhead(CityScene city, SceneObject car, float seconds)
    {
        Vector3 start = car.Transform.Position;
        // Taken before the drive and flattened, so the result counts only ground covered along the
        // first heading: a swerve adds little, a fall nothing, and reversing gives a negative
        // number.
        Vector3 forward = car.Transform.Forward with { Y = 0 };
        InputState input = city.Engine.Input;
        input.SetKey(Key.W, true);
        // Time is turned into whole frames at 60 a second: 2.5 s is 150 frames, followed by 120
        // more with the key up.
        city.Frames((int)(seconds * 60));
        input.SetKey(Key.W, false);
        city.Frames(120);
        // A dot product above 0.9 means a tilt of less than about 26 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, $"the car tipped over at {car.Transform.Position}");
        return Vector3.Dot(car.Transform.Position - start, Vector3.Normalize(forward));
    }

    [Fact]
    public void A_player_buys_the_yellow_car_calls_it_up_at_the_garage_gets_straight_in_and_drives_it_off_the_forecourt()
    {
        using var city = new CityScene(Record(900));
        // 900 - 800 leaves the 100 expected on the label. The offer must close as well, or the
        // price would still be showing.
        city.Play($"""
            enter trigger {Tags.CocheAmarillo}
            expect label "Price: 800"
            click YesCarOffer
            wait frames 2
            expect label "100"
            expect label "Car successfully purchased!"
            expect no label "Price: 800"
            expect player vehicles 800
            """);
        Assert.False(city.Object("Display Yellow Car").ActiveSelf);
        // Read straight after the purchase: the vehicle and the money must both be in the file
        // without waiting for an exit.
        Assert.Equal(["800"], city.Saved.vehicles!);
        Assert.Equal(100, city.Saved.dinero);

        // Index 4 is the yellow car's place in the garage and has to match the number in CallUp4
        // below.
        SceneObject car = city.Places.Cars!.Garage[4];
        // The script never enters the car's own trigger: the prompt has to appear because the
        // called car arrives within reach of the player.
        city.Play($"""
            enter trigger {Tags.PedirCoche}
            click CallUp4
            wait frames 4
            expect label "{Prompts.EnterCar}"
            click action
            wait frames 2
            """);
        Assert.Same(BoardingVolume(car), Boarded(city));
        Transform spawn = city.Places.Dealership.GarageSpawn.Transform;
        // Checked before DriveAhead, which moves the car away from its spawn.
        Assert.True(Vector3.Distance(spawn.Position, car.Transform.Position) < 1f);
        Assert.True(DriveAhead(city, car, 2.5f) > 8f, $"the car only got to {car.Transform.Position}");
    }

    [Fact]
    public void A_record_that_owns_two_cars_and_the_plane_finds_them_gone_from_the_showroom_waiting_in_the_garage_and_the_airport_open()
    {
        using var city = new CityScene(Record(0, "1100", "10000", "5000"));
        Assert.False(city.Object("Display Blue Truck").ActiveSelf);
        Assert.False(city.Object("Display Camper Van").ActiveSelf);
        Assert.True(city.Object("Display Yellow Car").ActiveSelf);
        // The plane in the record is enough to tag the entrance at load; no purchase is made here.
        Assert.Equal(Tags.EnterAirport, city.Places.Airport.Entrance.Tag);

        city.Play($"enter trigger {Tags.PedirCoche}\n");
        Assert.True(city.Shown("GaragePanel"));
        bool[] buttons = [.. Enumerable.Range(0, 7).Select(i => city.Shown("CallUp" + i))];
        // Only the buttons of the two owned cars, 0 and 6, are shown. The plane, "10000", gets
        // none, as it is not called up at the garage.
        Assert.Equal([true, false, false, false, false, false, true], buttons);
    }

    [Fact]
    public void Walking_into_the_showroom_shows_the_captions_of_the_cars_still_for_sale_and_walking_out_hides_them()
    {
        using var city = new CityScene(Record(0, "800"));
        city.Play($"enter trigger {Tags.EntrarConcesionario}\n");
        IReadOnlyList<SceneObject> captions = city.Places.Dealership.Captions;
        for (int i = 0; i < captions.Count; i++)
        {
            // Caption 4 belongs to the 800 car, which this record owns, so it alone stays hidden.
            Assert.Equal(i != 4, captions[i].ActiveInScene);
        }
        city.Play($"enter trigger {Tags.SalirConcesionario}\n");
        Assert.All(captions, c => Assert.False(c.ActiveInScene));
    }

    [Fact]
    public void A_player_with_10000_buys_the_plane_and_the_terminal_then_lets_the_owner_through_to_the_apron()
    {
        using var city = new CityScene(Record(10000));
        // Without the plane the entrance carries no tag, so there is no trigger to enter; the
        // purchase has to change that in the running city.
        Assert.Equal(Tags.Untagged, city.Places.Airport.Entrance.Tag);
        city.Play($"""
            enter trigger {Tags.BuyPlane}
            click YesPlaneOffer
            wait frames 2
            expect label "0"
            expect label "Plane successfully purchased!"
            expect player vehicles 10000
            expect player dinero 0
            """);
        Assert.Equal(Tags.EnterAirport, city.Places.Airport.Entrance.Tag);
        // The spot that sold the plane turns into a second way in, so an owner who returns to it
        // is not offered the plane again.
        Assert.Equal(Tags.EnterAirport, city.Places.Airport.BuyPlane.Tag);
        Assert.Equal(["10000"], city.Saved.vehicles!);

        city.Play($"""
            enter trigger {Tags.EnterAirport}
            expect label "{Prompts.Enter}"
            click action
            wait frames 2
            """);
        // The airside lies below its MaxX, so a smaller x means the door has put the owner past
        // the fence.
        Assert.True(city.Character.Transform.Position.X < AirportBuilder.Airside.MaxX, $"the owner is still landside at {city.Character.Transform.Position}");
        Assert.False(city.Shown("PlaneOffer"));
    }

    [Fact]
    public void A_ticket_takes_the_player_to_the_circuit_where_the_rented_race_car_is_a_short_walk_away_and_drives_like_the_others()
    {
        using var city = new CityScene(Record(1000));
        // The ticket takes the whole 1000. The journey is only a change of position within the
        // same scene, so the places looked up below stay valid.
        city.Play($"""
            enter trigger {Tags.EnterCircuit}
            click YesTicketOffer
            wait frames 2
            expect label "0"
            expect label "Traveling..."
            expect player dinero 0
            """);
        Assert.Equal(0, city.Saved.dinero);
        SceneObject raceCar = city.Places.Cars!.RaceCar!;
        Vector3 at = city.Character.Transform.Position;
        // The arrival point is the ticket desk's first child; reordering its children would send
        // this check elsewhere.
        Assert.True(Vector3.Distance(at, city.Places.Airport.TicketDesk.Transform.GetChild(0).Position) < 1f);

        // From the paddock through the pits' walkway to the car's side, on the player's own legs.
        Vector3 side = raceCar.Transform.Position - raceCar.Transform.Right * 1.6f;
        // A waypoint at the car's x, 12 units from the player towards lower z. The walk then ends
        // at `side`, 1.6 units to the car's left.
        Vector3 passage = new(raceCar.Transform.Position.X, at.Y, at.Z - 12f);
        // A null result means the walk did not meet the car's trigger within 40 seconds, and fails
        // here before the prompt is looked for.
        Assert.NotNull(city.Walk([passage, side], Tags.Coche, seconds: 40f));
        city.Frames(2);
        city.Play($"expect label \"{Prompts.EnterCar}\"\nclick action\nwait frames 2\n");
        Assert.Same(BoardingVolume(raceCar), Boarded(city));
        Assert.True(DriveAhead(city, raceCar, 2f) > 8f, $"the race car only got to {raceCar.Transform.Position}");
    }
}
