/*
 * Runs short scripts headless in a scene that holds no player, and checks the exit code and the
 * logged line for player commands that cannot run there.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Hosting;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>The game's own script commands in a scene without the player: they say they cannot run here, and why.</summary>
[Collection("ProcessState")]
public sealed class PlayerScriptCommandsTests
{
    private sealed class NoPlayer : TestGame
    {
        public NoPlayer() => Open(AppServices.Current, "Empty", static scene => scene.CreateObject("Nobody"));
    }

    /// <summary>
    /// The first two are well formed but lack a player; the third has the wrong form, so it ends as
    /// a bad script instead.
    /// </summary>
    [Theory]
    [InlineData("enter trigger EnterHouse", ScriptExitCode.NotAvailable, "test.script:2: \"enter trigger EnterHouse\" is not available yet")]
    [InlineData("expect player dinero 500", ScriptExitCode.NotAvailable, "test.script:2: \"expect player dinero 500\" is not available yet")]
    [InlineData("enter car", ScriptExitCode.BadScript, "test.script:2: enter takes \"trigger TAG\"")]
    public void A_command_about_the_player_run_without_one_stops_the_run_and_names_the_line(string failing, ScriptExitCode expected, string message)
    {
        using var game = new NoPlayer();
        // The failing command stands on the second line, which gives the ":2:" in the messages.
        var runner = new ScriptRunner("test.script", "wait frames 2\n" + failing + "\nquit\n");
        // The commands must be registered before the run, or the runner would not know them.
        PlayerScriptCommands.Register(runner, game.Game);

        ScriptExitCode code = new HeadlessHost(game.Engine).Run(runner, null);

        Assert.Equal(expected, code);
        // Only the start is compared, so the log line may go on with the reason.
        Assert.Contains(game.Log, l => l.Text.StartsWith(message, StringComparison.Ordinal));
    }
}
