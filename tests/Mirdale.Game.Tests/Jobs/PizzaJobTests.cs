/*
 * Plays the pizza job in a JobFixture town and checks its texts, tags, money and saved record. The
 * first test goes the player's way, entering a spot and pressing the action; others call
 * EntregarPizza directly to reach many payments or the box quickly. Random results are foretold by
 * a second GameRandom with the fixture's seed, which works only while it draws in the same order
 * as the job.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>The pizza delivery: briefing, hand-over and pay, the backpack flag, the pizza boxes, the customer's removal.</summary>
[Collection("ProcessState")]
public sealed class PizzaJobTests
{
    /// <summary>
    /// The order matters: the index drawn for the address also picks the customer's spawn point, so
    /// the list must match direcciones entry by entry.
    /// </summary>
    private static readonly string[] Places =
    [
        "Parking lot of the Airport", "Big Blue House in Edenton North", "East Road Houses", "Borark Street Gym",
        "New Avenue Cinema", "Barber Shop in Beach Avenue", "Musk Neck Mega Mall", "Business District Pawn Shop",
    ];

    [Fact]
    public void A_delivery_from_the_briefing_to_the_pay_with_the_draws_of_a_fixed_chance()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery, name: "Ana", dinero: 100);
        // Repeats the job's draws in their order: the address, a draw that can only give 0, then
        // the price. Leaving out the middle one would shift the price to another place in the
        // sequence.
        var chance = new GameRandom(JobFixture.Seed);
        int a = chance.Range(0, 8);
        chance.Range(0, 1);
        int price = chance.Range(20, 50);

        Assert.Equal(Places, town.Pizza.direcciones);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        Assert.Equal(" - Worker: Hello Ana, i have a new job for you.\n - Ana: Cool! Give me the address.\n - Worker: It's in "
            + Places[a] + ", you can take the car outside\n         ", town.Pizza.fullText);
        Assert.Equal("Go to " + Places[a], town.Objective.Text);
        Assert.True(town.Game.repartiendo);
        Assert.True(town.Backpack.ActiveSelf);
        SceneObject customer = Assert.Single(town.Customers());
        Assert.Same(town.Pizza.spawnPoints[a].Transform, customer.Transform.Parent);
        town.FinishDialogue();

        town.Enter(customer);
        Assert.Equal("Press Action To Give The Pizza", town.Prompt.Text);
        town.Press();
        Assert.Equal(" - Ana: Hello, i have a pizza for you, it will be " + price
            + "$\n - Customer: Oh, yeah, here you go.\n - Ana: Thanks! have a great day!", town.Pizza.fullText);
        // Without its tag the customer no longer counts as one waiting for a pizza.
        Assert.Equal(Tags.Untagged, customer.Tag);
        Assert.Equal("Go save the car to the pizzeria", town.Objective.Text);
        Assert.Equal((100 + price).ToString(System.Globalization.CultureInfo.InvariantCulture), town.Money.Text);
        // Read back from the save, which shows that the pay is stored at the hand-over and not
        // only displayed.
        Assert.Equal(100 + price, SaveSystem.ReadPlayer()!.dinero);
        Assert.True(town.Zones[Tags.SavePizzeriaCar].ActiveSelf);
        Assert.Same(town.Zones[Tags.SavePizzeriaCar], town.Guide.Target);
        Assert.False(town.Game.repartiendo);
        Assert.True(town.Game.isTalking);
        // The hand-over leaves the backpack on.
        Assert.True(town.Backpack.ActiveSelf);
        Assert.False(town.Controller.Enabled);
        town.FinishDialogue();
        Assert.True(town.Controller.Enabled);
    }

    [Fact]
    public void Prices_run_from_20_to_49_and_every_customer_pays()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery, dinero: 0);
        // The upper bound of the draw is exclusive, so there are 30 possible prices; 400 payments
        // make it very likely that each turns up. The customers stand 4 apart on 20 places that
        // repeat.
        HashSet<int> prices = town.AmountsPaid(400, i =>
            town.Pizza.EntregarPizza(town.ExtraCustomer(new System.Numerics.Vector3(200 + i % 20 * 4f, 0, 200))));
        Assert.Equal(20, prices.Min());
        Assert.Equal(49, prices.Max());
        // With the lowest at 20 and the highest at 49, 30 different values mean that no price
        // between them is missing.
        Assert.Equal(30, prices.Count);
        Assert.Equal(town.Game.jugador!.dinero, SaveSystem.ReadPlayer()!.dinero);
    }

    [Fact]
    public void Any_customer_offers_the_hand_over_and_is_gone_20_seconds_after_it()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery, dinero: 0);
        SceneObject stranger = town.ExtraCustomer(new System.Numerics.Vector3(300, 0, 300));
        town.Enter(stranger);
        Assert.Equal("Press Action To Give The Pizza", town.Prompt.Text);
        town.Press();
        Assert.InRange(town.Game.jugador!.dinero, 20, 49);
        // A second press on the same customer must leave the balance within the range of a single
        // pay.
        town.Press();
        Assert.InRange(town.Game.jugador.dinero, 20, 49);

        // The two waits close in on the limit: still there at 19.9 seconds, gone by 20.1.
        town.Seconds(19.9f);
        Assert.False(stranger.IsRemoved);
        town.Seconds(0.2f);
        Assert.True(stranger.IsRemoved);
    }

    [Fact]
    public void A_new_pizza_box_shows_at_once_once_a_pizza_was_handed_over_and_never_hides_again()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        SceneObject box = town.Engine.Scene.CreateObject("Box");
        box.SetActive(false);
        SceneObject holder = town.Engine.Scene.CreateObject("Counter");
        // The component sits on the counter and not on the box it switches, which starts hidden.
        holder.AddComponent(new ActivatePizzaBox { Session = town.Game, pizzaBox = box });
        town.Steps(2);
        Assert.False(box.ActiveSelf);

        town.Pizza.EntregarPizza(town.ExtraCustomer(new System.Numerics.Vector3(300, 0, 300)));
        town.Steps(1);
        Assert.True(box.ActiveSelf);
        // Hidden by hand to show that the box is switched on again in a later step, not just once
        // at the hand-over.
        box.SetActive(false);
        town.Steps(1);
        Assert.True(box.ActiveSelf);
    }
}
