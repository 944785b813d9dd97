using System.Diagnostics;
using System.Text.Json;

namespace Mirdale.Window.Tests;

/// <summary>
/// A whole pizza delivery in the real window, every press on the real keyboard: E at the delivery
/// desk, E into the pizzeria's car and W to pull away, E out of it at the customer's kerb, E to
/// hand the pizza over, E back in, and the car into the pizzeria's yard. The script stands the
/// character where a walk would have brought it and the car where a drive would have, and says
/// by a screenshot when it is the player's turn; a timed drive across town would not repeat on a
/// software renderer, and the drive itself is proved on the keys headless.
/// </summary>
public sealed class CityJobWindowTests
{
    private static readonly TimeSpan Turn = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void A_pizza_delivery_is_played_from_the_desk_to_the_returned_car_on_the_keyboard()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.DataDir, "mirdaleplayerdata.enjoy");
        Directory.CreateDirectory(game.DataDir);
        var (written, _, writeErrors) = game.RunApart(
            """{"numCharacter": 1, "nombre": "Rui", "trabajo": "Pizza Delivery", "dinero": 900, "x": 137.3, "y": 0.3, "z": 10.5, "vehicles": [], "comida": 90, "bebida": 90, "health": 100}""",
            null, "save", "write", record);
        Assert.True(written == 0, writeErrors);
        string shots = Path.Combine(game.Root, "shots");
        Directory.CreateDirectory(shots);
        string Shot(string name) => Path.Combine(shots, name + ".png");
        string script = game.WriteFile("delivery.script", $"""
            player input
            wait 1
            enter trigger PizzeriaJob
            expect label Press Action To Ask For Work
            screenshot {Shot("1-desk")}
            wait 3
            screenshot {Shot("2-briefing")}
            wait 10
            enter trigger Coche
            screenshot {Shot("3-car")}
            wait 4
            drive to Customer
            screenshot {Shot("4-kerb")}
            wait 3
            enter trigger Customer
            expect label Press Action To Give The Pizza
            screenshot {Shot("5-customer")}
            wait 3
            expect label Go save the car to the pizzeria
            screenshot {Shot("6-paid")}
            wait 8
            enter trigger Coche
            screenshot {Shot("7-boarding")}
            wait 3
            drive into SavePizzeriaCar
            wait 1
            expect no label Go save the car to the pizzeria
            screenshot {Shot("8-returned")}
            wait 1
            quit
            """);
        using Process running = game.Start("--scene", "SampleScene", "--quality", "low", "--script", script);
        // The game's window has the keyboard from here on.
        WindowDriver.Attach(game);

        void When(string shot, Action press)
        {
            Assert.True(WindowDriver.WaitForFile(Shot(shot), Turn), $"the game never came to \"{shot}\": {Errors(running)}");
            press();
        }
        When("1-desk", () => Press("e"));
        When("3-car", () =>
        {
            Press("e");
            Thread.Sleep(800);
            Press("w", 700);
        });
        When("4-kerb", () => Press("e"));
        When("5-customer", () => Press("e"));
        When("7-boarding", () => Press("e"));
        Assert.True(running.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end with its script");
        Assert.True(running.ExitCode == 0, Errors(running));

        using JsonDocument saved = game.SavedRecord(record);
        Assert.InRange(saved.RootElement.GetProperty("dinero").GetInt32(), 920, 949);
    }

    /// <summary>A key held long enough for a slow frame to see it down, as a finger holds it.</summary>
    private static void Press(string key, int milliseconds = 200)
    {
        Xdotool.Run("keydown", key);
        Thread.Sleep(milliseconds);
        Xdotool.Run("keyup", key);
    }

    private static string Errors(Process running) => running.HasExited ? running.StandardError.ReadToEnd() : "(still running)";
}
