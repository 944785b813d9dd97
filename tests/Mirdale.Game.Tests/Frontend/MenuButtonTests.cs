/*
 * Checks the main menu's buttons: which of New Game and Continue works, the loads they start,
 * deleting data, quitting and the web links. Most tests prepare files first, start a MenuFixture,
 * click by button name and run frames until the effect can be seen. Some call the BotonesMenu
 * handlers or static functions directly, to test rules that a click could not reach.
 */
using Mirdale.Content.Frontend;
using Mirdale.Engine.App;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class MenuButtonTests
{
    [Fact]
    public void WithoutASaveOnlyNewGameWorksAndItLoadsCharacterCreationBehindTheLoadingScreen()
    {
        using var game = new MenuFixture().Answered().Start();

        Assert.True(game.Game.isNewPlayer);
        Assert.True(game.Button("NewGame").IsClickable);
        Assert.False(game.Button("LoadGame").IsClickable);
        // The handler is called directly because the disabled button would never reach it. The
        // five frames give a load time to show itself, and the scene must still be the menu.
        game.Get<BotonesMenu>("MainMenu").LoadGameButton();
        game.Frames(5);
        Assert.Equal(MenuScene.Name, game.SceneName);
        Assert.False(game.Shown("LoadingScreen"));

        game.Click("NewGame");

        Assert.True(game.Shown("LoadingScreen"));
        Assert.EndsWith("%", game.Get<Label>("LoadingPercent").Text, StringComparison.Ordinal);
        game.FramesUntilScene(BotonesMenu.CharacterSelectorScene);
    }

    [Fact]
    public void WithASaveOnlyContinueWorksAndItLoadsTheCity()
    {
        using var game = new MenuFixture().Answered();
        SaveSystem.SavePlayer(MenuFixture.Player());
        game.Start();

        Assert.False(game.Game.isNewPlayer);
        Assert.False(game.Button("NewGame").IsClickable);
        Assert.True(game.Button("LoadGame").IsClickable);
        // The mirror case: with a save present, the New Game handler must refuse by itself as
        // well.
        game.Get<BotonesMenu>("MainMenu").NewGameButton();
        game.Frames(5);
        Assert.Equal(MenuScene.Name, game.SceneName);

        game.Click("LoadGame");

        game.FramesUntilScene(BotonesMenu.CityScene);
    }

    [Fact]
    public void ASecondPressWhileLoadingStartsNoSecondLoad()
    {
        using var game = new MenuFixture().Answered().Start();
        var menu = game.Get<BotonesMenu>("MainMenu");

        // Both calls come before any frame runs, so the second must be stopped by the menu's
        // loading state and not by the loading screen covering the button. One routine means one
        // load.
        menu.NewGameButton();
        menu.NewGameButton();

        Assert.True(menu.IsLoading);
        Assert.Equal(1, game.Engine.Routines.Count);
        game.FramesUntilScene(BotonesMenu.CharacterSelectorScene);
    }

    /// <summary>
    /// Loading proper ends at 0.9, so progress is divided by that and held at 1: 0.45 / 0.9 gives
    /// 0.5, or "50%", and both 0.9 and 1 give "100%".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.3f, 1f / 3f, "33%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void LoadProgressIsShownAgainstTheEndOfLoadingProper(float progress, float bar, string text)
    {
        Assert.Equal(bar, BotonesMenu.ProgressFraction(progress), 5);
        Assert.Equal(text, BotonesMenu.ProgressPercent(progress) + "%");
    }

    [Fact]
    public void DeleteDataAsksFirstThenRemovesBothFilesAndBackupsKeepsTheAnswerAndStartsTheMenuAgain()
    {
        using var game = new MenuFixture().Answered();
        // Each file is saved twice because the first save has nothing to back up. The assertion
        // below makes sure that there are backups to delete.
        SaveSystem.SavePlayer(MenuFixture.Player());
        SaveSystem.SavePlayer(MenuFixture.Player("Noor again"));
        SaveSettings.SaveGameSettings(new Settings(40, 60, "high"));
        SaveSettings.SaveGameSettings(new Settings(40, 60, "ultra"));
        Assert.True(File.Exists(SaveSystem.BackupPath) && File.Exists(SaveSettings.BackupPath));
        game.Start();
        var before = game.Engine.Scene;

        game.Click("DeleteData");
        Assert.True(game.Shown("DeleteConfirm"));
        game.Click("CancelDelete");
        Assert.True(File.Exists(SaveSystem.PlayerFilePath));

        game.Click("DeleteData");
        game.Click("ConfirmDelete");
        game.Frames(2);

        Assert.NotSame(before, game.Engine.Scene);
        // The settings file itself is not in this list, since the restarted menu has already
        // written it again. Its contents are checked for defaults instead.
        string[] gone = [SaveSystem.PlayerFilePath, SaveSystem.BackupPath, SaveSettings.SettingsFilePath + ".bak"];
        Assert.All(gone, path => Assert.False(File.Exists(path), path));
        // The options apply as the menu starts, which writes the defaults again.
        Settings? options = SaveSettings.LoadGameSettings();
        Assert.Equal((100f, 100f, "medium"), (options!.GetGameVolume(), options.GetMusicVolume(), options.GetGraphicsSettings()));
        // The consent answer lives in the preferences and must outlast the deletion, or the popup
        // would ask the player again.
        Assert.Equal(Loading.Accepted, game.Preferences.GetInt(Loading.ConsentKey, -1));
        Assert.False(game.Shown("GDPR_Popup"));
        Assert.True(game.Button("NewGame").IsClickable);
        Assert.False(game.Button("LoadGame").IsClickable);
    }

    [Fact]
    public void ExitQuitsAndTheTwoLinksOpenTheirConfiguredAddresses()
    {
        // The first fixture is there to provide the folders. The links file is written into them
        // before a second fixture on the same root starts the game.
        using var root = new MenuFixture();
        File.WriteAllText(WebLinksFile.PathIn(root.App.Folders), "how-to-play = https://help.example/start\n");
        using var game = new MenuFixture(root.Root).Answered().Start();

        game.Click("HowToPlay");
        game.Click("MoreGames");
        // Only how-to-play has a line in the file, so the other link keeps its default address.
        Assert.Equal(["https://help.example/start", WebLinks.Defaults[WebLinks.OtherGame]], game.Links.Opened);

        game.Click("Exit");
        Assert.True(game.App.QuitRequested);
    }

    [Fact]
    public void ALinkNoBrowserCouldOpenShowsItsAddressForAFewSecondsAndOneThatOpensShowsNothing()
    {
        using var game = new MenuFixture().Answered().Start();
        string address = WebLinks.Defaults[WebLinks.HowToPlay];

        // The outcome may arrive after the click: nothing is shown while the link is still
        // opening, and the notice appears on the frame after the answer turns to Failed.
        game.Links.Answer = LinkOutcome.Opening;
        game.Click("HowToPlay");
        Assert.False(game.Shown("LinkNoticePanel"));
        game.Links.Answer = LinkOutcome.Failed;
        game.Frames(1);
        Assert.True(game.Shown("LinkNoticePanel"));
        Assert.Equal(LinkNotice.CouldNotOpen + "\n" + address, game.Get<Label>("LinkNoticeText").Text);
        // It lets the pointer through to the menu under it.
        Assert.False(game.Get<Panel>("LinkNoticePanel").BlocksPointer);

        // Turns seconds into frames at 60 a second, with two more so that the check falls just
        // after the notice has ended.
        game.Frames((int)(LinkNotice.ShowSeconds * 60) + 2);
        Assert.False(game.Shown("LinkNoticePanel"));

        game.Links.Answer = LinkOutcome.Opened;
        game.Click("MoreGames");
        game.Frames(2);
        Assert.False(game.Shown("LinkNoticePanel"));
    }

    /// <summary>
    /// The three lines fail for different reasons: an address that is not a web one, a text that is
    /// no address, and a proper address under an unknown name.
    /// </summary>
    [Theory]
    [InlineData("other-game = file:///etc/passwd")]
    [InlineData("other-game = xdg-open --help")]
    [InlineData("privacy = https://elsewhere.example")]
    public void ALinksLineWithoutAKnownNameAndAWebAddressIsSkippedWithALogLine(string line)
    {
        using var game = new MenuFixture();
        string path = WebLinksFile.PathIn(game.App.Folders);
        File.WriteAllText(path, "# release links\n" + line + "\n");

        var links = WebLinksFile.Load(path, WebLinks.Defaults, game.App.Log);

        Assert.Equal(WebLinks.Defaults, links);
        Assert.Single(game.Log, l => l.Text.Contains("line 2", StringComparison.Ordinal));
    }
}
