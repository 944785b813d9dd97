using Mirdale.Engine.App;
using Mirdale.Engine.Input;

namespace Mirdale.Engine.Tests.App;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("mirdale-bounded-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("fifo", "it is a named pipe, not a file")]
    [InlineData("/dev/zero link", "it is a device, not a file")]
    [InlineData("3 GB sparse file", "it is 3072 MB, far more than such a file can be (at most 256 KB)")]
    [InlineData("folder", "it is a folder, not a file")]
    public void Anything_but_a_regular_file_of_a_sane_size_is_refused_before_it_is_read(string kind, string reason)
    {
        string path = Path.Combine(root, "file");
        HostileFiles.Make(kind, path);
        // Opening a pipe that has no writer would block for good, so the read runs as a task with
        // a time limit and a regression fails the test instead of stalling the run.
        var e = HostileFiles.WithoutHanging(() => Assert.Throws<FileRefusedException>(() => BoundedFile.Read(path, BoundedFile.TextFileLimit)));
        Assert.Equal(reason, e.Message);
        // Existing is a separate question from being readable: the refused thing still counts as
        // there.
        Assert.True(BoundedFile.Exists(path));
    }

    [Fact]
    public void A_file_up_to_the_limit_is_read_whole_and_one_byte_more_is_refused()
    {
        string path = Path.Combine(root, "file");
        byte[] bytes = [.. Enumerable.Range(0, 5000).Select(i => (byte)i)];
        File.WriteAllBytes(path, bytes);
        // The limit is inclusive: 5000 bytes pass at 5000 and are refused at 4999.
        Assert.Equal(bytes, BoundedFile.Read(path, 5000));
        Assert.Throws<FileRefusedException>(() => BoundedFile.Read(path, 4999));
        File.WriteAllBytes(path, []);
        Assert.Empty(BoundedFile.Read(path, 10));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.Read(Path.Combine(root, "missing"), 10));

        // A file that says it is empty but is not, as the system's own files do, is read in steps and held to the limit too.
        Assert.StartsWith("Name:", System.Text.Encoding.UTF8.GetString(BoundedFile.Read("/proc/self/status", 64 * 1024)), StringComparison.Ordinal);
        // The size reported for this file is no help, so the refusal at 100 bytes has to come from
        // counting what was actually read.
        Assert.Throws<FileRefusedException>(() => BoundedFile.Read("/proc/self/status", 100));
    }

    [Fact]
    public void A_stream_that_never_ends_is_cut_at_the_limit()
    {
        using var zeros = new FileStream("/dev/zero", FileMode.Open, FileAccess.Read);
        // A stream passed in directly skips the check on the kind of file, so only the running
        // count against the limit can end this read.
        var e = Assert.Throws<FileRefusedException>(() => BoundedFile.Read(zeros, 1024 * 1024, "the input"));
        Assert.Equal("the input is more than 1 MB, far more than it can be", e.Message);
        // Two bytes with a limit of two: a stream that ends exactly at the limit is accepted.
        Assert.Equal("{}"u8.ToArray(), BoundedFile.Read(new MemoryStream("{}"u8.ToArray()), 2, "the input"));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void The_small_files_in_place_of_a_pipe_a_device_or_a_huge_file_give_their_defaults_with_one_line(string kind)
    {
        var lines = new List<string>();
        var log = GameLog.Silent();
        log.LineWritten += (_, text) => lines.Add(text);
        // The three files share one folder and one log, so the count below covers them together.
        foreach (string name in new[] { "preferences.ini", WebLinksFile.FileName, DesktopSettingsFile.FileName })
        {
            HostileFiles.Make(kind, Path.Combine(root, name));
        }

        HostileFiles.WithoutHanging(() =>
        {
            Assert.False(new Preferences(Path.Combine(root, "preferences.ini"), log).HasKey("npa"));
            Assert.Equal(TestGame.Links, WebLinksFile.Load(Path.Combine(root, WebLinksFile.FileName), TestGame.Links, log));
            Assert.Equal(DesktopSettings.DefaultWindowSize, DesktopSettingsFile.Load(Path.Combine(root, DesktopSettingsFile.FileName), log).WindowSize);
            // The value is unused; WithoutHanging takes a function that returns something.
            return 0;
        });

        // One line for each of the three files, so no loader stays silent or reports twice.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.Contains(kind == "3 GB sparse file" ? "far more than" : "not a file", line, StringComparison.Ordinal));
    }
}
