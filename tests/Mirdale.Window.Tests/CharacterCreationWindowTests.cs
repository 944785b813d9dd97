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
        var player = WindowDriver.Attach(game);
        string empty = player.Screenshot();

        // With no name the button is greyed and a click does nothing.
        player.Click(CreateX, CreateY);
        Thread.Sleep(300);
        Assert.False(File.Exists(SaveFile(game)));

        player.Click(FieldX, FieldY);
        player.Type("Ana Lu");
        Thread.Sleep(400);
        string named = player.Screenshot();
        player.Click(CreateX, CreateY);
        WindowDriver.WaitForFile(SaveFile(game), TimeSpan.FromSeconds(5));
        Thread.Sleep(1500);
        string city = player.Screenshot();
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("character-creation-");

        using JsonDocument record = game.SavedRecord(SaveFile(game));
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
}
