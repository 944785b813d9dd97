/*
 * Exercises two counters that take money from the player's record: one sells a plane and turns its
 * desk and the terminal into airport entrances, the other sells a trip to the circuit. A test
 * creates a ShopFixture with a balance and owned keys, steps into a tagged volume to raise the
 * offer, then presses Yes. Results are read in three places that must agree: the live record, the
 * saved record and the texts on screen.
 */
using System.Numerics;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>The plane's sales desk, which opens the airside to its owner, and the circuit's ticket desk.</summary>
[Collection("ProcessState")]
public sealed class AirportSalesTests
{
    /// <summary>
    /// The exact price, a larger balance and one unit too little: the comparison must let the exact
    /// price through.
    /// </summary>
    [Theory]
    [InlineData(10000, true)]
    [InlineData(12500, true)]
    [InlineData(9999, false)]
    public void The_plane_is_bought_with_10000_and_its_owner_finds_the_desk_and_the_terminal_open(int dinero, bool bought)
    {
        // The player already owns "800", so the test can tell adding a key from replacing the
        // list.
        using var shop = new ShopFixture(ShopFixture.Owner(dinero, "800"));
        // This text survives only if nothing rewrites the balance display, which is how the
        // refused purchase is recognised below.
        shop.Money.Text = "stale";
        shop.EnterTrigger(Tags.BuyPlane);
        Assert.True(shop.PlaneOffer.Panel.ActiveSelf);
        Assert.Equal(10000, shop.Plane.OfferPrice);
        Assert.Equal("", shop.PlaneOffer.Info.Text);

        shop.Click(shop.PlaneOffer.Yes);

        Jugador saved = ShopFixture.Saved;
        Assert.False(shop.PlaneOffer.Panel.ActiveSelf);
        Assert.Equal(0, shop.Plane.OfferPrice);
        string result = bought ? BuyPlane.Purchased : BuyCar.NotEnoughMoney;
        Assert.Equal(result, shop.PlaneOffer.Info.Text);
        Assert.Equal(result, shop.NoticeText.Text);
        // For the plane, "10000" is the key stored in the list as well as the price in digits. It
        // goes after the keys already there, giving "800", "10000".
        string[] keys = bought ? ["800", "10000"] : ["800"];
        Assert.Equal(keys, shop.Record.vehicles!);
        Assert.Equal(keys, saved.vehicles!);
        Assert.Equal(bought ? dinero - 10000 : dinero, saved.dinero);
        Assert.Equal(bought ? Money.Text(dinero - 10000) : "stale", shop.Money.Text);
        string tag = bought ? Tags.EnterAirport : Tags.BuyPlane;
        // The desk is still found under BuyPlane after its tag has changed, so that argument names
        // the volume in the fixture and is not matched against its current tag.
        Assert.Equal(tag, shop.Volume(Tags.BuyPlane).Tag);
        Assert.Equal(bought ? Tags.EnterAirport : Tags.Untagged, shop.Terminal.Tag);
    }

    [Fact]
    public void Once_bought_the_desk_no_longer_offers_the_plane_so_it_cannot_be_charged_twice()
    {
        // Enough for two planes, so a second charge would go through and leave 5000 instead of the
        // 15000 expected.
        using var shop = new ShopFixture(ShopFixture.Owner(25000));
        AtTheDesk(shop);
        shop.Click(shop.PlaneOffer.Yes);
        // Stepping out first makes the next visit a new entry into the volume.
        shop.WalkAway();
        AtTheDesk(shop);

        Assert.False(shop.PlaneOffer.Panel.ActiveSelf);
        Assert.Equal(15000, shop.Record.dinero);
        Assert.Equal(["10000"], shop.Record.vehicles!);
    }

    private static void AtTheDesk(ShopFixture shop) => shop.EnterTrigger(Tags.BuyPlane);

    [Fact]
    public void A_record_that_owns_the_plane_opens_the_desk_and_the_terminal_before_the_first_frame_and_logs_its_keys()
    {
        using var shop = new ShopFixture(ShopFixture.Owner(0, "1500", "10000"));
        Assert.Equal(Tags.EnterAirport, shop.Volume(Tags.BuyPlane).Tag);
        Assert.Equal(Tags.EnterAirport, shop.Terminal.Tag);
        Assert.Contains(shop.Log, l => l.Text == "1500");
        Assert.Contains(shop.Log, l => l.Text == "10000");
    }

    [Fact]
    public void Leaving_any_volume_closes_the_plane_offer_and_the_ticket_offer_and_a_late_press_sells_nothing()
    {
        using var shop = new ShopFixture(ShopFixture.Owner(50000));
        shop.EnterTrigger(Tags.BuyPlane);
        // Moving into a volume with no offer of its own means leaving the desk, which must clear
        // both the panel and the price.
        shop.EnterTrigger("Plain");
        Assert.False(shop.PlaneOffer.Panel.ActiveSelf);
        Assert.Equal(0, shop.Plane.OfferPrice);
        shop.EnterTrigger(Tags.EnterCircuit);
        shop.EnterTrigger("Plain");
        Assert.False(shop.TicketOffer.Panel.ActiveSelf);
        Assert.Equal(0, shop.Tickets.OfferPrice);

        // Yes is called directly because the panels are closed. With an offer price of 0 it must
        // neither charge nor hand anything over, even though 50000 would cover both.
        shop.Plane.Yes();
        shop.Tickets.Yes();
        shop.Steps(1);

        Assert.Equal(50000, shop.Record.dinero);
        Assert.Empty(shop.Record.vehicles!);
        Assert.Equal(Tags.BuyPlane, shop.Volume(Tags.BuyPlane).Tag);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void A_ticket_for_1000_takes_the_player_to_the_circuit_facing_as_before_and_less_money_stays_put(int dinero, bool travels)
    {
        using var shop = new ShopFixture(ShopFixture.Owner(dinero));
        shop.Money.Text = "stale";
        shop.EnterTrigger(Tags.EnterCircuit);
        Assert.True(shop.TicketOffer.Panel.ActiveSelf);
        Assert.Equal("Nurburg Circuit + Rented F1 Car\nPrice: 1000", shop.TicketOffer.Info.Text);
        // Facing and place are taken before the press, as a successful purchase moves the
        // character at once.
        Quaternion facing = shop.Character.Transform.Rotation;
        Vector3 desk = shop.Character.Transform.Position;

        shop.Click(shop.TicketOffer.Yes);

        Assert.False(shop.TicketOffer.Panel.ActiveSelf);
        string result = travels ? TravelScript.Traveling : BuyCar.NotEnoughMoney;
        Assert.Equal(result, shop.TicketOffer.Info.Text);
        Assert.Equal(result, shop.NoticeText.Text);
        Assert.Equal(travels ? 0 : dinero, ShopFixture.Saved.dinero);
        Assert.Equal(travels ? "0" : "stale", shop.Money.Text);
        Vector3 expected = travels ? shop.CircuitArrival.Transform.Position : desk;
        // Heights are flattened to 0 so that only the ground position counts, within 10
        // centimetres.
        Assert.True(Vector3.Distance(expected with { Y = 0 }, shop.Character.Transform.Position with { Y = 0 }) < 0.1f);
        Assert.Equal(facing, shop.Character.Transform.Rotation);
    }
}
