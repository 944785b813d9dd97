/*
 * Checks buying cars in the showroom and calling them up in the garage. Each test builds its own
 * ShopFixture around a player record, walks into a tagged volume to open a panel, clicks that
 * panel's buttons and then reads the record, the cars and the labels. One index runs through it
 * all: the same number picks a car's price, key and tag in VehicleTable, its display car, its
 * garage car and its call-up button. An offer has to be opened by entering a volume before Yes can
 * buy, and a car has to be owned before its call-up button shows. The collection keeps these tests
 * from running beside others that use the same process-wide player state.
 */
using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.City;

/// <summary>The showroom's offers and purchases, the garage's call-up buttons and the called-up car.</summary>
[Collection("ProcessState")]
public sealed class ShowroomAndGarageTests
{
    /// <summary>
    /// Place of the yellow car in the table's order. It has to agree with Tags.CocheAmarillo,
    /// because the tests open the offer by tag and then look at DisplayCars[4], GarageCars[4] and
    /// CallUps[4].
    /// </summary>
    private const int Yellow = 4;

    /// <summary>
    /// Makes one row for each index below VehicleTable.Count, so a car added to the table is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> EveryCar()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < VehicleTable.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Each_display_car_offers_itself_at_its_own_price_and_a_purchase_keeps_that_price_as_its_key(int index)
    {
        int price = VehicleTable.Prices[index];
        // Seven more than the price is owned, so the balance afterwards must be exactly 7 whatever
        // the car costs: 807 - 800 = 7 for the yellow one.
        using var shop = new ShopFixture(ShopFixture.Owner(price + 7));
        shop.EnterTrigger(VehicleTable.DealershipTags[index]);
        Assert.True(shop.CarOffer.Panel.ActiveSelf);
        Assert.Equal("Price: " + price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.CarOffer.Info.Text);
        Assert.Equal(price, shop.Showroom.OfferPrice);

        shop.Click(shop.CarOffer.Yes);

        // A purchase goes to the end of the list, so the last entry is the new car's key.
        Assert.Equal(VehicleTable.Keys[index], shop.Record.vehicles![^1]);
        Assert.Equal(7, shop.Record.dinero);
        Assert.False(shop.DisplayCars[index].ActiveSelf);
        // The expected value is false only at the bought index, which shows that the purchase took
        // no other car off the floor.
        for (int other = 0; other < VehicleTable.Count; other++)
        {
            Assert.Equal(other != index, shop.DisplayCars[other].ActiveSelf);
        }
    }

    /// <summary>
    /// 800 and 799 stand on either side of the price, 2500 leaves change and -5 is a balance
    /// already below zero. The key 1500 is owned beforehand, so a purchase must add after it and a
    /// refusal must leave it alone.
    /// </summary>
    [Theory]
    [InlineData(800, true)]
    [InlineData(799, false)]
    [InlineData(2500, true)]
    [InlineData(-5, false)]
    public void The_yellow_car_is_bought_with_800_or_more_and_refused_below_and_the_money_label_shows_the_balance_at_once(int dinero, bool bought)
    {
        using var shop = new ShopFixture(ShopFixture.Owner(dinero, "1500"));
        // A text no balance could produce: a purchase has to overwrite it during the click, and a
        // refusal has to leave it standing.
        shop.Money.Text = "stale";
        shop.EnterTrigger(Tags.CocheAmarillo);

        shop.Click(shop.CarOffer.Yes);

        Jugador saved = ShopFixture.Saved;
        // Both outcomes close the offer, empty its text, set its price back to 0 and raise the
        // notice; the branches below hold what differs.
        Assert.False(shop.CarOffer.Panel.ActiveSelf);
        Assert.Equal("", shop.CarOffer.Info.Text);
        Assert.Equal(0, shop.Showroom.OfferPrice);
        Assert.True(shop.Notice.IsShown);
        if (bought)
        {
            Assert.Equal(dinero - 800, shop.Record.dinero);
            Assert.Equal(["1500", "800"], shop.Record.vehicles!);
            Assert.Equal(dinero - 800, saved.dinero);
            Assert.Equal(["1500", "800"], saved.vehicles!);
            Assert.False(shop.DisplayCars[Yellow].ActiveSelf);
            Assert.Equal(Money.Text(dinero - 800), shop.Money.Text);
            Assert.Equal(BuyCar.Purchased, shop.NoticeText.Text);
        }
        else
        {
            Assert.Equal(dinero, shop.Record.dinero);
            Assert.Equal(["1500"], shop.Record.vehicles!);
            Assert.Equal(["1500"], saved.vehicles!);
            Assert.True(shop.DisplayCars[Yellow].ActiveSelf);
            Assert.Equal("stale", shop.Money.Text);
            Assert.Equal(BuyCar.NotEnoughMoney, shop.NoticeText.Text);
        }
    }

    [Fact]
    public void The_outcome_is_told_for_a_few_seconds_and_then_goes()
    {
        using var shop = new ShopFixture(ShopFixture.Owner(900));
        shop.EnterTrigger(Tags.CocheAmarillo);
        shop.Click(shop.CarOffer.Yes);
        // Stops half a second before the notice is due to go; the next second ends half a second
        // after it. The margins keep the frame length from deciding the result.
        shop.Seconds(PurchaseNotice.Seconds - 0.5f);
        Assert.True(shop.Notice.IsShown);
        shop.Seconds(1f);
        Assert.False(shop.Notice.IsShown);
    }

