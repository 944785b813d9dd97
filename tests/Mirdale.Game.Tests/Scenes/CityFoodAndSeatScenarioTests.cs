/*
 * Plays a purchase at the pizzeria's counter and a sit on each kind of chair. The counter's volume
 * and the action open a menu, an item must be chosen before Buy takes money, and closing has to
 * give back the street camera, the walking controller and the counter's tag. Purchases are made by
 * on-screen buttons, by keys and by gamepad, to show that each input works without the others. A
 * chair uses the one action button both to sit and to stand, so its prompt tells which comes next.
 */
using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>Eating at the pizzeria and sitting on the town's chairs in the real city, headless.</summary>
[Collection("ProcessState")]
public sealed class CityFoodAndSeatScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    /// <summary>
    /// Needs just short of full and a purse of 40. One slice at 15 leaves 25, lifts food from 84.5
    /// to 99.5 and brings drink from 99 to 100.
    /// </summary>
    private static Jugador Hungry() => new(2, "Noor", JobNames.Unemployed, 40, Home.X, Home.Y, Home.Z, [], 84.5f, 99f, 100);

    [Fact]
    public void A_hungry_player_orders_a_pizza_slice_at_the_counter_by_the_buttons_and_walks_on_after_closing()
    {
        using var city = new CityScene(Hungry());
        SceneObject counter = city.Places.Pizzeria.Counter;
        Camera street = city.Object("Main Camera").GetComponent<Camera>()!;

        city.Play($"enter trigger {Tags.BuyFood}\nexpect label \"{PizzeriaEat.OrderPrompt}\"\nclick action\nwait frames 2\n");

        Assert.True(city.Shown("FoodMenu"));
        Assert.True(city.Places.Pizzeria.FoodCamera.ActiveInScene);
        Assert.False(street.Enabled);
        Assert.False(city.Character.GetComponent<ThirdPersonController>()!.Enabled);
        // The counter loses its tag while the menu is open and must have it again after closing,
        // since the scripts find the place to order by that tag.
        Assert.Equal(Tags.Untagged, counter.Tag);

        // With nothing chosen, Buy only shows a reason and takes no money: the purchase that
        // follows still ends at 40 - 15 = 25.
        city.Play("click Buy\nwait frames 1\n");
        Assert.True(city.Shown("FoodMenuReason"));
        Assert.Equal(PizzeriaEat.NothingChosen, city.Object("FoodMenuReason").GetComponent<Label>()!.Text);

        city.Play("click C1\nwait frames 1\nclick Buy\nwait frames 2\nexpect label 25\nexpect player dinero 25\nexpect player comida 99.5\nexpect player bebida 100\n");
        Assert.True(city.Shown("Chosen1"));
        // The menu covers the display's bars, so it tells them itself; 99.5 is not yet full.
        Assert.Equal("Money 25    Food 99/100    Drink 100/100", city.Object("FoodMenuPurse").GetComponent<Label>()!.Text);
        Assert.Equal(25, city.Saved.dinero);
        Assert.Equal(99.5f, city.Saved.comida, 2);

        city.Play("click CloseAndExit\nwait frames 2\n");
        Assert.False(city.Shown("FoodMenu"));
        Assert.True(street.Enabled);
        Assert.False(city.Places.Pizzeria.FoodCamera.ActiveInScene);
        Assert.Equal(Tags.BuyFood, counter.Tag);
        Vector3 before = city.Character.Transform.Position;
        // The key is held for 40 frames and then released. Distance is measured because an enabled
        // controller alone would not show that input reaches the character again.
        city.Engine.Input.SetKey(Key.S, true);
        city.Frames(40);
        city.Engine.Input.SetKey(Key.S, false);
        Assert.True(Vector3.Distance(before, city.Character.Transform.Position) > 0.5f, "the character did not walk after the menu closed");
        Assert.DoesNotContain(city.Log, l => l.Level == Engine.App.LogLevel.Error);
    }

    [Fact]
    public void The_menu_works_by_keys_alone_Tab_to_an_item_Enter_to_choose_it_E_to_buy_and_Esc_to_close()
    {
        using var city = new CityScene(Hungry());
        // E is the action key at the counter and the buy key once the menu is open, so the frames
        // between the two taps matter.
        city.Play($"enter trigger {Tags.BuyFood}\nkey tap E\nwait frames 2\n");
        Assert.True(city.Shown("FoodMenu"));

        // The first control in the menu is the first food; Enter chooses it.
        city.Play("key tap Tab\nwait frames 1\nkey tap Enter\nwait frames 1\nkey tap E\nwait frames 2\nexpect player dinero 25\n");
        Assert.False(city.Shown("InGameMenu"));

        city.Play("key tap Escape\nwait frames 2\n");
        Assert.False(city.Shown("FoodMenu"));
        Assert.True(city.Character.GetComponent<ThirdPersonController>()!.Enabled);
        // Esc closed the menu and opened nothing else.
        Assert.False(city.Shown("InGameMenu"));
    }

    [Fact]
    public void A_gamepad_moves_the_choice_with_its_arrows_and_buys_with_South()
    {
        using var city = new CityScene(Hungry());
        city.Play($"enter trigger {Tags.BuyFood}\nclick action\nwait frames 2\n");
        PizzeriaEat eat = city.Character.GetComponent<PizzeriaEat>()!;

        // Right and Down lead to an item at 8, then Up and Right to one at 10, and buying that
        // leaves 40 - 10 = 30.
        Pad(city, GamepadButton.DpadRight);
        Pad(city, GamepadButton.DpadDown);
        Assert.Equal(8, eat.SelectedPrice);
        Pad(city, GamepadButton.DpadUp);
        Pad(city, GamepadButton.DpadRight);
        Assert.Equal(10, eat.SelectedPrice);
        Pad(city, GamepadButton.South);
        Assert.Equal(30, city.Record().dinero);
        Pad(city, GamepadButton.Start);
        Assert.False(city.Shown("FoodMenu"));
    }

    /// <summary>
    /// Holds the button for one frame and then leaves it up for two, so that the next press, even
    /// of the same button, counts as a new one.
    /// </summary>
    private static void Pad(CityScene city, GamepadButton button)
    {
        city.Engine.Input.SetGamepadButton(button, true);
        city.Frames(1);
        city.Engine.Input.SetGamepadButton(button, false);
        city.Frames(2);
    }

    public static TheoryData<string> SeatKinds => new() { "Pizzeria Chair", "Cinema Seat", "Park Bench", "Waiting Chair", "House Chair" };

    [Theory]
    [MemberData(nameof(SeatKinds))]
    public void Every_kind_of_seat_in_town_seats_the_player_and_lets_them_stand_up(string name)
    {
        using var city = new CityScene();
        // One chair stands for its kind, and First throws if no chair in town bears the name, so
        // renaming a kind fails here.
        SceneObject chair = city.Places.Chairs.First(c => c.Name == name);
        // The house and the hospital's seats are in their interiors, shown once the player is inside.
        if (name == "House Chair")
        {
            city.Places.House.Interior.SetActive(true);
        }
        if (name == "Waiting Chair")
        {
            city.Places.Hospital.Interior.SetActive(true);
        }
        Vector3 seat = chair.Transform.Position;
        // The player is set slightly above the chair's own position, then given three frames for
        // the prompt to appear.
        city.Teleport(seat + new Vector3(0, 0.1f, 0));
        city.Frames(3);
        Assert.Equal(Sentarse.EnterPrompt, city.Object("anunciosTxt").GetComponent<Label>()!.Text);

        city.Play("click action\nwait frames 4\n");
        Assert.True(city.Character.GetComponent<Sentarse>()!.IsSit);
        // A seated character is held SeatLift above the chair's position, to within 0.01, and does
        // not sink to the floor.
        Assert.True(Vector3.Distance(seat + new Vector3(0, Sentarse.SeatLift, 0), city.Character.Transform.Position) < 0.01f);
        Assert.False(city.Shown("WalkingPad"));

        // The prompt must have changed before the second press, which now means standing up. The
        // 60 frames let the character come to rest before its height is read.
        city.Play($"expect label \"{Sentarse.ExitPrompt}\"\nclick action\nwait frames 60\n");
        Assert.False(city.Character.GetComponent<Sentarse>()!.IsSit);
        Assert.True(city.Shown("WalkingPad"));
        // The floor is looked for from 0.3 above the chair's position, and finding none fails the
        // test. With a floor at 0.20, standing heights from 0.15 to 0.35 pass, so a player left up
        // on the seat or sunk through the ground is caught.
        float? floor = city.GroundBelow(seat + new Vector3(0, 0.3f, 0));
        Assert.NotNull(floor);
        Assert.InRange(city.Character.Transform.Position.Y, floor.Value - 0.05f, floor.Value + 0.15f);
    }
}
