namespace Mirdale.Window.Tests;

/// <summary>A test that traces the game's system calls: skipped with a reason where strace is missing (./test installs it as root).</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public const string Strace = "/usr/bin/strace";

    public StraceFactAttribute()
    {
        if (!File.Exists(Strace))
        {
            Skip = "strace is not installed: run ./test as root to install it.";
        }
    }
}

/// <summary>
/// A test that needs a small file system to fill: ./test mounts one when it runs as root and names it in
/// MIRDALE_TEST_SMALL_FS. Skipped with that reason otherwise.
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
        }
        try
        {
            for (int i = 0; i < 4096; i++)
            {
                filler.WriteByte(0);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// A test of the package a player downloads: ./test makes the Linux package with ./release and names
/// it in MIRDALE_TEST_PACKAGE; skipped with that reason otherwise, or without a display.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public static string? Package => Environment.GetEnvironmentVariable("MIRDALE_TEST_PACKAGE") is { Length: > 0 } p && File.Exists(p) ? p : null;

    public PackageFactAttribute()
    {
        if (Package == null)
        {
            Skip = "No package to try: MIRDALE_TEST_PACKAGE is not set (./test makes one with ./release linux-x64).";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: run under xvfb-run, as ./test does.";
        }
    }
}
