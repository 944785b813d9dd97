using System.Diagnostics;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>
/// A rewarded ad in the real window: the Watch an ad button tapped as quickly as a touchpad taps,
/// the ad played to its end and closed by T; T does nothing while the button counts down to the
/// next, which T then starts once the cooldown is over, and both are paid.
/// </summary>
public sealed class CityAdsWindowTests
{
    // The Watch an ad button, under the menu buttons beside the minimap, at 1280x720.
    private const int WatchX = 910, WatchY = 192;

    private const string Loaded = "Rewarded ad loaded with response : ";
    private const string Paid = "Rewarded ad rewarded the user. Type: coins, amount: 10.";

    [WindowFact]
    public void A_rewarded_ad_started_by_a_quick_tap_and_then_by_the_keyboard_after_the_cooldown_pays_200_each_time()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        const string json = """
            {"numCharacter": 2, "nombre": "Noor", "trabajo": "Unemployed", "dinero": 650, "x": -9.96, "y": 0.39, "z": -13.27, "vehicles": [], "comida": 90, "bebida": 90, "health": 100}
            """;
        Directory.CreateDirectory(game.DataDir);
        var (written, _, writeErrors) = game.RunApart(json, null, "save", "write", record);
        Assert.True(written == 0, writeErrors);
        Directory.CreateDirectory(game.ConfigDir);
        File.WriteAllText(Path.Combine(game.ConfigDir, "ads.ini"), "load-delay = 0.2\nrewarded-seconds = 2\nrewarded-cooldown = 3\n");
        using var running = game.Start("--scene", "SampleScene", "--frames", "1000000", "--quality", "low");
        var player = WindowDriver.Attach(game);
        string log = Path.Combine(game.DataDir, "mirdale.log");

        WaitForLines(log, Loaded, 1);
        player.Tap(WatchX, WatchY);
        WaitForLines(log, "House ads: showing the rewarded ad", 1);
        string playing = player.Screenshot();
        WaitForLines(log, Paid, 1);
        var cooldown = Stopwatch.StartNew();
        player.Key("t");
        WaitForLines(log, Loaded, 2);
        string waiting = player.Screenshot();
        player.Key("t");
        Thread.Sleep(300);
        Assert.Equal(1, Count(log, "House ads: showing the rewarded ad"));
        // Past the cooldown with room to spare: the game's clock may run a little behind the wall's on a slow frame.
        TimeSpan rest = TimeSpan.FromSeconds(4) - cooldown.Elapsed;
        if (rest > TimeSpan.Zero)
        {
            Thread.Sleep(rest);
        }
        player.Key("t");
        WaitForLines(log, Paid, 2);
        string finished = player.Screenshot();
        player.Key("t");
        Thread.Sleep(300);
        running.Kill(entireProcessTree: true);
        player.KeepForLooking("city-ads-");

        using JsonDocument saved = game.SavedRecord(record);
        Assert.Equal(1050, saved.RootElement.GetProperty("dinero").GetInt32());
        Assert.True(new FileInfo(playing).Length > 0 && new FileInfo(waiting).Length > 0 && new FileInfo(finished).Length > 0);
    }

    /// <summary>Waits until the log has at least <paramref name="count"/> lines holding the text.</summary>
    private static void WaitForLines(string log, string text, int count)
    {
        var clock = Stopwatch.StartNew();
        while (Count(log, text) < count)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the log never said \"{text}\" {count} times");
            Thread.Sleep(100);
        }
    }

    private static int Count(string log, string text)
    {
        if (!File.Exists(log))
        {
            return 0;
        }
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        int n = 0;
        while (reader.ReadLine() is string line)
        {
            n += line.Contains(text, StringComparison.Ordinal) ? 1 : 0;
        }
        return n;
    }
}
