using System.Globalization;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>Character creation in the real window: a name typed on the keyboard, the mouse on Create, the save file and the city.</summary>
public sealed class CharacterCreationWindowTests
{
    // The create button and the name field of "CharacterSelector" at 1280x720.
    private const int CreateX = 1095, CreateY = 591;
    private const int FieldX = 980, FieldY = 370;

    [WindowFact]
    public void ANameTypedInTheWindowAndAClickOnCreateSaveTheNewPlayerAndOpenTheCity()
    {
        using var game = new GameProcess();
        using var running = game.Start("--scene", "CharacterSelector", "--frames", "100000");
        string window = Xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Mirdale$").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", window);
        var taken = new List<string>();
        string empty = Screenshot(game, taken);

        // With no name the button is greyed and a click does nothing.
        Click(window, CreateX, CreateY);
        Thread.Sleep(300);
        Assert.False(File.Exists(SaveFile(game)));

        Click(window, FieldX, FieldY);
        Xdotool.Run("type", "--delay", "60", "Ana Lu");
        Thread.Sleep(400);
        string named = Screenshot(game, taken);
        Click(window, CreateX, CreateY);
        for (int i = 0; i < 50 && !File.Exists(SaveFile(game)); i++)
        {
            Thread.Sleep(100);
        }
        Thread.Sleep(1500);
        string city = Screenshot(game, taken);
        running.Kill(entireProcessTree: true);
        KeepForLooking(taken, "character-creation-");

        var (code, json) = game.Run("save", "dump", SaveFile(game));
        Assert.True(code == 0, json);
        using JsonDocument record = JsonDocument.Parse(json[json.IndexOf('{', StringComparison.Ordinal)..(json.LastIndexOf('}') + 1)]);
        JsonElement r = record.RootElement;
        Assert.Equal("Ana Lu", r.GetProperty("nombre").GetString());
        Assert.Equal(0, r.GetProperty("numCharacter").GetInt32());
        Assert.Equal("Unemployed", r.GetProperty("trabajo").GetString());
        Assert.Equal(500, r.GetProperty("dinero").GetInt32());
        Assert.Equal(0, r.GetProperty("vehicles").GetArrayLength());
        string log = File.ReadAllText(Path.Combine(game.DataDir, "mirdale.log"));
        Assert.Contains("Jugador Creado", log, StringComparison.Ordinal);
        Assert.Contains("Jugador Guardado", log, StringComparison.Ordinal);
        Assert.Contains("Scene \"SampleScene\" loaded", log, StringComparison.Ordinal);

        // Greyed create button without a name, orange with one; the city is not the creation screen.
        var greyed = PngImage.Load(empty).Pixel(CreateX - 60, CreateY + 10);
        var orange = PngImage.Load(named).Pixel(CreateX - 60, CreateY + 10);
        Assert.True(Math.Abs(greyed.R - greyed.B) < 30, $"the empty name's button should be grey, not {greyed}");
        Assert.True(orange.R > 180 && orange.B < 90, $"the named button should be orange, not {orange}");
        Assert.NotEqual(PngImage.Load(named).Pixel(CreateX - 60, CreateY + 10), PngImage.Load(city).Pixel(CreateX - 60, CreateY + 10));
    }

    private static string SaveFile(GameProcess game) => Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");

    private static void Click(string window, int x, int y)
    {
        Xdotool.Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        // Held for a few frames, as a player's click is.
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(120);
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>Copies the screenshots to MIRDALE_TEST_SHOTS when it is set, for a person to look at.</summary>
    private static void KeepForLooking(List<string> shots, string prefix)
    {
        string? folder = Environment.GetEnvironmentVariable("MIRDALE_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        for (int i = 0; i < shots.Count; i++)
        {
            File.Copy(shots[i], Path.Combine(folder, prefix + (i + 1) + ".png"), overwrite: true);
        }
    }

    /// <summary>Presses F12 until a screenshot not yet taken appears, and adds it to <paramref name="taken"/>.</summary>
    private static string Screenshot(GameProcess game, List<string> taken)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            Xdotool.Run("key", "--clearmodifiers", "F12");
            for (int i = 0; i < 10; i++)
            {
                Thread.Sleep(100);
                string? shot = Directory.GetFiles(game.DataDir, "mirdale-*.png").FirstOrDefault(p => !taken.Contains(p));
                if (shot != null && new FileInfo(shot).Length > 0)
                {
                    Thread.Sleep(200);
                    taken.Add(shot);
                    return shot;
                }
            }
        }
        throw new InvalidOperationException("F12 saved no screenshot.");
    }
}
