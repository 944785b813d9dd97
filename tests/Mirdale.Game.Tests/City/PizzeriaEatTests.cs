/*
 * Checks the pizzeria's order menu: what each item costs and fills, when Buy refuses, and how the
 * counter takes hold of the character and lets go. Choosing and buying are separate steps: a C or
 * B method selects an item, Buy acts on the selection as often as it is pressed, and CloseAndExit
 * clears it. The tests run on a CounterAndChairFixture, whose Ordering sets the bars and money and
 * whose Press works the action button. Results are read from the record, the widgets and the save.
 */
using Mirdale.Engine.Characters;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.City;

[Collection("ProcessState")]
public sealed class PizzeriaEatTests
{
    /// <summary>
    /// The order matters: the index is the first column of Purchases and also the item's place in
    /// PizzeriaEat.menus, so B4 is 8 in both.
    /// </summary>
    private static readonly Action<PizzeriaEat>[] Items =
        [e => e.C1(), e => e.C2(), e => e.C3(), e => e.C4(), e => e.C5(), e => e.B1(), e => e.B2(), e => e.B3(), e => e.B4(), e => e.B5()];

    /// <summary>
    /// The item (0 to 9 for C1 to B5), the bars and money before Buy; the bars and money after it,
    /// and the reason the menu gives when nothing was bought.
    /// </summary>
    public static TheoryData<int, float, float, int, float, float, int, string> Purchases => new()
    {
        { 0, 90f, 50f, 100, 90f, 50f, 100, PizzeriaEat.TooFull },
        { 0, 84.5f, 99f, 20, 99.5f, 100f, 5, "" },
        { 2, 50f, 10f, 100, 70f, 11f, 80, "" },
        { 5, 60f, 92f, 100, 60f, 92f, 100, PizzeriaEat.NotThirsty },
        { 5, 60f, 91.9f, 100, 60f, 99.9f, 92, "" },
        { 1, 30f, 30f, 10, 40f, 33f, 0, "" },
        { 0, 30f, 30f, 14, 30f, 30f, 14, PizzeriaEat.NotEnoughMoney },
        { 3, 30f, 30f, 100, 42f, 33f, 88, "" },
        { 4, 30f, 30f, 100, 37f, 33f, 93, "" },
        { 6, 30f, 30f, 100, 30f, 34f, 96, "" },
        { 7, 30f, 30f, 100, 30f, 33f, 97, "" },
        { 8, 30f, 30f, 100, 30f, 32f, 98, "" },
        { 9, 30f, 30f, 100, 30f, 31f, 99, "" },
        // A drink is judged only by the drink bar: a full stomach does not stop it.
        { 9, 99.9f, 30f, 100, 99.9f, 31f, 99, "" },
    };

