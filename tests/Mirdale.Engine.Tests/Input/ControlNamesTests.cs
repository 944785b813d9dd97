/*
 * Checks the names that on-screen texts give to actions, from the single key or pad button up to
 * whole templates and the labels bound to them. ControlNames picks the name by the device used
 * last, which it learns when a frame runs, and by the current bindings, whose changes show at once
 * without a frame. Its Revision moves when names may have changed, so a text can compare a number
 * and skip writing itself again. BoundText builds on this to keep labels and captions up to date.
 */
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Tests.Ui;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Input;

/// <summary>The names the texts show for the actions: the key in the player's hands, as bound now, made only on a change.</summary>
public sealed class ControlNamesTests
{
    [Fact]
    public void Names_follow_the_last_device_and_a_rebinding()
    {
        using var f = new EngineFixture();
        ControlNames names = f.Engine.Ui.ControlNames;
        InputState input = f.Engine.Input;
        f.Frames(1);
        Assert.Equal(("E", "Esc"), (names.Of(TestGame.Action), names.Of(TestGame.Menu)));

        // Any pad button changes the device for all names: Start is pressed, and Action turns from
        // "E" to "A" as well.
        input.SetGamepadButton(GamepadButton.Start, true);
        f.Frames(1);
        Assert.Equal((InputDevice.Gamepad, "A", "Start"), (names.Device, names.Of(TestGame.Action), names.Of(TestGame.Menu)));
        // A resting stick's drift is not the player; the mouse moving is.
        input.SetGamepadButton(GamepadButton.Start, false);
        input.SetSticks(new Vector2(0.2f, 0.1f), Vector2.Zero);
        f.Frames(1);
        Assert.Equal("A", names.Of(TestGame.Action));
        // The stick is left at (0.2, 0.1), so this frame also shows that drift does not win the
        // names back from a moving mouse.
        input.MovePointer(new Vector2(300, 200));
        f.Frames(1);
        Assert.Equal((InputDevice.KeyboardAndMouse, "E"), (names.Device, names.Of(TestGame.Action)));
        input.SetSticks(new Vector2(0, 0.9f), Vector2.Zero);
        f.Frames(1);
        Assert.Equal("A", names.Of(TestGame.Action));
        // The stick is still pushed to 0.9 here. The newly pressed key has to win over it, or the
        // names would stay with the pad for as long as the stick is held.
        input.SetKey(Key.W, true);
        f.Frames(1);
        Assert.Equal("E", names.Of(TestGame.Action));

        f.Engine.Ui.Bindings.Rebind(TestGame.Action, InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.North));
        Assert.Equal("F", names.Of(TestGame.Action));
        // An action with nothing on this device names the other device's; with nothing at all, nothing.
        f.Engine.Ui.Bindings.Rebind(TestGame.Brake, InputBinding.Of(GamepadButton.LeftTrigger));
        // Rebinding with no inputs clears the action, and its name becomes an empty string, not
        // null.
        f.Engine.Ui.Bindings.Rebind(TestGame.Menu);
        Assert.Equal(("LT", ""), (names.Of(TestGame.Brake), names.Of(TestGame.Menu)));
    }

    [Fact]
    public void A_name_and_its_revision_stay_the_same_until_something_changes()
    {
        using var f = new EngineFixture();
        ControlNames names = f.Engine.Ui.ControlNames;
        f.Frames(1);
        string first = names.Of(TestGame.Action);
        int revision = names.Revision;
        f.Frames(3);
        // Same asks for the very same string object, so reading a name each frame makes no new
        // string while nothing changes.
        Assert.Same(first, names.Of(TestGame.Action));
        Assert.Equal(revision, names.Revision);

        // A new set of bindings, as the window host gives the player's own.
        var own = TestGame.Bindings();
        own.Set(TestGame.Action, [InputBinding.Of(Key.G)]);
        // Replaces the whole set instead of changing it, and the names have to follow the new one;
        // a listener left on the old set alone would miss it.
        f.Engine.Ui.Bindings = own;
        Assert.NotEqual(revision, names.Revision);
        Assert.Equal("G", names.Of(TestGame.Action));
    }

    /// <summary>
    /// An unknown name in braces and a brace that is never closed both stay as written. Accelerate
    /// is bound to Up as well as W, yet only the first, W, is shown. No frame has run, so the names
    /// start out as the keyboard's.
    /// </summary>
    [Theory]
    [InlineData("Leave car ({Action})", "Leave car (E)")]
    [InlineData("{Accelerate} {Brake}: drive, brake", "W S: drive, brake")]
    [InlineData("No keys here", "No keys here")]
    [InlineData("{Nothing} and {Action", "{Nothing} and {Action")]
    public void A_template_names_the_actions_in_braces_and_leaves_anything_else(string template, string shown)
    {
        using var f = new EngineFixture();
        Assert.Equal(shown, f.Engine.Ui.ControlNames.Fill(template));
    }

    /// <summary>
    /// These names do not depend on bindings or on a running engine. The rows take keys whose shown
    /// name differs from the enum's, such as Digit0 as "0" and Escape as "Esc", beside ones that
    /// stay the same.
    /// </summary>
    [Theory]
    [InlineData(Key.E, "E")]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.Digit0, "0")]
    [InlineData(Key.Left, "\u2190")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.Equal, "=")]
    [InlineData(Key.F12, "F12")]
    public void Keys_are_named_as_printed_on_a_keyboard(Key key, string shown) => Assert.Equal(shown, KeyNames.Shown(key));

    [Theory]
    [InlineData(GamepadButton.South, "A")]
    [InlineData(GamepadButton.West, "X")]
    [InlineData(GamepadButton.RightTrigger, "RT")]
    [InlineData(GamepadButton.DpadLeft, "D-pad \u2190")]
    [InlineData(GamepadButton.Select, "Back")]
    public void Gamepad_buttons_are_named_as_printed_on_a_pad(GamepadButton button, string shown) => Assert.Equal(shown, KeyNames.Shown(button));

    [Fact]
    public void A_bound_text_writes_its_label_or_caption_again_only_when_a_name_changes()
    {
        using var ui = new UiFixture();
        var label = ui.Add("Hint", new Label(), new(0, 0), new(300, 40));
        var button = ui.Add("Leave", new Button(), new(0, 50), new(200, 40));
        // The second template is for the gamepad; the button below has only one, which serves both
        // devices.
        BoundText.On(label, "{Action}: act", "{Action}: act, stick: walk");
        BoundText.On(button, "Leave car ({Action})");
        ui.Frame();
        Assert.Equal(("E: act", "Leave car (E)"), (label.Text, button.Caption));

        // Text written by other code survives a frame in which no name changed, and is overwritten
        // at the next change.
        label.Text = "changed elsewhere";
        ui.Frame();
        Assert.Equal("changed elsewhere", label.Text);
        // East only switches the device. The texts then show "A", the name of the button Action is
        // bound to, not of the one pressed.
        ui.F.Engine.Input.SetGamepadButton(GamepadButton.East, true);
        ui.Frame();
        Assert.Equal(("A: act, stick: walk", "Leave car (A)"), (label.Text, button.Caption));
    }
}
