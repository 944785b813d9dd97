/*
 * Runs the real city on its own clock from a chosen saved record and checks the needs, the health,
 * the money and the file written back. Saved builds the starting record, CityScene loads it, and
 * the tests then let time pass and compare the display, the live record and the saved one. The
 * expected numbers follow from the timers: a drink tick every 10 seconds, a food tick every 13,
 * each taking 1.
 */
using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The player's session in the real city, headless: the needs running down, starvation, death at the hospital and the city again after it, saving on the way out.</summary>
[Collection("ProcessState")]
public sealed class CitySessionScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    /// <summary>
    /// The defaults give needs of 50, so drink runs out at 50 x 10 = 500 s and food at 50 x 13 =
    /// 650 s. A test that needs death at once passes zeros and a health of 10.
    /// </summary>
    private static Jugador Saved(int dinero = 500, float comida = 50, float bebida = 50, int health = 100) =>
        new(2, "Noor", JobNames.CabDriver, dinero, Home.X, Home.Y, Home.Z, ["800"], comida, bebida, health);

    private static float Bar(CityScene city, string name) => city.Object(name).GetComponent<ProgressBar>()!.Value;

    private static string Text(CityScene city, string name) => city.Object(name).GetComponent<Label>()!.Text;

    /// <summary>
    /// Waits up to a moment on the engine's clock, not for a length of time, so successive waits do
    /// not add up their errors. The moments must be given in rising order.
    /// </summary>
    private static void Until(CityScene city, double seconds) => city.Seconds((float)(seconds - city.Engine.Time.Now));

    [Fact]
    public void A_new_player_s_needs_run_down_on_their_timers_and_starvation_starts_at_650_or_660_seconds()
    {
        using var city = new CityScene(Saved());

        // By now 49 drink ticks and 38 food ticks have passed: 50 - 49 = 1 and 50 - 38 = 12.
        Until(city, 499.5);
        Assert.Equal(1f, Bar(city, "DrinkBar"));
        Assert.Equal(12f, Bar(city, "FoodBar"));
        Until(city, 500.5);
        Assert.Equal(0f, Bar(city, "DrinkBar"));
        Assert.Equal(0f, city.Game.jugador!.bebida);

        Until(city, 649.5);
        Assert.Equal(1f, Bar(city, "FoodBar"));
        Assert.Equal(100, city.Game.jugador.health);
        Assert.Equal(100f, city.Character.GetComponent<ThirdPersonController>()!.Health);

        // At 650 s both timers fire; the drink tick takes health then only if it comes after the food tick.
        Until(city, 650.5);
        Assert.Equal(0f, city.Game.jugador.comida);
        int at650 = city.Game.jugador.health;
        Assert.Contains(at650, new[] { 90, 100 });
        Until(city, 660.5);
        // From here the order of the timers no longer matters: each further drink tick finds both
        // needs at 0 and takes 10, whichever value 650 s gave.
        Assert.Equal(at650 - 10, city.Game.jugador.health);
        Until(city, 670.5);
        Assert.Equal(at650 - 20, city.Game.jugador.health);
        // The autosave has written it by now, with where the player stands.
        Jugador file = city.Saved;
        Assert.Equal((0f, 0f, at650 - 20), (file.comida, file.bebida, file.health));
        Assert.Equal(city.Character.Transform.Position.X, file.x, 2);
    }

    /// <summary>
    /// Money before death and after it: 500 is taken, but the result never goes below 0, so 501
    /// leaves 1 and a debt of 20 is wiped out.
    /// </summary>
    public static TheoryData<int, int> MoneyAtDeath => new()
    {
        { 300, 0 },
        { 500, 0 },
        { 501, 1 },
        { 1200, 700 },
        { -20, 0 },
    };

    [Theory]
    [MemberData(nameof(MoneyAtDeath))]
    public void Dying_of_hunger_and_thirst_costs_up_to_500_and_saves_the_player_at_the_hospital(int money, int left)
    {
        using var city = new CityScene(Saved(money, comida: 0, bebida: 0, health: 10));
        Vector3 spawn = city.Places.HospitalSpawn.Transform.Position;

        // The first drink tick finds both bars empty and takes the last 10.
        city.Seconds(10.5f);

        Assert.True(city.Shown("DeadScreen"));
        Assert.Equal(Money.Text(left), Text(city, "MoneyText"));
        Assert.Equal(50f, Bar(city, "FoodBar"));
        Jugador file = city.Saved;
        Assert.Equal((spawn.X, spawn.Z), (file.x, file.z));
        // The needs come back at 50 and the health at 100, not at the values the player died with;
        // the job, name, character and vehicles below are carried over unchanged.
        Assert.Equal((left, 100, 50f, 50f), (file.dinero, file.health, file.comida, file.bebida));
        Assert.Equal((JobNames.CabDriver, "Noor", 2), (file.trabajo, file.nombre, file.numCharacter));
        Assert.Equal(["800"], file.vehicles!);
    }

    [Fact]
    public void After_the_death_screen_the_city_starts_again_from_the_record_saved_at_the_hospital()
    {
        using var city = new CityScene(Saved(1200, comida: 0, bebida: 0, health: 10));
        Scene before = city.Engine.Scene;
        city.Seconds(10.5f);
        // The player object is gone while the death screen shows, so the position is read only
        // after the reload has made a new one.
        Assert.Null(city.Engine.Find("Player"));

        city.Seconds(DeadPanel.ShownSeconds + 0.5f);

        // A different scene object proves a real reload; the spawn and the character below are
        // therefore looked up again in the new scene.
        Assert.NotSame(before, city.Engine.Scene);
        Vector3 spawn = city.Places.HospitalSpawn.Transform.Position;
        Vector3 at = city.Character.Transform.Position;
        Assert.Equal((spawn.X, spawn.Z), (at.X, at.Z));
        Assert.False(city.Shown("DeadScreen"));
        Assert.True(city.Object(CityDisplayBuilder.CanvasName).GetComponent<Canvas>()!.IsDrawn);
        Assert.Equal("700", Text(city, "MoneyText"));
        Assert.Equal((50f, 50f), (Bar(city, "FoodBar"), Bar(city, "DrinkBar")));
        Assert.Equal(100f, city.Character.GetComponent<ThirdPersonController>()!.Health);
        // The saved job is the cab driver's, so the new character has to be wearing all of that
        // outfit.
        Assert.True(city.Character.GetComponent<Player>()!.cabDriver.All(g => g.ActiveSelf));
    }

    [Fact]
    public void Save_and_exit_on_the_display_and_closing_the_window_both_save_where_the_player_stands()
    {
        using var city = new CityScene(Saved());
        city.Teleport(new Vector3(30f, 0.2f, 2.2f));
        city.Play("click SaveAndExitButton\nwait frames 1\n");
        // The click only requests the quit; the scene is still there, which lets the same test go
        // on to close the window.
        Assert.True(city.Engine.App.QuitRequested);
        Assert.Equal(30f, city.Saved.x, 1);

        // Set with no frame run afterwards, so only the save made by closing the window can write
        // -40. The value differs from 30 to tell the two saves apart.
        city.Character.Transform.Position = new Vector3(-40f, 0.2f, 2.2f);
        city.Engine.App.CloseWindow();
        Assert.Equal(-40f, city.Saved.x, 1);
    }
}
