/*
 * Starts the city when the player's save is missing, damaged or holds another kind of record, and
 * checks that control returns to the menu without an engine failure. Prepare puts the file in
 * place and must run before the city loads. The first test looks at the city's side, through
 * SessionFixture; the others use MenuFixture to see what the menu then offers.
 */
using Mirdale.Engine.App;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Frontend;

namespace Mirdale.Game.Tests.Core;

[Collection("ProcessState")]
public sealed class LoadFailureTests
{
    public enum SaveFile
    {
        Missing,
        Damaged,
        Foreign,
    }

    private static void Prepare(SaveFile file)
    {
        // Missing has no case, so nothing is written for it and the path stays empty.
        switch (file)
        {
            case SaveFile.Damaged:
                File.WriteAllBytes(SaveSystem.PlayerFilePath, [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF]);
                break;
            case SaveFile.Foreign:
                // A whole, readable file of the game's own format that holds the options instead.
                SaveSettings.SaveGameSettings(new Settings(80, 60, "high"));
                // File.Copy does not overwrite, so this needs a player path where no save exists
                // yet.
                File.Copy(SaveSettings.SettingsFilePath, SaveSystem.PlayerFilePath);
                break;
        }
    }

    [Theory]
    [InlineData(SaveFile.Missing)]
    [InlineData(SaveFile.Damaged)]
    [InlineData(SaveFile.Foreign)]
    public void A_city_started_without_a_record_to_play_goes_back_to_the_menu_without_a_failure(SaveFile file)
    {
        using var city = new SessionFixture(saved: null);
        // The fixture comes first and Start last, so the session meets the prepared file when it
        // reads the record.
        Prepare(file);

        city.Start();
        city.Frames(1);

        Assert.Equal(SceneNames.Menu, city.Engine.Scene.Name);
        Assert.Null(city.Game.jugador);
        Assert.Equal(0, city.Engine.FailureCount);
        // The menu it goes back to tells the fault; the city only says where it went.
        Assert.DoesNotContain(city.Log, l => l.Level == LogLevel.Error);
        Assert.Contains(city.Log, l => l.Text.Contains("back to the menu", StringComparison.Ordinal));
        // No timer may outlive the failed start, since a save or a need tick would have no record
        // to work on.
        Assert.Equal(0, city.Engine.Timers.Count);
    }

    [Theory]
    [InlineData(SaveFile.Damaged)]
    [InlineData(SaveFile.Foreign)]
    public void The_menu_it_goes_back_to_shows_the_damaged_save_notice(SaveFile file)
    {
        using var game = new MenuFixture().Answered();
        Prepare(file);

        game.Engine.Scenes.LoadNow(SceneNames.City);
        game.FramesUntilScene(SceneNames.Menu);
        // Two more frames let the menu settle before its notice is looked for.
        game.Frames(2);

        Assert.True(game.Shown("DamagedSaveNotice"));
        Assert.Equal(0, game.Engine.FailureCount);
        // One line for one fault, whoever read the file first.
        string error = Assert.Single(game.Log, l => l.Level == LogLevel.Error).Text;
        Assert.StartsWith("The save file " + SaveSystem.PlayerFilePath + " cannot be read: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_any_save_the_menu_it_goes_back_to_offers_a_new_game()
    {
        using var game = new MenuFixture().Answered();

        game.Engine.Scenes.LoadNow(SceneNames.City);
        game.FramesUntilScene(SceneNames.Menu);
        game.Frames(2);

        Assert.False(game.Shown("DamagedSaveNotice"));
        // A missing save is no fault: no notice is shown, and the way to a new game stays open.
        Assert.True(game.Button("NewGame").IsClickable);
    }
}
