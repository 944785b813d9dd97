using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// The keyboard's way through the panels: Tab, Shift+Tab and the arrows move the focus between
/// the usable controls of the topmost open <see cref="FocusPanel"/>, in the order they are drawn;
/// Enter or Space presses the focused one, Left and Right move sliders, selectors and drop-downs,
/// and Esc backs out of the panel. The ring shows only once a key is used and hides when the
/// mouse moves. A click also moves the focus, so closing a panel gives it back to the control
/// that opened it. A text field takes part: it has the keyboard while it has the focus.
/// A gamepad does the same: the pad's arrows move, South (A) presses and East (B) backs out,
/// unless the panel works the pad itself. The keys are fixed, the same in every panel.
/// </summary>
public sealed class FocusNavigation
{
    private readonly UiSystem ui;
    private readonly GameEngine engine;
    private readonly ActiveSet<FocusPanel> panels = new();
    private readonly List<Control> candidates = [];
    private FocusPanel? top;
    private Control? focused;

    internal FocusNavigation(UiSystem ui, GameEngine engine)
    {
        this.ui = ui;
        this.engine = engine;
    }

    /// <summary>The control the keys work on, or null.</summary>
    public Control? Focused => focused;

    /// <summary>The focus ring is drawn: a key was used since the mouse last moved.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The panel the keys work in: the last drawn of the open ones.</summary>
    public FocusPanel? TopPanel => top;

    /// <summary>The key or gamepad button the focus used this frame, which then presses no bound button; none is the default.</summary>
    internal InputBinding UsedThisFrame { get; private set; }

    internal void Join(FocusPanel panel) => panels.Add(panel);

    internal void Leave(FocusPanel panel) => panels.Remove(panel);

    internal void Forget()
    {
        top = null;
        focused = null;
        RingShown = false;
    }

    /// <summary>A control pressed by the pointer takes the focus, without the ring.</summary>
    internal void Pressed(Control control)
    {
        if (top != null && InTop(control))
        {
            focused = control;
        }
    }

    /// <summary>A text field given the keyboard by code or by a click has the focus too.</summary>
    internal void Follow(TextInput input) => focused = input;

    internal void Update()
    {
        UsedThisFrame = default;
        InputState input = engine.Input;
        if (input.PointerDown || input.PointerDelta != Vector2.Zero)
        {
            RingShown = false;
        }
        FocusPanel? now = FindTop();
        if (now != top)
        {
            // Covered rather than closed: its focus waits for it.
            if (top != null && panels.Contains(top))
            {
                top.Remembered = focused;
            }
            top = now;
            focused = null;
            if (now != null && (now.Remembered ?? now.First) is Control back && IsFocusable(back))
            {
                SetFocused(back);
            }
        }
        if (focused != null && !IsFocusable(focused))
        {
            focused = null;
        }
        // A control waiting for the player's next key or button (rebinding) takes them all.
        if (top != null && ui.WaitingForInput == null)
        {
            Keys(input, top);
            if (UsedThisFrame == default && top.GamepadMovesFocus)
            {
                Pad(input, top);
            }
        }
    }

