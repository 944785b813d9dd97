/*
 * Drives the running game from outside through its window three times over: with clicks, with
 * quick taps and with keys alone. Each run starts from a fresh GameProcess with no stored answer
 * or save, so the consent question comes first. After an input the test waits for its trace, which
 * is a settings file, a log line or the save file, and only then sends the next one. The first
 * test also compares its screenshots and the saved record; the keyboard test checks that the focus
 * ring is drawn.
 */
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>A new player's whole way in, through the real window: consent, menu, character creation, the city.</summary>
public sealed class FirstStartWindowTests
{
    // Places on the 1280x720 screens.
    private const int AcceptX = 840, AcceptY = 494;
    /// <summary>
    /// No test here passes --size, so these places hold only while the game opens at 1280x720 by
    /// default.
    /// </summary>
    private const int NewGameX = 230, NewGameY = 247;
    private const int NameFieldX = 980, NameFieldY = 370;
    private const int CreateX = 1095, CreateY = 591;

    [WindowFact]
    public void FromTheFirstStartToTheCityWithMouseAndKeyboard()
    {
        using var game = new GameProcess();
        using var running = game.Start("--frames", "100000");
        var player = WindowDriver.Attach(game);
        string save = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");

        string asked = player.Screenshot();
        player.Click(AcceptX, AcceptY);
        // The wait ends as soon as the preferences file exists or the log mentions npa, and gives
        // up after 20 seconds.
        Assert.True(game.WaitForLog("npa", () => File.Exists(Path.Combine(game.ConfigDir, "preferences.ini"))), "accepting stored no answer");
        // The trace can come before the next screen is drawn and ready, so a short pause goes
        // before the screenshot and the next click.
        Thread.Sleep(800);
        string menu = player.Screenshot();

        player.Click(NewGameX, NewGameY);
        Assert.True(game.WaitForLog("Scene \"CharacterSelector\" loaded"), "new game did not open character creation");
        Thread.Sleep(800);
        // The click puts the keyboard in the name field before the typing starts.
        player.Click(NameFieldX, NameFieldY);
        player.Type("Marta Sol");
        Thread.Sleep(400);
        string named = player.Screenshot();
        player.Click(CreateX, CreateY);
        Assert.True(WindowDriver.WaitForFile(save, TimeSpan.FromSeconds(10)), "create wrote no save file");
        // WaitForLog reads the whole log on each try, so a line written while the test was still
        // waiting for the save file is found as well.
        Assert.True(game.WaitForLog("Scene \"SampleScene\" loaded"), "the city did not open");
        Thread.Sleep(1000);
        string city = player.Screenshot();
        // Disposing a Process does not end it, so the game is killed here. Its folder stays until
        // game is disposed at the end of the method, which leaves the files below readable.
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("first-start-");

        // The stored answer after Accept is npa=0.
        Assert.Equal("npa=0", File.ReadAllText(Path.Combine(game.ConfigDir, "preferences.ini")).Trim());
        using JsonDocument record = game.SavedRecord(save);
        // SavedRecord runs a second game process to dump the file; the first has been killed by
        // then and can no longer write to it. Besides the typed name, a new character must have
        // 500 money and full health of 100.
        Assert.Equal("Marta Sol", record.RootElement.GetProperty("nombre").GetString());
        Assert.Equal(500, record.RootElement.GetProperty("dinero").GetInt32());
        Assert.Equal(100, record.RootElement.GetProperty("health").GetInt32());

        // Four different screens: the question, the menu, creation with a name, the city.
        string[] shots = [asked, menu, named, city];
        // Only neighbours are compared: the loop runs for i = 1, 2 and 3, and i = 1 sets the
        // question against the menu, reported as screens 1 and 2.
        for (int i = 1; i < shots.Length; i++)
        {
            Assert.True(Differs(PngImage.Load(shots[i - 1]), PngImage.Load(shots[i])), $"screens {i} and {i + 1} look the same");
        }
        Assert.True(PngImage.Load(city).DistinctColours() > 50, "the city should be drawn");
    }

    /// <summary>
    /// Takes the same way with Tap in place of Click. The waits show where a tap went missing,
    /// since the screen it should have opened, or the file it should have written, never comes.
    /// </summary>
    [WindowFact]
    public void FromTheFirstStartToTheCityWithQuickTapsThatLastLessThanAFrame()
    {
        using var game = new GameProcess();
        using var running = game.Start("--frames", "100000");
        var player = WindowDriver.Attach(game);
        string save = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        // The log line tells that the menu scene is loaded; the pause after it gives the window
        // time to show the question before the first input.
        Assert.True(game.WaitForLog("Scene \"Menu\" loaded"), "the menu did not open");
        Thread.Sleep(1000);

        player.Tap(AcceptX, AcceptY);
        Assert.True(game.WaitForLog("npa", () => File.Exists(Path.Combine(game.ConfigDir, "preferences.ini"))), "the tap on Accept was lost");
        Thread.Sleep(800);
        player.Tap(NewGameX, NewGameY);
        Assert.True(game.WaitForLog("Scene \"CharacterSelector\" loaded"), "the tap on New Game was lost");
        Thread.Sleep(800);
        player.Tap(NameFieldX, NameFieldY);
        player.Type("Ada Lin");
        Thread.Sleep(400);
        player.Tap(CreateX, CreateY);
        Assert.True(WindowDriver.WaitForFile(save, TimeSpan.FromSeconds(10)), "the tap on Create was lost");
        running.Kill(entireProcessTree: true);
    }

    [WindowFact]
    public void FromTheFirstStartToTheCityWithTheKeyboardAlone()
    {
        using var game = new GameProcess();
        using var running = game.Start("--frames", "100000");
        var player = WindowDriver.Attach(game);
        string save = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        Assert.True(game.WaitForLog("Scene \"Menu\" loaded"), "the menu did not open");
        Thread.Sleep(1000);

        // The question starts on Accept: the first Enter shows the ring there, the second presses it.
        player.Key("Return");
        player.Key("Return");
        Assert.True(game.WaitForLog("npa", () => File.Exists(Path.Combine(game.ConfigDir, "preferences.ini"))), "Enter did not accept");
        Thread.Sleep(800);
        // With the question gone, Tab brings the focus to New Game. The screenshot has to come
        // before Enter, which leaves the menu; its pixels are checked at the end.
        player.Key("Tab");
        string ring = player.Screenshot();
        player.Key("Return");
        Assert.True(game.WaitForLog("Scene \"CharacterSelector\" loaded"), "Enter on New Game did not open character creation");
        Thread.Sleep(800);
        // The name field has the keyboard from the start; Enter in it creates the character.
        player.Type("Noor Kay");
        Thread.Sleep(300);
        player.Key("Return");
        Assert.True(WindowDriver.WaitForFile(save, TimeSpan.FromSeconds(10)), "Enter in the name field wrote no save");
        Assert.True(game.WaitForLog("Scene \"SampleScene\" loaded"), "the city did not open");
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("keyboard-");

        // The focus ring, white, round New Game.
        var edge = PngImage.Load(ring).Pixel(NewGameX, 215);
        Assert.True(edge.R > 200 && edge.G > 200 && edge.B > 200, $"no ring above New Game: {edge}");
    }

    /// <summary>
    /// Exactly 500 changed cells still count as the same screen, so small movements in the picture
    /// do not pass for a new one.
    /// </summary>
    private static bool Differs(PngImage a, PngImage b) => a.CellsChanged(b) > 500;
}
