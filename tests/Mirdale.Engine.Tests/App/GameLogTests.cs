/*
 * Checks that a log whose file fails keeps going on the console and to its listeners, and tells of
 * the failure once. One test lets a write fail after a successful opening, the other makes the
 * opening itself fail by naming a folder.
 */
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

public sealed class GameLogTests
{
    [Fact]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_line_and_the_game_goes_on()
    {
        // The device that is always full: every write fails as on a full disk.
        var console = new StringWriter();
        var heard = new List<string>();
        using (var log = new GameLog(console, "/dev/full"))
        {
            log.LineWritten += (_, text) => heard.Add(text);
            log.Info("first");
            // The first write is enough to give the file up.
            Assert.False(log.WritesFile);
            log.Error("second");
            log.Info("third");
        }

        string[] lines = console.ToString().TrimEnd('\n').Split('\n');
        // Three messages and one notice; a second notice would make five.
        Assert.Equal(4, lines.Length);
        Assert.Equal("[info] first", lines[0]);
        Assert.Equal("[error] The log file /dev/full cannot be written any more (the disk is full; free some space and try again); the log goes to standard error only.", lines[1]);
        Assert.Equal(["[error] second", "[info] third"], lines[2..]);
        // Listeners get the notice too, in its place after the message that met the failure, but
        // without the level prefix, which is cut off here.
        Assert.Equal(["first", lines[1]["[error] ".Length..], "second", "third"], heard);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_told_once_on_the_console()
    {
        string folder = Directory.CreateTempSubdirectory("mirdale-log-").FullName;
        try
        {
            var console = new StringWriter();
            using var log = new GameLog(console, folder);
            log.Info("on");
            // The notice stands before "on" because it is written while the log is being
            // constructed.
            Assert.Equal($"[error] The log file {folder} cannot be written ({FileProblem.FolderInTheWay}); the log goes to standard error only.\n[info] on\n", console.ToString());
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
