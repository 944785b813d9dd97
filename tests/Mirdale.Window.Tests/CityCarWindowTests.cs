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

    /// <summary>The three turns into the block's corners and the one out of it: D held first, then W with it, seconds each.</summary>
    private static readonly float[] Turns = [2.23f, 2.37f, 2.33f, 2.37f, 2.4f];

    /// <summary>
    /// The block's four long sides: the way along, the street's middle (on the axis to the right of
    /// the way along) and where along it the next turn begins.
    /// </summary>
    private static readonly (float AlongX, float AlongZ, float Middle, float TurnAt)[] Sides =
    [
        (0, 1, 110f, 67.6f), (1, 0, -75.5f, 191.5f), (0, -1, -200f, -3.2f), (-1, 0, -4.5f, -144.2f),
    ];

    // Metres from a standstill to a standstill for W held t seconds, about 2.85 t², and degrees a
    // turn from a standstill gains, about 16.6 t² (both measured on the taxi).
    private const float RunPerSquareSecond = 2.85f, TurnPerSquareSecond = 16.6f;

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

        // Out of the rank, right along Mill Street and into Market Street, as timed on the taxi.
        Drive(0f, 1.83f);
        Drive(0.3f, Turns[0]);
        Drive(0f, 1.92f);
        Drive(0.3f, Turns[1]);
        // Each long side: a short run shows how the car lies, a short turn puts it back towards the
        // street's middle, and the rest of the side is run to where the next turn begins.
        var corners = new List<(float X, float Z)>();
        var course = new List<string>();
        for (int side = 0; side < Sides.Length; side++)
        {
            var (ax, az, middle, turnAt) = Sides[side];
            (float X, float Z) p0 = Where(game);
            Drive(0f, 1.3f);
            (float X, float Z) p1 = Where(game);
            // To the right of the way along, in the world's left-handed axes.
            float rx = az, rz = -ax;
            float along = (p1.X - p0.X) * ax + (p1.Z - p0.Z) * az;
            float across = (p1.X - p0.X) * rx + (p1.Z - p0.Z) * rz;
            float veer = MathF.Atan2(across, along) * 180f / MathF.PI;
            float offMiddle = p1.X * rx + p1.Z * rz - middle;
            float wanted = -MathF.Atan2(offMiddle, 25f) * 180f / MathF.PI;
            Correct(wanted - veer);
            (float X, float Z) p2 = Where(game);
            float left = turnAt - (p2.X * ax + p2.Z * az);
            if (left > 1f)
            {
                Drive(0f, MathF.Sqrt(left / RunPerSquareSecond));
            }
            corners.Add(Where(game));
            course.Add($"side {side + 1}: lay {veer:F1} degrees off, {offMiddle:F1} m off the middle, ended at {corners[^1].X:F1}, {corners[^1].Z:F1}");
            if (side < Sides.Length - 1)
            {
                Drive(0.3f, Turns[side + 2]);
            }
        }
        var rounds = new List<(float X, float Z)> { corners[0], corners[2] };
        string back = player.Screenshot();
        var (endX, endZ) = corners[^1];

        player.Key("e");
        Thread.Sleep(600);
        string outside = player.Screenshot();
        Hold("a", 1.5f);
        var (walkedX, walkedZ) = Where(game);
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("city-car-");

        // Up Market Street to Park Street, then down East Road to Mill Street: the far corners of the block.
        Assert.True(rounds[0].X < 118f && rounds[0].Z > 55f, $"up Market Street the taxi was at {rounds[0].X:F1}, {rounds[0].Z:F1}; " + string.Join("; ", course));
        Assert.True(rounds[1].X > 185f && rounds[1].Z < 15f, $"down East Road the taxi was at {rounds[1].X:F1}, {rounds[1].Z:F1}; " + string.Join("; ", course));
        Assert.True(MathF.Sqrt((endX - TaxiX) * (endX - TaxiX) + (endZ - TaxiZ) * (endZ - TaxiZ)) < 25f, $"back round the block the taxi stopped at {endX:F1}, {endZ:F1}; " + string.Join("; ", course));
        // Out of the car, A walks the character off; the taxi would only have turned its wheels.
        float walked = MathF.Sqrt((walkedX - endX) * (walkedX - endX) + (walkedZ - endZ) * (walkedZ - endZ));
        Assert.InRange(walked, 1.5f, 5f);

        string[] shots = [atTaxi, boarded, back, outside];
        for (int i = 1; i < shots.Length; i++)
        {
            Assert.True(Differs(PngImage.Load(shots[i - 1]), PngImage.Load(shots[i])), $"screens {i} and {i + 1} look the same");
        }
    }

    /// <summary>A turn from a standstill by so many degrees, right when positive; none for a couple of degrees.</summary>
    private static void Correct(float degrees)
    {
        if (MathF.Abs(degrees) < 2f)
        {
            return;
        }
        string key = degrees > 0f ? "d" : "a";
        Xdotool.Run("keydown", key);
        Thread.Sleep(300);
        Xdotool.Run("keydown", "w");
        Thread.Sleep(TimeSpan.FromSeconds(MathF.Sqrt(MathF.Min(MathF.Abs(degrees), 60f) / TurnPerSquareSecond)));
        Xdotool.Run("keyup", "w");
        Xdotool.Run("keyup", key);
        Thread.Sleep(2500);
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
