/*
 * Runs a city session from chosen needs and health and checks how the player card and its notice
 * respond as time passes. SessionFixture drives the clock: Frames steps a few frames, Until runs
 * on to a given second of the session. In these runs food drops by 1 each 13 seconds and drink by
 * 1 each 10, and health drops by 10 on a drink tick once both are empty. The checks sit a quarter
 * second before or after a tick, so a change of those periods breaks their times.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Rendering;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>The player card's warnings: red, pulsing bars below a quarter, one line at 10, the health row below full.</summary>
[Collection("ProcessState")]
public sealed class LifeBarsTests
{
    /// <summary>
    /// Accepts the whole range of the pulse, dark to bright, as long as green and blue stay low.
    /// </summary>
    private static bool Reddish(Color c) => c.R > 100 && c.G < 80 && c.B < 80;

    /// <summary>
    /// Columns are food, drink, food bar red, drink bar red. Exactly 25 is still normal, while 24.5
    /// already warns.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Needs => new()
    {
        { 50f, 50f, false, false },
        { 25f, 25f, false, false },
        { 24.5f, 80f, true, false },
        { 80f, 24f, false, true },
        { 0f, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void A_need_below_a_quarter_turns_its_bar_red_and_pulsing_and_only_that_bar(float comida, float bebida, bool foodRed, bool drinkRed)
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(comida: comida, bebida: bebida)).Start();

        // Sets keep only distinct colours, so their size tells a pulsing bar from a still one over
        // the 30 samples, taken two frames apart.
        var foodSeen = new HashSet<Color>();
        var drinkSeen = new HashSet<Color>();
        for (int i = 0; i < 30; i++)
        {
            city.Frames(2);
            foodSeen.Add(city.Food.FillColor);
            drinkSeen.Add(city.Drink.FillColor);
        }

        // All must hold for the red case: one sample outside the red range makes it false, so the
        // pulse may not swing back to the normal colour.
        Assert.Equal(foodRed, foodSeen.All(Reddish));
        Assert.Equal(drinkRed, drinkSeen.All(Reddish));
        // Red pulses; a bar with room to spare keeps its own colour, still.
        Assert.Equal(foodRed, foodSeen.Count > 3);
        Assert.Equal(drinkRed, drinkSeen.Count > 3);
        if (!foodRed)
        {
            Assert.Equal([SessionFixture.FoodColour], foodSeen);
        }
    }

    [Fact]
    public void Food_falling_to_10_is_told_once_and_again_only_after_it_was_above_10()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(comida: 11, bebida: 80)).Start();
        // Counts the warning in the log from the start of the session, so later checks expect a
        // running total.
        int Told() => city.Log.Count(l => l.Text == LifeBars.FoodWarning);
        Assert.False(city.NoticePlate.ActiveSelf);

        city.Until(12.75);
        Assert.Equal(0, Told());
        city.Until(13.25);
        // The tick at 13 s takes food from 11 to 10, and reaching 10 is enough for the warning.
        Assert.Equal(10f, city.Food.Value);
        Assert.Equal(1, Told());
        Assert.True(city.NoticePlate.ActiveSelf);
        Assert.Equal(LifeBars.FoodWarning, city.NoticeLine.Text);

        // Down to 8, one tick at a time: nothing more is said, and the line goes after a while.
        city.Until(39.25);
        Assert.Equal(8f, city.Food.Value);
        Assert.Equal(1, Told());
        Assert.False(city.NoticePlate.ActiveSelf);

        // Something to eat, then the fall to 10 once more.
        city.Food.Value = 11f;
        // The need is held both by the bar and by the record, so both are raised together. The
        // next food tick, at 52 s, brings it back to 10.
        city.Game.jugador!.comida = 11f;
        city.Until(52.25);
        Assert.Equal(10f, city.Food.Value);
        Assert.Equal(2, Told());
        // Drink has lost only five by now, from 80 to 75, so its own warning must stay silent.
        Assert.Equal(0, city.Log.Count(l => l.Text == LifeBars.DrinkWarning));
    }

    [Fact]
    public void A_need_already_at_10_when_the_city_starts_is_told_at_once()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(comida: 80, bebida: 4)).Start();
        // A single frame is enough: the value 4 starts below the limit, so no tick has to bring it
        // there.
        city.Frames(1);
        Assert.Equal(1, city.Log.Count(l => l.Text == LifeBars.DrinkWarning));
        Assert.Equal(LifeBars.DrinkWarning, city.NoticeLine.Text);
    }

    [Fact]
    public void The_health_row_joins_the_card_with_the_first_loss_and_the_card_grows_to_hold_it()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(comida: 0, bebida: 0)).Start();
        // Measured afresh on each call, because the card's offsets change when the health row
        // appears or goes.
        float CardHeight() => city.Card.OffsetMax.Y - city.Card.OffsetMin.Y;
        city.Frames(2);
        // Both needs are empty, but health is still full until the first drink tick at 10 s.
        Assert.False(city.HealthRow.ActiveSelf);
        Assert.Equal(SessionFixture.CardHeight, CardHeight());

        city.Until(10.25);
        Assert.Equal(90f, city.Body.Health);
        Assert.True(city.HealthRow.ActiveSelf);
        Assert.Equal(90f, city.Health.Value);
        Assert.Equal(SessionFixture.CardHeight + SessionFixture.CardRow, CardHeight());
        Assert.Equal(SessionFixture.HealthColour, city.Health.FillColor);

        // Low health pulses red as the needs do.
        city.Until(80.25);
        // Eight drink ticks have passed by 80 s: 100 - 8 * 10 = 20, which is below a quarter.
        Assert.Equal(20f, city.Health.Value);
        Assert.True(Reddish(city.Health.FillColor));

        // Full health must hide the row again and give the card its first height back.
        city.Body.SetHealth(100);
        city.Frames(1);
        Assert.False(city.HealthRow.ActiveSelf);
        Assert.Equal(SessionFixture.CardHeight, CardHeight());
    }

    [Fact]
    public void A_saved_player_below_full_health_sees_the_health_row_from_the_start()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer(health: 70)).Start();
        city.Frames(1);
        Assert.True(city.HealthRow.ActiveSelf);
        Assert.Equal(70f, city.Health.Value);
    }
}
