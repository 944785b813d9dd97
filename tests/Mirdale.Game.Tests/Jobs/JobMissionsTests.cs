/*
 * Checks the behaviour the three jobs have in common by playing them in the small town, mostly
 * through the pizza job. A usual run enters a volume, reads the prompt, presses, and steps the
 * engine until the dialogue box is held, which means typed out and waiting to be read. The state
 * looked at is shared: the prompt, the panel, the character's controller and input, and the tags
 * that mark what can be used. Several tests call a job's methods directly to bring about overlaps
 * that are hard to reach by walking.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>What the three jobs share: the job test, the prompt, the typed dialogue and the hold on the character, the spot, the vehicle, the pay.</summary>
[Collection("ProcessState")]
public sealed class JobMissionsTests
{
    /// <summary>
    /// Job in the record, tag of the spot, and whether work is offered there. The last row differs
    /// from the offered pizza row just in how the job is spelt, so the name has to match exactly.
    /// </summary>
    public static TheoryData<string, string, bool> JobsAndSpots => new()
    {
        { JobNames.CabDriver, Tags.PizzeriaJob, false },
        { JobNames.CabDriver, Tags.TaxiJobRequest, true },
        { JobNames.CabDriver, Tags.EmsJobRequest, false },
        { JobNames.PizzaDelivery, Tags.PizzeriaJob, true },
        { JobNames.PizzaDelivery, Tags.TaxiJobRequest, false },
        { JobNames.AmbulanceDriver, Tags.EmsJobRequest, true },
        { JobNames.AmbulanceDriver, Tags.PizzeriaJob, false },
        { JobNames.Unemployed, Tags.PizzeriaJob, false },
        { JobNames.Unemployed, Tags.TaxiJobRequest, false },
        { "pizza delivery", Tags.PizzeriaJob, false },
    };

    [Theory]
    [MemberData(nameof(JobsAndSpots))]
    public void Only_the_job_of_the_record_offers_work_at_its_own_spot(string job, string spot, bool offered)
    {
        using var town = new JobFixture(job);
        town.Enter(town.Spots[spot]);
        Assert.Equal(offered ? "Press Action To Ask For Work" : "", town.Prompt.Text);
        town.Press();
        Assert.Equal(offered, town.Panel.ActiveSelf);
        // An accepted request takes the spot's tag away, which puts it out of service; a refused
        // one must leave the tag as it was.
        Assert.Equal(offered ? Tags.Untagged : spot, town.Spots[spot].Tag);
    }

    [Fact]
    public void Leaving_any_volume_clears_the_prompt_and_a_later_press_does_nothing()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        Assert.Equal("Press Action To Ask For Work", town.Prompt.Text);

        // The door offers no work, yet walking out of it empties the prompt left from the job
        // spot. The press after it must find no action to run, hence the closed panel and the
        // untouched tag.
        town.Enter(town.Door);
        town.WalkAway();
        Assert.Equal("", town.Prompt.Text);
        town.Press();
        Assert.False(town.Panel.ActiveSelf);
        Assert.Equal(Tags.PizzeriaJob, town.Spots[Tags.PizzeriaJob].Tag);
    }

    [Fact]
    public void A_dialogue_of_L_units_shows_L_plus_one_states_and_frees_the_character_one_delay_after_the_whole_text()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        string full = town.Pizza.fullText;
        Assert.False(town.Controller.Enabled);
        Assert.False(town.Input.Enabled);

        // Starts with the text shown right after the press, which is the empty state before the
        // first character.
        var states = new List<string> { town.Dialogue.Text };
        // Stays NaN if the whole text is never seen, and the range check at the end then fails.
        double wholeAt = double.NaN;
        // Character control is the end mark: it comes back when the typing is over, so the loop
        // covers the whole dialogue.
        while (!town.Controller.Enabled)
        {
            Assert.False(town.Box.IsHeld, "the box waited to be read before the text was whole");
            town.Steps(1);
            // Steps that change nothing are not recorded. A step that typed two characters at once
            // would leave a state out and make the count too small.
            if (town.Dialogue.Text != states[^1])
            {
                states.Add(town.Dialogue.Text);
                if (town.Dialogue.Text == full)
                {
                    wholeAt = town.Engine.Time.Now;
                }
            }
        }
        double freedAt = town.Engine.Time.Now;

        // A text of three characters, "abc", gives four states: "", "a", "ab" and "abc".
        Assert.Equal(full.Length + 1, states.Count);
        Assert.Equal("", states[0]);
        Assert.Equal(full, states[^1]);
        for (int i = 0; i < states.Count; i++)
        {
            Assert.Equal(full[..i], states[i]);
        }
        // The delay is 0.05 s. Time is seen only between steps, so up to one physics step may be
        // added; 1e-4 allows for rounding.
        Assert.InRange(freedAt - wholeAt, 0.05 - 1e-4, 0.05 + GameTime.PhysicsStep + 1e-4);
        Assert.True(town.Input.Enabled);
        // Free to go, and the words are still there to be read.
        Assert.True(town.Panel.ActiveSelf);
        Assert.True(town.Box.IsHeld);
        Assert.Equal(full, town.Dialogue.Text);
        Assert.True(town.Continue.Object.ActiveSelf);
    }

    /// <summary>What the player does once a briefing is whole, and whether the box is still up after it.</summary>
    public static TheoryData<string, bool> AfterTheLastCharacter => new()
    {
        { "nothing for 7.5 s", true },
        { "nothing for 8 s", false },
        { "walks 2.5 m", true },
        { "walks 3 m", false },
        { "presses Continue", false },
        { "presses the action key", false },
    };

    [Theory]
    [MemberData(nameof(AfterTheLastCharacter))]
    public void The_whole_dialogue_stays_up_until_the_player_presses_on_walks_away_or_eight_seconds_pass(string what, bool stillUp)
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        // The clock and the distance of each case count from here, the moment the box begins to
        // wait.
        while (!town.Box.IsHeld)
        {
            town.Steps(1);
        }
        Vector3 at = town.Character.Transform.Position;
        switch (what)
        {
            case "nothing for 7.5 s":
                town.Seconds(7.5f);
                break;
            case "nothing for 8 s":
                // A little over 8 s, so that rounding to whole steps cannot end the wait just
                // before the limit.
                town.Seconds(8.05f);
                break;
            case "walks 2.5 m":
            case "walks 3 m":
                // The limit of 3 m is passed by 2 cm so that rounding does not decide the case.
                float metres = what == "walks 3 m" ? 3.02f : 2.5f;
                // The direction (0.6, 0.8) has length 1, so the player moves by exactly the metres
                // given: 2.5 m is 1.5 in x and 2 in z. Both axes have to count towards the
                // distance.
                town.Character.Transform.Position = at + new Vector3(metres * 0.6f, 0, metres * 0.8f);
                town.Steps(2);
                break;
            case "presses Continue":
                town.Continue.Click();
                town.Steps(1);
                break;
            default:
                // The real key goes through the input, unlike the direct Click above, and is let
                // go again so that it counts as one press.
                town.Engine.Input.SetKey(Key.E, true);
                town.Steps(1);
                town.Engine.Input.SetKey(Key.E, false);
                town.Steps(1);
                break;
        }
        Assert.Equal(stillUp, town.Panel.ActiveSelf);
        Assert.Equal(stillUp, town.Box.IsHeld);
        Assert.Equal(stillUp, town.Continue.Object.ActiveSelf);
    }

    [Fact]
    public void The_action_key_closes_the_box_and_presses_nothing_under_it_unless_a_prompt_offers_something()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        while (!town.Box.IsHeld)
        {
            town.Steps(1);
        }
        int pressed = 0;
        // Counts the clicks that reach the action button itself, which has the same key as
        // Continue.
        town.Action.OnClick.Add(() => pressed++);
        void PressE()
        {
            town.Engine.Input.SetKey(Key.E, true);
            town.Steps(1);
            town.Engine.Input.SetKey(Key.E, false);
            town.Steps(1);
        }

        // The first press is used up by closing the box; with the box gone, the second reaches the
        // action button.
        PressE();
        Assert.False(town.Panel.ActiveSelf);
        Assert.Equal(0, pressed);
        PressE();
        Assert.Equal(1, pressed);

        // A box still up when a prompt offers something: the key is the prompt's, the words stay.
        SceneObject customer = Assert.Single(town.Customers());
        town.Enter(customer);
        // Called directly, so the hand-over's dialogue starts without the customer's prompt having
        // been pressed.
        town.Pizza.EntregarPizza(customer);
        while (!town.Box.IsHeld)
        {
            town.Steps(1);
        }
        int offered = 0;
        // The offer comes while the box is held. Continue must hide and give up the key, so the
        // press runs the offered action once and the panel stays open.
        town.Pizza.OfferAction("Press Action To Test", () => offered++);
        town.Steps(1);
        Assert.False(town.Continue.Object.ActiveSelf);
        PressE();
        Assert.Equal(1, offered);
        Assert.True(town.Panel.ActiveSelf);
    }

    [Fact]
    public void A_dialogue_begun_while_another_is_typed_takes_the_panel_over_until_its_own_end()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        // One second in, the briefing is still being typed, so the hand-over begins on top of it.
        town.Seconds(1f);
        SceneObject customer = town.ExtraCustomer(new System.Numerics.Vector3(300, 0, 300));
        town.Pizza.EntregarPizza(customer);
        // Read after the call, when fullText holds the hand-over's words and no longer the
        // briefing's.
        string handOver = town.Pizza.fullText;

        var seen = new HashSet<string>();
        // The bound on engine time ends the loop if the box is never held; the checks after it
        // then fail.
        while (!town.Box.IsHeld && town.Engine.Time.Now < 60)
        {
            town.Steps(1);
            seen.Add(town.Dialogue.Text);
            // Two typings are under way, and the end of the first must not free the character
            // while the second still runs.
            Assert.False(town.Controller.Enabled && !town.Box.IsHeld, "the character was freed while a dialogue was still typed");
        }
        // Each text seen must be a beginning of the hand-over, the empty one included; a single
        // letter left over from the briefing would fail here.
        Assert.All(seen, text => Assert.StartsWith(text, handOver));
        Assert.Contains(handOver, seen);
        Assert.True(town.Controller.Enabled);
        // The briefing's own end, long due, closes nothing under the hand-over.
        town.Seconds(7f);
        Assert.True(town.Panel.ActiveSelf);
        Assert.Equal(handOver, town.Dialogue.Text);
    }

    public static TheoryData<string, string> JobsAndCustomerPrompts => new()
    {
        { JobNames.PizzaDelivery, "Press Action To Give The Pizza" },
        { JobNames.CabDriver, "Press Action To Pick Up The Customer" },
        { JobNames.AmbulanceDriver, "Press Action To Talk To The Patient" },
    };

    /// <summary>
    /// The last arm takes every job not named above, so a new job added to the data needs an arm of
    /// its own or it is sent to the ambulance's spot.
    /// </summary>
    private static string SpotOf(string job) => job switch
    {
        JobNames.PizzaDelivery => Tags.PizzeriaJob,
        JobNames.CabDriver => Tags.TaxiJobRequest,
        _ => Tags.EmsJobRequest,
    };

    [Theory]
    [MemberData(nameof(JobsAndCustomerPrompts))]
    public void A_prompt_goes_with_the_press_that_used_it_and_does_not_come_back_while_the_player_stays(string job, string customerPrompt)
    {
        using var town = new JobFixture(job);
        town.Enter(town.Spots[SpotOf(job)]);
        Assert.Equal("Press Action To Ask For Work", town.Prompt.Text);
        town.Press();
        // The job has started: asking for work again can do nothing, so nothing asks it.
        town.Steps(10);
        Assert.Equal("", town.Prompt.Text);
        town.FinishDialogue();
        town.Steps(10);
        Assert.Equal("", town.Prompt.Text);

        SceneObject customer = Assert.Single(town.Customers());
        town.Enter(customer);
        Assert.Equal(customerPrompt, town.Prompt.Text);
        town.Press();
        town.Steps(10);
        Assert.Equal("", town.Prompt.Text);
        // All three jobs are on the character and each keeps its own fullText, so the one at work
        // has to be picked.
        JobMissions running = job switch
        {
            JobNames.PizzaDelivery => town.Pizza,
            JobNames.CabDriver => town.Taxi,
            _ => town.Ambulance,
        };
        (int money, string said) = (town.Game.jugador!.dinero, running.fullText);
        // A second press at the same customer must neither pay again nor start new words, so money
        // and text are compared with those taken just before.
        town.Press();
        Assert.Equal((money, said), (town.Game.jugador.dinero, running.fullText));
        town.FinishDialogue();
        town.Steps(10);
        Assert.Equal("", town.Prompt.Text);
    }

    [Theory]
    [MemberData(nameof(JobsAndCustomerPrompts))]
    public void A_customers_prompt_cleared_by_leaving_another_volume_comes_back_while_the_player_stands_at_them(string job, string customerPrompt)
    {
        // Far from the rows of places, so that the customer's and the car's volumes are the two
        // that meet here.
        using var town = new JobFixture(job);
        var at = new Vector3(300, 0, 300);
        SceneObject customer = town.ExtraCustomer(at);
        // A car's volume, say, that the player stood in when stepping out beside the customer.
        SceneObject car = town.Engine.Scene.CreateObject("Car");
        car.Transform.Position = at;
        car.Tag = Tags.Coche;
        car.AddComponent(new Mirdale.Engine.Physics.BoxCollider(new Vector3(3, 2, 5)) { IsTrigger = true, Center = new Vector3(0, 1, 0) });
        town.Enter(customer);
        Assert.Equal(customerPrompt, town.Prompt.Text);

        // Hiding the car ends its volume while the player has not moved, which counts as leaving
        // it and clears the shared prompt. Within two steps the customer's prompt must be back.
        car.SetActive(false);
        town.Steps(2);
        Assert.Equal(customerPrompt, town.Prompt.Text);
        // The prompt has to work as well as show: the press uses up the customer, whose tag goes.
        town.Press();
        Assert.Equal(Tags.Untagged, customer.Tag);
    }

    [Fact]
    public void One_unlock_lifts_any_number_of_locks()
    {
        // Three locks from two jobs are lifted by one unlock from the third. Locking is therefore
        // a plain on and off, not a count, which would still stand at 2.
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Pizza.DisableMovement();
        town.Taxi.DisableMovement();
        town.Pizza.DisableMovement();
        town.Ambulance.EnableMovement();
        Assert.True(town.Controller.Enabled);
        Assert.True(town.Input.Enabled);
    }

    [Fact]
    public void An_empty_name_leaves_nothing_where_the_name_stands()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery, name: "");
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        // The comparison stops before the address, which is drawn by chance.
        Assert.StartsWith(" - Worker: Hello , i have a new job for you.\n - : Cool! Give me the address.\n - Worker: It's in ", town.Pizza.fullText);
    }

    [Fact]
    public void The_spot_is_out_of_service_until_the_pay_and_a_new_request_brings_the_vehicle_back_to_its_bay()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        SceneObject spot = town.Spots[Tags.PizzeriaJob];
        SceneObject car = town.Pizza.pizzaCar!;
        Assert.False(car.ActiveSelf);

        town.Enter(spot);
        town.Press();
        Assert.True(car.ActiveSelf);
        Assert.Equal(town.Pizza.pizzaCarStartPos!.Transform.Position, car.Transform.Position);
        town.FinishDialogue();
        town.WalkAway();
        // Back at the spot with the pizza not yet handed over, the player is offered nothing.
        town.Enter(spot);
        Assert.Equal("", town.Prompt.Text);

        SceneObject customer = Assert.Single(town.Customers());
        town.Enter(customer);
        town.Press();
        // The pay alone puts the spot back in service; the car has not been returned.
        Assert.Equal(Tags.PizzeriaJob, spot.Tag);

        // The car was never brought back: it is driven off, then work is asked for again.
        car.Transform.Position += new System.Numerics.Vector3(40, 0, 40);
        town.FinishDialogue();
        town.Enter(spot);
        Assert.Equal("Press Action To Ask For Work", town.Prompt.Text);
        town.Press();
        // The car stood 40 away in x and z, so equal positions mean that the new request moved it.
        Assert.Equal(town.Pizza.pizzaCarStartPos!.Transform.Position, car.Transform.Position);
        Assert.True(car.ActiveSelf);
    }

    [Fact]
    public void The_return_zones_are_found_by_their_tags_and_hidden_when_the_town_starts()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        // The fixture gives the jobs no zones, so these references come from the jobs' own search
        // by tag.
        Assert.Same(town.Zones[Tags.SavePizzeriaCar], town.Pizza.savePizzeriaCar);
        Assert.Same(town.Zones[Tags.SaveTaxi], town.Taxi.saveTaxi);
        Assert.Same(town.Zones[Tags.SaveAmbulancia], town.Ambulance.saveAmbulancia);
        Assert.All(town.Zones.Values, zone => Assert.False(zone.ActiveSelf));
    }

    [Fact]
    public void A_pay_shows_the_new_money_at_once_and_the_save_file_holds_it()
    {
        // Close to the largest int, 2147483647, but with room for the 37. A float cannot hold
        // 2147483037 exactly, so a detour through one on the way to the label or the file would
        // show.
        using var town = new JobFixture(JobNames.PizzaDelivery, dinero: 2147483000);
        town.Pizza.PayJob(37);
        Assert.Equal("2147483037", town.Money.Text);
        Assert.Equal(2147483037, SaveSystem.ReadPlayer()!.dinero);
    }

    [Fact]
    public void A_customer_is_a_copy_of_a_template_standing_on_the_place_and_the_guide_points_at_it()
    {
        using var town = new JobFixture(JobNames.AmbulanceDriver);
        // Index 5 is the last of the six emergency places, at x 150 and z 120.
        SceneObject customer = town.Ambulance.SpawnCustomer(5);
        town.Steps(1);
        Assert.Same(town.Ambulance.spawnPoints[5].Transform, customer.Transform.Parent);
        Assert.Equal(town.Ambulance.spawnPoints[5].Transform.Position, customer.Transform.Position);
        Assert.Equal(Tags.Customer, customer.Tag);
        Assert.Same(customer, town.Guide.Target);

        // Removed at once, with no step after it, so the guide has to notice by itself that its
        // target is gone.
        town.Engine.RemoveNow(customer);
        Assert.False(town.Guide.HasTarget);
    }
}
