using Mirdale.Content.City;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.Frontend;
using Xunit.Abstractions;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// A new player's first pay, as a newcomer plays it on the real city, headless: from character
/// creation, with only what the screen shows and the keys, to the first pizza delivery paid.
/// </summary>
[Collection("ProcessState")]
public sealed class CityFirstPayScenarioTests(ITestOutputHelper output)
{
    // Each its own town's chance, so that the deliveries go to the gym, the big blue house, the beach's
    // barber, the cinema, the airport's car park, the east road houses and the pawn shop.
    [Theory]
    [InlineData(10)]
    [InlineData(7)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_new_player_follows_the_objective_and_the_route_from_character_creation_to_the_first_pizza_pay_on_the_keys_alone(int seed)
    {
        using var game = new MenuFixture().Answered();
        game.Engine.Random.Reseed(seed);
        game.Engine.Scenes.LoadNow(CharacterSelectorScene.Name);
        game.Frames(2);
        game.Engine.Input.Type("Noor");
        game.Frames(2);
        game.Click("SaveBtn");
        game.FramesUntilScene(SampleScene.Name);
        double arrived = game.Engine.Time.Now;
        var newcomer = new Newcomer(game.Engine);
        Label objective = game.Get<Label>("jobTxt");
        var seen = new List<string>();

        // Five minutes of play, as the town means a newcomer to be paid within.
        int paid = 0;
        while (game.Engine.Time.Now - arrived < 300.0 && paid == 0)
        {
            newcomer.Frame();
            if (objective.Text.Length > 0 && (seen.Count == 0 || seen[^1] != objective.Text))
            {
                seen.Add(objective.Text);
            }
            paid = game.Game.jugador!.dinero - 500;
        }
        double took = game.Engine.Time.Now - arrived;
        output.WriteLine(string.Join('\n', newcomer.Diary));
        output.WriteLine($"paid {paid} after {took:0} s; the objective said: {string.Join(" / ", seen)}");

        Assert.True(paid is >= 20 and <= 49, $"no pay after {took:0} s; last steps:\n{string.Join('\n', newcomer.Diary.TakeLast(12))}");
        Assert.Equal(paid + 500, SaveSystem.ReadPlayer()!.dinero);
        // Each step was said on the objective line before it was done.
        Assert.Equal([NextStep.FindWorkText, NextStep.AskAtDeskText, NextStep.PizzaWorkText, NextStep.AskAtDeskText], seen.Take(4));
        Assert.StartsWith("Go to ", seen[4], StringComparison.Ordinal);
    }
}
