/*
 * Checks what the menu does when the player's save cannot be read: it shows a notice, offers the
 * backup if that can be read, and otherwise lets the player start a new game. The tests write the
 * same Damage bytes over the save before the game starts, then make a choice and look for the
 * damaged file under its set-aside name. The last test calls DamagedSaveFile directly for the
 * naming of those files.
 */
using Mirdale.Content.Frontend;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>
/// The save paths are static on SaveSystem, so these tests share one xUnit collection and do not
/// run in parallel with others in it.
/// </summary>
[Collection("ProcessState")]
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Compared byte for byte with the file set aside later, to show that it was kept unchanged.
    /// </summary>
    private static readonly byte[] Damage = [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF];

    private static string[] KeptAside(MenuFixture game) =>
        Directory.GetFiles(game.App.Folders.DataFolder, "mirdaleplayerdata.enjoy.damaged-*");

    [Fact]
    public void TheMenuSaysSoOffersTheBackupAndRestoringItLetsThePlayerContinue()
    {
        using var game = new MenuFixture().Answered();
        SaveSystem.SavePlayer(MenuFixture.Player("Before"));
        // The second save moves the first into the backup, so a restore must bring back "Before"
        // and not "Latest".
        SaveSystem.SavePlayer(MenuFixture.Player("Latest"));
        File.WriteAllBytes(SaveSystem.PlayerFilePath, Damage);

        game.Start();

        Assert.True(game.Shown("DamagedSaveNotice"));
        string message = game.Get<Label>("DamagedSaveText").Text;
        Assert.Contains(DamagedSaveNotice.Message, message, StringComparison.Ordinal);
        Assert.Contains(DamagedSaveNotice.BackupOffer, message, StringComparison.Ordinal);
        Assert.True(game.Button("RestoreBackup").IsClickable);

        game.Click("RestoreBackup");
        game.Frames(2);

        Assert.False(game.Shown("DamagedSaveNotice"));
        Assert.Equal("Before", SaveSystem.ReadPlayer()!.getNombre());
        Assert.Equal(Damage, File.ReadAllBytes(Assert.Single(KeptAside(game))));
        Assert.True(game.Button("LoadGame").IsClickable);
        Assert.False(game.Button("NewGame").IsClickable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAReadableBackupThePlayerCanStartANewGameAndTheDamagedFileIsKept(bool damagedBackup)
    {
        using var game = new MenuFixture().Answered();
        File.WriteAllBytes(SaveSystem.PlayerFilePath, Damage);
        if (damagedBackup)
        {
            // Without this the backup is simply absent. Both cases must end in the same notice,
            // with no restore button.
            File.WriteAllBytes(SaveSystem.BackupPath, Damage);
        }

        game.Start();

        Assert.True(game.Shown("DamagedSaveNotice"));
        Assert.Contains(DamagedSaveNotice.NoBackup, game.Get<Label>("DamagedSaveText").Text, StringComparison.Ordinal);
        Assert.False(game.Shown("RestoreBackup"));

        game.Click("StartNewGame");

        Assert.True(game.Game.isNewPlayer);
        Assert.False(File.Exists(SaveSystem.PlayerFilePath));
        Assert.Equal(Damage, File.ReadAllBytes(Assert.Single(KeptAside(game))));
        Assert.True(game.Shown("LoadingScreen"));
        game.FramesUntilScene(BotonesMenu.CharacterSelectorScene);
    }

    [Fact]
    public void TheNoticeComesBackOnEveryStartUntilThePlayerChooses()
    {
        using var game = new MenuFixture().Answered();
        File.WriteAllBytes(SaveSystem.PlayerFilePath, Damage);
        game.Start();
        Assert.True(game.Shown("DamagedSaveNotice"));

        // A second fixture on the same root stands for starting the game again with the same
        // files. Nothing was chosen, so the damaged save must still be in its place.
        using var next = new MenuFixture(game.Root).Answered().Start();

        Assert.True(next.Shown("DamagedSaveNotice"));
        Assert.Equal(Damage, File.ReadAllBytes(SaveSystem.PlayerFilePath));
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsBothFiles()
    {
        using var folders = new MenuFixture();
        string path = folders.DataFile(SaveSystem.PlayerFileSuffix);
        // A fixed time gives both calls the same stamp, 20300501-120000, so the second name has to
        // differ in some other way or it would overwrite the first file.
        var when = new DateTime(2030, 5, 1, 12, 0, 0);
        File.WriteAllText(path, "first");
        string first = DamagedSaveFile.SetAside(path, when);
        File.WriteAllText(path, "second");
        string second = DamagedSaveFile.SetAside(path, when);

        Assert.EndsWith(".damaged-20300501-120000", first, StringComparison.Ordinal);
        Assert.NotEqual(first, second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first), File.ReadAllText(second)));
    }
}
