/*
 * Checks that the options are read from the settings file at the menu's start, take effect at once
 * when changed, and reach the file only on saving. A test prepares the file or the engine's
 * quality level, starts the menu, and compares the engine's live values with what Stored reads
 * back. The quality names low, medium, high and ultra correspond to levels 0 to 3.
 */
using Mirdale.Engine.Audio;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class OptionsTests
{
    /// <summary>
    /// Loads the settings anew at each call, so the tests see what was saved and not what the
    /// sliders show.
    /// </summary>
    private static Settings Stored() => SaveSettings.LoadGameSettings()!;

    [Fact]
    public void TheFirstStartWritesTheDefaultsAndAppliesMediumAndFullVolume()
    {
        using var game = new MenuFixture().Answered();
        // Starting from 3 makes the change to medium visible; an engine already at level 1 would
        // prove nothing.
        game.Engine.Render.QualityLevel = 3;
        game.Start();

        Assert.True(File.Exists(SaveSettings.SettingsFilePath));
        Assert.Equal((100f, 100f, "medium"), (Stored().GetGameVolume(), Stored().GetMusicVolume(), Stored().GetGraphicsSettings()));
        Assert.Equal(1, game.Engine.Render.QualityLevel);
        Assert.Equal(1, game.Get<OptionSelector>("Quality").Index);
        Assert.Equal(1f, game.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void UltraSavedIsAppliedOnTheNextStartAndALevelNotSavedStaysOutOfTheFile()
    {
        using var game = new MenuFixture().Answered().Start();
        game.Click("Options");
        Assert.True(game.Shown("OptionsPanel"));
        var quality = game.Get<OptionSelector>("Quality");

        // Selecting changes the engine straight away, while the file keeps medium until
        // SaveOptions is clicked.
        quality.Select(3);
        Assert.Equal(3, game.Engine.Render.QualityLevel);
        Assert.Equal("medium", Stored().GetGraphicsSettings());

        game.Get<LabeledSlider>("MusicVolume").Value = 35;
        game.Click("SaveOptions");
        Assert.Equal((100f, 35f, "ultra"), (Stored().GetGameVolume(), Stored().GetMusicVolume(), Stored().GetGraphicsSettings()));
        Assert.Equal(GraphicsQuality.SavedText, game.Get<Label>("OptionsStatus").Text);

        // This unsaved choice is the one that must be forgotten: the next start has to come up
        // with ultra, not low.
        quality.Select(0);
        Assert.Equal(0, game.Engine.Render.QualityLevel);
        Assert.Equal("ultra", Stored().GetGraphicsSettings());

        // A second fixture on the same root acts as a restart. It does not own the folder, so its
        // disposal leaves the files to the first fixture.
        using var next = new MenuFixture(game.Root).Answered().Start();
        Assert.Equal(3, next.Engine.Render.QualityLevel);
        Assert.Equal(3, next.Get<OptionSelector>("Quality").Index);
        Assert.Equal(35f, next.Get<LabeledSlider>("MusicVolume").Value);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(250f, 1f)]
    public void TheStoredMasterVolumeIsAPercentageOfTheListenersVolume(float stored, float listener)
    {
        using var game = new MenuFixture().Answered();
        SaveSettings.SaveGameSettings(new Settings(stored, 100, "low"));
        game.Start();

        // The stored percentage is divided by 100 and limited to 1, so 50 gives 0.5 and 250 gives
        // 1 rather than 2.5.
        Assert.Equal(listener, game.Engine.Audio.MasterVolume, 4);
        Assert.Equal(0, game.Engine.Render.QualityLevel);
    }

    [Fact]
    public void MovingTheMasterSliderChangesTheVolumeAtOnce()
    {
        using var game = new MenuFixture().Answered().Start();

        game.Get<LabeledSlider>("GameVolume").Value = 40;

        Assert.Equal(0.4f, game.Engine.Audio.MasterVolume, 4);
        Assert.Equal(100f, Stored().GetGameVolume());
    }

    [Theory]
    [InlineData("")]
    [InlineData("very high")]
    public void AnUnknownOrMissingQualityNameLeavesTheLevelAlone(string name)
    {
        using var game = new MenuFixture().Answered();
        // A name of length zero is saved as null, so the rows cover both a missing level and an
        // unknown one.
        SaveSettings.SaveGameSettings(new Settings(80, 80, name.Length == 0 ? null : name));
        // Level 2 differs from the default medium, so a silent fall back to the default would be
        // noticed.
        game.Engine.Render.QualityLevel = 2;
        game.Start();

        Assert.Equal(2, game.Engine.Render.QualityLevel);
        // The bad quality name must not stop the volumes in the same file from being applied.
        Assert.Equal(0.8f, game.Engine.Audio.MasterVolume, 4);
    }

    [Fact]
    public void ADamagedSettingsFileIsKeptAsideAndTheBackupTakesItsPlace()
    {
        using var game = new MenuFixture().Answered();
        // The second save pushes high into the backup. The two names differ so that the level
        // found later tells which copy was used.
        SaveSettings.SaveGameSettings(new Settings(20, 30, "high"));
        SaveSettings.SaveGameSettings(new Settings(20, 30, "ultra"));
        File.WriteAllBytes(SaveSettings.SettingsFilePath, [0, 1, 2, 3]);

        game.Start();

        Assert.Equal(2, game.Engine.Render.QualityLevel);
        Assert.Equal("high", Stored().GetGraphicsSettings());
        // The damaged bytes must survive unchanged in exactly one file set aside, even though the
        // backup has taken over the normal path.
        string[] kept = Directory.GetFiles(game.App.Folders.DataFolder, "mirdalesettingsdata.enjoy.damaged-*");
        Assert.Equal([0, 1, 2, 3], File.ReadAllBytes(Assert.Single(kept)));
    }
}
