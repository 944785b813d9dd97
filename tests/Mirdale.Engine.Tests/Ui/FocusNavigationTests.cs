/*
 * Checks how keys, gamepad and mouse move the focus among a panel's controls and press them. Each
 * test lays out controls on a UiFixture, marks the canvas as a FocusPanel and runs a frame before
 * sending input. Tap and Press send one full press and release over two frames, and Nav reads back
 * the focus, the ring and the top panel. Counters raised by the click handlers show whether an
 * input reached a control, and how many times.
 */
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Tests.Ui;

public sealed class FocusNavigationTests
{
    private static void Tap(UiFixture ui, Key key, bool shift = false)
    {
        InputState input = ui.F.Engine.Input;
        // Shift goes down before the frame that sees the key, so that both are read together. The
        // release gets a frame of its own; without it a second tap of the same key would look like
        // one long hold.
        input.SetKey(Key.LeftShift, shift);
        input.SetKey(key, true);
        ui.Frame();
        input.SetKey(key, false);
        input.SetKey(Key.LeftShift, false);
        ui.Frame();
    }

    private static FocusNavigation Nav(UiFixture ui) => ui.F.Engine.Ui.Navigation;

    [Fact]
    public void The_keys_move_the_ring_over_the_usable_controls_press_them_and_the_mouse_hides_it()
    {
        using var ui = new UiFixture();
        FocusPanel.On(ui.Canvas.Object);
        int clicks = 0;
        var first = ui.Add("First", new Button(), new(0, 0), new(100, 40));
        first.OnClick.Add(() => clicks++);
        // It lies between the first button and the slider, so Down has to pass over it to reach
        // the slider.
        ui.Add("Greyed", new Button { Interactable = false }, new(0, 50), new(100, 40));
        var slider = ui.Add("Slider", new Slider(), new(0, 100), new(200, 30));
        var selector = ui.Add("Selector", new OptionSelector(), new(0, 140), new(200, 40));
        selector.Add("a", null);
        selector.Add("b", null);
        ui.Frame();
        Assert.Null(Nav(ui).Focused);

        Tap(ui, Key.Enter);
        // The first Enter puts the ring on the first button without clicking it; the Space that
        // follows does click.
        Assert.Equal((first, true, 0), (Nav(ui).Focused, Nav(ui).RingShown, clicks));
        Tap(ui, Key.Space);
        Assert.Equal(1, clicks);

        Tap(ui, Key.Down);
        Assert.Same(slider, Nav(ui).Focused);
        Tap(ui, Key.Right);
        Assert.Equal(0.05f, slider.Value, 4);
        Tap(ui, Key.Tab);
        Tap(ui, Key.Left);
        // The selector starts at 0 of two options, so Left wraps round to the last, 1.
        Assert.Equal(1, selector.Index);
        Tap(ui, Key.Tab);
        // Tab wraps from the last control to the first, and with Shift it wraps back again.
        Assert.Same(first, Nav(ui).Focused);
        Tap(ui, Key.Tab, shift: true);
        Assert.Same(selector, Nav(ui).Focused);

        ui.F.Engine.Input.MovePointer(new Vector2(600, 600));
        ui.Frame();
        // Moving the mouse hides the ring but keeps the focus, which is why the next Tab stays on
        // the selector instead of moving on.
        Assert.False(Nav(ui).RingShown);
        // The first key after the mouse only shows where the focus is.
        Tap(ui, Key.Tab);
        Assert.Equal((selector, true), (Nav(ui).Focused, Nav(ui).RingShown));
    }

