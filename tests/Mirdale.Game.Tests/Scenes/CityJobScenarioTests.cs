/*
 * Plays the pizza, taxi and ambulance jobs from the request to the returned vehicle, and checks
 * side rules about markers, prompts and pizza boxes. Each job test presses the action button at a
 * trigger, finds the spawned customer, and uses the spawn it is parented to as the index of the
 * job place. Board, Bring and WalkUpTo then move the character and vehicle by teleport, running
 * frames where volumes have to notice them. Pay is measured as the difference in the record's
 * money around the step that earns it. The order matters: a customer can be looked up only after
 * the job is taken, and dialogues are waited out before the next leg.
 */
using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// Each job on the real city, headless, from the job spot to the vehicle brought back: the briefing,
/// the drive (the vehicle is brought to the place as a drive there would), the customer, the pay, the
/// return zone, with the guide pointing at each next goal.
/// </summary>
[Collection("ProcessState")]
public sealed class CityJobScenarioTests
{
    /// <summary>
    /// Starts with 300 in money, and with food and drink at 90, far above the level of 25 below
    /// which the town's advice turns to eating; the tests that check the advice after a job rely on
    /// that.
    /// </summary>
    private static Jugador Worker(string job) => new(1, "Lia", job, 300, 0, 0, 0, [], 90, 90, 100);

    private static Label Label(CityScene city, string name) => city.Object(name).GetComponent<Label>()!;

    /// <summary>
    /// Clicks whatever the action button currently offers, so the character must already stand in
    /// the right volume. The two frames let the effects of the click show before the caller
    /// asserts.
    /// </summary>
    private static void Press(CityScene city)
    {
        city.Object("action").GetComponent<Button>()!.Click();
        city.Frames(2);
    }

    /// <summary>
    /// Steps until the panel closes, for at most 1800 frames, so a stuck dialogue fails here
    /// instead of hanging the run. A panel that is already closed passes at once, without a frame.
    /// </summary>
    private static void WaitForDialogue(CityScene city)
    {
        for (int i = 0; i < 60 * 30 && city.Object("DialoguePanel").ActiveSelf; i++)
        {
            city.Frames(1);
        }
        Assert.False(city.Object("DialoguePanel").ActiveSelf, "the dialogue never closed");
    }

    private static EnterCar Boarding(CityScene city) => city.Character.GetComponent<EnterCar>()!;

    /// <summary>
    /// Puts the character beside the car, checks that the prompt is offered, and presses action.
    /// The car must be active and the character on foot. Both teleports go to the car's own left
    /// side, first 8 m and then 1.7 m from its centre.
    /// </summary>
    private static void Board(CityScene city, SceneObject car)
    {
        Transform t = car.Transform;
        // From a step away, so that the car's volume is walked into afresh.
        Vector3 away = t.Position - t.Right * 8f;
        // The ground is probed from 2 m above the point, 5 m down; where nothing is hit, the car's
        // own height is used. The extra 0.02 m keeps the feet just clear of the surface.
        city.Teleport(away with { Y = (city.GroundBelow(away + Vector3.UnitY * 2f, 5f) ?? away.Y) + 0.02f });
        Vector3 side = t.Position - t.Right * 1.7f;
        city.Teleport(side with { Y = (city.GroundBelow(side + Vector3.UnitY * 2f, 5f) ?? side.Y) + 0.02f });
        city.Frames(2);
        Assert.Equal(Prompts.EnterCar, Label(city, "anunciosTxt").Text);
        Press(city);
        // What is boarded is the object of the car's child at BoardingChild, not the car's root,
        // so the comparison has to go through that child.
        Assert.Same(car.Transform.GetChild(CarBuilder.BoardingChild).Object, Boarding(city).Boarded);
    }

