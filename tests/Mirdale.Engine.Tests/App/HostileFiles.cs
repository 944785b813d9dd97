using System.Diagnostics;

namespace Mirdale.Engine.Tests.App;

/// <summary>The hostile things a player's folder may hold where a file should be.</summary>
internal static class HostileFiles
{
    public static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A file that never ends when read.</summary>
    public static void ZeroLink(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A 3 GB file that takes no room on the disk.</summary>
    public static void Sparse(string path)
    {
        using var file = new FileStream(path, FileMode.Create);
        file.SetLength(3L * 1024 * 1024 * 1024);
    }

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Fifo(path);
                break;
            case "/dev/zero link":
                ZeroLink(path);
                break;
            case "3 GB sparse file":
                Sparse(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    public static TheoryData<string> Kinds() => ["fifo", "/dev/zero link", "3 GB sparse file", "folder"];

    /// <summary>Runs <paramref name="action"/>, failing the test if it hangs, as a read of a pipe would, instead of hanging the run.</summary>
    public static T WithoutHanging<T>(Func<T> action)
    {
        Task<T> task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read hung");
        return task.Result;
    }
}

/// <summary>
/// A test that needs a small file system to fill up: ./test mounts one when it runs as root and names it
/// in MIRDALE_TEST_SMALL_FS. Skipped with that reason otherwise.
/// </summary>
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute()
    {
        if (SmallFileSystem.Root == null)
        {
            Skip = "No small file system to fill: MIRDALE_TEST_SMALL_FS is not set (./test mounts one when run as root).";
        }
    }
}

/// <summary>A folder on the small file system, filled to the last byte on request and removed at the end.</summary>
internal sealed class SmallFileSystem : IDisposable
{
    public static string? Root => Environment.GetEnvironmentVariable("MIRDALE_TEST_SMALL_FS") is { Length: > 0 } root && Directory.Exists(root) ? root : null;

    public string Folder { get; } = Directory.CreateDirectory(Path.Combine(Root!, "mirdale-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            for (int i = 0; i < 1_000_000; i++)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: the bytes that would not fit are dropped with the stream.
        }
        try
        {
            for (int i = 0; i < 4096; i++)
            {
                filler.WriteByte(0);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
