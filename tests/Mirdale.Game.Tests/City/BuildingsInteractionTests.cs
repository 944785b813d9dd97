/*
 * Drives the player through the town's trigger volumes and checks what each one does to the
 * prompt, the action button, the money, the interiors and the panels. A test usually builds a
 * TownFixture, puts the player in a volume with EnterTrigger, presses the action button with
 * Press, then compares the feet, labels and object states with what is expected. Entering a door
 * only makes the offer; the press carries it out, so the order of those two calls matters.
 * WalkAway takes the player out again, for the effects that depend on leaving.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Video;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

[Collection("ProcessState")]
public sealed class BuildingsInteractionTests
{
    /// <summary>
    /// Pairs a door's tag with the caption it must offer. A door is covered by the theory below
    /// only if it has a row here.
    /// </summary>
    public static TheoryData<string, string> EveryDoor => new()
    {
        { Tags.EnterCinema, Prompts.EnterCinema },
        { Tags.ExitCinema, Prompts.Exit },
        { Tags.EnterHouse, Prompts.EnterHouse },
        { Tags.ExitHouse, Prompts.Exit },
        { Tags.EnterHospital, Prompts.Enter },
        { Tags.ExitHospital, Prompts.Exit },
        { Tags.EnterAirport, Prompts.Enter },
        { Tags.ExitAirport, Prompts.Exit },
        { Tags.JobFinder, Prompts.Enter },
        { Tags.JobFinderExit, Prompts.Exit },
        { Tags.EnterPizzeria, Prompts.Enter },
        { Tags.ExitPizzeria, Prompts.Exit },
        { Tags.EnterTaxiJob, Prompts.Enter },
        { Tags.ExitTaxiJob, Prompts.Exit },
        { Tags.ExitCircuit, Prompts.Exit },
    };

    /// <summary>
    /// Compares the ground position to two decimal places and leaves Y out, so the height at which
    /// the character comes to stand does not matter.
    /// </summary>
    private static void AtPoint(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }

    [Theory]
    [MemberData(nameof(EveryDoor))]
    public void Every_door_offers_its_prompt_and_a_press_takes_the_player_through_it(string tag, string prompt)
    {
        using var town = new TownFixture();

        town.EnterTrigger(tag);
        Assert.Equal(prompt, town.Prompt.Text);
        // Exactly one listener: a second one would carry out the door's action twice on a single
        // press.
        Assert.Equal(1, town.Action.OnClick.Count);

        town.Press();

        AtPoint(town.Arrival(tag), town.Feet);
        // Arrived away from the door: its prompt went with it, and the button does nothing now.
        Assert.Equal("", town.Prompt.Text);
        Assert.Equal(0, town.Action.OnClick.Count);
        Assert.Equal(0, town.Engine.FailureCount);
    }

    [Fact]
    public void The_cinema_charges_15_without_looking_at_the_balance_and_starts_its_film_and_leaving_it_stops_the_screen()
    {
        // A balance of 10 is below the price, so the charge has to go through to 10 - 15 = -5, and
        // the second visit takes it to -20.
        using var town = new TownFixture(SessionFixture.NewPlayer(dinero: 10));
        VideoPlayer film = town.CinemaScreen.GetComponent<VideoPlayer>()!;
        Assert.Equal("10", town.Money.Text);

        town.EnterTrigger(Tags.EnterCinema);
        town.Press();

        // The label, the live record and the save file are read separately, so a charge that
        // reached only one or two of them fails.
        Assert.Equal("-5", town.Money.Text);
        Assert.Equal(-5, town.Game.jugador!.dinero);
        Assert.Equal(-5, SessionFixture.Saved().dinero);
        Assert.True(town.CinemaScreen.ActiveSelf);
        Assert.True(film.IsPlaying);
        // Kept as a baseline, because only the rise of one at the second visit matters, not how
        // many set-ups came before.
        int setUps = film.SetUps;

        town.EnterTrigger(Tags.ExitCinema);
        town.Press();
        Assert.False(town.CinemaScreen.ActiveSelf);

        // A second film starts from its beginning.
        town.EnterTrigger(Tags.EnterCinema);
        town.Press();
        Assert.Equal(setUps + 1, film.SetUps);
        Assert.Equal("-20", town.Money.Text);
    }

    [Fact]
    public void Leaving_any_volume_clears_the_prompt_and_a_door_still_stood_in_offers_itself_again_at_the_next_step()
    {
        using var town = new TownFixture();
        SceneObject chair = town.Volume(Tags.Silla);
        SceneObject door = town.Volume(Tags.EnterHouse);
        // A chair right in the doorway: the character stands in both.
        chair.Transform.Position = door.Transform.Position;
        town.EnterTrigger(Tags.EnterHouse);
        Assert.Equal(Prompts.EnterHouse, town.Prompt.Text);

        // Another interaction takes the button, then the chair volume goes: the door wins it back.
        bool othersRan = false;
        // Puts a foreign action on the button while the player stands in the door. If the door won
        // back only the caption and not the button, the press below would set othersRan.
        ActionPrompt.Raise(town.Prompt, town.Action, "Press Action To Sit", () => othersRan = true);
        // Disabling the collider ends the overlap without moving the player, so a volume is left
        // while the feet are still in the doorway.
        chair.GetComponent<Engine.Physics.BoxCollider>()!.Enabled = false;
        town.Steps(2);

        Assert.Equal(Prompts.EnterHouse, town.Prompt.Text);
        town.Press();
        Assert.False(othersRan);
        AtPoint(town.Arrival(Tags.EnterHouse), town.Feet);

        // Out of every volume, a press does nothing.
        town.WalkAway();
        Vector3 before = town.Feet;
        town.Press();
        Assert.Equal("", town.Prompt.Text);
        AtPoint(before, town.Feet);
    }

    [Fact]
    public void The_house_and_the_hospital_interiors_come_in_on_the_default_layer_and_go_back_to_18_and_19()
    {
        using var town = new TownFixture();
        // Gathers the layer of the root and of every descendant, parents first, so one child left
        // on the wrong layer fails the check.
        static int[] Layers(SceneObject root)
        {
            var layers = new List<int>();
            Collect(root);
            return [.. layers];

            void Collect(SceneObject o)
            {
                layers.Add(o.Layer);
                for (int i = 0; i < o.Transform.ChildCount; i++)
                {
                    Collect(o.Transform.GetChild(i).Object);
                }
            }
        }

        town.EnterTrigger(Tags.EnterHouse);
        town.Press();
        Assert.All(Layers(town.HouseInside), l => Assert.Equal(Engine.Rendering.Layers.Default, l));
        // The tuples compare interior, exterior and marker together: going in shows the first,
        // hides the second and enables the third, and coming out reverses all of them.
        Assert.Equal((true, false, true), (town.HouseInside.ActiveSelf, town.HouseOutside.ActiveSelf, town.HouseSpot.Enabled));
        town.EnterTrigger(Tags.ExitHouse);
        town.Press();
        Assert.All(Layers(town.HouseInside), l => Assert.Equal(18, l));
        Assert.Equal((false, true, false), (town.HouseInside.ActiveSelf, town.HouseOutside.ActiveSelf, town.HouseSpot.Enabled));

        town.EnterTrigger(Tags.EnterHospital);
        town.Press();
        Assert.All(Layers(town.HospitalInside), l => Assert.Equal(Engine.Rendering.Layers.Default, l));
        Assert.Equal((true, false, true, true), (town.HospitalInside.ActiveSelf, town.HospitalOutside.ActiveSelf, town.HospitalSpot.Enabled, town.HospitalWorkSpot.Enabled));
        town.EnterTrigger(Tags.ExitHospital);
        town.Press();
        Assert.All(Layers(town.HospitalInside), l => Assert.Equal(19, l));
        Assert.Equal((false, true, false, false), (town.HospitalInside.ActiveSelf, town.HospitalOutside.ActiveSelf, town.HospitalSpot.Enabled, town.HospitalWorkSpot.Enabled));

        // Nothing there, nothing done.
        BuildingsInteraction.SetLayerRecursively(null, 7);
    }

    [Theory]
    [InlineData(Tags.DentroCasa)]
    [InlineData(Tags.DentroHospital)]
    public void An_interior_volume_shows_its_interior_however_the_player_got_in_and_leaving_it_changes_nothing(string tag)
    {
        using var town = new TownFixture();
        bool house = tag == Tags.DentroCasa;
        SceneObject inside = house ? town.HouseInside : town.HospitalInside;
        SceneObject outside = house ? town.HouseOutside : town.HospitalOutside;
        // For the hospital only the work spot is followed here; the door test above checks both of
        // its markers.
        MeshRenderer marker = house ? town.HouseSpot : town.HospitalWorkSpot;

        town.EnterTrigger(tag);
        // Reads the layer of a child, not of the root, to show that the change went down the
        // hierarchy.
        Assert.Equal((true, false, true, 0), (inside.ActiveSelf, outside.ActiveSelf, marker.Enabled, inside.Transform.GetChild(0).Object.Layer));
        Assert.Equal("", town.Prompt.Text);

        town.WalkAway();
        // The player is out of the volume, yet the interior stays shown and on layer 0. Putting it
        // back is the work of the exit door's press, not of leaving this volume.
        Assert.Equal((true, false, true, 0), (inside.ActiveSelf, outside.ActiveSelf, marker.Enabled, inside.Layer));
    }

    [Fact]
    public void The_job_desk_opens_its_panel_until_any_volume_is_left_and_the_dealership_shows_its_captions_between_its_doors()
    {
        using var town = new TownFixture();

        town.EnterTrigger(Tags.JobRequest);
        Assert.True(town.JobPanel.ActiveSelf);
        // Leaving is enough to close the panel; no press is involved. The captions below are
        // instead hidden by entering a second volume.
        town.WalkAway();
        Assert.False(town.JobPanel.ActiveSelf);

        town.EnterTrigger(Tags.EntrarConcesionario);
        Assert.All(town.Captions, c => Assert.True(c.ActiveSelf));
        town.EnterTrigger(Tags.SalirConcesionario);
        Assert.All(town.Captions, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void The_airport_entrance_offers_entry_only_once_it_carries_its_tag()
    {
        using var town = new TownFixture();

        town.EnterTrigger("AirportEntrance");
        Assert.Equal("", town.Prompt.Text);

        // The tag changes while the player is already standing inside, and one step is enough for
        // the offer. The tag must therefore be looked at during the stay, not just on entry.
        town.Volume("AirportEntrance").Tag = Tags.EnterAirport;
        town.Steps(1);
        Assert.Equal(Prompts.Enter, town.Prompt.Text);
    }

    /// <summary>
    /// Both doors are found by object name, since their tags would not single them out from the
    /// working doors.
    /// </summary>
    [Theory]
    [InlineData("LoneCinemaDoor", "inside")]
    [InlineData("LoneHouseExit", "outside")]
    public void A_door_without_its_arrival_point_ignores_each_press_with_one_log_line(string name, string side)
    {
        using var town = new TownFixture(SessionFixture.NewPlayer(dinero: 100));
        town.EnterTrigger(name);
        Vector3 before = town.Feet;

        town.Press();
        town.Press();

        AtPoint(before, town.Feet);
        // For the cinema door this fixes the order of work: the arrival point has to be checked
        // before the charge, or the balance would drop to 85 and the screen would come on.
        Assert.Equal(100, town.Game.jugador!.dinero);
        Assert.Equal("100", town.Money.Text);
        Assert.False(town.CinemaScreen.ActiveSelf);
        // Two presses give two lines, so the error is reported for each press and not only the
        // first time.
        Assert.Equal(2, town.Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("no arrival point " + side, StringComparison.Ordinal)));
        Assert.Equal(0, town.Engine.FailureCount);
    }

    [Fact]
    public void Standing_in_a_door_allocates_nothing_per_step()
    {
        using var town = new TownFixture();
        town.EnterTrigger(Tags.EnterHouse);
        // Past the first seconds, in which the runtime settles its code; clear of the session's timers.
        town.Steps(400);

        // This counter covers the current thread and does not go down when garbage is collected,
        // so even one small object made during the 60 steps leaves a difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        town.Steps(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the door was still making its offer during the measured steps, so the zero
        // was not reached by standing outside it.
        Assert.Equal(Prompts.EnterHouse, town.Prompt.Text);
    }
}
