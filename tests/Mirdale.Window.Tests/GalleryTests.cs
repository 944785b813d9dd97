/*
 * Checks that a click on the gallery's button changes its click counter, once through a script the
 * game plays and once through mouse input to the running window. Both tests take a picture before
 * and after the click and pass the pair to CounterChanged. The scripted run ends with its own quit
 * command, while the other is killed after its second picture.
 */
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

        // Run returns only once the game has ended, so both screenshots can be loaded afterwards.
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
        var player = WindowDriver.Attach(game);
        string first = player.Screenshot();
        player.Click(ButtonX, ButtonY);
        // Nothing is logged or awaited here, so the pause gives the game time to draw the new
        // count.
        Thread.Sleep(500);
        string second = player.Screenshot();
        running.Kill(entireProcessTree: true);
        Assert.True(CounterChanged(PngImage.Load(first), PngImage.Load(second)), "the click did not change the counter");
    }

    /// <summary>
    /// More than 10 of the 90 x 30 = 2700 pixels round the counter must change, while the title
    /// area must stay identical. A change of the whole screen therefore does not pass as a click.
    /// </summary>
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
