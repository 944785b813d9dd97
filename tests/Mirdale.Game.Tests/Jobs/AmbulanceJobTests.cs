/*
 * Plays the ambulance job in the small town and checks its words, pay and tags against values
 * worked out beside it. One test goes from the request to the pay and foretells the draws with a
 * second generator of the same seed. The other calls the talk 2000 times to find the range of the
 * pay. Both rest on the fixture reseeding the shared random source.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>The ambulance: the call, the talk with the patient that pays at once, the way to the hospital's car park.</summary>
[Collection("ProcessState")]
public sealed class AmbulanceJobTests
{
    /// <summary>
    /// The order matters: a drawn number is the index into this list and into the job's own.
    /// </summary>
    private static readonly string[] Places =
    [
        "Car Concessionaire", "Car Workshop Near Borark Street", "Taxi Office In Business District",
        "Pizzeria Restaurantin Near New Avenue", "Yellow House In Edenton North", "Barber Shop In New Avenue",
    ];

    private static readonly string[] Ailments =
    [
        "I felt very dizzy and fell", "It's very hard for me to breathe", "A car ran over me", "I broke my arm",
        "I'm starting to see blur", "I fell from the roof and broke my leg", "I don't know i feel very bad", "My head hurts so much",
    ];

    [Fact]
    public void A_call_from_the_briefing_to_the_pay_with_the_draws_of_a_fixed_chance()
    {
        using var town = new JobFixture(JobNames.AmbulanceDriver, name: "Eva", dinero: 10);
        // This twin generator repeats the job's draws, so ranges and order must be the job's. The
        // upper bound is left out: Range(100, 300) gives 100 to 299.
        var chance = new GameRandom(JobFixture.Seed);
        int a = chance.Range(0, 6);
        // The result is dropped, but the draw has to be made, or pay and ailment would come from
        // the wrong place in the sequence.
        chance.Range(0, 1);
        int pay = chance.Range(100, 300);
        int b = chance.Range(0, 8);

        Assert.Equal(Places, town.Ambulance.direcciones);
        Assert.Equal(Ailments, town.Ambulance.enfermedades);
        town.Enter(town.Spots[Tags.EmsJobRequest]);
        town.Press();
        Assert.Equal(" - Worker: Hello Eva, we have a new emergency.\n - Eva: Ok! Where is it located?.\n - Worker: It's in "
            + Places[a] + ", the doctors are waiting you outside in the ambulance\n         ", town.Ambulance.fullText);
        Assert.Equal("Go to " + Places[a], town.Objective.Text);
        Assert.True(town.Ambulance.ambulancia!.ActiveSelf);
        town.FinishDialogue();

        SceneObject patient = Assert.Single(town.Customers());
        town.Enter(patient);
        Assert.Equal("Press Action To Talk To The Patient", town.Prompt.Text);
        town.Press();
        Assert.Equal(" - Eva: Hello, what happened?\n - Customer: " + Ailments[b] + ".\n - Eva: Don't worry we will take you to the hospital now!",
            town.Ambulance.fullText);
        Assert.Equal(10 + pay, town.Game.jugador!.dinero);
        Assert.Equal(10 + pay, SaveSystem.ReadPlayer()!.dinero);
        Assert.Equal("Go to the hospital parking as soon as possible", town.Objective.Text);
        Assert.True(town.Zones[Tags.SaveAmbulancia].ActiveSelf);
        Assert.Same(town.Zones[Tags.SaveAmbulancia], town.Guide.Target);
        Assert.Equal(Tags.EmsJobRequest, town.Spots[Tags.EmsJobRequest].Tag);
        Assert.Equal(Tags.Untagged, patient.Tag);

        // The two waits bracket the patient's removal: still there after 19.9 s, gone after 20.1
        // s.
        town.Seconds(19.9f);
        Assert.False(patient.IsRemoved);
        town.Seconds(0.2f);
        Assert.True(patient.IsRemoved);
    }

    [Fact]
    public void Pay_runs_from_100_to_299_and_the_ailment_is_one_of_the_eight()
    {
        using var town = new JobFixture(JobNames.AmbulanceDriver, dinero: 0);
        string[] lines = Array.ConvertAll(Ailments, s => " - Customer: " + s + ".");
        HashSet<int> pays = town.AmountsPaid(2000, i =>
        {
            // The places run from x 300 to 387 in steps of 3 and repeat after 30 runs: i = 31
            // stands at 303 again.
            town.Ambulance.HablarPaciente(town.ExtraCustomer(new System.Numerics.Vector3(300 + i % 30 * 3f, 0, 300)));
            Assert.Contains(town.Ambulance.fullText.Split('\n')[1], lines);
        });
        // 2000 draws over 200 amounts are ten for each on average; a count of 200 between 100 and
        // 299 means that no amount is missing.
        Assert.Equal(100, pays.Min());
        Assert.Equal(299, pays.Max());
        Assert.Equal(200, pays.Count);
    }
}
