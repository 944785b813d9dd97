using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Mirdale.Window.Tests;

/// <summary>
/// The Linux package as a player gets it: unpacked into an empty folder made read-only, started
/// with fresh data and config folders and no SDK in the way, it draws the menu, quits cleanly
/// within ten seconds, and writes nothing into its own folder.
/// </summary>
public sealed partial class PackageSmokeTests
{
    private static readonly TimeSpan Allowed = TimeSpan.FromSeconds(10);

    [PackageFact]
    public void The_unpacked_package_draws_the_menu_from_a_read_only_folder_and_quits_cleanly()
    {
        string package = PackageFactAttribute.Package!;
        Match name = PackageName().Match(Path.GetFileName(package));
        Assert.True(name.Success, package + " is not named as ./release names packages");
        string version = name.Groups["version"].Value;
        using var game = new GameProcess();
        string app = Directory.CreateDirectory(Path.Combine(game.Root, "app")).FullName;
        Run("tar", "-xzf", package, "-C", app);
        string folder = Path.Combine(app, name.Groups["folder"].Value);
        string shot = Path.Combine(game.Root, "menu.png");
        string script = game.WriteFile("smoke.script", $"""
            wait frames 10
            click Accept
            wait frames 10
            expect label "Version {version}"
            screenshot {shot}
            wait frames 2
            click Exit
            """);

        using var readOnly = new ReadOnlyFolder(app);
        string before = Listing(app);
        var (code, errors, elapsed) = Start(Path.Combine(folder, "mirdale"), "--data-dir", game.DataDir, "--config-dir", game.ConfigDir, "--script", script);
        var (versionCode, printed, _) = Start(Path.Combine(folder, "mirdale"), "--version");

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.True(elapsed < Allowed, $"it took {elapsed.TotalSeconds:0.0} s to show the menu and quit");
        Assert.Equal(before, Listing(app));
        Assert.Contains("Quit requested", errors, StringComparison.Ordinal);
        Assert.Equal((0, version), (versionCode, printed.Trim()));

        PngImage menu = PngImage.Load(shot);
        Assert.True(menu.DistinctColours() > 200, "the town should be drawn behind the menu");
        // New game in orange, and the quiet slate of the other buttons down the band.
        Assert.True(IsOrange(menu.Pixel(110, 246)), $"new game should be orange, not {menu.Pixel(110, 246)}");
        foreach (int y in (int[])[384, 446, 632])
        {
            Assert.True(IsSlate(menu.Pixel(90, y)), $"a menu button should be at y {y}, not {menu.Pixel(90, y)}");
        }
        PngImage icon = PngImage.Load(Path.Combine(folder, "mirdale.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Equal((0, 255), (icon.Rgba[3], icon.Rgba[(128 * 256 + 128) * 4 + 3]));
    }

    [GeneratedRegex(@"^(?<folder>mirdale-(?<version>.+)-linux-x64)\.tar\.gz$")]
    private static partial Regex PackageName();

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 190 && p.G > 110 && p.G < 200 && p.B < 100;

    private static bool IsSlate((byte R, byte G, byte B) p) => Math.Abs(p.R - 52) < 12 && Math.Abs(p.G - 64) < 12 && Math.Abs(p.B - 84) < 12;

    /// <summary>Every file and folder under the root with its size and time, to see that nothing was written there.</summary>
    private static string Listing(string root) => string.Join('\n',
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => new FileInfo(p) is var f && f.Exists ? $"{p} {f.Length} {f.LastWriteTimeUtc.Ticks}" : p + "/"));

    private static (int Code, string Output, TimeSpan Elapsed) Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Allowed))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not quit within {Allowed.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result, clock.Elapsed);
    }

    private static void Run(string program, params string[] args)
    {
        var (code, output, _) = Start(program, args);
        Assert.True(code == 0, $"{program} {string.Join(' ', args)}: {output}");
    }

    /// <summary>
    /// The folder without write permission for anyone, and where this runs as root (whom permissions
    /// do not stop) also mounted read-only over itself; as it was again when disposed.
    /// </summary>
    private sealed class ReadOnlyFolder : IDisposable
    {
        private readonly string path;
        private readonly bool mounted;

        public ReadOnlyFolder(string path)
        {
            this.path = path;
            Run("chmod", "-R", "a-w", path);
            if (Environment.UserName == "root" && Quietly("mount", "--bind", path, path))
            {
                mounted = true;
                if (!Quietly("mount", "-o", "remount,bind,ro", path))
                {
                    // Mounts are not allowed here: the permissions and the listing still tell.
                    Quietly("umount", path);
                    mounted = false;
                }
            }
        }

        public void Dispose()
        {
            if (mounted)
            {
                Quietly("umount", path);
            }
            Quietly("chmod", "-R", "u+w", path);
        }

        private static bool Quietly(string program, params string[] args) => Start(program, args).Code == 0;
    }
}
