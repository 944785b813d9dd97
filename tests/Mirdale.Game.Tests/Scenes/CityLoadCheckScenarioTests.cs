/*
 * Loads the city from damaged or unusual records and checks what is mended, what is logged and
 * what is kept. Saved builds a sane record, and each case spoils one or two of its values. Mended
 * values must give exactly one error line and no engine failure, while low health, debt and a high
 * position must give no error at all. Where a position is mended, the test runs past an autosave
 * to show that the good value replaces the bad one.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>Saves no play could make, taken by the real city: each is mended with one line, and nothing in the city fails.</summary>
[Collection("ProcessState")]
public sealed class CityLoadCheckScenarioTests
{
    private static readonly Vector3 Door = Content.City.Plan.CityPlan.NewPlayerStart;

    private static Jugador Saved(float x = -9.96f, float y = 0.39f, float z = -13.27f, float comida = 50, float bebida = 50, int health = 100, int dinero = 800) =>
        new(0, "Ana", JobNames.Unemployed, dinero, x, y, z, [], comida, bebida, health);

    /// <summary>
    /// Each row holds a label for failure messages, the record, and a fragment that the error must
    /// contain. Two bad axes in one record still share one line.
    /// </summary>
    public static TheoryData<string, Jugador, string> Absurd() => new()
    {
        { "x not a number", Saved(x: float.NaN), "The saved position has x = NaN, which is no place" },
        { "infinite y and z", Saved(y: float.PositiveInfinity, z: float.NegativeInfinity), "has y = Infinity, z = -Infinity, which is no place" },
        { "far away", Saved(x: 1e9f, z: 1e9f), "x = 1E+09, z = 1E+09 lies off the town's ground" },
        { "deep under the ground", Saved(y: -500f), "y = -500 lies under the catch surface" },
        { "under everything", Saved(y: -1e30f), "y = -1E+30 lies under the catch surface" },
        { "in space", Saved(y: 1e30f), "y = 1E+30 lies far above the town" },
    };

    [Theory]
    [MemberData(nameof(Absurd))]
    public void A_position_that_makes_no_sense_starts_the_player_at_the_house_door_with_one_line(string situation, Jugador saved, string line)
    {
        using var city = new CityScene(saved);

        string error = Assert.Single(city.Log, l => l.Level == LogLevel.Error).Text;
        Assert.Contains(line, error, StringComparison.Ordinal);
        Assert.EndsWith("the player starts at the house door.", error, StringComparison.Ordinal);
        Assert.Equal(0, city.Engine.FailureCount);
        // Half a second past the autosave period, so at least one periodic save has been written
        // before the file is read.
        city.Seconds(Player.AutosavePeriod + 0.5f);
        // Standing at the door, and saved there: a bad value is not written again.
        Vector3 at = city.Character.Transform.Position;
        // Using the player's own height on both sides makes the first test purely horizontal;
        // height gets a looser 1 m, since the feet settle on the ground.
        Assert.True(Vector3.Distance(new Vector3(Door.X, at.Y, Door.Z), at) < 0.5f && MathF.Abs(at.Y - Door.Y) < 1f, $"{situation}: the player is at {at}");
        Jugador written = city.Saved;
        Assert.True(Vector3.Distance(at, new Vector3(written.x, written.y, written.z)) < 0.5f, $"{situation}: saved at {written.x}, {written.y}, {written.z}");
        Assert.Single(city.Log, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(float.NaN, 50f, "food (comida) is NaN")]
    [InlineData(50f, float.NegativeInfinity, "drink (bebida) is -Infinity")]
    public void A_need_that_is_not_a_number_starts_at_a_new_players_with_one_line(float comida, float bebida, string line)
    {
        using var city = new CityScene(Saved(comida: comida, bebida: bebida));
        string error = Assert.Single(city.Log, l => l.Level == LogLevel.Error).Text;
        Assert.Contains(line, error, StringComparison.Ordinal);
        // The bad need becomes 50, and the other was 50 already, so one expected pair serves both
        // rows.
        Assert.Equal((50f, 50f), (city.Record().comida, city.Record().bebida));
        Assert.Equal(0, city.Engine.FailureCount);
    }

    [Theory]
    [InlineData(0, 1200, 700)]
    [InlineData(-40, 300, 0)]
    public void Health_at_or_below_zero_is_a_death_at_the_first_tick(int health, int money, int after)
    {
        // The expected money fits a charge of 500 that stops at zero: 1200 leaves 700, and 300
        // leaves 0, not -200.
        using var city = new CityScene(Saved(health: health, dinero: money));

        Assert.True(city.Shown("DeadScreen"), "no death screen");
        Jugador written = city.Saved;
        Assert.Equal((100, 50f, 50f, after), (written.health, written.comida, written.bebida, written.dinero));
        Assert.Equal(0, city.Engine.FailureCount);
        Assert.DoesNotContain(city.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Negative_money_and_a_place_in_the_air_over_the_town_are_kept_as_saved()
    {
        using var city = new CityScene(Saved(x: 20f, y: 60f, z: -40f, dinero: -25));
        Assert.DoesNotContain(city.Log, l => l.Level == LogLevel.Error);
        Assert.Equal(-25, city.Record().dinero);
        // The limit is 50 and not 60 because the character may already have begun to fall.
        Assert.True(city.Character.Transform.Position.Y > 50f, "the player did not start where the save put them");
    }
}
