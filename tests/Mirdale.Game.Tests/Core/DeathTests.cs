/*
 * Tests what happens when starvation takes the player's last health: the charge, the text on the
 * screen, the saved record and the restart of the city. Most tests start one tick from death
 * through AtDeathsDoor, then run the clock to just before and just after a deadline to pin down
 * when things happen. The saved file is checked as well as the live scene, because the restarted
 * city is built from it.
 */
using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

[Collection("ProcessState")]
public sealed class DeathTests
{
    /// <summary>Both needs empty and one starvation tick of health left: death comes with the first drink tick, at 10 s.</summary>
    private static SessionFixture AtDeathsDoor(int dinero) =>
        new SessionFixture(SessionFixture.NewPlayer(trabajo: JobNames.PizzaDelivery, dinero: dinero, comida: 0, bebida: 0, health: 10)).Start();

    /// <summary>
    /// The charge is 500 or whatever is there, and the balance ends at zero or above: 1200 leaves
    /// 700, 501 leaves 1, 300 leaves 0, and a debt of 40 also becomes 0.
    /// </summary>
    [Theory]
    [InlineData(300, 0)]
    [InlineData(500, 0)]
    [InlineData(501, 1)]
    [InlineData(1200, 700)]
    [InlineData(-40, 0)]
    public void Death_takes_500_or_all_the_money_and_saves_the_player_at_the_hospital_with_health_and_needs_restored(int before, int after)
    {
        using SessionFixture city = AtDeathsDoor(before);
        SceneObject character = city.Character;

        // The fatal tick falls at 10 s, so the checks stand a quarter of a second on either side
        // of it.
        city.Until(9.75);
        Assert.False(city.DeathScreen.ActiveSelf);
        city.Until(10.25);

        Assert.True(city.DeathScreen.ActiveSelf);
        Assert.True(character.IsRemoved);
        Assert.Equal(Tags.Untagged, character.Tag);
        Assert.Null(city.Engine.FindWithTag(Tags.Player));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), city.Money.Text);
        Assert.Equal((50f, 50f), (city.Food.Value, city.Drink.Value));

        // Read while the death screen is still up, which shows that the save does not wait for the
        // restart.
        Jugador saved = SessionFixture.Saved();
        Assert.Equal(SessionFixture.HospitalSpawn, new Vector3(saved.x, saved.y, saved.z));
        Assert.Equal((100, 50f, 50f, after), (saved.health, saved.comida, saved.bebida, saved.dinero));
        // Who the player is and what they own survive.
        Assert.Equal(("Noor", JobNames.PizzaDelivery, 1), (saved.nombre, saved.trabajo, saved.numCharacter));
        Assert.Equal(["1500"], saved.vehicles!);
        Assert.Equal(0, city.Engine.FailureCount);
    }

    /// <summary>
    /// The sentence depends on the balance before the charge. Exactly 500 counts as losing
    /// everything, not as having 0 left, and a debt reads the same as no money.
    /// </summary>
    [Theory]
    [InlineData(1200, "The care cost you 500: you have 700 left.")]
    [InlineData(501, "The care cost you 500: you have 1 left.")]
    [InlineData(500, "The care took all your money: 500.")]
    [InlineData(300, "The care took all your money: 300.")]
    [InlineData(0, "You had no money, so the care cost you nothing.")]
    [InlineData(-40, "You had no money, so the care cost you nothing.")]
    public void The_death_screen_says_what_happened_and_what_it_cost(int before, string cost)
    {
        using SessionFixture city = AtDeathsDoor(before);
        city.Until(10.25);

        Assert.True(city.DeathScreen.ActiveSelf);
        string said = city.DeathText.Text;
        Assert.StartsWith("Your food and drink both ran out, and hunger and thirst took the last of your health. You wake up at the hospital. ", said);
        Assert.Contains(cost, said);
        Assert.EndsWith("Food and drink are back at 50. Eat and drink at the pizzeria before they run out.", said);
    }

    [Fact]
    public void From_full_health_with_both_needs_empty_the_tenth_starvation_tick_is_death()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(comida: 0, bebida: 0)).Start();

        // Each tick takes 10 health every 10 s. Nine have passed by 99.75 s, leaving 10 of 100,
        // and the tenth at 100 s is fatal.
        city.Until(99.75);
        Assert.Equal(10f, city.Body.Health);
        Assert.Equal(10, city.Game.jugador!.health);
        Assert.False(city.DeathScreen.ActiveSelf);

        city.Until(100.25);
        Assert.True(city.DeathScreen.ActiveSelf);
    }

    [Fact]
    public void Five_seconds_after_death_the_city_starts_again_from_the_record_saved_at_the_hospital()
    {
        using SessionFixture city = AtDeathsDoor(1200);
        city.Until(9.9);
        // Stepping single frames finds the moment of death to within one frame, so the five
        // seconds are measured from the death itself.
        while (!city.DeathScreen.ActiveSelf)
        {
            city.Frames(1);
        }
        double died = city.Elapsed;

        // A tenth of a second early, the first city must still be the only one built, with the
        // controls hidden.
        city.Until(died + 4.9);
        Assert.Equal(1, city.CityBuilds);
        Assert.False(city.Controls.IsDrawn);

        city.Until(died + 5.1);
        city.Frames(1);

        Assert.Equal(2, city.CityBuilds);
        Assert.Equal(SceneNames.City, city.Engine.Scene.Name);
        Assert.False(city.DeathScreen.ActiveSelf);
        Assert.True(city.Controls.IsDrawn);
        Assert.Equal(SessionFixture.HospitalSpawn.X, city.Character.Transform.Position.X, 2);
        Assert.Equal(SessionFixture.HospitalSpawn.Z, city.Character.Transform.Position.Z, 2);
        // The 700 is 1200 less the charge of 500, now read from the new city's labels and bars.
        Assert.Equal(("700", 100f, 50f, 50f), (city.Money.Text, city.Body.Health, city.Food.Value, city.Drink.Value));
        // The character found by tag must be the new city's, as the dead one was removed and lost
        // its tag.
        Assert.Same(city.Character, city.Engine.FindWithTag(Tags.Player));
        Assert.True(city.PizzaCap.ActiveSelf);
    }
}