    /// <summary>
    /// A meal adds its price to the food bar and 3 to the drink bar, or 1 for C3; a drink adds its
    /// price to the drink bar alone. C1 at 15 takes food from 84.5 to 99.5 and money from 20 to 5,
    /// while the drink bar, at 99 + 3, is held to 100. A drink that would reach 100 is refused: B1
    /// at 8 fails from 92 and passes from 91.9. Spending the last coin is allowed, as C2 shows with
    /// 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buy_fills_the_bars_by_the_price_within_100_or_buys_nothing_and_says_why(
        int item, float food, float drink, int money, float foodAfter, float drinkAfter, int moneyAfter, string reason)
    {
        using var town = new CounterAndChairFixture();
        // Starts below full, so that the refill to 100 on a purchase shows, and a refused Buy is
        // seen to leave 30.
        town.Legs.SetHealth(30);
        town.Ordering(food, drink, money);
        Items[item](town.Eat);

        town.Eat.Buy();

        // The cheapest item costs 1, so a change in money marks exactly the rows where something
        // was bought.
        bool bought = moneyAfter != money;
        Assert.Equal(foodAfter, town.Record.comida, 3);
        Assert.Equal(drinkAfter, town.Record.bebida, 3);
        Assert.Equal(bought ? foodAfter : food, town.Food.Value, 3);
        Assert.Equal(bought ? drinkAfter : drink, town.Drink.Value, 3);
        Assert.Equal(moneyAfter, town.Record.dinero);
        Assert.Equal(reason, town.Reason.Text);
        Assert.Equal(bought ? 100f : 30f, town.Legs.Health);
        if (bought)
        {
            Assert.Equal(Money.Text(moneyAfter), town.Money.Text);
            Jugador saved = town.Saved!;
            Assert.Equal(moneyAfter, saved.dinero);
            Assert.Equal(foodAfter, saved.comida, 3);
            Assert.Equal(drinkAfter, saved.bebida, 3);
        }
        else
        {
            // A refused Buy must neither write a save nor touch the money label, which is still
            // empty from the start.
            Assert.Null(town.Saved);
            Assert.Equal("", town.Money.Text);
        }
    }

    [Fact]
    public void Buy_twice_buys_twice_while_the_bar_has_room_then_stops_and_after_reopening_nothing_is_chosen()
    {
        using var town = new CounterAndChairFixture();
        town.Ordering(60f, 40f, 100);
        town.Eat.C1();

        town.Eat.Buy();
        // No new choice in between: the selection outlives a purchase. Two C1 at 15 take food from
        // 60 to 90, drink from 40 to 46 and money from 100 to 70.
        town.Eat.Buy();
        Assert.Equal(90f, town.Record.comida, 3);
        Assert.Equal(46f, town.Record.bebida, 3);
        Assert.Equal(70, town.Record.dinero);
        // 90 + 15 passes 100: the third press is refused.
        town.Eat.Buy();
        Assert.Equal(70, town.Record.dinero);
        Assert.Equal(PizzeriaEat.TooFull, town.Reason.Text);

        town.Eat.CloseAndExit();
        // A selected price of 0 stands for no choice.
        Assert.Equal(0, town.Eat.SelectedPrice);
        Assert.Equal("", town.Reason.Text);
        // Makes room in the bar, so that fullness cannot be the reason for the refusal after the
        // panel is opened again.
        town.Food.Value = 10f;
        town.Press();
        town.Eat.Buy();
        Assert.Equal(70, town.Record.dinero);
        Assert.Equal(PizzeriaEat.NothingChosen, town.Reason.Text);
    }

    [Fact]
    public void Choosing_shows_only_the_chosen_items_view_and_closing_hides_them_all()
    {
        using var town = new CounterAndChairFixture();
        town.Ordering(10f, 10f, 100);
        town.Eat.C3();
        // The second choice has to hide the view that C3 opened, at index 2, as well as show its
        // own at index 8.
        town.Eat.B4();

        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(i == 8, town.Eat.menus[i].ActiveSelf);
        }
        Assert.Equal(2, town.Eat.SelectedPrice);
        town.Eat.CloseAndExit();
        Assert.All(town.Eat.menus, v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void Ordering_freezes_the_character_behind_the_counters_camera_and_takes_the_counter_out_of_service_until_closed()
    {
        using var town = new CounterAndChairFixture();
        town.WalkInto(town.Counter);
        Assert.Equal(PizzeriaEat.OrderPrompt, town.Prompt.Text);

        town.Press();

        Assert.True(town.Panel.ActiveSelf);
        Assert.True(town.FoodCam.ActiveSelf);
        Assert.False(town.StreetCam.Enabled);
        Assert.False(town.Legs.Enabled);
        Assert.False(town.Hands.Enabled);
        // With the tag gone and the action button's handlers removed, a second press cannot start
        // another order while this one is open.
        Assert.Equal(Tags.Untagged, town.Counter.Tag);
        Assert.Equal(0, town.Action.OnClick.Count);
        // Frozen: the keys move nothing.
        var before = town.Feet;
        town.Engine.Input.SetKey(Engine.Input.Key.W, true);
        town.Steps(30);
        town.Engine.Input.SetKey(Engine.Input.Key.W, false);
        // The small tolerance leaves room for the body settling on the floor, while half a second
        // or so of walking would go well past it.
        Assert.True(System.Numerics.Vector3.Distance(before, town.Feet) < 0.05f, $"moved from {before} to {town.Feet}");

        town.Eat.CloseAndExit();

        Assert.False(town.Panel.ActiveSelf);
        Assert.False(town.FoodCam.ActiveSelf);
        Assert.True(town.StreetCam.Enabled);
        Assert.True(town.Legs.Enabled);
        Assert.True(town.Hands.Enabled);
        Assert.Equal(Tags.BuyFood, town.Counter.Tag);
    }

    [Fact]
    public void Closing_at_the_counter_leaves_a_prompt_that_works_and_leaving_clears_it()
    {
        using var town = new CounterAndChairFixture();
        town.WalkInto(town.Counter);
        town.Press();
        town.Eat.CloseAndExit();
        // The character has not left the counter, so the prompt must come back without a fresh
        // walk into the volume.
        town.Steps(3);

        Assert.Equal(PizzeriaEat.OrderPrompt, town.Prompt.Text);
        town.Press();
        Assert.True(town.Panel.ActiveSelf);
        town.Eat.CloseAndExit();

        town.WalkAway();
        Assert.Equal("", town.Prompt.Text);
        // An empty prompt is not enough: a handler left on the button would still open the menu
        // from afar.
        Assert.Equal(0, town.Action.OnClick.Count);
        town.WalkInto(town.Counter);
        Assert.Equal(PizzeriaEat.OrderPrompt, town.Prompt.Text);
    }
}
