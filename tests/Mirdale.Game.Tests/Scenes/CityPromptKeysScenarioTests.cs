using Mirdale.Content.City.Display;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Tests.City;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// The texts that name keys in the real city: the action button's letter, the hints and the captions
/// follow a key rebound on the controls page, and the gamepad's buttons once the player takes up a pad.
/// </summary>
[Collection("ProcessState")]
public sealed class CityPromptKeysScenarioTests : IDisposable
{
    private readonly CityScene city = new();

    public CityPromptKeysScenarioTests()
    {
        // As the window host does: the keys the game reads are the player's own.
        city.Engine.Ui.Bindings = city.Engine.App.Desktop.Bindings;
        city.Frames(1);
    }

    public void Dispose() => city.Dispose();

    private string Caption(string button) => city.Object(button).GetComponent<Button>()!.Caption;

    private string Text(string label) => city.Object(label).GetComponent<Label>()!.Text;

    /// <summary>Shows a hidden panel for a frame, as the game does when it is needed, so its texts are made.</summary>
    private void Shown(string panel)
    {
        SceneObject p = city.Object(panel);
        p.SetActive(true);
        city.Frames(1);
    }

    [Fact]
    public void After_the_action_key_is_rebound_from_E_to_F_every_prompt_says_F()
    {
        Assert.Equal("E", Caption("action"));
        Assert.Contains("E: act", Text("WalkingKeysText"), StringComparison.Ordinal);

        city.Object("OptionsPanel").SetActive(true);
        city.Play("click KeysAndButtons\nclick ActionKey1\nwait frames 1\nkey tap F\nwait frames 2\n");
        Assert.Equal("F, Enter, Pad South", city.Engine.App.Desktop.Bindings.Describe("Action"));
        city.Object("OptionsPanel").SetActive(false);
        city.Frames(1);

        Assert.Equal("F", Caption("action"));
        Assert.Equal("W A S D or arrows: walk\nShift: run   F: act\nM: map   Esc: menu\nDrag the screen: look round", Text("WalkingKeysText"));
        Shown(DrivingPanelBuilder.PanelName);
        Assert.Equal("Leave car (F)", Caption("ExitCarButton"));
        Assert.EndsWith("Space: handbrake   F: leave", Text("DrivingKeysText"), StringComparison.Ordinal);
        Shown(FoodMenuBuilder.PanelName);
        Assert.Equal("Buy (F)", Caption("Buy"));
        Shown("HowToPlayPanel");
        Shown("HowToPlayPage1");
        Assert.Contains("press F or the action button", Text("PageText1"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_gamepad_press_names_the_pads_buttons_and_the_mouse_brings_the_keys_back()
    {
        Assert.Equal(("E", "Watch an ad: +200  (T)"), (Caption("action"), Caption(AdsBuilder.WatchButtonName)));

        city.Engine.Input.SetGamepadButton(GamepadButton.DpadUp, true);
        city.Frames(1);
        city.Engine.Input.SetGamepadButton(GamepadButton.DpadUp, false);
        city.Frames(1);
        Assert.Equal(("A", "Watch an ad: +200  (X)"), (Caption("action"), Caption(AdsBuilder.WatchButtonName)));
        Assert.Equal("Left stick: walk, far to run\nA: act   Back: map\nStart: menu", Text("WalkingKeysText"));
        Shown(FlightPanelBuilder.Name);
        Assert.Equal("D-pad \u2191 D-pad \u2193: nose down, up\nD-pad \u2190 D-pad \u2192: roll\nLB RB: rudder\nRT LT: throttle, brake\nA: leave the plane", Text("FlightKeysText"));

        city.Engine.Input.MovePointer(new System.Numerics.Vector2(640, 300));
        city.Frames(1);
        Assert.Equal("E", Caption("action"));
        Assert.Equal("W S: nose down, up\nA D: roll   Q R: rudder\nLeft Shift: throttle\nLeft Ctrl: brake\nE: leave the plane", Text("FlightKeysText"));
    }
}