    [Fact]
    public void The_topmost_panel_takes_the_keys_and_closing_it_gives_the_focus_back_to_its_opener()
    {
        using var ui = new UiFixture();
        FocusPanel.On(ui.Canvas.Object);
        var open = ui.Add("Open", new Button(), new(0, 0), new(100, 40));
        var other = ui.Add("Other", new Button(), new(0, 50), new(100, 40));
        var dialog = ui.Add("Dialog", new Panel(), new(300, 100), new(400, 300));
        var ok = ui.Add("Ok", new Button(), new(20, 20), new(100, 40), dialog.Transform);
        var cancel = ui.Add("Cancel", new Button(), new(140, 20), new(100, 40), dialog.Transform);
        // The callback is what Escape runs, and it has to close the dialog itself. Naming cancel
        // as first overrides the order, in which Ok would come before it.
        FocusPanel.On(dialog.Object, () => dialog.Object.SetActive(false), first: cancel);
        dialog.Object.SetActive(false);
        open.OnClick.Add(() => dialog.Object.SetActive(true));
        ui.Frame();

        Tap(ui, Key.Tab);
        Tap(ui, Key.Enter);
        Assert.Same(dialog.Object.GetComponent<FocusPanel>(), Nav(ui).TopPanel);
        // Enter clicked Open, whose handler switched the dialog on; its panel is now on top and
        // starts at the control named as first.
        Assert.Same(cancel, Nav(ui).Focused);
        Tap(ui, Key.Tab);
        // Tab wraps inside the dialog, from its last button to its first, and does not reach Open
        // or Other beneath it.
        Assert.Same(ok, Nav(ui).Focused);
        Tap(ui, Key.Tab);
        Assert.Same(cancel, Nav(ui).Focused);

        Tap(ui, Key.Escape);
        Assert.False(dialog.Object.ActiveSelf);
        Assert.Same(open, Nav(ui).Focused);
        Assert.True(Nav(ui).RingShown);
        Tap(ui, Key.Down);
        Assert.Same(other, Nav(ui).Focused);

        // Opened by the mouse, the panel gives the focus back to the button clicked.
        ui.Click(open.Rect.Center);
        Assert.True(dialog.Object.ActiveSelf);
        // Cancel has no click handler, so the dialog stays open and the focus is inside it when
        // Escape comes.
        ui.Click(cancel.Rect.Center);
        Tap(ui, Key.Escape);
        Assert.Same(open, Nav(ui).Focused);
    }

    [Fact]
    public void A_text_field_takes_the_keyboard_with_the_focus_and_tab_leaves_it()
    {
        using var ui = new UiFixture();
        FocusPanel.On(ui.Canvas.Object);
        int actions = 0;
        var field = ui.Add("Name", new TextInput(), new(0, 0), new(300, 40));
        // The button is bound to the action as well as reachable by the ring, so one key can reach
        // it in two ways.
        var go = ui.Add("Go", new Button { Binding = TestGame.Action }, new(0, 60), new(100, 40));
        go.OnClick.Add(() => actions++);
        ui.Frame();

        Tap(ui, Key.Tab);
        Assert.True(field.IsFocused);
        ui.F.Engine.Input.Type("Ann");
        Tap(ui, Key.Tab);
        // The Tab that leaves the field adds nothing to its text.
        Assert.Equal("Ann", field.Text);
        Assert.False(field.IsFocused);
        Assert.Same(go, Nav(ui).Focused);

        // Enter is also the action key: the ring's press is the only one.
        Tap(ui, Key.Enter);
        Assert.Equal(1, actions);

        Tap(ui, Key.Tab, shift: true);
        Assert.True(field.IsFocused);
        Tap(ui, Key.Escape);
        Assert.False(field.IsFocused);
        // Escape ends the typing but leaves the navigation on the field, so Enter can start it
        // again.
        Assert.Same(field, Nav(ui).Focused);
        Tap(ui, Key.Enter);
        Assert.True(field.IsFocused);
    }

    private static void Press(UiFixture ui, GamepadButton button)
    {
        InputState input = ui.F.Engine.Input;
        // As with the keys, press and release get a frame each, so that the next press of the same
        // button counts as a new one.
        input.SetGamepadButton(button, true);
        ui.Frame();
        input.SetGamepadButton(button, false);
        ui.Frame();
    }

