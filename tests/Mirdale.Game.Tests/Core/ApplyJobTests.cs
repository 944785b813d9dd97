/*
 * Tests the job form by walking the character to the desk of a TownFixture, choosing through
 * SetJob and confirming through SaveJob. Each test then compares the session's record, the label,
 * the gear and the saved file, so a change that reached only some of them fails.
 */
using System.Globalization;
using Mirdale.Engine.App;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another, which they need because the
/// application services, the save file and the clock are shared by the process.
/// </summary>
[Collection("ProcessState")]
public sealed class ApplyJobTests
{
    /// <summary>
    /// The culture reads this field through a lambda at each call, so assigning it moves the town's
    /// time.
    /// </summary>
    private static DateTime clock = new(2026, 3, 14, 18, 45, 0);

    private static TownFixture AtTheDesk()
    {
        // Reset for every town, because one test moves the clock on by a day.
        clock = new DateTime(2026, 3, 14, 18, 45, 0);
        var town = new TownFixture(culture: new UserCulture(CultureInfo.GetCultureInfo("es-ES"), () => clock));
        town.EnterTrigger(Tags.JobRequest);
        return town;
    }

    [Fact]
    public void The_form_shows_the_name_and_the_long_date_of_the_day_it_first_opened()
    {
        using TownFixture town = AtTheDesk();

        Assert.True(town.JobPanel.ActiveSelf);
        Assert.Equal("Noor", town.FormName.Text);
        Assert.Equal(new DateTime(2026, 3, 14).ToString("D", CultureInfo.GetCultureInfo("es-ES")), town.FormDate.Text);
        Assert.Contains("marzo", town.FormDate.Text, StringComparison.Ordinal);

        // It is now the 15th, so a form that took the date again on reopening would lose its 14.
        clock = clock.AddDays(1);
        town.WalkAway();
        town.EnterTrigger(Tags.JobRequest);
        Assert.Contains("14", town.FormDate.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Confirming_takes_the_last_choice_saves_it_closes_the_form_and_swaps_the_gear_at_once()
    {
        using TownFixture town = AtTheDesk();

        town.Form.SetJob(JobNames.PizzaDelivery);
        town.Form.SetJob(JobNames.CabDriver);
        town.Form.SaveJob();

        Assert.Equal(JobNames.CabDriver, town.Game.jugador!.trabajo);
        Assert.Equal(JobNames.CabDriver, town.JobLabel.Text);
        Assert.Equal(JobNames.CabDriver, SessionFixture.Saved().trabajo);
        Assert.False(town.JobPanel.ActiveSelf);
        Assert.Equal((false, true, false), (town.PizzaCap.ActiveSelf, town.TaxiCap.ActiveSelf, town.Vest.ActiveSelf));

        town.WalkAway();
        town.EnterTrigger(Tags.JobRequest);
        town.Form.SetJob(JobNames.AmbulanceDriver);
        town.Form.SaveJob();
        Assert.Equal((false, false, true), (town.PizzaCap.ActiveSelf, town.TaxiCap.ActiveSelf, town.Vest.ActiveSelf));
        Assert.Equal(JobNames.AmbulanceDriver, SessionFixture.Saved().trabajo);
    }

    [Fact]
    public void Confirming_with_nothing_chosen_changes_nothing_and_writes_nothing()
    {
        using TownFixture town = AtTheDesk();
        // Read after the town has opened, so only a write by SaveJob can make the bytes differ.
        byte[] before = File.ReadAllBytes(SaveSystem.PlayerFilePath);
        town.JobLabel.Text = JobNames.Unemployed;

        town.Form.SaveJob();

        Assert.Equal(JobNames.Unemployed, town.Game.jugador!.trabajo);
        Assert.Equal(JobNames.Unemployed, town.JobLabel.Text);
        Assert.True(town.JobPanel.ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(SaveSystem.PlayerFilePath));
        Assert.Equal((false, false, false), (town.PizzaCap.ActiveSelf, town.TaxiCap.ActiveSelf, town.Vest.ActiveSelf));
    }
}
