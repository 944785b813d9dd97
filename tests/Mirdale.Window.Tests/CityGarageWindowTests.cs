using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>
/// A player with 900 in the real window, on the real keyboard: at the yellow car's stand the offer
/// opens with Yes focused, and Enter (once to show the focus, once to press) buys the car. Back in the game at the garage's counter, the
/// garage lists the car, Enter calls it up beside the player, E gets in and W drives it off the
/// forecourt towards the street. Each step waits for what the screen or the save file shows.
/// </summary>
public sealed class CityGarageWindowTests
{
    // The yellow car's stand faces the showroom's doorway; its sales volume lies before its nose.
    private const float StandX = -108f, StandZ = -67f;

    // The garage's counter volume, and the forecourt where the car comes out, facing the street to the south.
    private const float CounterX = -90f, CounterZ = -71.3f, ForecourtZ = -72.1f;

    [WindowFact]
    public void A_player_buys_the_yellow_car_by_the_keyboard_calls_it_up_at_the_garage_and_drives_it_off()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        Directory.CreateDirectory(game.DataDir);
        Write(game, record, 900, StandX, StandZ, "");

        using (Process showroom = game.Start("--scene", "SampleScene", "--frames", "1000000", "--quality", "low"))
        {
            var player = WindowDriver.Attach(game);
            WaitForScreen(player, shot => Dark(shot, 1040, 368), "the yellow car's offer never opened");
            // The first Enter shows the focus ring on Yes, the next presses it.
            Assert.True(PressUntil(player, "Return", () => Saved(game).Vehicles == "800"), "Enter on the offer bought nothing");
            player.Screenshot();
            showroom.Kill(entireProcessTree: true);
            showroom.WaitForExit();
            player.KeepForLooking("city-dealership-");
        }
        (int dinero, string vehicles, _) = Saved(game);
        Assert.Equal(100, dinero);
        Assert.Equal("800", vehicles);

        Write(game, record, dinero, CounterX, CounterZ, "\"800\"");
        using Process garage = game.Start("--scene", "SampleScene", "--frames", "1000000", "--quality", "low");
        var driver = WindowDriver.Attach(game);
        WaitForScreen(driver, shot => Dark(shot, 540, 380), "the garage's list never opened");
        // The car comes out beside the counter and offers itself: the prompt's plate shows.
        Assert.True(PressUntil(driver, "Return", () => Brightness(PngImage.Load(driver.Screenshot()), 620, 652) < 120), "the called-up car offered no way in");
        driver.Key("e");
        Thread.Sleep(500);
        Xdotool.Run("keydown", "w");
        Thread.Sleep(2000);
        Xdotool.Run("keyup", "w");
        Assert.True(WaitFor(() => Saved(game).Z < ForecourtZ - 4f, 15), $"the car did not drive off the forecourt; the player is at z {Saved(game).Z:F1}");
        driver.Screenshot();
        garage.Kill(entireProcessTree: true);
        driver.KeepForLooking("city-garage-");
    }

    private static void Write(GameProcess game, string record, int dinero, float x, float z, string vehicles)
    {
        string json = $$"""
            {"numCharacter": 1, "nombre": "Rui", "trabajo": "Unemployed", "dinero": {{dinero}}, "x": {{F(x)}}, "y": 0.3, "z": {{F(z)}}, "vehicles": [{{vehicles}}], "comida": 90, "bebida": 90, "health": 100}
            """;
        var (written, _, errors) = game.RunApart(json, null, "save", "write", record);
        Assert.True(written == 0, errors);
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The save file as the game last wrote it: the money, the owned keys joined by commas, and where the player is.</summary>
    private static (int Dinero, string Vehicles, float Z) Saved(GameProcess game)
    {
        using JsonDocument doc = game.SavedRecord();
        JsonElement r = doc.RootElement;
        var keys = new List<string>();
        foreach (JsonElement k in r.GetProperty("vehicles").EnumerateArray())
        {
            keys.Add(k.GetString() ?? "");
        }
        JsonElement z = r.GetProperty("z");
        float zValue = z.ValueKind == JsonValueKind.Number ? z.GetSingle() : float.Parse(z.GetString()!, CultureInfo.InvariantCulture);
        return (r.GetProperty("dinero").GetInt32(), string.Join(',', keys), zValue);
    }

    /// <summary>Presses the key, and again while the state has not come within a few seconds of a press.</summary>
    private static bool PressUntil(WindowDriver driver, string key, Func<bool> state)
    {
        for (int press = 0; press < 4; press++)
        {
            driver.Key(key);
            if (WaitFor(state, 3))
            {
                return true;
            }
        }
        return false;
    }

    private static bool WaitFor(Func<bool> state, float seconds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (state())
            {
                return true;
            }
            Thread.Sleep(250);
        }
        return state();
    }

    /// <summary>Screenshots until one shows the state, for up to 15 seconds.</summary>
    private static void WaitForScreen(WindowDriver driver, Func<PngImage, bool> state, string failure)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (true)
        {
            string shot = driver.Screenshot();
            if (state(PngImage.Load(shot)))
            {
                return;
            }
            Assert.True(DateTime.UtcNow < until, failure);
            Thread.Sleep(200);
        }
    }

    /// <summary>Whether the pixel is the panels' own dark blue-grey.</summary>
    private static bool Dark(PngImage shot, int x, int y)
    {
        var (r, g, b) = shot.Pixel(x, y);
        return Math.Abs(r - 22) + Math.Abs(g - 28) + Math.Abs(b - 38) < 36;
    }

    private static int Brightness(PngImage shot, int x, int y)
    {
        var (r, g, b) = shot.Pixel(x, y);
        return (r + g + b) / 3;
    }
}