    [Fact]
    public void The_gamepad_works_the_focus_as_the_keys_do_unless_the_panel_works_the_pad_itself()
    {
        using var ui = new UiFixture();
        FocusPanel panel = FocusPanel.On(ui.Canvas.Object);
        int clicks = 0, actions = 0;
        var first = ui.Add("First", new Button(), new(0, 0), new(100, 40));
        first.OnClick.Add(() => clicks++);
        var selector = ui.Add("Selector", new OptionSelector(), new(0, 50), new(200, 40));
        selector.Add("a", null);
        selector.Add("b", null);
        var go = ui.Add("Go", new Button { Binding = TestGame.Action }, new(0, 100), new(100, 40));
        go.OnClick.Add(() => actions++);
        var dialog = ui.Add("Dialog", new Panel(), new(300, 100), new(400, 300));
        var ok = ui.Add("Ok", new Button(), new(20, 20), new(100, 40), dialog.Transform);
        FocusPanel.On(dialog.Object, () => dialog.Object.SetActive(false), first: ok);
        dialog.Object.SetActive(false);
        ui.Frame();

        // South (A) is also the action's button: the first press shows the ring, and presses nothing else.
        Press(ui, GamepadButton.South);
        Assert.Equal((first, true, 0, 0), (Nav(ui).Focused, Nav(ui).RingShown, clicks, actions));
        Press(ui, GamepadButton.South);
        // While the ring is shown, South clicks the focused button and is kept from the one bound
        // to the action.
        Assert.Equal((1, 0), (clicks, actions));
        Press(ui, GamepadButton.DpadDown);
        Press(ui, GamepadButton.DpadRight);
        Assert.Equal((selector, 1), (Nav(ui).Focused, selector.Index));
        Press(ui, GamepadButton.DpadUp);
        Assert.Same(first, Nav(ui).Focused);

        dialog.Object.SetActive(true);
        // The panel was switched on directly, so a frame is run for it to be on top before East
        // asks it to close.
        ui.Frame();
        Press(ui, GamepadButton.East);
        Assert.False(dialog.Object.ActiveSelf);

        // A panel that works the pad itself leaves it alone: A is the action's again.
        panel.GamepadMovesFocus = false;
        Press(ui, GamepadButton.DpadDown);
        Assert.Same(first, Nav(ui).Focused);
        Press(ui, GamepadButton.South);
        // The focus is still on the first button, yet South now reaches Go through its binding:
        // clicks stays at 1 and actions goes to 1.
        Assert.Equal((1, 1), (clicks, actions));
    }

    [Fact]
    public void A_control_waiting_for_a_key_takes_them_all_until_it_is_done_or_gone()
    {
        using var ui = new UiFixture();
        int clicks = 0, actions = 0, backs = 0;
        FocusPanel.On(ui.Canvas.Object, () => backs++);
        var slot = ui.Add("Slot", new Button(), new(0, 0), new(100, 40));
        slot.OnClick.Add(() => clicks++);
        var go = ui.Add("Go", new Button { Binding = TestGame.Action }, new(0, 50), new(100, 40));
        go.OnClick.Add(() => actions++);
        ui.Frame();
        Tap(ui, Key.Tab);
        Assert.Same(slot, Nav(ui).Focused);

        // From here the input belongs to the slot. Without this, Enter would click it, Escape
        // would run the panel's callback, Tab would move the focus, and E or South would set off
        // Go.
        ui.F.Engine.Ui.WaitingForInput = slot;
        foreach (Key key in (Key[])[Key.Enter, Key.Escape, Key.Tab, Key.E])
        {
            Tap(ui, key);
        }
        Press(ui, GamepadButton.South);
        Assert.Equal((0, 0, 0, slot), (clicks, actions, backs, Nav(ui).Focused));

        // Gone from the screen, it waits no more.
        slot.Object.SetActive(false);
        // The wait is dropped during a frame, so one has to run after the slot is hidden.
        ui.Frame();
        Assert.Null(ui.F.Engine.Ui.WaitingForInput);
        Tap(ui, Key.E);
        // E works Go through its binding again, the same key that did nothing while the slot was
        // waiting.
        Assert.Equal(1, actions);
    }
}