    /// <summary>The car, with its driver, put where a drive would have brought it.</summary>
    private static void Bring(CityScene city, SceneObject car, Vector3 to, Quaternion facing)
    {
        // Without this, speed left from before the move would carry the car on from its new place.
        // It is then set 0.4 m up, and ten frames let it settle and let the volumes there react.
        car.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(to + Vector3.UnitY * 0.4f, facing);
        city.Frames(10);
    }

    /// <summary>Stands the character on foot in the customer's volume.</summary>
    private static void WalkUpTo(CityScene city, SceneObject customer)
    {
        Vector3 at = customer.Transform.Position;
        city.Teleport(at with { Y = (city.GroundBelow(at + Vector3.UnitY * 2f, 5f) ?? at.Y) + 0.02f });
    }

    /// <summary>
    /// Fails unless exactly one active object carries the customer tag. It is therefore called
    /// after the job is taken, and the result is kept, since the customer is later switched off or
    /// removed.
    /// </summary>
    private static SceneObject Customer(CityScene city) =>
        Assert.Single(city.AllObjects(), o => o.CompareTag(Tags.Customer) && o.ActiveInScene);

    [Fact]
    public void During_a_delivery_the_waiting_car_is_marked_for_the_player_on_foot_but_not_once_boarded_nor_near_the_customer()
    {
        using var city = new CityScene(Worker(JobNames.PizzaDelivery));
        CityPlaces places = city.Places;
        SceneObject car = places.Cars!.PizzeriaCar;
        city.Frames(2);
        // The car exists before any job is taken, yet it has no mark until the delivery starts.
        Assert.False(city.Shown("Work Vehicle Marker"));

        city.Play("enter trigger PizzeriaJob");
        Press(city);
        WaitForDialogue(city);
        Assert.True(city.Shown("Work Vehicle Marker"));
        // The offset from the car shows that the marker hangs straight above it: under 1 cm
        // sideways and more than 2 m up.
        Vector3 over = city.Object("Work Vehicle Marker").Transform.Position - car.Transform.Position;
        Assert.True(MathF.Abs(over.X) < 0.01f && MathF.Abs(over.Z) < 0.01f && over.Y > 2f, $"the marker is {over} from the car");

        Board(city, car);
        city.Frames(1);
        Assert.False(city.Shown("Work Vehicle Marker"));

        // Left at the customer's door: the walk is short, the car needs no mark.
        SceneObject customer = Customer(city);
        Transform stop = places.DeliveryPlaces[IndexOfSpawn(places.DeliveryPlaces, customer)].Destination!.Transform;
        Bring(city, car, stop.Position, stop.Rotation);
        // The character is on foot again with the delivery still open, the same state in which the
        // marker showed earlier; only the nearness of the customer differs.
        Boarding(city).ExitCar();
        city.Frames(2);
        Assert.False(city.Shown("Work Vehicle Marker"));
    }

