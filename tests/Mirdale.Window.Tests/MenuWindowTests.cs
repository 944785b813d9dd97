namespace Mirdale.Window.Tests;

/// <summary>A player's first start in the real window: the consent question, the menu, and on to character creation.</summary>
public sealed class MenuWindowTests
{
    [WindowFact]
    public void AFirstStartAsksThenTheMenuLeadsToCharacterCreationWithMouseAndKeyboard()
    {
        using var game = new GameProcess();
        string popup = Path.Combine(game.Root, "popup.png");
        string menu = Path.Combine(game.Root, "menu.png");
        string focused = Path.Combine(game.Root, "focused.png");
        string script = game.WriteFile("menu.script", $"""
            wait frames 10
            expect label "Your privacy"
            screenshot {popup}
            click Accept
            wait frames 20
            expect no label "Your privacy"
            screenshot {menu}
            key tap Down
            wait frames 2
            screenshot {focused}
            key tap Enter
            wait frames 240
            quit
            """);

        var (code, errors) = game.Run("--script", script);

        Assert.True(code == 0, errors);
        Assert.Contains("Scene \"CharacterSelector\" loaded", errors, StringComparison.Ordinal);
        Assert.Equal("npa=0", File.ReadAllText(Path.Combine(game.ConfigDir, "preferences.ini")).Trim());

        PngImage asked = PngImage.Load(popup), shown = PngImage.Load(menu), ring = PngImage.Load(focused);
        // The accept button, orange, in the middle of the screen; behind the shade the menu is dim.
        Assert.True(IsOrange(asked.Pixel(840, 494)), $"accept should be orange, not {asked.Pixel(840, 494)}");
        Assert.False(IsOrange(asked.Pixel(110, 246)), "the menu behind the question should be shaded");
        // Without the question: the new-game button in full colour and the town to the right.
        Assert.True(IsOrange(shown.Pixel(110, 246)), $"new game should be orange, not {shown.Pixel(110, 246)}");
        Assert.True(shown.DistinctColours() > 200, "the 3-D town should be drawn behind the menu");
        // The keyboard's focus ring round the new-game button.
        Assert.True(WhiteNearLeftOfNewGame(ring) && !WhiteNearLeftOfNewGame(shown), "the focus ring should show round new game after a key");
    }

    private static bool WhiteNearLeftOfNewGame(PngImage image)
    {
        for (int x = 48; x < 60; x++)
        {
            if (IsWhite(image.Pixel(x, 247)))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 220 && p.G > 220 && p.B > 220;

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 190 && p.G > 110 && p.G < 200 && p.B < 100;
}
