/*
 * Checks that file errors reach the player in the fixed words of FileProblem's table, first from
 * error numbers alone and then from faults made on the real disk. RealFaults pairs each fault's
 * name with its expected words, Make builds that fault under a temporary root and returns the path
 * to use, and the reading and writing tests run BoundedFile and AtomicFile against it. The last
 * test covers a save whose backup cannot be put in place.
 */
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

public sealed class FileProblemTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("mirdale-problem-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Every_error_number_of_the_table_has_plain_words_of_its_own()
    {
        Assert.Equal(FileProblem.Errors.Count, FileProblem.Errors.Select(e => e.Name).Distinct().Count());
        foreach (var (name, linux, macOS, words) in FileProblem.Errors)
        {
            // The same fault can have different numbers on Linux and macOS, so the row's column
            // for the running system is used.
            int errno = OperatingSystem.IsMacOS() ? macOS : linux;
            Assert.Equal(words, FileProblem.FromErrno(errno));
            // Read as a .NET exception carries it, too.
            Assert.Equal(words, FileProblem.Describe(new IOException("Some system text : '/tmp/.x.tmp'", errno), Path.Combine(root, "none")));
            Assert.False(string.IsNullOrWhiteSpace(words), name);
            Assert.DoesNotContain("system error", words, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotMatch("[0-9]", words);
        }
        // A number outside the table still says what it is, without a temporary file's path.
        Assert.Equal("the system refused it (error 4095)", FileProblem.FromErrno(4095));
        // With a number the table lacks, Describe falls back on the exception's own text, cut
        // before the " : " and the quoted path.
        Assert.Equal("Some system text", FileProblem.Describe(new IOException("Some system text : '/tmp/.x.tmp'", 4095), root));
    }

    public static TheoryData<string, string> RealFaults() => new()
    {
        { "a loop of symbolic links", "its path goes round a loop of symbolic links" },
        { "a name too long", FileProblem.PathTooLong },
        { "a file as a folder", "a file stands where one of its folders should be" },
        { "a folder", FileProblem.FolderInTheWay },
        { "nothing", FileProblem.NotThere },
        { "no folder", FileProblem.FolderNotThere },
    };

    /// <summary>
    /// The name must match a first column of RealFaults. "nothing" takes the default branch, which
    /// returns a path in an existing folder with no file there, while "no folder" returns one whose
    /// parent is absent too.
    /// </summary>
    private string Make(string fault)
    {
        string path = Path.Combine(root, "save.enjoy");
        switch (fault)
        {
            case "a loop of symbolic links":
                // save.enjoy points to other and other points back to save.enjoy, so following
                // either link goes round without end.
                File.CreateSymbolicLink(path, Path.Combine(root, "other"));
                File.CreateSymbolicLink(Path.Combine(root, "other"), path);
                return path;
            case "a name too long":
                return Path.Combine(root, new string('n', 300));
            case "a file as a folder":
                File.WriteAllText(Path.Combine(root, "file"), "");
                return Path.Combine(root, "file", "save.enjoy");
            case "a folder":
                Directory.CreateDirectory(path);
                return path;
            case "no folder":
                return Path.Combine(root, "gone", "save.enjoy");
            default:
                return path;
        }
    }

    [Theory]
    [MemberData(nameof(RealFaults))]
    public void What_the_disk_really_answers_is_told_in_the_tables_words_when_reading(string fault, string words)
    {
        string path = Make(fault);
        // Exists is true for two of the faults, the looping links and the folder: something stands
        // at the path even though it cannot be read as a file.
        Assert.Equal(fault is not ("a name too long" or "a file as a folder" or "nothing" or "no folder"), BoundedFile.Exists(path));
        Exception e = Assert.ThrowsAny<Exception>(() => BoundedFile.Read(path, BoundedFile.TextFileLimit));
        // A FileRefusedException already carries its finished words; other exceptions have to go
        // through Describe first.
        string told = e is FileRefusedException ? e.Message : FileProblem.Describe(e, path);
        Assert.Equal(fault == "a folder" ? "it is a folder, not a file" : words, told);
    }

    [Theory]
    [MemberData(nameof(RealFaults))]
    public void What_the_disk_really_answers_is_told_in_the_tables_words_when_writing(string fault, string words)
    {
        if (fault is "nothing" or "a loop of symbolic links")
        {
            // Nothing to keep, and a save replaces the looping link itself.
            return;
        }
        string path = Make(fault);
        // Here the message is compared without Describe, so WriteText itself must throw with the
        // table's words.
        Exception e = Assert.ThrowsAny<Exception>(() => AtomicFile.WriteText(path, "record", path + ".bak"));
        Assert.Equal(fault == "no folder" ? FileProblem.FolderNotThere : words, e.Message);
    }

    [Fact]
    public void A_folder_in_the_way_of_the_backup_is_named_and_the_save_it_stops_is_kept()
    {
        string path = Path.Combine(root, "save.enjoy");
        AtomicFile.WriteText(path, "first", path + ".bak");
        // CreateDirectory would throw if a file had this name, so this step also relies on the
        // first save having left no backup.
        Directory.CreateDirectory(path + ".bak");

        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(path, "second", path + ".bak"));

        Assert.Equal("a folder stands where the backup save.enjoy.bak should be; move it away", e.Message);
        Assert.Equal("first", File.ReadAllText(path));
        // The exact listing shows that the failed save left no temporary file behind. It is sorted
        // because the file system promises no order.
        Assert.Equal(["save.enjoy", "save.enjoy.bak"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