    [Fact]
    public void A_pizza_goes_from_the_desk_to_the_customer_and_the_car_back_to_the_pizzeria()
    {
        using var city = new CityScene(Worker(JobNames.PizzaDelivery));
        CityPlaces places = city.Places;
        SceneObject car = places.Cars!.PizzeriaCar;
        MissionGuide guide = city.Character.GetComponent<MissionGuide>()!;
        SceneObject backpack = Boarding(city).mochila!;
        // The work car stays out of the world until the job is accepted, which is why the same
        // check is turned round after the press.
        Assert.False(car.ActiveSelf);

        city.Play("enter trigger PizzeriaJob");
        Assert.Equal("Press Action To Ask For Work", Label(city, "anunciosTxt").Text);
        Press(city);
        Assert.True(city.Shown("DialoguePanel"));
        Assert.True(car.ActiveSelf);
        Assert.True(backpack.ActiveSelf);
        SceneObject customer = Customer(city);
        // The place is not known in advance, so the index is read back from the customer's spawn
        // and gives the expected name and the stop to drive to.
        int a = IndexOfSpawn(places.DeliveryPlaces, customer);
        Assert.Equal("Go to " + places.DeliveryPlaces[a].Name, Label(city, "jobTxt").Text);
        Assert.Same(customer, guide.Target);
        Assert.True(city.Shown("Mission Marker"));
        WaitForDialogue(city);

        Board(city, car);
        // The backpack goes away while the character sits in the car and comes back on leaving it,
        // as long as the pizza is undelivered.
        Assert.False(backpack.ActiveSelf);
        Transform stop = places.DeliveryPlaces[a].Destination!.Transform;
        Bring(city, car, stop.Position, stop.Rotation);
        Boarding(city).ExitCar();
        city.Frames(2);
        Assert.True(backpack.ActiveSelf);

        WalkUpTo(city, customer);
        Assert.Equal("Press Action To Give The Pizza", Label(city, "anunciosTxt").Text);
        // Read just before the hand-over, so the difference is the pay alone. Both ends of the
        // range count: 20 and 49 pass.
        int before = city.Record().dinero;
        Press(city);
        int price = city.Record().dinero - before;
        Assert.InRange(price, 20, 49);
        Assert.Equal(Money.Text(before + price), Label(city, "MoneyText").Text);
        // The pay must be in the saved record straight away, not just in the running one; no time
        // is given for a periodic save.
        Assert.Equal(before + price, city.Saved.dinero);
        Assert.Equal("Go save the car to the pizzeria", Label(city, "jobTxt").Text);
        SceneObject zone = places.Pizzeria.Work.ReturnZone;
        Assert.True(zone.ActiveSelf);
        Assert.Same(zone, guide.Target);
        // The desk still carries its job tag while the car is out for return.
        Assert.True(places.Pizzeria.Work.JobSpot.CompareTag(Tags.PizzeriaJob));
        WaitForDialogue(city);

        // The hand-over leaves the backpack on, until the next car; leaving that one leaves it off.
        Assert.True(backpack.ActiveSelf);
        Board(city, car);
        Boarding(city).ExitCar();
        city.Frames(2);
        Assert.False(backpack.ActiveSelf);
        Board(city, car);
        Assert.False(backpack.ActiveSelf);
        // Arriving in the return zone is enough, with no press: within Bring's ten frames the
        // driver is put out, and car, zone and mission are switched off.
        Bring(city, car, zone.Transform.Position, zone.Transform.Rotation);
        Assert.Null(Boarding(city).Boarded);
        Assert.False(car.ActiveSelf);
        Assert.False(zone.ActiveSelf);
        Assert.False(backpack.ActiveSelf);
        Assert.False(guide.MissionShown);
        city.Frames(1);
        // The mission is over: the town's advice speaks, back to the pizzeria's door for the next one.
        Assert.Same(places.Doors[Tags.EnterPizzeria], guide.Target);
        Assert.Equal(NextStep.PizzaWorkText, Label(city, "jobTxt").Text);
        // The pizza boxes are out for the rest of the run.
        city.Frames(1);
        Assert.True(city.Shown("PizzaBox"));
    }

