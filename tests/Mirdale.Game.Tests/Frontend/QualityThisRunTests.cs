/*
 * Stores one quality, puts another in the session's qualityThisRun before the menu starts, and
 * compares the renderer, the selector and the stored settings. The session carries the run's
 * choice, so a second fixture given the same session and root is the menu starting again in that
 * run. Selector indexes and stored names go together: 0 is "low" and 2 is "high".
 */
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>The command line's quality for one run, over the stored options, as the window options are.</summary>
[Collection("ProcessState")]
public sealed class QualityThisRunTests
{
    [Fact]
    public void The_command_lines_quality_wins_for_the_run_and_is_not_written_back()
    {
        using var game = new MenuFixture().Answered();
        SaveSettings.SaveGameSettings(new Settings(100, 100, "ultra"));
        game.Game.qualityThisRun = "low";
        game.Start();

        Assert.Equal(0, game.Engine.Render.QualityLevel);
        Assert.Equal(0, game.Get<OptionSelector>("Quality").Index);

        game.Click("Options");
        // Saving another option must write the volume and leave "ultra" stored, although the
        // selector stands at 0.
        game.Get<LabeledSlider>("MusicVolume").Value = 40;
        game.Click("SaveOptions");
        Assert.Equal((40f, "ultra"), (SaveSettings.LoadGameSettings()!.GetMusicVolume(), SaveSettings.LoadGameSettings()!.GetGraphicsSettings()));

        // The menu starting again in the same run keeps the run's choice.
        using var again = new MenuFixture(game.Root, game: game.Game).Answered().Start();
        Assert.Equal(0, again.Engine.Render.QualityLevel);
    }

    [Fact]
    public void A_level_the_player_picks_replaces_the_command_lines_and_is_kept()
    {
        using var game = new MenuFixture().Answered();
        SaveSettings.SaveGameSettings(new Settings(100, 100, "medium"));
        game.Game.qualityThisRun = "low";
        game.Start();
        game.Click("Options");

        game.Get<OptionSelector>("Quality").Select(2);
        game.Click("SaveOptions");

        // With the run's value cleared, the stored "high" is what is left to go by.
        Assert.Null(game.Game.qualityThisRun);
        Assert.Equal("high", SaveSettings.LoadGameSettings()!.GetGraphicsSettings());
        Assert.Equal(2, game.Engine.Render.QualityLevel);
    }
}
