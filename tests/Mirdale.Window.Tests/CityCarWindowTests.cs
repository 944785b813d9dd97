using System.Globalization;

namespace Mirdale.Window.Tests;

/// <summary>
/// A cab driver in the real window, on the real keyboard: up to the taxi at its rank (brought out
/// by a fare called in), in by E, out of the rank by W and D, right along Mill Street and right
/// again into Market Street, a run up it, and out again by E. Timed key holds drift over a longer course, so the whole way round the
/// block is driven headless, steered frame by frame, in the city's car scenarios.
/// </summary>
public sealed class CityCarWindowTests
{
    // The taxi waits at its rank facing Mill Street; the player stands at its driver's door.
    private const float TaxiZ = 10.5f, DoorX = 137.3f;

    /// <summary>The two turns, out of the rank and into Market Street: D held first, then W with it, seconds each.</summary>
    private static readonly float[] Turns = [2.23f, 2.37f];

    [WindowFact]
    public void A_cab_driver_boards_the_taxi_by_the_keyboard_drives_it_round_two_corners_and_leaves_it()
    {
        using var game = new GameProcess();
        game.WithoutAds();
        string record = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        string json = $$"""
            {"numCharacter": 1, "nombre": "Rui", "trabajo": "Cab Driver", "dinero": 900, "x": {{DoorX.ToString(CultureInfo.InvariantCulture)}}, "y": 0.3, "z": {{TaxiZ.ToString(CultureInfo.InvariantCulture)}}, "vehicles": [], "comida": 90, "bebida": 90, "health": 100}
            """;
        Directory.CreateDirectory(game.DataDir);
        var (written, _, writeErrors) = game.RunApart(json, null, "save", "write", record);
        Assert.True(written == 0, writeErrors);
        // The taxi waits hidden at its rank until a fare is called in: the script clears the streets
        // for the timed drive, asks for a fare at the office, stands the driver back at the taxi's
        // door and hands the keys over.
        string ready = Path.Combine(game.Root, "ready.png");
        string script = game.WriteFile("fare.script", $"""
            traffic off
            wait 1
            enter trigger TaxiJobRequest
            key tap E
            wait 12
            stand at {DoorX.ToString(CultureInfo.InvariantCulture)} {TaxiZ.ToString(CultureInfo.InvariantCulture)}
            player input
            screenshot {ready}
            wait 86400
            """);
        using var running = game.Start("--scene", "SampleScene", "--quality", "low", "--script", script);
        var player = WindowDriver.Attach(game);
        Assert.True(WindowDriver.WaitForFile(ready, TimeSpan.FromSeconds(60)), "the fare was never called in");
        Thread.Sleep(500);
        string atTaxi = player.Screenshot();

        player.Key("e");
        Thread.Sleep(600);
        string boarded = player.Screenshot();
        var (x, z) = game.SavedPosition();
        Assert.True(MathF.Abs(x - DoorX) < 1f && MathF.Abs(z - TaxiZ) < 1.5f, $"the rider should be at the taxi's door, is at {x:F1}, {z:F1}");

        // Out of the rank, right along Mill Street and into Market Street, as timed on the taxi.
        Drive(0f, 1.83f);
        Drive(0.3f, Turns[0]);
        Drive(0f, 1.92f);
        Drive(0.3f, Turns[1]);
        Drive(0f, 1.3f);
        var (upX, upZ) = game.SavedPosition();
        string onMarketStreet = player.Screenshot();

        player.Key("e");
        Thread.Sleep(600);
        string outside = player.Screenshot();
        Xdotool.Hold("a", 1.5f);
        var (walkedX, walkedZ) = game.SavedPosition();
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("city-car-");

        // Out along Mill Street to the west, and into Market Street northwards.
        Assert.True(upX < 118f && upX > 100f && upZ > -6f, $"the taxi should be on Market Street, is at {upX:F1}, {upZ:F1}");
        // Out of the car, A walks the character off; the taxi would only have turned its wheels.
        float walked = MathF.Sqrt((walkedX - upX) * (walkedX - upX) + (walkedZ - upZ) * (walkedZ - upZ));
        Assert.InRange(walked, 1.5f, 5f);

        string[] shots = [atTaxi, boarded, onMarketStreet, outside];
        for (int i = 1; i < shots.Length; i++)
        {
            Assert.True(Differs(PngImage.Load(shots[i - 1]), PngImage.Load(shots[i])), $"screens {i} and {i + 1} look the same");
        }
    }

    /// <summary>One leg: the steering key first, so the wheels are turned before the car moves; then both let go, and the car brakes to a stop.</summary>
    private static void Drive(float steer, float drive)
    {
        if (steer > 0f)
        {
            Xdotool.Run("keydown", "d");
            Thread.Sleep(TimeSpan.FromSeconds(steer));
        }
        Xdotool.Run("keydown", "w");
        Thread.Sleep(TimeSpan.FromSeconds(drive));
        Xdotool.Run("keyup", "w");
        if (steer > 0f)
        {
            Xdotool.Run("keyup", "d");
        }
        Thread.Sleep(2500);
    }

    private static bool Differs(PngImage a, PngImage b) => a.CellsChanged(b, tolerance: 40) > a.Width * a.Height / 64 / 20;
}