    [Fact]
    public void A_fare_goes_from_the_taxi_office_to_its_destination_and_the_taxi_back_to_the_office()
    {
        using var city = new CityScene(Worker(JobNames.CabDriver));
        CityPlaces places = city.Places;
        SceneObject taxi = places.Cars!.Taxi;
        MissionGuide guide = city.Character.GetComponent<MissionGuide>()!;

        city.Play("enter trigger TaxiJobRequest");
        Press(city);
        SceneObject customer = Customer(city);
        // This index is the pick-up place, kept so that the destination told later can be shown to
        // be a different one.
        int a = IndexOfSpawn(places.DeliveryPlaces, customer);
        WaitForDialogue(city);

        Board(city, taxi);
        Transform pickup = places.DeliveryPlaces[a].Destination!.Transform;
        Bring(city, taxi, pickup.Position, pickup.Rotation);
        // No stop shows before the customer has told where to.
        Assert.All(places.DeliveryPlaces, p => Assert.False(p.Destination!.ActiveSelf));
        Boarding(city).ExitCar();
        WalkUpTo(city, customer);
        Assert.Equal("Press Action To Pick Up The Customer", Label(city, "anunciosTxt").Text);
        Press(city);
        // The destination is recognised as the first place whose stop has become active. The list
        // is spread into an array because Array.FindIndex takes one; a result of -1 would throw at
        // the indexing below.
        int d = Array.FindIndex([.. places.DeliveryPlaces], p => p.Destination!.ActiveSelf);
        Assert.NotEqual(a, d);
        Assert.Equal("Go to " + places.DeliveryPlaces[d].Name, Label(city, "jobTxt").Text);
        Assert.Same(places.DeliveryPlaces[d].Destination, guide.Target);
        WaitForDialogue(city);
        // Once the talk is over the customer rides along, so the figure is switched off, not
        // removed; the same object has to reappear at the stop.
        Assert.False(customer.ActiveSelf);

        Board(city, taxi);
        // Taken after boarding and before the drive, because the fare is paid on arrival, without
        // a press of the action button. From 70 to 149 is accepted, ends included.
        int before = city.Record().dinero;
        Transform stop = places.DeliveryPlaces[d].Destination!.Transform;
        Bring(city, taxi, stop.Position, stop.Rotation);
        int fare = city.Record().dinero - before;
        Assert.InRange(fare, 70, 149);
        Assert.Equal("Wait For The Customer To Exit The Car", Label(city, "anunciosTxt").Text);
        Assert.True(customer.ActiveSelf);
        Assert.Equal("Go save the car to the taxi office", Label(city, "jobTxt").Text);
        WaitForDialogue(city);
        // The waiting prompt lasts as long as the closing talk and has to be blank afterwards,
        // though nobody walked out of a volume.
        Assert.Equal("", Label(city, "anunciosTxt").Text);

        SceneObject zone = places.TaxiOffice.ReturnZone;
        Assert.Same(zone, guide.Target);
        Bring(city, taxi, zone.Transform.Position, zone.Transform.Rotation);
        Assert.Null(Boarding(city).Boarded);
        Assert.False(taxi.ActiveSelf);
        Assert.False(guide.MissionShown);
        // The customer remains for a while after the ride, so removal is checked only after ten
        // more seconds.
        city.Seconds(10f);
        Assert.True(customer.IsRemoved);
    }

    [Fact]
    public void An_emergency_goes_from_the_ambulance_desk_to_the_patient_and_the_ambulance_to_the_hospital()
    {
        using var city = new CityScene(Worker(JobNames.AmbulanceDriver));
        CityPlaces places = city.Places;
        SceneObject ambulance = places.Cars!.Ambulance;
        MissionGuide guide = city.Character.GetComponent<MissionGuide>()!;

        // The ambulance desk is inside the hospital, whose interior opens at its door.
        city.Play("enter trigger EnterHospital\nclick action\nwait frames 4\nenter trigger EmsJobRequest");
        Assert.Equal("Press Action To Ask For Work", Label(city, "anunciosTxt").Text);
        Press(city);
        SceneObject patient = Customer(city);
        int a = IndexOfSpawn(places.EmergencyPlaces, patient);
        Assert.Equal("Go to " + places.EmergencyPlaces[a].Name, Label(city, "jobTxt").Text);
        WaitForDialogue(city);
        // The vehicle stands in the city, so the character has to leave the interior by its door
        // before boarding.
        city.Play("enter trigger ExitHospital\nclick action\nwait frames 4");

        Board(city, ambulance);
        Transform spawn = places.EmergencyPlaces[a].Spawn.Transform;
        // Emergency places are approached by their spawn: the ambulance is put 6 m ahead of it,
        // which leaves the patient's own spot free for the character to walk up to.
        Bring(city, ambulance, spawn.Position + spawn.Forward * 6f, spawn.Rotation);
        Boarding(city).ExitCar();
        WalkUpTo(city, patient);
        Assert.Equal("Press Action To Talk To The Patient", Label(city, "anunciosTxt").Text);
        int before = city.Record().dinero;
        Press(city);
        // The pay comes at the patient, before the drive to the hospital; returning the ambulance
        // is checked for the end of the mission, not for money.
        Assert.InRange(city.Record().dinero - before, 100, 299);
        Assert.Equal("Go to the hospital parking as soon as possible", Label(city, "jobTxt").Text);
        SceneObject zone = places.Ambulance.ReturnZone;
        Assert.Same(zone, guide.Target);
        WaitForDialogue(city);

        Board(city, ambulance);
        Bring(city, ambulance, zone.Transform.Position, zone.Transform.Rotation);
        Assert.Null(Boarding(city).Boarded);
        Assert.False(ambulance.ActiveSelf);
        // One frame lets the town's advice take over the objective line after the mission has
        // ended.
        city.Frames(1);
        Assert.Equal(NextStep.AmbulanceWorkText, Label(city, "jobTxt").Text);
        city.Seconds(20f);
        Assert.True(patient.IsRemoved);
    }

