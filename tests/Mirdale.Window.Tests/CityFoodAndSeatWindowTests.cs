using System.Globalization;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>
/// The pizzeria's menu and a chair in the real window: ordering by the keyboard alone, then by
/// quick mouse taps; sitting down and standing up by the action key.
/// </summary>
public sealed class CityFoodAndSeatWindowTests
{
    // The menu's window is 1000 by 620 in the middle of the 1280 by 720 screen.
    private const int MenuLeft = 140, MenuTop = 50;

    [WindowFact]
    public void A_player_at_the_counter_orders_by_keys_alone_and_then_by_quick_mouse_taps()
    {
        using var game = new GameProcess();
        Save(game, """{"numCharacter": 2, "nombre": "Noor", "trabajo": "Unemployed", "dinero": 100, "x": 0.2, "y": 0.3, "z": -39, "vehicles": [], "comida": 50, "bebida": 50, "health": 100}""");
        using var running = game.Start("--scene", "SampleScene", "--frames", "1000000", "--quality", "low");
        var player = WindowDriver.Attach(game);
        Thread.Sleep(2500);
        string atCounter = player.Screenshot();

        // E opens the menu, Tab reaches the first food, Enter chooses it, E buys it, Esc closes.
        player.Key("e");
        Thread.Sleep(500);
        string menu = player.Screenshot();
        player.Key("Tab");
        Thread.Sleep(200);
        player.Key("Return");
        Thread.Sleep(200);
        player.Key("e");
        Thread.Sleep(400);
        Assert.Equal(85, Money(game));
        player.Key("Escape");
        Thread.Sleep(500);
        string closed = player.Screenshot();

        // Still at the counter: E opens it again; a tap on the cola and one on Buy.
        player.Key("e");
        Thread.Sleep(500);
        player.Tap(MenuLeft + 32 + 2 * 191 + 86, MenuTop + 328 + 90);
        Thread.Sleep(300);
        player.Tap(MenuLeft + 1000 - 36 - 100, MenuTop + 620 - 28 - 28);
        Thread.Sleep(400);
        Assert.Equal(82, Money(game));
        string menuAgain = player.Screenshot();
        player.Tap(MenuLeft + 1000 - 256 - 90, MenuTop + 620 - 28 - 28);
        Thread.Sleep(500);
        string again = player.Screenshot();
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("city-food-");

        Assert.True(Differs(PngImage.Load(atCounter), PngImage.Load(menu)), "the menu did not open");
        Assert.True(Differs(PngImage.Load(menu), PngImage.Load(closed)), "the menu did not close");
        Assert.True(Differs(PngImage.Load(menuAgain), PngImage.Load(again)), "the close button did not close the menu");
    }

    [WindowFact]
    public void A_player_sits_on_a_chair_by_E_and_stands_up_by_E()
    {
        using var game = new GameProcess();
        // In a chair of the pizzeria, whose seat is at 0.17.
        Save(game, """{"numCharacter": 2, "nombre": "Noor", "trabajo": "Unemployed", "dinero": 100, "x": 6, "y": 0.2, "z": -34.45, "vehicles": [], "comida": 90, "bebida": 90, "health": 100}""");
        using var running = game.Start("--scene", "SampleScene", "--frames", "1000000", "--quality", "low");
        var player = WindowDriver.Attach(game);
        Thread.Sleep(2500);

        player.Key("e");
        Thread.Sleep(500);
        string seated = player.Screenshot();
        float seatedY = Height(game);
        player.Key("e");
        Thread.Sleep(800);
        string standing = player.Screenshot();
        float standingY = Height(game);
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("city-seat-");

        Assert.InRange(seatedY, 0.6f, 0.75f);
        Assert.InRange(standingY, 0.1f, 0.3f);
        Assert.True(Differs(PngImage.Load(seated), PngImage.Load(standing)), "standing up changed nothing on screen");
    }

    private static void Save(GameProcess game, string json)
    {
        Directory.CreateDirectory(game.DataDir);
        var (written, _, errors) = game.RunApart(json, null, "save", "write", Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy"));
        Assert.True(written == 0, errors);
    }

    private static JsonElement Record(GameProcess game)
    {
        using JsonDocument record = game.SavedRecord();
        return record.RootElement.Clone();
    }

    /// <summary>The money in the save file: a purchase saves at once.</summary>
    private static int Money(GameProcess game) => Record(game).GetProperty("dinero").GetInt32();

    /// <summary>The character's height as the next autosave writes it.</summary>
    private static float Height(GameProcess game)
    {
        Thread.Sleep(5600);
        JsonElement y = Record(game).GetProperty("y");
        return y.ValueKind == JsonValueKind.Number ? y.GetSingle() : float.Parse(y.GetString()!, CultureInfo.InvariantCulture);
    }

    private static bool Differs(PngImage a, PngImage b) => a.CellsChanged(b, tolerance: 60) > a.Width * a.Height / 64 / 50;
}