    [Fact]
    public void Leaving_any_volume_closes_the_offer_and_a_press_on_a_closed_offer_buys_nothing()
    {
        using var shop = new ShopFixture(ShopFixture.Owner(5000));
        shop.EnterTrigger(Tags.Dump);
        // Moving into the plain volume takes the character out of the car's volume, and that must
        // be enough to close the offer.
        shop.EnterTrigger("Plain");
        Assert.False(shop.CarOffer.Panel.ActiveSelf);
        Assert.Equal("", shop.CarOffer.Info.Text);
        Assert.Equal(0, shop.Showroom.OfferPrice);

        // Yes is called directly rather than through a click because the panel is already closed.
        // The step after it gives a late effect a frame in which to show.
        shop.Showroom.Yes();
        shop.Steps(1);

        Assert.Equal(5000, shop.Record.dinero);
        Assert.Empty(shop.Record.vehicles!);
        Assert.True(shop.DisplayCars[1].ActiveSelf);
        Assert.False(shop.Notice.IsShown);
    }

    [Fact]
    public void No_closes_the_offer_and_buys_nothing()
    {
        using var shop = new ShopFixture(ShopFixture.Owner(5000));
        shop.EnterTrigger(Tags.Autocaravana);
        shop.Click(shop.CarOffer.No);
        Assert.False(shop.CarOffer.Panel.ActiveSelf);
        Assert.Equal(5000, shop.Record.dinero);
        Assert.True(shop.DisplayCars[0].ActiveSelf);
    }

    [Fact]
    public void Owned_cars_stay_out_of_the_showroom_and_only_theirs_are_called_up_in_the_garage_the_plane_and_stray_keys_passed_by()
    {
        // 1100 and 10000 are the keys of the first and last cars in the table. The other three
        // entries match no display car, so they must neither hide a car nor bring up a button.
        using var shop = new ShopFixture(ShopFixture.Owner(0, "1100", "10000", "5000", "799", ""));
        bool[] shown = [.. shop.DisplayCars.Select(c => c.ActiveSelf)];
        Assert.Equal([false, true, true, true, true, true, false], shown);

        shop.EnterTrigger(Tags.PedirCoche);

        Assert.True(shop.GaragePanel.Panel.ActiveSelf);
        bool[] buttons = [.. shop.GaragePanel.CallUps.Select(b => b.Object.ActiveSelf)];
        Assert.Equal([true, false, false, false, false, false, true], buttons);
        // The two close up side by side at the top, the first one focused.
        Assert.Equal(shop.GaragePanel.CallUps[0].OffsetMin.Y, shop.GaragePanel.CallUps[6].OffsetMin.Y);
        Assert.Same(shop.GaragePanel.CallUps[0], shop.GaragePanel.Panel.GetComponent<Engine.Ui.FocusPanel>()!.First);
        Assert.False(shop.GaragePanel.Panel.Transform.Find("GarageEmpty")!.Object.ActiveSelf);

        shop.WalkAway();
        Assert.False(shop.GaragePanel.Panel.ActiveSelf);
    }

    [Fact]
    public void With_no_car_owned_the_garage_opens_without_a_call_up_button_and_says_where_cars_are_sold()
    {
        using var shop = new ShopFixture(ShopFixture.Owner(0));
        shop.EnterTrigger(Tags.PedirCoche);
        Assert.True(shop.GaragePanel.Panel.ActiveSelf);
        Assert.All(shop.GaragePanel.CallUps, b => Assert.False(b.Object.ActiveSelf));
        Assert.True(shop.GaragePanel.Panel.Transform.Find("GarageEmpty")!.Object.ActiveSelf);
    }

    [Fact]
    public void A_car_bought_is_called_up_at_once_free_and_ready_to_drive_at_the_spawn_and_called_again_it_comes_back_from_its_drive()
    {
        // Exactly the price is owned, so the balance is 0 when the garage is used, and a call-up
        // that cost money could not pass for a free one.
        using var shop = new ShopFixture(ShopFixture.Owner(800));
        shop.EnterTrigger(Tags.CocheAmarillo);
        shop.Click(shop.CarOffer.Yes);
        shop.EnterTrigger(Tags.PedirCoche);
        shop.Click(shop.GaragePanel.CallUps[Yellow]);

        SceneObject car = shop.GarageCars[Yellow];
        Transform spawn = shop.Spawn.Transform;
        Assert.True(car.ActiveInScene);
        // A called-up car must stand at the top of the scene, with no parent, and its body must be
        // free of constraints, or it could not be driven off.
        Assert.Null(car.Parent);
        Assert.Equal(RigidBodyConstraints.None, car.GetComponent<RigidBody>()!.Constraints);
        Assert.True(car.GetComponent<VehicleController>()!.Enabled);
        Assert.True(car.Transform.GetChild(CarSpawn.ShownChild).Object.ActiveSelf);
        Assert.True(Vector3.Distance(spawn.Position, car.Transform.Position) < 0.01f);
        // The panel stays open for another car.
        Assert.True(shop.GaragePanel.Panel.ActiveSelf);

        // Driven off, rolled and left moving somewhere else.
        car.Transform.SetPositionAndRotation(new Vector3(90, 0.4f, -80), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        // About 12.4 m/s, so a call-up that moved the car but kept its speed would fail the last
        // velocity check.
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(12, 0, 3);
        shop.Steps(3);
        shop.Click(shop.GaragePanel.CallUps[Yellow]);

        Assert.True(Vector3.Distance(spawn.Position, car.Transform.Position) < 0.05f);
        // Forward and up together fix the whole rotation, so both the heading and the roll of 0.6
        // rad must be undone. A dot product of 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(spawn.Forward, car.Transform.Forward) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.UnitY, car.Transform.Up) > 0.999f);
        Assert.True(car.GetComponent<RigidBody>()!.Velocity.Length() < 0.5f);
        // The second call has to bring back the same object, not put another car in its place.
        Assert.Same(car, shop.GarageCars[Yellow]);
    }
}
