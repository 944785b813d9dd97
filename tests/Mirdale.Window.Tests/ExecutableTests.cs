/*
 * Starts the game as a process of its own, with a window or headless, and judges it from outside
 * by its exit code, its text output and the files it leaves. Most tests let the game end by itself
 * through --frames or a script's quit and read what Run returns. The F12 test needs the game alive
 * while it presses keys, so it uses Start and kills the process itself.
 */
namespace Mirdale.Window.Tests;

/// <summary>The real executable: its window, its screenshot, its command line and its scripts.</summary>
public sealed class ExecutableTests
{
    [WindowFact]
    public void WindowDrawsTheDemoSceneIntoAScreenshot()
    {
        using var game = new GameProcess();
        string shot = Path.Combine(game.Root, "shot.png");

        var (code, errors) = game.Run("--scene", "demo", "--frames", "90", "--screenshot", shot);

        Assert.True(code == 0, errors);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Sky, ground, the boxes' shaded faces and the label's text.
        Assert.True(image.DistinctColours() >= 5, $"only {image.DistinctColours()} colours: {errors}");
        // Channels are compared with each other, not with exact colours, so a change of shade
        // passes. Both points lie on the middle column, one near the top and one near the bottom
        // of the 720 rows.
        var sky = image.Pixel(640, 40);
        var ground = image.Pixel(640, 650);
        Assert.True(sky.B > sky.G && sky.B > sky.R, $"the top should be sky, not {sky}");
        Assert.True(ground.G > ground.B && ground.G > ground.R, $"the bottom should be grass, not {ground}");
        Assert.Contains("Screenshot saved to " + shot, errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void AWindowLargerThanTheMonitorOpensWithinIt()
    {
        // The virtual screen is 1280x720: a stored size meant for no monitor, and a size too large for this one.
        using var game = new GameProcess();
        Directory.CreateDirectory(game.ConfigDir);
        // The file has to be there before the game starts, since the stored size is meant to shape
        // the window as it opens.
        File.WriteAllText(Path.Combine(game.ConfigDir, "desktop-settings.ini"), "window.size = 99999999x99999999\n");
        string shot = Path.Combine(game.Root, "huge.png");
        var (code, errors) = game.Run("--scene", "demo", "--frames", "60", "--screenshot", shot);
        Assert.True(code == 0, errors);
        Assert.Equal((1280, 720), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));

        // The second run keeps the same config folder, so the oversized stored size is still there
        // while --size asks for another one.
        string sized = Path.Combine(game.Root, "sized.png");
        (code, errors) = game.Run("--scene", "demo", "--frames", "10", "--size", "4000x3000", "--screenshot", sized);
        Assert.True(code == 0, errors);
        Assert.Equal((1280, 720), (PngImage.Load(sized).Width, PngImage.Load(sized).Height));
    }

    [WindowFact]
    public void F12OnTheRealKeyboardSavesAScreenshotIntoTheDataFolder()
    {
        using var game = new GameProcess();
        using var running = game.Start("--scene", "demo", "--frames", "100000");
        // The search waits until a visible window has exactly this title, and the first id is
        // taken if several are listed.
        string window = Xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Mirdale$").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", window);
        string[] shots = [];
        // The window takes keys once its first frames run; press again until one lands.
        for (int attempt = 0; attempt < 10 && shots.Length == 0; attempt++)
        {
            Thread.Sleep(500);
            Xdotool.Run("key", "--clearmodifiers", "F12");
            // Each press gets up to a second, 10 polls of 100 ms, before the next one. With the
            // half second ahead of each press, ten attempts give up after about 15 seconds.
            for (int i = 0; i < 10 && shots.Length == 0; i++)
            {
                Thread.Sleep(100);
                shots = Directory.GetFiles(game.DataDir, "mirdale-*.png");
            }
        }
        running.Kill(entireProcessTree: true);
        string shot = Assert.Single(shots);
        Assert.True(PngImage.Load(shot).DistinctColours() >= 5);
    }

    [Fact]
    public void HeadlessScriptPassesAndAFailingExpectationExitsNonZeroNamingItsLine()
    {
        using var game = new GameProcess();
        string good = game.WriteFile("good.script", """
            wait frames 2
            expect label "Boxes: 3"
            key tap Space
            wait frames 2
            expect label "Boxes: 4"
            quit
            """);
        var (ok, okErrors) = game.Run("--headless", "--scene", "demo", "--script", good);
        Assert.True(ok == 0, okErrors);

        // The failing expectation is the fourth line, which the message must name. Space has
        // raised the count from 3 to 4, so 9 cannot match.
        string bad = game.WriteFile("bad.script", "wait frames 2\nkey tap Space\nwait frames 1\nexpect label \"Boxes: 9\"\nquit\n");
        var (code, errors) = game.Run("--headless", "--scene", "demo", "--script", bad);
        // A failed expectation exits with 1, while a refused option exits with 4.
        Assert.Equal(1, code);
        Assert.Contains("bad.script:4: expected a label showing \"Boxes: 9\"; shown: \"Boxes: 4\".", errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "mirdale.log")));
    }

    [Theory]
    [InlineData("--size", "banana", "--size takes WIDTHxHEIGHT")]
    [InlineData("--quality", "extreme", "--quality takes low, medium, high or ultra")]
    [InlineData("--scene", "Nowhere", "There is no scene \"Nowhere\"")]
    public void BadOptionsGiveAPlainMessageAndExitCode(string option, string value, string message)
    {
        using var game = new GameProcess();
        // One frame is enough: if the bad value were accepted, the run would still end and fail on
        // the exit code.
        var (code, errors) = game.Run("--headless", option, value, "--frames", "1");
        Assert.Equal(4, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnusableDataFolderIsReportedPlainly()
    {
        using var game = new GameProcess();
        // An ordinary file stands where the data folder should be.
        string file = game.WriteFile("not-a-folder", "x");
        var (code, errors) = game.Run("--headless", "--frames", "1", "--data-dir", file);
        Assert.Equal(4, code);
        Assert.Contains("is a file, not a folder", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run("--help");
        Assert.Equal(0, code);
        // The list is kept by hand, so a new option goes unchecked until it is added here.
        foreach (string option in new[] { "--data-dir", "--config-dir", "--windowed", "--fullscreen", "--size", "--quality", "--headless", "--script", "--screenshot", "--frames", "--seed", "--scene" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }
}
