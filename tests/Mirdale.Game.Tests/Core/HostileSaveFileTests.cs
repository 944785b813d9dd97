/*
 * Puts things that are not save files at the player's and the settings' paths and checks that both
 * loaders refuse them with a stated reason instead of blocking or reading on. Make creates the
 * obstacle, and WithoutHanging bounds each read in time. The second test damages a real save and
 * restores the backup while AtomicFile.CrashAfter simulates a crash after one step at a time. That
 * hook and the save paths are static, so the tests share a collection and the hook is cleared
 * after each use.
 */
using System.Diagnostics;
using Mirdale.Engine.App;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>What stands in a save file's place when it is not a save file, and what a crash during a restore leaves.</summary>
[Collection("ProcessState")]
public sealed class HostileSaveFileTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly GameSession session = new();

    public void Dispose() => folders.Dispose();

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the loaders look at the path, so the helper
                    // process is waited for.
                    mkfifo.WaitForExit();
                }
                break;
            case "/dev/zero link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "3 GB sparse file":
                using (var file = new FileStream(path, FileMode.Create))
                {
                    // The length is set without writing data. The long literal keeps the product
                    // out of int range trouble, and 3 * 1024 MB gives the 3072 MB named in the
                    // expected message.
                    file.SetLength(3L * 1024 * 1024 * 1024);
                }
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// Runs the read on another thread, since opening a pipe with no writer or reading an endless
    /// device could block for good. After 20 seconds the test fails, though the stuck task itself
    /// is not cancelled. An assertion that fails inside the read comes out of Wait wrapped in an
    /// AggregateException.
    /// </summary>
    private static T WithoutHanging<T>(Func<T> read)
    {
        Task<T> task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read hung");
        return task.Result;
    }

    [Theory]
    [InlineData("fifo", "it is a named pipe, not a file")]
    [InlineData("/dev/zero link", "it is a device, not a file")]
    [InlineData("3 GB sparse file", "it is 3072 MB, far more than such a file can be (at most 4 MB)")]
    [InlineData("folder", "it is a folder, not a file")]
    public void A_save_file_that_is_not_a_regular_file_of_a_sane_size_is_refused_as_a_damaged_one(string kind, string reason)
    {
        Make(kind, SaveSystem.PlayerFilePath);
        Make(kind, SaveSettings.SettingsFilePath);
        // Set to false first, so that a load which wrongly took the obstacle for a first start
        // would show by turning it true.
        session.isNewPlayer = false;

        var player = WithoutHanging(() => Assert.ThrowsAny<IOException>(() => SaveSystem.LoadPlayer(session)));
        var settings = WithoutHanging(() => Assert.ThrowsAny<IOException>(SaveSettings.LoadGameSettings));

        Assert.Equal((reason, reason), (player.Message, settings.Message));
        // Not taken for a first start: the player is not new, and nothing was written over it.
        Assert.False(session.isNewPlayer);
        Assert.False(File.Exists(SaveSystem.BackupPath));
    }

    [Fact]
    public void Restoring_the_backup_keeps_the_damaged_file_beside_it_and_the_save_is_never_missing()
    {
        byte[] damaged = [0, 1, 0, 0, 0, 0xFF];
        foreach (AtomicFile.Step crash in Enum.GetValues<AtomicFile.Step>())
        {
            SaveSystem.DeleteAll();
            // Two saves are needed: the second moves the first into the backup, which is why
            // "backup" is the name expected after a restore.
            SaveSystem.SavePlayer(RecordAssert.NewPlayer(nombre: "backup"));
            SaveSystem.SavePlayer(RecordAssert.NewPlayer(nombre: "latest"));
            File.WriteAllBytes(SaveSystem.PlayerFilePath, damaged);
            // The step is part of the name, so each round checks its own kept copy and not one
            // left by an earlier round.
            string kept = SaveSystem.PlayerFilePath + ".damaged-" + crash;

            AtomicFile.CrashAfter = step => step == crash;
            try
            {
                // There is no catch here: a simulated crash must end the restore without an
                // exception, or the test fails.
                SaveSystem.RestorePlayerBackup(keepDamagedAs: kept);
            }
            finally
            {
                AtomicFile.CrashAfter = null;
            }

            byte[] now = File.ReadAllBytes(SaveSystem.PlayerFilePath);
            // A crash may leave the old bytes or the restored record, depending on the step, but
            // nothing in between. ReadAllBytes above would already have thrown if the save were
            // missing.
            Assert.True(now.SequenceEqual(damaged) || ((Jugador)SaveFileReader.Read(now)).nombre == "backup", $"after {crash}");
            Assert.Equal(damaged, File.ReadAllBytes(kept));
            Assert.Equal("backup", ((Jugador)RecordFile.Read(SaveSystem.BackupPath)).nombre);
        }

        // With the hook cleared, a full restore must still work from whatever the last simulated
        // crash left behind.
        Assert.Equal("backup", SaveSystem.RestorePlayerBackup(keepDamagedAs: SaveSystem.PlayerFilePath + ".damaged")!.nombre);
        Assert.Equal("backup", SaveSystem.ReadPlayer()!.nombre);
    }
}
