/*
 * Plays the taxi job from the call at the office to the customer's removal after the drop-off. As
 * in the job itself, three stages follow one another: the call sets the pickup, RecogerCliente
 * draws a destination and shows its stop, and DejarCliente takes the fare. The tests foretell the
 * draws with their own GameRandom on the same seed, so the order of draws in the job is part of
 * what they check. Larger runs call the stages directly.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>The taxi: the call, the pick-up with its destination drawn anew while it repeats the pickup, the drop-off on entering the stop.</summary>
[Collection("ProcessState")]
public sealed class TaxiJobTests
{
    /// <summary>
    /// Compared with the log text exactly, so it has to stay the same as the message the job writes
    /// for each repeated draw.
    /// </summary>
    private const string Redrawn = "Direccion Repetida, volviendo a recomputar";

    [Fact]
    public void A_fare_from_the_call_to_the_drop_off_with_the_draws_of_a_fixed_chance()
    {
        using var town = new JobFixture(JobNames.CabDriver, name: "Rui", dinero: 50);
        var chance = new GameRandom(JobFixture.Seed);
        int a = chance.Range(0, 8);
        chance.Range(0, 1);
        int d = chance.Range(0, 8);
        int redraws = 0;
        // The fare is drawn only after a valid destination, so each repeat moves it along the
        // sequence. With pickup 3 and draws 3, 3, 5 the destination is 5 after two redraws.
        while (d == a)
        {
            d = chance.Range(0, 8);
            redraws++;
        }
        int fare = chance.Range(70, 150);
        string[] places = PizzeriaMissions.Places;

        town.Enter(town.Spots[Tags.TaxiJobRequest]);
        town.Press();
        Assert.Equal(" - Worker: Hey Rui, i received a call from a client asking you to go find him.\n - Rui: And where is it located?\n - Worker: Is waiting for you in "
            + places[a] + ", take the taxi outside\n         ", town.Taxi.fullText);
        Assert.True(town.Taxi.clienteEnabled);
        Assert.Equal(places[a], town.Taxi.clientInstantiatePos);
        town.FinishDialogue();

        SceneObject customer = Assert.Single(town.Customers());
        town.Enter(customer);
        Assert.Equal("Press Action To Pick Up The Customer", town.Prompt.Text);
        town.Press();
        Assert.Equal(" - Rui: Hello, have you called the taxi service?\n - Customer: Yes, it's me, can you take me to "
            + places[d] + "?\n - Rui: Sure! let's go", town.Taxi.fullText);
        Assert.Equal(redraws, town.Log.Count(l => l.Text == Redrawn));
        Assert.Equal("Go to " + places[d], town.Objective.Text);
        // Exactly one stop is active, the one at the drawn index.
        Assert.Equal([d], Shown(town.Taxi.destinos));
        Assert.Same(town.Taxi.destinos[d], town.Guide.Target);
        Assert.True(customer.ActiveSelf);
        town.FinishDialogue();
        // The passenger is only hidden for the ride, once the talk is over; the same object comes
        // back at the drop-off.
        Assert.False(customer.ActiveSelf);

        // Entering the stop is enough here; no press is needed, unlike at the call and the
        // pick-up.
        town.Enter(town.Taxi.destinos[d]);
        // The ten seconds until the customer is removed run from here, so the time spent in the
        // dialogue counts towards them.
        double droppedAt = town.Engine.Time.Now;
        Assert.Equal(" - Rui: Here we are, it will be " + fare + "$\n - Customer: Ok, here you have \n - Rui: Thanks! Have a great day", town.Taxi.fullText);
        Assert.Equal("Wait For The Customer To Exit The Car", town.Prompt.Text);
        Assert.True(town.Controller.Enabled);
        Assert.True(customer.ActiveSelf);
        Assert.Equal(Tags.Untagged, customer.Tag);
        // Out of the taxi onto the destination's pavement, not inside the player.
        Assert.Equal(town.Taxi.spawnPoints[d].Transform.Position, customer.Transform.Position);
        Assert.True(System.Numerics.Vector3.Distance(town.Character.Transform.Position, customer.Transform.Position) > 1f);
        Assert.Empty(Shown(town.Taxi.destinos));
        Assert.Equal(50 + fare, town.Game.jugador!.dinero);
        Assert.Equal(50 + fare, SaveSystem.ReadPlayer()!.dinero);
        Assert.Equal("Go save the car to the taxi office", town.Objective.Text);
        Assert.True(town.Zones[Tags.SaveTaxi].ActiveSelf);
        Assert.Equal(Tags.TaxiJobRequest, town.Spots[Tags.TaxiJobRequest].Tag);
        town.FinishDialogue();
        Assert.Equal("", town.Prompt.Text);
        Assert.True(customer.ActiveSelf);

        // Waits up to 9.7 seconds after the drop-off, less what the dialogue used: if that took 4
        // seconds, 5.7 remain. The next 0.7 carries the clock to 10.4.
        town.Seconds(10f - (float)(town.Engine.Time.Now - droppedAt) - 0.3f);
        Assert.False(customer.IsRemoved);
        town.Seconds(0.7f);
        Assert.True(customer.IsRemoved);
    }

    [Fact]
    public void The_destination_is_never_the_pickup_and_each_redraw_is_logged_once()
    {
        using var town = new JobFixture(JobNames.CabDriver);
        int firstDrawsRepeated = 0;
        for (int round = 0; round < 200; round++)
        {
            int pickup = round % 8;
            // Set directly in place of a call, since this name is what the destination must differ
            // from. Over 200 rounds each of the 8 places is the pickup 25 times.
            town.Taxi.clientInstantiatePos = PizzeriaMissions.Places[pickup];
            var chance = new GameRandom(round);
            // The same seed as the local chance, renewed each round, so both start level and
            // earlier rounds have no effect.
            town.Engine.Random.Reseed(round);
            int redraws = 0;
            for (int d = chance.Range(0, 8); d == pickup; d = chance.Range(0, 8))
            {
                redraws++;
            }
            firstDrawsRepeated += redraws > 0 ? 1 : 0;
            // The log keeps growing over the rounds, so only entries after this point belong to
            // the current one.
            int logged = town.Log.Count;
            town.Taxi.RecogerCliente();
            Assert.Equal(redraws, town.Log.Skip(logged).Count(l => l.Text == Redrawn));
            Assert.DoesNotContain("take me to " + PizzeriaMissions.Places[pickup] + "?", town.Taxi.fullText);
        }
        // Guards the test itself: without a single repeated draw the checks above would pass while
        // showing nothing about redraws.
        Assert.True(firstDrawsRepeated > 0, "no round tried the pickup again");
    }

    [Fact]
    public void Fares_run_from_70_to_149()
    {
        using var town = new JobFixture(JobNames.CabDriver, dinero: 0);
        // Twice as many payments as in the pizza test, because 80 fares are possible; 800 give
        // about ten for each.
        HashSet<int> fares = town.AmountsPaid(800, _ => town.Taxi.DejarCliente());
        Assert.Equal(70, fares.Min());
        Assert.Equal(149, fares.Max());
        Assert.Equal(80, fares.Count);
    }

    /// <summary>
    /// Returns indices, not objects, so the result can be compared with the drawn destination.
    /// </summary>
    private static List<int> Shown(SceneObject[] stops)
    {
        var shown = new List<int>();
        for (int i = 0; i < stops.Length; i++)
        {
            if (stops[i].ActiveSelf)
            {
                shown.Add(i);
            }
        }
        return shown;
    }
}
