/*
 * Checks how the game's saves and start-up hold up, by running the executable through GameProcess
 * and judging its exit code, its error output and the files left behind. One test reads the order
 * of system calls from an strace log, one fills a small file system between runs, and one puts
 * pipes or device links where the game looks for its files. The strace and full-disk tests are
 * skipped on machines that lack what they need.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Mirdale.Window.Tests;

/// <summary>The real executable's saves under a tracer, on a full disk, and with hostile files in place of its own.</summary>
public sealed partial class SaveDurabilityTests
{
    /// <summary>
    /// Named replaces every "Ana" here, so those letters must appear only in the name. Different
    /// names give saves with different bytes.
    /// </summary>
    private const string Record = """{"numCharacter":1,"nombre":"Ana","trabajo":"Unemployed","dinero":500,"x":0,"y":0,"z":0,"vehicles":["5000"],"comida":50,"bebida":50,"health":100}""";

    private static string Named(string name) => Record.Replace("Ana", name, StringComparison.Ordinal);

    [StraceFact]
    public void A_save_is_flushed_then_backed_up_then_renamed_and_only_then_its_folder_is_flushed()
    {
        using var game = new GameProcess();
        // Puts a first save in place, so that the traced one has an old file to back up.
        Assert.Equal(0, game.RunApart(Named("first"), null, "save", "write").ExitCode);
        string log = Path.Combine(game.Root, "strace.log");
        string[] strace = [StraceFactAttribute.Strace, "-f", "-qq", "-o", log, "-e", "trace=openat,rename,renameat,renameat2,link,linkat,fsync"];

        var (code, _, errors) = game.RunApart(Named("second"), strace, "save", "write");
        Assert.True(code == 0, errors);

        string main = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        string[] calls = File.ReadAllLines(log);
        // Returns the first match at or after the given line. Passing each result into the next
        // search is what proves the order: a call made too early is not found, and Assert.Fail
        // ends the test.
        int Find(Regex call, int from = 0)
        {
            for (int i = from; i < calls.Length; i++)
            {
                if (call.IsMatch(calls[i]))
                {
                    return i;
                }
            }
            Assert.Fail($"No call matches {call} after line {from} of:\n{string.Join('\n', calls.Where(c => c.Contains(game.DataDir, StringComparison.Ordinal) || c.Contains("fsync", StringComparison.Ordinal)))}");
            return -1;
        }
        string temp = Regex.Escape(Path.Combine(game.DataDir, ".mirdaleplayerdata.enjoy.")) + @"\d+\.tmp";
        // Only a successful open matches, since a failed one ends in an error and not a bare
        // number. That number is the descriptor: an open ending in "= 17" means the next search
        // wants fsync(17).
        int open = Find(new Regex($@"openat\(AT_FDCWD, ""{temp}"", O_WRONLY\|O_CREAT.* = (\d+)$"));
        string tempFd = Regex.Match(calls[open], @"= (\d+)$").Groups[1].Value;
        int tempFlushed = Find(new Regex($@"fsync\({tempFd}\)\s+= 0"), open);
        // The old save gets a second name by a hard link, so the main name stays in place
        // throughout. The optional ", 0" is the flags argument that linkat has and link lacks.
        int linked = Find(new Regex($@"link(at)?\(.*""{Regex.Escape(main)}"", .*""{Regex.Escape(Path.Combine(game.DataDir, ".mirdaleplayerdata.enjoy.bak."))}\d+\.tmp""(, 0)?\) = 0"), tempFlushed);
        int backedUp = Find(new Regex($@"rename(at2?)?\(.*\.bak\.\d+\.tmp"", .*""{Regex.Escape(main)}\.bak""(, 0)?\) = 0"), linked);
        int renamed = Find(new Regex($@"rename(at2?)?\(.*""{temp}"", .*""{Regex.Escape(main)}""(, 0)?\) = 0"), backedUp);
        // A rename is an entry in the folder, so the folder itself must be flushed before the new
        // name is sure to survive a power cut.
        int folder = Find(new Regex($@"openat\(AT_FDCWD, ""{Regex.Escape(game.DataDir)}"", O_RDONLY.*O_DIRECTORY.* = (\d+)$"), renamed);
        string folderFd = Regex.Match(calls[folder], @"= (\d+)$").Groups[1].Value;
        Find(new Regex($@"fsync\({folderFd}\)\s+= 0"), folder);
    }

    [SmallFileSystemFact]
    public void On_a_full_disk_the_game_starts_plays_on_and_keeps_the_old_save()
    {
        using var disk = new SmallFileSystem();
        using var game = new GameProcess();
        string data = Path.Combine(disk.Folder, "data");
        string main = Path.Combine(data, "mirdaleplayerdata.enjoy");
        Assert.Equal(0, game.RunApart(Named("older"), null, "save", "write", "--data-dir", data).ExitCode);
        // The second save turns "older" into the backup, so both files exist to be compared after
        // the disk fills.
        Assert.Equal(0, game.RunApart(Named("kept"), null, "save", "write", "--data-dir", data).ExitCode);
        byte[] save = File.ReadAllBytes(main);
        byte[] backup = File.ReadAllBytes(main + ".bak");
        disk.Fill();

        var (code, output, errors) = game.RunApart(null, null, "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == 0, output + errors);
        Assert.Contains($"[error] The log file {data}/mirdale.log cannot be written any more (the disk is full; free some space and try again); the log goes to standard error only.", errors, StringComparison.Ordinal);
        // Stack trace lines in .NET start this way, so the full disk must be reported without one.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);

        var write = game.RunApart(Named("lost"), null, "save", "write", "--data-dir", data);
        // Compares the whole error text, so any extra line fails the test.
        Assert.Equal((1, $"mirdale save write: {main}: the disk is full; free some space and try again\n"), (write.ExitCode, write.Errors));

        Assert.Equal(save, File.ReadAllBytes(main));
        Assert.Equal(backup, File.ReadAllBytes(main + ".bak"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    /// <summary>
    /// Opening a pipe without a writer blocks, and /dev/zero never ends, so a game that simply read
    /// these would hang or run out of memory.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero link")]
    public void The_game_starts_with_pipes_or_devices_in_place_of_every_file_it_reads(string kind)
    {
        using var game = new GameProcess();
        Directory.CreateDirectory(game.DataDir);
        Directory.CreateDirectory(game.ConfigDir);
        // The assertions below pick these by index, so the order matters.
        string[] files =
        [
            Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy"), Path.Combine(game.DataDir, "mirdalesettingsdata.enjoy"),
            Path.Combine(game.ConfigDir, "preferences.ini"), Path.Combine(game.ConfigDir, "links.ini"), Path.Combine(game.ConfigDir, "desktop-settings.ini"),
        ];
        foreach (string file in files)
        {
            if (kind == "fifo")
            {
                using var mkfifo = Process.Start("mkfifo", [file]);
                mkfifo.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(file, "/dev/zero");
            }
        }
        // Has the shape of the temporary names matched in the strace test: a dot, the save's name,
        // digits and .tmp.
        string leftover = Path.Combine(game.DataDir, ".mirdaleplayerdata.enjoy.999999999.tmp");
        File.WriteAllText(leftover, "cut short");

        var (code, output, errors) = game.RunApart(null, null, "--headless", "--frames", "30");

        Assert.True(code == 0, output + errors);
        string not = kind == "fifo" ? "it is a named pipe, not a file" : "it is a device, not a file";
        Assert.Contains($"The save file {files[0]} cannot be read: {not}", errors, StringComparison.Ordinal);
        Assert.Contains($"The settings file {files[1]} cannot be read: {not}", errors, StringComparison.Ordinal);
        Assert.Contains($"The preferences in {files[2]} could not be read ({not})", errors, StringComparison.Ordinal);
        Assert.Contains($"The web links {files[3]} cannot be read ({not})", errors, StringComparison.Ordinal);
        Assert.Contains($"The display and control settings file {files[4]} is damaged ({not})", errors, StringComparison.Ordinal);
        Assert.Contains("Removed 1 temporary file left by a save that was cut short", errors, StringComparison.Ordinal);
        Assert.False(File.Exists(leftover));
    }
}
