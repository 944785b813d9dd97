/*
 * Makes saves fail by placing a folder at the path of the save's temporary file, then checks what
 * the player and the log are told. Times given to Until count from the start of the session and
 * autosaves fall about five seconds apart, so 5.25, 20.25 and 25.25 stop just after one. The
 * folder's name holds the process id, so it has to be made by the same process that saves.
 */
using System.Globalization;
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// save path and the blocking folder are shared by the whole process.
/// </summary>
[Collection("ProcessState")]
public sealed class SaveFailureTests
{
    /// <summary>A folder where the save's temporary file must go: every save fails before it touches the save file.</summary>
    private static string BlockSaves()
    {
        string temp = Path.Combine(Path.GetDirectoryName(SaveSystem.PlayerFilePath)!,
            "." + Path.GetFileName(SaveSystem.PlayerFilePath) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        Directory.CreateDirectory(temp);
        return temp;
    }

    private static int SaveErrors(SessionFixture city) =>
        city.Log.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("The game could not be saved", StringComparison.Ordinal));

    [Fact]
    public void Failing_autosaves_tell_the_player_once_keep_the_last_good_save_and_tell_again_after_one_has_worked()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer()).Start();
        string block = BlockSaves();
        // The last good save holds x = 2, so a saved 9 later proves that a new save got through.
        city.Character.Transform.Position = new Vector3(9, 0.05f, 9);

        city.Until(5.25);
        Assert.True(city.NoticePanel.ActiveSelf);
        string text = city.NoticePanel.GetComponent<Label>()!.Text;
        Assert.StartsWith(SaveFailureNotice.NotSaved + ": ", text, StringComparison.Ordinal);
        Assert.EndsWith(SaveFailureNotice.Reassurance, text, StringComparison.Ordinal);

        // Three more autosaves fail: the notice has gone by itself and does not come back.
        city.Until(12);
        Assert.False(city.NoticePanel.ActiveSelf);
        city.Until(20.25);
        Assert.False(city.NoticePanel.ActiveSelf);
        Assert.Equal(1, SaveErrors(city));
        Assert.Equal(2f, SessionFixture.Saved().x, 2);
        Assert.Equal(0, city.Engine.FailureCount);

        // With the folder gone, the autosave at about 25 seconds works; that success is what lets
        // the next failure show the notice again.
        Directory.Delete(block);
        city.Until(25.25);
        Assert.Equal(9f, SessionFixture.Saved().x, 2);
        Assert.Contains(city.Log, l => l.Text == "The game is saved again");

        BlockSaves();
        city.Until(30.25);
        Assert.True(city.NoticePanel.ActiveSelf);
        Assert.Equal(2, SaveErrors(city));
    }

    [Fact]
    public void Save_and_exit_that_cannot_save_keeps_the_game_open_and_tells_the_player_even_after_an_autosave_told_them()
    {
        using var city = new SessionFixture(SessionFixture.NewPlayer()).Start();
        BlockSaves();
        // By now the autosaves at 5 and 10 seconds have failed and their notice has gone, so a
        // panel seen below comes from the exit.
        city.Until(12);
        Assert.False(city.NoticePanel.ActiveSelf);

        city.Player.SavePlayerAndExit();
        city.Frames(1);

        Assert.False(city.Engine.App.QuitRequested);
        Assert.True(city.NoticePanel.ActiveSelf);
    }
}
