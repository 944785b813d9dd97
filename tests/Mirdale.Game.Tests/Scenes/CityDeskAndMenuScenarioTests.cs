/*
 * Plays the job desk, the bed, the tutorial and the menus from a chosen saved player to the state
 * they leave behind. Each test builds its own CityScene, most often from Saved, sends it a script
 * of triggers, clicks and keys through Play, and then reads labels, panels and records. Record()
 * is the live player and city.Saved the one written by the game, and several tests rest on that
 * difference. Scripts wait a frame or more after a click so that its effect is in place before the
 * next step or check.
 */
using System.Globalization;
using System.Numerics;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The job desk, the bed, the tutorial and the in-game menu in the real city, headless, played as the player plays them.</summary>
[Collection("ProcessState")]
public sealed class CityDeskAndMenuScenarioTests
{
    /// <summary>Where a saved player who has played a little stands: in front of the house, as a new player does.</summary>
    private static readonly System.Numerics.Vector3 Home = Content.City.Plan.CityPlan.NewPlayerStart;

    /// <summary>
    /// The order matters: the first trigger and the action lead to the desk, and only then does the
    /// second trigger bring up the form. No job is chosen yet when it ends.
    /// </summary>
    private const string ToTheDesk = $"enter trigger {Tags.JobFinder}\nclick action\nwait frames 2\nenter trigger {Tags.JobRequest}\n";

    /// <summary>
    /// The defaults keep clear of 500 money with both needs at 50, the values at which the tutorial
    /// would open over whatever a test wants to click.
    /// </summary>
    private static Jugador Saved(int dinero = 640, float comida = 44, float bebida = 38, int health = 100, string job = JobNames.Unemployed) =>
        new(1, "Noor", job, dinero, Home.X, Home.Y, Home.Z, [], comida, bebida, health);

    private static string Text(CityScene city, string name) => city.Object(name).GetComponent<Label>()!.Text;

    [Fact]
    public void At_the_desk_the_last_job_chosen_is_signed_for_saved_and_its_gear_replaces_the_old_on_the_character()
    {
        using var city = new CityScene(Saved(job: JobNames.PizzaDelivery));
        Player session = city.Character.GetComponent<Player>()!;

        // The old gear has to be on at the start, or finding it off at the end would prove
        // nothing.
        Assert.All(session.pizzaDelivery, g => Assert.True(g.ActiveSelf, g.Name));

        // Two jobs are clicked before confirming, so the test also shows that the later choice
        // replaces the earlier one.
        city.Play(ToTheDesk + "expect label Noor\nclick \"Pizza Delivery\"\nclick \"Cab Driver\"\nclick ConfirmJob\nwait frames 1\n"
            + "expect player trabajo \"Cab Driver\"\nexpect label \"Cab Driver\"\n");

        Assert.Equal(DateTime.Today.ToString("D", CultureInfo.InvariantCulture), Text(city, "DateValue"));
        Assert.False(city.Shown(ApplyJob.PanelName));
        // The script checked the live player; this reads the saved record, so a change that was
        // not written fails here.
        Assert.Equal(JobNames.CabDriver, city.Saved.trabajo);
        Assert.All(session.cabDriver, g => Assert.True(g.ActiveSelf, g.Name));
        Assert.All(session.pizzaDelivery, g => Assert.False(g.ActiveSelf, g.Name));
        Assert.All(session.ems, g => Assert.False(g.ActiveSelf, g.Name));
    }

