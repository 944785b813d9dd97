namespace Mirdale.Window.Tests;

/// <summary>The widget gallery in the real window: clicks through the window's own pointer path change what it shows.</summary>
public sealed class GalleryTests
{
    // The "Click me" button and the click counter of the gallery at 1280x720.
    private const int ButtonX = 908, ButtonY = 121;

    [WindowFact]
    public void AScriptedClickOnTheButtonCountsAndTheScreenshotShowsIt()
    {
        using var game = new GameProcess();
        string before = Path.Combine(game.Root, "before.png");
        string after = Path.Combine(game.Root, "after.png");
        string script = game.WriteFile("gallery.script", $"""
            wait frames 10
            expect label "Clicks: 0"
            screenshot {before}
            pointer move {ButtonX} {ButtonY}
            wait frames 3
            click {ButtonX} {ButtonY}
            wait frames 3
            expect label "Clicks: 1"
            screenshot {after}
            quit
            """);

        var (code, errors) = game.Run("--scene", "gallery", "--script", script);

        Assert.True(code == 0, errors);
        PngImage was = PngImage.Load(before), now = PngImage.Load(after);
        Assert.True(CounterChanged(was, now), "the counter's pixels did not change");
        var face = now.Pixel(830, 110);
        Assert.True(face.R > 180 && face.G > 90 && face.B < 90, $"the button should be orange, not {face}");
    }

    [WindowFact]
    public void ARealMouseClickThroughTheWindowCountsAndShows()
    {
        using var game = new GameProcess();
        using var running = game.Start("--scene", "gallery", "--frames", "100000");
        string window = Xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Mirdale$").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", window);
        string first = Screenshot(game);
        Xdotool.Run("mousemove", "--window", window, ButtonX.ToString(System.Globalization.CultureInfo.InvariantCulture), ButtonY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        // Held for a few frames, as a player's click is: the window reads the button once a frame.
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(120);
        Xdotool.Run("mouseup", "1");
        Thread.Sleep(500);
        string second = Screenshot(game, first);
        running.Kill(entireProcessTree: true);
        Assert.True(CounterChanged(PngImage.Load(first), PngImage.Load(second)), "the click did not change the counter");
    }

    private static string Screenshot(GameProcess game, string? previous = null)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            Xdotool.Run("key", "--clearmodifiers", "F12");
            for (int i = 0; i < 10; i++)
            {
                Thread.Sleep(100);
                string? shot = Directory.GetFiles(game.DataDir, "mirdale-*.png").Where(p => p != previous).OrderBy(p => p, StringComparer.Ordinal).LastOrDefault();
                if (shot != null && new FileInfo(shot).Length > 0)
                {
                    Thread.Sleep(200);
                    return shot;
                }
            }
        }
        throw new InvalidOperationException("F12 saved no screenshot.");
    }

    /// <summary>The counter's text at the panel's top right differs, and the title beside it does not.</summary>
    private static bool CounterChanged(PngImage a, PngImage b)
    {
        int counter = 0, title = 0;
        for (int y = 45; y < 75; y++)
        {
            for (int x = 1150; x < 1240; x++)
            {
                counter += a.Pixel(x, y) != b.Pixel(x, y) ? 1 : 0;
            }
            for (int x = 805; x < 1000; x++)
            {
                title += a.Pixel(x, y) != b.Pixel(x, y) ? 1 : 0;
            }
        }
        return counter > 10 && title == 0;
    }
}