    // The pad's buttons for the keys they stand for, in the order the keys are looked at.
    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.DpadDown, Key.Down), (GamepadButton.DpadUp, Key.Up), (GamepadButton.DpadRight, Key.Right),
        (GamepadButton.DpadLeft, Key.Left), (GamepadButton.South, Key.Enter), (GamepadButton.East, Key.Escape),
    ];

    private void Pad(InputState input, FocusPanel panel)
    {
        foreach (var (button, key) in PadKeys)
        {
            if (!input.WentDown(button))
            {
                continue;
            }
            InputBinding used = InputBinding.Of(button);
            if (ui.OpenDropdown is Dropdown open)
            {
                InList(open, key, used);
            }
            else if (key is Key.Down or Key.Up)
            {
                Move(key == Key.Down ? +1 : -1, used);
            }
            else
            {
                InPanel(panel, key, used);
            }
            return;
        }
    }

    private void Keys(InputState input, FocusPanel panel)
    {
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        if (ui.OpenDropdown is Dropdown open)
        {
            ListKeys(input, open, shift);
            return;
        }
        if (input.WentDownOrRepeated(Key.Tab))
        {
            Move(shift ? -1 : +1, InputBinding.Of(Key.Tab));
        }
        else if (input.WentDownOrRepeated(Key.Down))
        {
            Move(+1, InputBinding.Of(Key.Down));
        }
        else if (input.WentDownOrRepeated(Key.Up))
        {
            Move(-1, InputBinding.Of(Key.Up));
        }
        else if (ui.Focused == null)
        {
            PanelKeys(input, panel);
        }
        else if (input.WentDown(Key.Escape) || input.WentDown(Key.Enter))
        {
            // The field lets go of the keyboard with these (the other keys are its own); the
            // focus stays on it, now shown by the ring.
            RingShown = true;
        }
    }

    private void PanelKeys(InputState input, FocusPanel panel)
    {
        foreach (Key key in (ReadOnlySpan<Key>)[Key.Right, Key.Left, Key.Enter, Key.Space, Key.Escape])
        {
            if (key is Key.Right or Key.Left ? input.WentDownOrRepeated(key) : input.WentDown(key))
            {
                InPanel(panel, key, InputBinding.Of(key));
                return;
            }
        }
    }

    // Right and Left step the focused control or move on, Enter and Space press it, Esc backs out.
    private void InPanel(FocusPanel panel, Key key, InputBinding used)
    {
        switch (key)
        {
            case Key.Right or Key.Left:
                Sideways(key == Key.Right ? +1 : -1, used);
                break;
            case Key.Enter or Key.Space:
                Activate(used);
                break;
            case Key.Escape when panel.Back is Action back:
                Used(used);
                engine.RunHandler(panel, back);
                break;
        }
    }

    // An open list is worked on its own: Up and Down pick, Enter or Space choose, Esc closes.
    private void ListKeys(InputState input, Dropdown open, bool shift)
    {
        foreach (Key key in (ReadOnlySpan<Key>)[Key.Down, Key.Up, Key.Enter, Key.Space, Key.Escape])
        {
            if (key is Key.Down or Key.Up ? input.WentDownOrRepeated(key) : input.WentDown(key))
            {
                InList(open, key, InputBinding.Of(key));
                return;
            }
        }
        if (input.WentDownOrRepeated(Key.Tab))
        {
            open.Close();
            Move(shift ? -1 : +1, InputBinding.Of(Key.Tab));
        }
    }

    private void InList(Dropdown open, Key key, InputBinding used)
    {
        int n = open.Options.Count;
        int at = open.HoveredOption >= 0 ? open.HoveredOption : open.Value;
        switch (key)
        {
            case Key.Down or Key.Up when n > 0:
                open.HighlightOption(Math.Clamp(at + (key == Key.Down ? 1 : -1), 0, n - 1));
                Used(used);
                break;
            case Key.Enter or Key.Space:
                open.Choose(at);
                Used(used);
                break;
            case Key.Escape:
                open.Close();
                Used(used);
                break;
        }
    }

    private void Used(InputBinding used)
    {
        UsedThisFrame = used;
        RingShown = true;
    }

    private void Move(int step, InputBinding used)
    {
        UsedThisFrame = used;
        // The first key only shows where the focus is, unless a field already shows it by its caret.
        bool wasHidden = !RingShown;
        RingShown = true;
        if (wasHidden && focused != null && focused != ui.Focused)
        {
            return;
        }
        Collect();
        int n = candidates.Count;
        if (n == 0)
        {
            SetFocused(null);
            return;
        }
        int at = focused != null ? candidates.IndexOf(focused) : -1;
        int next = at < 0 ? (step > 0 ? 0 : n - 1) : ((at + step) % n + n) % n;
        SetFocused(candidates[next]);
    }

    private void Sideways(int step, InputBinding used)
    {
        if (focused != null && focused.KeyStep(step))
        {
            Used(used);
            return;
        }
        Move(step, used);
    }

    private void Activate(InputBinding used)
    {
        if (focused == null || !RingShown)
        {
            Move(+1, used);
            return;
        }
        UsedThisFrame = used;
        focused.KeyActivate();
    }

    private void SetFocused(Control? control)
    {
        focused = control;
        if (ui.Focused is TextInput leaving && leaving != control)
        {
            // What was typed in the same frame as the key that leaves still goes in.
            if (engine.Input.TypedText.Length > 0 && leaving.IsUsable)
            {
                leaving.Insert(engine.Input.TypedText);
            }
            ui.SetFocus(null);
        }
        if (control is TextInput field)
        {
            ui.SetFocus(field);
        }
    }

    // The usable controls of the top panel in drawing order, leaving out the panels inside it.
    private void Collect()
    {
        candidates.Clear();
        if (top == null || !Range(top, out int start, out int end))
        {
            return;
        }
        IReadOnlyList<Widget> list = ui.DrawList;
        for (int i = start; i < end && i < list.Count; i++)
        {
            Widget w = list[i];
            if (w.Object.GetComponent<FocusPanel>() is { IsActiveAndEnabled: true } inner && inner != top)
            {
                i = Math.Max(i, w.DrawEnd - 1);
                continue;
            }
            if (w is Control c && c.IsUsable)
            {
                candidates.Add(c);
            }
        }
    }

    private FocusPanel? FindTop()
    {
        FocusPanel? best = null;
        long bestKey = -1;
        for (int i = 0; i < panels.Count; i++)
        {
            FocusPanel p = panels[i];
            long key = OrderKey(p);
            if (key > bestKey)
            {
                bestKey = key;
                best = p;
            }
        }
        return best;
    }

    // Later in the draw list is on top; a panel on a widget goes over a canvas that starts at the same place.
    private long OrderKey(FocusPanel panel)
    {
        if (panel.Object.GetComponent<Widget>() is Widget w)
        {
            return w.LaidOutIn == ui.LayoutCount ? w.DrawIndex * 2L + 1 : -1;
        }
        if (panel.Object.GetComponent<Canvas>() is Canvas c)
        {
            return c.LaidOutIn == ui.LayoutCount ? c.DrawStart * 2L : -1;
        }
        return -1;
    }

    private bool Range(FocusPanel panel, out int start, out int end)
    {
        start = end = -1;
        if (panel.Object.GetComponent<Widget>() is Widget w && w.LaidOutIn == ui.LayoutCount)
        {
            (start, end) = (w.DrawIndex, w.DrawEnd);
        }
        else if (panel.Object.GetComponent<Canvas>() is Canvas c && c.LaidOutIn == ui.LayoutCount)
        {
            (start, end) = (c.DrawStart, c.DrawEnd);
        }
        return start >= 0;
    }

    private bool IsFocusable(Control control) => control.IsUsable && InTop(control);

    private bool InTop(Control control)
    {
        if (top == null || control.LaidOutIn != ui.LayoutCount || !Range(top, out int start, out int end)
            || control.DrawIndex < start || control.DrawIndex >= end)
        {
            return false;
        }
        // Not inside a panel of its own within the top one.
        for (SceneObject? o = control.Object; o != null && o != top.Object; o = o.Parent)
        {
            if (o.GetComponent<FocusPanel>() is { IsActiveAndEnabled: true })
            {
                return false;
            }
        }
        return true;
    }
}
