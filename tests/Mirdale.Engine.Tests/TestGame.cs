/*
 * Builds the GameSetup that an engine under test is started with. Setup makes a new set of
 * bindings at each call but passes on the one shared Links dictionary, and the constants are the
 * keys to both.
 */
using Mirdale.Engine.App;
using Mirdale.Engine.Input;

namespace Mirdale.Engine.Tests;

/// <summary>A small game of four actions and one link, so that the engine's tests need not know the real game's.</summary>
internal static class TestGame
{
    public const string Action = "Action";
    public const string Menu = "Menu";
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string Help = "help";

    public static InputBindings Bindings()
    {
        var b = new InputBindings();
        // Tests count on both keys: one taps E to press a button bound to this action, another
        // needs Enter to be the action key as well as the key that presses the focused control.
        b.Set(Action, [InputBinding.Of(Key.E), InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South)]);
        b.Set(Menu, [InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start)]);
        b.Set(Accelerate, [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.RightTrigger)]);
        b.Set(Brake, [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.LeftTrigger)]);
        return b;
    }

    public static IReadOnlyDictionary<string, string> Links { get; } = new Dictionary<string, string> { [Help] = "https://mirdale.example/help" };

    public static GameSetup Setup() => new(Bindings(), Links);
}
