using System.Diagnostics;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>A log-out, a kill or Ctrl+C ends the game as closing its window does: saved in the city, with one line.</summary>
public sealed class StopSignalTests
{
    // The signal comes once the walk has gone on for a while in game time, however slowly a busy machine runs it.
    // A headless run steps as fast as it can, so the walk then lasts a game day: a test starved for a few
    // seconds must still find the game walking when its signal comes, not already ended by its script.
    private const string Walk = "wait frames 10\nkey down W\nwait 2\nlog walked away from the door\nwait 86400\n";

    private static void Send(Process game, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    // A script's background job starts with Ctrl+C's signal ignored, and a program keeps what it was
    // given: the game is started as a desktop session starts it, hearing all three.
    private static readonly string[] AsADesktopStartsIt = ["env", "--default-signal=INT,TERM,HUP"];

    /// <summary>Starts a headless run and waits until its log shows <paramref name="ready"/>.</summary>
    private static (Process Game, Task<string> LaterErrors) StartUntil(GameProcess game, string ready, params string[] args)
    {
        Process process = game.StartUnder(AsADesktopStartsIt, args);
        _ = process.StandardOutput.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        string? line;
        while ((line = process.StandardError.ReadLine()) != null && !line.Contains(ready, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline, "the game never got to: " + ready);
        }
        Assert.NotNull(line);
        return (process, process.StandardError.ReadToEndAsync());
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_stop_signal_in_the_city_saves_where_the_player_is_and_quits_with_one_line(string signal)
    {
        using var game = new GameProcess();
        string json = """{"numCharacter":0,"nombre":"Ana","trabajo":"Unemployed","dinero":500,"x":-9.96,"y":0.39,"z":-13.27,"vehicles":[],"comida":50,"bebida":50,"health":100}""";
        var written = game.RunApart(json, null, "save", "write");
        Assert.True(written.ExitCode == 0, written.Errors);
        string script = game.WriteFile("walk.script", Walk);
        string save = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");

        var (process, rest) = StartUntil(game, "walked away from the door", "--headless", "--scene", "SampleScene", "--script", script);
        using (process)
        {
            // The disk's clock is coarser than the process's: the moment of the signal is taken on the disk's own.
            string marker = game.WriteFile("signal-sent", "");
            DateTime sent = File.GetLastWriteTimeUtc(marker);
            await Task.Delay(50);
            Send(process, signal);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
            Assert.Equal(0, process.ExitCode);

            string log = await rest;
            Assert.Single(log.Split('\n'), l => l.Contains("Asked to stop by SIG" + signal, StringComparison.Ordinal));
            Assert.DoesNotContain("[error]", log[log.IndexOf("Asked to stop", StringComparison.Ordinal)..], StringComparison.Ordinal);
            Assert.True(File.GetLastWriteTimeUtc(save) > sent.AddMilliseconds(25), $"the save was last written at {File.GetLastWriteTimeUtc(save):O}, before the signal at {sent:O}");
        }
        using JsonDocument saved = game.SavedRecord();
        Assert.True(saved.RootElement.GetProperty("z").GetSingle() > -13.27f + 3f, "the player did not walk: " + saved.RootElement);
    }

    [Fact]
    public async Task A_stop_signal_in_the_menu_just_quits_with_one_line()
    {
        using var game = new GameProcess();
        string script = game.WriteFile("wait.script", "log in the menu\nwait 86400\n");
        var (process, rest) = StartUntil(game, "in the menu", "--headless", "--script", script);
        using (process)
        {
            Send(process, "TERM");
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
            Assert.Equal(0, process.ExitCode);
            Assert.Single((await rest).Split('\n'), l => l.Contains("Asked to stop by SIGTERM", StringComparison.Ordinal));
        }
        Assert.False(File.Exists(Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy")));
    }
}
