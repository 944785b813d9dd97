/*
 * Tests the behaviour the pizza, taxi and ambulance jobs have in common, mostly through the pizza
 * job. A town from JobFixture is driven by entering volumes and pressing the button, and the
 * results are read from the prompt, the panel, the spot's tag, the controller and the save file. A
 * spot's tag carries the state of a job: it becomes Untagged when work is accepted and gets its
 * own tag back when the customer pays. Some tests call the job's methods directly, to reach
 * overlaps and values that normal play would take long to produce.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>What the three jobs share: the job test, the prompt, the typed dialogue and the hold on the character, the spot, the vehicle, the pay.</summary>
[Collection("ProcessState")]
public sealed class JobMissionsTests
{
    /// <summary>
    /// Job of the record, tag of the spot entered, and whether work is offered there. The last row
    /// is a job text in lower case, which must not count as the pizza job.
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
        // Pressed in the refused cases too, so an offer that is merely not shown in the prompt
        // would still be caught by the panel and the tag.
        town.Press();
        Assert.Equal(offered, town.Panel.ActiveSelf);
        Assert.Equal(offered ? Tags.Untagged : spot, town.Spots[spot].Tag);
    }

    [Fact]
    public void Leaving_any_volume_clears_the_prompt_and_a_later_press_does_nothing()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        Assert.Equal("Press Action To Ask For Work", town.Prompt.Text);

        // The last volume left is a door that has nothing to do with the job; leaving it must
        // clear the prompt all the same and keep the spot open.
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
        // Samples the text after each 0.02 s step. A unit is typed every 0.05 s, so no step can
        // hold two and no state is missed. A text "abc" would give "", "a", "ab" and "abc": four
        // states for three units.
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        string full = town.Pizza.fullText;
        Assert.False(town.Controller.Enabled);
        Assert.False(town.Input.Enabled);

        var states = new List<string> { town.Dialogue.Text };
        // Stays NaN if the whole text is never shown, and the range check on the closing time then
        // fails.
        double wholeAt = double.NaN;
        while (town.Panel.ActiveSelf)
        {
            Assert.False(town.Controller.Enabled, "the character moved before the dialogue ended");
            town.Steps(1);
            if (town.Dialogue.Text != states[^1])
            {
                states.Add(town.Dialogue.Text);
                if (town.Dialogue.Text == full)
                {
                    wholeAt = town.Engine.Time.Now;
                }
            }
        }
        double closedAt = town.Engine.Time.Now;

        Assert.Equal(full.Length + 1, states.Count);
        Assert.Equal("", states[0]);
        Assert.Equal(full, states[^1]);
        for (int i = 0; i < states.Count; i++)
        {
            // State i must be exactly the first i units, which rules out skipped, doubled or
            // reordered ones.
            Assert.Equal(full[..i], states[i]);
        }
        // The closing is noticed only at the end of a step, so it may seem up to one step late:
        // between 0.05 and 0.07 s, with a little room for rounding.
        Assert.InRange(closedAt - wholeAt, 0.05 - 1e-4, 0.05 + GameTime.PhysicsStep + 1e-4);
        Assert.True(town.Controller.Enabled);
        Assert.True(town.Input.Enabled);
    }

    [Fact]
    public void A_dialogue_begun_while_another_is_typed_takes_the_panel_over_until_its_own_end()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        town.Enter(town.Spots[Tags.PizzeriaJob]);
        town.Press();
        // One second types about 20 units, far fewer than the request has, so the hand-over begins
        // while the first dialogue is still running.
        town.Seconds(1f);
        SceneObject customer = town.ExtraCustomer(new System.Numerics.Vector3(300, 0, 300));
        town.Pizza.EntregarPizza(customer);
        string handOver = town.Pizza.fullText;

        var seen = new HashSet<string>();
        // The 60 s limit on game time keeps a panel that never closes from hanging the test.
        while (town.Panel.ActiveSelf && town.Engine.Time.Now < 60)
        {
            town.Steps(1);
            seen.Add(town.Dialogue.Text);
            Assert.False(town.Controller.Enabled && town.Panel.ActiveSelf, "the character was freed while a dialogue was still typed");
        }
        // Every text seen must be a beginning of the hand-over, so a single leftover unit of the
        // first dialogue fails here. The empty text passes, as it begins any string.
        Assert.All(seen, text => Assert.StartsWith(text, handOver));
        Assert.Contains(handOver, seen);
        Assert.True(town.Controller.Enabled);
    }

    [Fact]
    public void One_unlock_lifts_any_number_of_locks()
    {
        // Three locks from two jobs are lifted by a third job that set none: the lock is an on/off
        // state on the shared character, not a count or a matter of ownership.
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
        // The spot is Untagged while the job runs, so standing in it again offers nothing.
        town.Enter(spot);
        Assert.Equal("", town.Prompt.Text);

        SceneObject customer = Assert.Single(town.Customers());
        town.Enter(customer);
        town.Press();
        // The talk with the customer pays and reopens the spot at once, before the dialogue has
        // ended.
        Assert.Equal(Tags.PizzeriaJob, spot.Tag);

        // The car was never brought back: it is driven off, then work is asked for again.
        car.Transform.Position += new System.Numerics.Vector3(40, 0, 40);
        town.FinishDialogue();
        town.Enter(spot);
        Assert.Equal("Press Action To Ask For Work", town.Prompt.Text);
        town.Press();
        Assert.Equal(town.Pizza.pizzaCarStartPos!.Transform.Position, car.Transform.Position);
        Assert.True(car.ActiveSelf);
    }

    [Fact]
    public void The_return_zones_are_found_by_their_tags_and_hidden_when_the_town_starts()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery);
        Assert.Same(town.Zones[Tags.SavePizzeriaCar], town.Pizza.savePizzeriaCar);
        Assert.Same(town.Zones[Tags.SaveTaxi], town.Taxi.saveTaxi);
        Assert.Same(town.Zones[Tags.SaveAmbulancia], town.Ambulance.saveAmbulancia);
        Assert.All(town.Zones.Values, zone => Assert.False(zone.ActiveSelf));
    }

    [Fact]
    public void A_pay_shows_the_new_money_at_once_and_the_save_file_holds_it()
    {
        using var town = new JobFixture(JobNames.PizzaDelivery, dinero: 2147483000);
        // The sum ends 610 short of the largest int. Passing through a float would round it, so
        // both the label and the file prove that the digits are kept whole.
        town.Pizza.PayJob(37);
        Assert.Equal("2147483037", town.Money.Text);
        Assert.Equal(2147483037, SaveSystem.LoadPlayer()!.dinero);
    }

    [Fact]
    public void A_customer_is_a_copy_of_a_template_standing_on_the_place_and_the_guide_points_at_it()
    {
        using var town = new JobFixture(JobNames.AmbulanceDriver);
        // Place 5 is the last of the six, so the highest index is covered too.
        SceneObject customer = town.Ambulance.SpawnCustomer(5);
        town.Steps(1);
        Assert.Same(town.Ambulance.spawnPoints[5].Transform, customer.Transform.Parent);
        Assert.Equal(town.Ambulance.spawnPoints[5].Transform.Position, customer.Transform.Position);
        Assert.Equal(Tags.Customer, customer.Tag);
        Assert.Same(customer, town.Guide.Target);

        // No step follows the removal: the guide must see for itself that its target is gone when
        // asked.
        town.Engine.RemoveNow(customer);
        Assert.False(town.Guide.HasTarget);
    }
}