    [Fact]
    public void Signing_the_form_with_no_job_chosen_changes_nothing()
    {
        using var city = new CityScene(Saved());
        Player session = city.Character.GetComponent<Player>()!;
        // Kept as raw bytes, so that a change to any field of the save shows up, not just one to
        // the job.
        byte[] file = File.ReadAllBytes(SaveSystem.PlayerFilePath);

        city.Play(ToTheDesk);
        // The form waits for a choice; and should its confirm be run all the same, it takes nothing.
        Assert.False(city.Object("ConfirmJob").GetComponent<Button>()!.IsClickable);
        // Called directly, since the button cannot be clicked without a choice. SaveJob therefore
        // has to refuse by itself as well.
        city.Object(ApplyJob.PanelName).GetComponent<ApplyJob>()!.SaveJob();
        city.Play("wait frames 1\nexpect player trabajo Unemployed\nexpect label Unemployed\n");

        Assert.Equal(file, File.ReadAllBytes(SaveSystem.PlayerFilePath));
        Assert.True(city.Shown(ApplyJob.PanelName));
        Assert.All(session.cabDriver.Concat(session.pizzaDelivery).Concat(session.ems), g => Assert.False(g.ActiveSelf, g.Name));
    }

    [Fact]
    public void Sleeping_writes_the_record_with_the_player_beside_the_bed_and_the_next_start_is_a_morning_with_no_bed_question()
    {
        Jugador slept;
        Vector3 bed, bedSize;
        // The first city is disposed before the second is built from what it saved. The record and
        // the bed's measures are taken out because they are needed after that.
        using (var city = new CityScene(Saved()))
        {
            city.Play($"enter trigger {Tags.EnterHouse}\nclick action\nwait frames 2\nenter trigger {Tags.Sleep}\n");
            Assert.True(city.Shown("SleepPanel"));
            // Changed in the live record only. Finding 777 in the save proves that sleeping wrote
            // the current state and not the one loaded.
            city.Record().dinero = 777;

            city.Play("click YesSleep\nwait frames 1\n");

            Assert.True(city.Engine.App.QuitRequested);
            slept = city.Saved;
            bed = city.Places.House.Bed.Transform.Position;
            bedSize = city.Places.House.Bed.GetComponent<BoxCollider>()!.Size;
        }
        Assert.Equal(777, slept.dinero);
        // Clear of the bed's volume by more than the character's width, as the volume's box is not turned.
        Vector3 wake = new(slept.x, slept.y, slept.z);
        // Being clear along one axis is enough to be outside a box. With a bed 2 m wide the player
        // must be more than 1.4 m from its middle along X, or pass the same test along Z.
        Assert.True(MathF.Abs(wake.X - bed.X) > bedSize.X / 2f + 0.4f || MathF.Abs(wake.Z - bed.Z) > bedSize.Z / 2f + 0.4f, $"woke at {wake}, in the bed at {bed}");
        Assert.True(Vector3.Distance(wake with { Y = bed.Y }, bed) < 3f, $"woke at {wake}, away from the bed at {bed}");

        using var morning = new CityScene(slept);
        // Time enough for a player placed in the bed's volume to be asked again, or for one placed
        // over no floor to fall.
        morning.Seconds(3f);

        Assert.False(morning.Shown("SleepPanel"));
        Assert.True(morning.Shown("House Interior"), "the player woke outside the house's room");
        Assert.True(MathF.Abs(morning.Character.Transform.Position.Y - wake.Y) < 0.2f, $"the player fell from {wake} to {morning.Character.Transform.Position}");
    }

    /// <summary>
    /// The first row opens the tutorial and each other row changes one value: money one short, food
    /// one short, drink half a point over. A value off in either direction keeps it shut.
    /// </summary>
    [Theory]
    [InlineData(500, 50f, 50f, true)]
    [InlineData(499, 50f, 50f, false)]
    [InlineData(500, 49f, 50f, false)]
    [InlineData(500, 50f, 50.5f, false)]
    public void The_tutorial_opens_by_itself_only_for_the_new_player_s_money_and_needs(int dinero, float comida, float bebida, bool opens)
    {
        using var city = new CityScene(Saved(dinero, comida, bebida));

        Assert.Equal(opens, city.Shown("HowToPlayPanel"));
    }