    [Fact]
    public void Passers_by_and_their_waypoints_walk_through_the_player_and_clear_no_prompt()
    {
        using var city = new CityScene(Worker(JobNames.PizzaDelivery));
        city.Play("enter trigger PizzeriaJob");
        Assert.Equal("Press Action To Ask For Work", Label(city, "anunciosTxt").Text);
        var people = city.Components<Mirdale.Game.Ambient.PedestrianSystemManager>()[0];
        Vector3 here = city.Character.Transform.Position;

        // A copy of a pedestrian is set right on the character and removed after four frames, so
        // an overlap both begins and ends while the prompt is up.
        SceneObject passerBy = city.Engine.Copy(people.pedestrians[0], here, Quaternion.Identity);
        city.Frames(4);
        city.Engine.Remove(passerBy);
        SceneObject waypoint = people.waypointObjects[0];
        Vector3 wasAt = waypoint.Transform.Position;
        // The same is done with a waypoint, which is moved onto the character and back. Its old
        // position is restored because it belongs to the scene's own set.
        waypoint.Transform.Position = here;
        city.Frames(4);
        waypoint.Transform.Position = wasAt;
        city.Frames(4);

        Assert.Equal("Press Action To Ask For Work", Label(city, "anunciosTxt").Text);
    }

    [Fact]
    public void The_pizza_boxes_come_out_at_once_in_a_city_loaded_after_a_hand_over()
    {
        using var city = new CityScene(Worker(JobNames.PizzaDelivery));
        try
        {
            Assert.False(city.Shown("PizzaBox"));
            // The flag is set by hand in place of playing a whole delivery, and the city is then
            // loaded again. The boxes must be out after two frames, and repartiendo must be off.
            city.Game.isTalking = true;
            city.Engine.Scenes.LoadNow(SceneNames.City);
            city.Frames(2);
            // Searched anew after the load, because the objects of the earlier city are not the
            // ones to check; all nine boxes must be active, not just the first.
            List<SceneObject> boxes = city.AllObjects().FindAll(o => o.Name == "PizzaBox");
            Assert.Equal(9, boxes.Count);
            Assert.All(boxes, b => Assert.True(b.ActiveInScene));
            Assert.False(city.Game.repartiendo);
        }
        finally
        {
            // Reset even when an assertion fails, so the flag is not left on for whatever runs
            // next.
            city.Game.isTalking = false;
        }
    }

    /// <summary>
    /// Finds the place whose spawn is the customer's parent, so it depends on customers staying
    /// parented there. It throws when none matches, which spares callers a check for -1.
    /// </summary>
    private static int IndexOfSpawn(IReadOnlyList<JobPlace> places, SceneObject customer)
    {
        for (int i = 0; i < places.Count; i++)
        {
            if (customer.Transform.Parent == places[i].Spawn.Transform)
            {
                return i;
            }
        }
        throw new InvalidOperationException("The customer stands at no job place.");
    }
}
