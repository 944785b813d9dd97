/*
 * Checks what a city session does over time and when it ends: showing the saved record,
 * autosaving, running down food and drink, losing health and saving on exit. SessionFixture starts
 * the city from a given record, and Saved reads back what is on disk. The expected periods are 5 s
 * for the save, 10 s for drink and 13 s for food, each probed a quarter second before and after.
 * Health falls on drink ticks, and only when both needs are empty.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

[Collection("ProcessState")]
public sealed class PlayerTimerTests
{
    [Fact]
    public void The_record_is_shown_at_start_and_each_timer_first_fires_after_one_period()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(dinero: 1234, health: 80)).Start();

        Assert.Equal(("Noor", JobNames.Unemployed, "1234"), (city.Name.Text, city.Job.Text, city.Money.Text));
        Assert.Equal((50f, 50f), (city.Food.Value, city.Drink.Value));
        Assert.Equal(80f, city.Body.Health);
        // The last argument is the number of decimals compared, so small shifts in position do not
        // matter.
        Assert.Equal(2f, city.Character.Transform.Position.X, 2);
        Assert.Equal(1, city.Game.numPersonaje);

        // The move comes before the first autosave: at 4.75 s the file still has x = 2, at 5.25 s
        // it has 7.
        city.Character.Transform.Position = new Vector3(7, 0.05f, 8);
        city.Until(4.75);
        Assert.Equal(2f, SessionFixture.Saved().x, 2);
        city.Until(5.25);
        Assert.Equal(7f, SessionFixture.Saved().x, 2);

        city.Until(9.75);
        Assert.Equal(50f, city.Drink.Value);
        city.Until(10.25);
        Assert.Equal((49f, 49f), (city.Drink.Value, city.Game.jugador!.bebida));

        city.Until(12.75);
        Assert.Equal(50f, city.Food.Value);
        city.Until(13.25);
        Assert.Equal((49f, 49f), (city.Food.Value, city.Game.jugador.comida));

        city.Until(26.25);
        // By 26.25 s food has ticked at 13 and 26 s and drink at 10 and 20 s, so both have lost
        // two.
        Assert.Equal((48f, 48f), (city.Food.Value, city.Drink.Value));
        // Needs run down, but nothing else: no health is lost while either bar holds something.
        Assert.Equal(80f, city.Body.Health);
    }

    [Fact]
    public void A_new_player_starts_to_starve_at_650_or_660_seconds_and_loses_10_every_drink_tick()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer()).Start();

        city.Until(649.75);
        // Drink ran out at 50 * 10 = 500 s, while food lasts until 50 * 13 = 650 s. One point of
        // food still keeps health at 100.
        Assert.Equal((1f, 0f, 100f), (city.Food.Value, city.Drink.Value, city.Body.Health));

        // Negative means no loss seen yet, so only the first drop is recorded.
        double firstLoss = -1;
        while (city.Elapsed < 662)
        {
            city.Until(city.Elapsed + 0.25);
            if (firstLoss < 0 && city.Body.Health < 100)
            {
                firstLoss = city.Elapsed;
            }
        }
        // At 650 s the food and drink ticks fall together. If food reaches 0 first, that drink
        // tick already costs health; otherwise the first loss waits for the tick at 660 s.
        Assert.True(firstLoss is (>= 650 and <= 650.25) or (>= 660 and <= 660.25), $"the first loss came at {firstLoss} s");
        // The loop ends after the tick at 660 s, so a first loss at 650 s makes two losses (80)
        // and one at 660 s makes a single loss (90).
        float expected = firstLoss < 660 ? 80 : 90;
        Assert.Equal(expected, city.Body.Health);
        Assert.Equal((int)expected, city.Game.jugador!.health);
        Assert.Equal(0f, city.Food.Value);
    }

    /// <summary>
    /// An empty or differently cased job matches no known name, so all three items stay as the
    /// scene has them, switched on.
    /// </summary>
    [Theory]
    [InlineData(JobNames.Unemployed, false, false, false)]
    [InlineData(JobNames.PizzaDelivery, true, false, false)]
    [InlineData(JobNames.CabDriver, false, true, false)]
    [InlineData(JobNames.AmbulanceDriver, false, false, true)]
    [InlineData("", true, true, true)]
    [InlineData("cab driver", true, true, true)]
    public void The_start_shows_only_the_gear_of_the_saved_job_and_leaves_it_alone_for_any_other(string job, bool pizza, bool taxi, bool vest)
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(trabajo: job)).Start();

        Assert.Equal((pizza, taxi, vest), (city.PizzaCap.ActiveSelf, city.TaxiCap.ActiveSelf, city.Vest.ActiveSelf));
    }

    [Fact]
    public void Exit_quits_without_saving_and_save_and_exit_saves_first()
    {
        // Each half has its own using block, so the first session is gone before the second writes
        // its save.
        using (var city = new SessionFixture(SessionFixture.NewPlayer()).Start())
        {
            city.Character.Transform.Position = new Vector3(9, 0.05f, 9);
            city.Player.Exit();
            Assert.True(city.Engine.App.QuitRequested);
            // The file still holds the starting x = 2, although the character has moved to 9.
            Assert.Equal(2f, SessionFixture.Saved().x, 2);
        }
        using (var city = new SessionFixture(SessionFixture.NewPlayer()).Start())
        {
            city.Character.Transform.Position = new Vector3(9, 0.05f, 9);
            city.Player.SavePlayerAndExit();
            Assert.True(city.Engine.App.QuitRequested);
            Assert.Equal(9f, SessionFixture.Saved().x, 2);
        }
    }

    [Fact]
    public void Closing_the_window_saves_where_the_player_stands_and_a_gone_session_saves_nothing()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer()).Start();
        city.Character.Transform.Position = new Vector3(11, 0.05f, -4);

        city.Engine.App.CloseWindow();
        Assert.Equal((11f, -4f), (SessionFixture.Saved().x, SessionFixture.Saved().z));

        // Another scene: the session's character is gone and must not write over the save.
        city.Engine.Scenes.LoadNow(SceneNames.Menu);
        // A different record is put on disk after the scene change, so a late save by the old
        // session would show by replacing the 42.
        SaveSystem.SavePlayer(SessionFixture.NewPlayer(dinero: 42));
        city.Engine.App.CloseWindow();
        Assert.Equal(42, SessionFixture.Saved().dinero);
        Assert.DoesNotContain(city.Log, l => l.Level == LogLevel.Error);
    }
}