    [Fact]
    public void A_death_that_leaves_500_brings_the_tutorial_back_with_the_city_after_it()
    {
        // With food and drink at zero the 10 health runs out by itself, and 1000 money is far
        // enough from 500 that the tutorial is shut at first.
        using var city = new CityScene(Saved(1000, 0, 0, health: 10));
        Assert.False(city.Shown("HowToPlayPanel"));

        // The time for the health to run out, then the time the death panel stays up, then half a
        // second to spare.
        city.Seconds(10.5f + DeadPanel.ShownSeconds + 0.5f);

        Assert.Equal(500, city.Record().dinero);
        Assert.True(city.Shown("HowToPlayPanel"));
    }

    [Fact]
    public void The_tutorial_pages_go_one_at_a_time_from_the_first_to_the_last_where_play_closes_it()
    {
        using var city = new CityScene(Saved(500, 50, 50));
        int pages = TutorialBuilder.Pages.Length;

        Assert.Equal([0], ShownPages(city, pages));
        // One click fewer than there are pages: with five pages, four clicks lead from page 0 to
        // page 4.
        city.Play(string.Concat(Enumerable.Repeat("click TutorialNext\nwait frames 1\n", pages - 1)));
        Assert.Equal([pages - 1], ShownPages(city, pages));
        city.Play("click TutorialBack\nwait frames 1\n");
        Assert.Equal([pages - 2], ShownPages(city, pages));

        // Forward again first, because the test had gone back a page and Play is pressed from the
        // last one.
        city.Play("click TutorialNext\nwait frames 1\nclick Play\nwait frames 1\n");
        Assert.False(city.Shown("HowToPlayPanel"));
    }

    /// <summary>
    /// Returns the indexes of all pages that are on, so comparing with a single number also proves
    /// that no second page is showing.
    /// </summary>
    private static int[] ShownPages(CityScene city, int pages) =>
        [.. Enumerable.Range(0, pages).Where(i => city.Object("HowToPlayPage" + i).ActiveSelf)];

    [Fact]
    public void The_map_key_twice_opens_the_map_over_the_middle_of_the_streets_with_its_camera_and_closes_both()
    {
        using var city = new CityScene(Saved());
        SceneObject camera = city.Object("MapCamera");

        city.Play("key tap M\nwait frames 1\n");
        Assert.True(city.Shown("MapPanel"));
        Assert.True(camera.ActiveSelf);
        Assert.Contains(city.Log, l => l.Text == "MAPA ABIERTO");
        var lens = camera.GetComponent<Camera>()!;
        // The size its reset button goes back to: the reset is the view the map opened with.
        Assert.Equal(MapZoom.ResetSize, lens.OrthographicSize);
        Vector3 streets = GroundBuilder.Core(city.Places.Grid).Centre;
        // Height is left out, as only the point the camera looks down on matters here.
        Assert.Equal((streets.X, streets.Z), (camera.Transform.Position.X, camera.Transform.Position.Z));

        city.Play("key tap M\nwait frames 1\n");
        Assert.False(city.Shown("MapPanel"));
        Assert.False(camera.ActiveSelf);

        // The button has to open and close the map just as the key does.
        city.Play("click MapButton\nwait frames 1\n");
        Assert.True(camera.ActiveSelf);
        city.Play("click MapButton\nwait frames 1\n");
        Assert.False(camera.ActiveSelf);
    }

    [Fact]
    public void Esc_opens_the_menu_whose_options_take_the_controls_away_until_they_are_closed()
    {
        using var city = new CityScene(Saved());
        Canvas controls = city.Object(CityDisplayBuilder.CanvasName).GetComponent<Canvas>()!;

        city.Play("key tap Esc\nwait frames 1\n");
        Assert.True(city.Shown("InGameMenu"));
        city.Play("click MenuOptions\nwait frames 1\n");
        Assert.True(city.Shown("OptionsPanel"));
        Assert.False(controls.IsDrawn);

        // With the options open, the key that opened the menu closes them instead, and the
        // controls come back with that.
        city.Play("key tap Esc\nwait frames 1\n");
        Assert.False(city.Shown("OptionsPanel"));
        Assert.True(controls.IsDrawn);
        city.Play("key tap Esc\nwait frames 1\nkey tap Esc\nwait frames 1\n");
        Assert.False(city.Shown("InGameMenu"));
    }
}
