/*
 * Checks that a file replaced through AtomicFile holds a whole record at each step of the write,
 * and that its backup does too. Tests write numbered records in turn, so after two writes the file
 * holds the second and the backup the first, and a third write is then broken off, watched or
 * starved of disk space. Leftover temporary files are counted and cleared by folder. The last test
 * covers the POSIX helpers that tell kinds of files apart.
 */
using System.Diagnostics;
using System.Text;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("mirdale-atomic-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Main => Path.Combine(root, "save.enjoy");

    private string Backup => Main + ".bak";

    // Of different lengths, so that a part of one can never pass for another.
    private static readonly string[] Records = ["R0 the oldest", "R1 the one before", "R2 the newest of them all", "R3 after the crash, whole"];

    /// <summary>
    /// Decodes the raw bytes, so a byte order mark would stay in the text and make the comparison
    /// fail instead of being skipped.
    /// </summary>
    private static string Text(string path) => Encoding.UTF8.GetString(File.ReadAllBytes(path));

    /// <summary>
    /// Sorted because the file system promises no order. Names starting with a dot are listed too,
    /// so temporary files show up; folders are not.
    /// </summary>
    private string[] Names() => [.. Directory.GetFiles(root).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Each row gives the step after which the third write stops, then what the file and the backup
    /// must hold. Up to BackupLinked nothing visible has changed: R1 and R0. At BackupInPlace the
    /// backup has already become R1 while the file is still R1, so both agree. After Replaced the
    /// file is R2 and the backup R1.
    /// </summary>
    public static TheoryData<AtomicFile.Step, string, string> Crashes() => new()
    {
        { AtomicFile.Step.TempWritten, Records[1], Records[0] },
        { AtomicFile.Step.BackupLinked, Records[1], Records[0] },
        { AtomicFile.Step.BackupInPlace, Records[1], Records[1] },
        { AtomicFile.Step.Replaced, Records[2], Records[1] },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_between_any_two_steps_leaves_whole_records_in_the_file_and_its_backup(AtomicFile.Step step, string main, string backup)
    {
        AtomicFile.WriteText(Main, Records[0], Backup);
        AtomicFile.WriteText(Main, Records[1], Backup);

        // The hook is set on the type, not on one writer, so it has to be cleared in the finally
        // block or later writes would stop as well. A simulated crash returns quietly; it does not
        // throw.
        AtomicFile.CrashAfter = s => s == step;
        try
        {
            AtomicFile.WriteText(Main, Records[2], Backup);
        }
        finally
        {
            AtomicFile.CrashAfter = null;
        }

        Assert.Equal((main, backup), (Text(Main), Text(Backup)));

        // The next start clears what the crash left, and saving goes on as before.
        int leftovers = Names().Length - 2;
        // Whatever lies beyond the file and its backup was left by the crash. The number depends
        // on the step, so it is counted rather than fixed.
        Assert.Equal(leftovers, AtomicFile.RemoveLeftovers(root));
        Assert.Equal(["save.enjoy", "save.enjoy.bak"], Names());
        AtomicFile.WriteText(Main, Records[3], Backup);
        // The backup must now be whatever the file held after the crash: R1 for the first three
        // steps, R2 for the last.
        Assert.Equal((Records[3], main), (Text(Main), Text(Backup)));
    }

    [Fact]
    public void The_backup_is_a_second_name_for_the_old_file_not_a_copy_written_in_place()
    {
        AtomicFile.WriteText(Main, Records[0], Backup);
        AtomicFile.WriteText(Main, Records[1], Backup);
        // A reader holding the old backup open still reads it whole: the new one took its name, not its bytes.
        using var held = new FileStream(Backup, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        AtomicFile.WriteText(Main, Records[2], Backup);
        // The backup held R0 when it was opened. Had the third write copied R1 over it in place,
        // this reader would see R1.
        Assert.Equal(Records[0], new StreamReader(held).ReadToEnd());
        Assert.Equal(Records[1], Text(Backup));
    }

    [Fact]
    public void Leftovers_of_running_games_and_other_files_are_left_alone()
    {
        string Touch(string name)
        {
            string path = Path.Combine(root, name);
            File.WriteAllText(path, "x");
            return path;
        }
        // The id of some other live process, so that its temporary file counts as in use.
        int running = Process.GetProcesses().First(p => p.Id != Environment.ProcessId).Id;
        Touch($".save.enjoy.{running}.tmp");
        Touch($".save.enjoy.{Environment.ProcessId}.tmp");
        // Higher than any process id Linux gives out, so it stands for a game that has ended.
        Touch(".save.enjoy.999999999.tmp");
        Touch(".hidden");
        Touch("notes.tmp");
        Touch(".save.enjoy.abc.tmp");

        // Removed are the file with this process's own id and the one whose process does not
        // exist. A file with another live process's id, or with a name that doesn't fit the
        // pattern, stays.
        Assert.Equal(2, AtomicFile.RemoveLeftovers(root));

        string[] kept = [$".save.enjoy.{running}.tmp", ".hidden", ".save.enjoy.abc.tmp", "notes.tmp"];
        Assert.Equal(kept.Order(StringComparer.Ordinal), Names());
        Assert.Equal(0, AtomicFile.RemoveLeftovers(Path.Combine(root, "missing")));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_named_as_such_and_no_temporary_file_is()
    {
        Directory.CreateDirectory(Main);
        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(Main, Records[0], Backup));
        Assert.Equal(FileProblem.FolderInTheWay, e.Message);
        Assert.True(Directory.Exists(Main));
        Assert.Empty(Directory.GetFiles(root));
    }

    [Fact]
    public void Duplicate_gives_a_whole_copy_under_the_new_name_and_leaves_the_source()
    {
        AtomicFile.WriteText(Main, Records[1]);
        string kept = Main + ".damaged";
        // The target exists beforehand, so the copy must replace it and not fail or append.
        File.WriteAllText(kept, "was here");
        AtomicFile.Duplicate(Main, kept);
        Assert.Equal((Records[1], Records[1]), (Text(Main), Text(kept)));
        Assert.Equal(["save.enjoy", "save.enjoy.damaged"], Names());
    }

    [SmallFileSystemFact]
    public void A_save_on_a_full_disk_fails_plainly_and_keeps_the_file_and_its_backup_whole()
    {
        using var disk = new SmallFileSystem();
        string main = Path.Combine(disk.Folder, "save.enjoy");
        AtomicFile.WriteText(main, Records[0], main + ".bak");
        AtomicFile.WriteText(main, Records[1], main + ".bak");
        disk.Fill();

        // 64 KB is far more than the filled disk can take, so the write fails before the file or
        // its backup is touched.
        var e = Assert.Throws<IOException>(() => AtomicFile.Write(main, new byte[64 * 1024], main + ".bak"));

        Assert.Equal(FileProblem.Full, e.Message);
        Assert.Equal((Records[1], Records[0]), (Text(main), Text(main + ".bak")));
        // Only the filler and the two records remain, so the failed write has also cleared away
        // its own temporary file.
        Assert.Equal(["filler", "save.enjoy", "save.enjoy.bak"], Directory.GetFiles(disk.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Kinds_of_files_are_told_apart_and_a_folder_can_be_flushed()
    {
        string fifo = Path.Combine(root, "pipe");
        HostileFiles.Fifo(fifo);
        AtomicFile.WriteText(Main, "x");
        Assert.Equal(FileKind.Regular, PosixFiles.KindOf(Main));
        Assert.Equal(FileKind.Folder, PosixFiles.KindOf(root));
        Assert.Equal(FileKind.Pipe, PosixFiles.KindOf(fifo));
        Assert.Equal(FileKind.Device, PosixFiles.KindOf("/dev/null"));
        Assert.Equal(FileKind.Missing, PosixFiles.KindOf(Path.Combine(root, "nothing")));
        PosixFiles.FlushFolder(root);
    }
}
