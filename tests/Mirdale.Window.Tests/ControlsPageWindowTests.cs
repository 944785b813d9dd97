/*
 * Plays a script of clicks and key taps inside the game, then judges the rebinding by what the run
 * left behind: the settings file and two screenshots, one from before the change and one from
 * after. Run returns only when the script has quit the game, so both pictures are finished before
 * they are loaded.
 */
namespace Mirdale.Window.Tests;

/// <summary>The controls page in the real window: a key rebound by the keyboard alone is drawn and written to the settings file.</summary>
public sealed class ControlsPageWindowTests
{
    [WindowFact]
    public void A_key_rebound_by_the_keyboard_shows_on_the_page_and_lands_in_the_settings_file()
    {
        using var game = new GameProcess();
        string before = Path.Combine(game.Root, "before.png"), after = Path.Combine(game.Root, "after.png");
        // Tab and Enter choose the first key's place, and the F tapped next becomes its new key;
        // the frames waited between let each step take effect before the following one.
        string script = game.WriteFile("controls.script", $"""
            wait frames 10
            click Accept
            wait frames 10
            click Options
            wait frames 2
            click KeysAndButtons
            wait frames 2
            screenshot {before}
            key tap Tab
            wait frames 1
            key tap Enter
            wait frames 1
            key tap F
            wait frames 2
            screenshot {after}
            quit
            """);

        var (code, errors) = game.Run("--size", "960x540", "--script", script);

        Assert.True(code == 0, errors);
        Assert.Contains("bind.Action = F, Enter, Pad South", File.ReadAllText(Path.Combine(game.ConfigDir, "desktop-settings.ini")), StringComparison.Ordinal);
        PngImage page = PngImage.Load(before), changed = PngImage.Load(after);
        // The rectangles below are pixel places that hold only at this size.
        Assert.Equal((960, 540), (page.Width, page.Height));
        // The first key's place, top left of the list, has a new letter in it.
        Assert.True(Differs(page, changed, 252, 143, 278, 154), "the first key's place should show its new key");
        Assert.False(Differs(page, changed, 226, 220, 302, 236), "the rows below should stay as they were");
    }

    /// <summary>
    /// One differing pixel is enough. The right and bottom edges are left out, so 252, 143 to 278,
    /// 154 covers 26 by 11 pixels.
    /// </summary>
    private static bool Differs(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (a.Pixel(x, y) != b.Pixel(x, y))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
