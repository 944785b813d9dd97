using System.Globalization;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>
/// A cab driver in the real window, on the real keyboard: up to the taxi at its rank, in by E,
/// round the taxi office's block by W and D (out of the rank, right along Mill Street, up Market
/// Street, along Park Street, down East Road and back along Mill Street), and out again by E.
/// </summary>
public sealed class CityCarWindowTests
{
    // The taxi waits at its rank facing Mill Street; the player stands at its driver's door.
    private const float TaxiX = 135.6f, TaxiZ = 10.5f, DoorX = 137.3f;

    /// <summary>Each leg: seconds with D held first (0 for none), then seconds with W held too; the car stops between legs.</summary>
    private static readonly (float Steer, float Drive)[] Round =
    [
        (0f, 1.83f), (0.3f, 2.23f), (0f, 1.92f), (0.3f, 2.37f), (0f, 4.7f), (0.3f, 2.33f),
        (0f, 5.1f), (0.3f, 2.37f), (0f, 4.77f), (0.3f, 2.4f), (0f, 3.93f),
    ];

    [WindowFact]
    public void A_cab_driver_boards_the_taxi_by_the_keyboard_drives_round_the_block_and_leaves_it()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        string json = $$"""
            {"numCharacter": 1, "nombre": "Rui", "trabajo": "Cab Driver", "dinero": 900, "x": {{DoorX.ToString(CultureInfo.InvariantCulture)}}, "y": 0.3, "z": {{TaxiZ.ToString(CultureInfo.InvariantCulture)}}, "vehicles": [], "comida": 90, "bebida": 90, "health": 100}
            """;
        Directory.CreateDirectory(game.DataDir);
        var (written, _, writeErrors) = game.RunApart(json, null, "save", "write", record);
        Assert.True(written == 0, writeErrors);
        using var running = game.Start("--scene", "SampleScene", "--frames", "1000000", "--quality", "low");
        var player = WindowDriver.Attach(game);
        Thread.Sleep(2500);
        string atTaxi = player.Screenshot();

        player.Key("e");
        Thread.Sleep(600);
        string boarded = player.Screenshot();
        var (x, z) = Where(game);
        Assert.True(MathF.Abs(x - DoorX) < 1f && MathF.Abs(z - TaxiZ) < 1.5f, $"the rider should be at the taxi's door, is at {x:F1}, {z:F1}");

        var rounds = new List<(float X, float Z)>();
        for (int i = 0; i < Round.Length; i++)
        {
            Drive(Round[i].Steer, Round[i].Drive);
            if (i == 4 || i == 8)
            {
                rounds.Add(Where(game));
            }
        }
        string back = player.Screenshot();
        var (endX, endZ) = Where(game);

        player.Key("e");
        Thread.Sleep(600);
        string outside = player.Screenshot();
        Hold("a", 1.5f);
        var (walkedX, walkedZ) = Where(game);
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("city-car-");

        // Up Market Street to Park Street, then down East Road to Mill Street: the far corners of the block.
        Assert.True(rounds[0].X < 118f && rounds[0].Z > 55f, $"up Market Street the taxi was at {rounds[0].X:F1}, {rounds[0].Z:F1}");
        Assert.True(rounds[1].X > 185f && rounds[1].Z < 15f, $"down East Road the taxi was at {rounds[1].X:F1}, {rounds[1].Z:F1}");
        Assert.True(MathF.Sqrt((endX - TaxiX) * (endX - TaxiX) + (endZ - TaxiZ) * (endZ - TaxiZ)) < 25f, $"back round the block the taxi stopped at {endX:F1}, {endZ:F1}");
        // Out of the car, A walks the character off; the taxi would only have turned its wheels.
        float walked = MathF.Sqrt((walkedX - endX) * (walkedX - endX) + (walkedZ - endZ) * (walkedZ - endZ));
        Assert.InRange(walked, 1.5f, 5f);

        string[] shots = [atTaxi, boarded, back, outside];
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

    private static void Hold(string key, float seconds)
    {
        Xdotool.Run("keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Xdotool.Run("keyup", key);
        Thread.Sleep(150);
    }

    /// <summary>Where the character is, riding or walking, from the save file once the game's autosave has written it.</summary>
    private static (float X, float Z) Where(GameProcess game)
    {
        Thread.Sleep(5600);
        var (code, json) = game.Run("save", "dump", Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy"));
        Assert.True(code == 0, json);
        using JsonDocument record = JsonDocument.Parse(json[json.IndexOf('{', StringComparison.Ordinal)..(json.LastIndexOf('}') + 1)]);
        return (Coordinate(record.RootElement.GetProperty("x")), Coordinate(record.RootElement.GetProperty("z")));
    }

    private static float Coordinate(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.Parse(e.GetString()!, CultureInfo.InvariantCulture);

    private static bool Differs(PngImage a, PngImage b)
    {
        int changed = 0;
        for (int y = 0; y < a.Height; y += 8)
        {
            for (int x = 0; x < a.Width; x += 8)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40)
                {
                    changed++;
                }
            }
        }
        return changed > a.Width * a.Height / 64 / 20;
    }
}
