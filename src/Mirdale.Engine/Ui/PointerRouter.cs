using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// The pointer's way to the widgets: which control it hovers, which it pressed and drags, and the
/// release over it or away from it, all by what the layout put on top where the pointer is.
/// </summary>
internal sealed class PointerRouter(GameEngine engine, UiSystem ui, UiLayout layout)
{
    private Control? pressed;
    private Control? hovered;
    // The control last pressed and where in it, so that a change of scale or window size made
    // from it keeps it under the pointer.
    private Control? anchor;
    private Vector2 anchorAt;

    public Control? Hovered => hovered;

    public Control? Pressed => pressed;

    /// <summary>The last widget went: nothing stays pressed or hovered.</summary>
    public void Forget()
    {
        hovered = null;
        pressed = null;
    }

    /// <summary>Hover, press, drag and release for this frame's pointer; an open drop-down list takes it first.</summary>
    public void Route()
    {
        InputState input = engine.Input;
        Vector2 point = input.PointerPosition;

        if (ui.OpenDropdown != null && !ui.OpenDropdown.IsUsable)
        {
            ui.OpenDropdown.Close();
        }
        if (ui.OpenDropdown is Dropdown open)
        {
            // An open list takes the next click wherever it lands.
            if (input.PointerDown || input.PointerDelta != Vector2.Zero)
            {
                open.HoveredOption = open.OptionAt(point);
            }
            open.ScrollBy(input.Wheel.Y);
            SetHovered(open.HoveredOption >= 0 || open.Rect.Contains(point) ? open : null);
            if (input.PointerDown)
            {
                if (open.Rect.Contains(point))
                {
                    open.Close();
                }
                else
                {
                    open.ClickWhileOpen(point);
                }
            }
            return;
        }

        Widget? hit = layout.HitTest(point);
        var control = hit as Control;
        SetHovered(pressed ?? (control is { IsUsable: true } ? control : null));
        if (pressed == null)
        {
            for (int i = 0; i < layout.DrawList.Count; i++)
            {
                if (layout.DrawList[i] is Control c)
                {
                    c.IsHovered = c == hovered;
                }
            }
        }

        if (input.PointerDelta != Vector2.Zero)
        {
            anchor = null;
        }
        // A press held from an earlier frame that ended this frame ends before any new press.
        if (pressed != null && input.PointerUp)
        {
            Release(point);
        }
        if (input.PointerDown)
        {
            if (ui.Focused != null && control != ui.Focused)
            {
                ui.SetFocus(null);
            }
            if (control is { IsUsable: true })
            {
                pressed = control;
                control.IsPressed = true;
                UiRect r = control.Rect;
                anchor = control;
                anchorAt = r.Width > 0 && r.Height > 0 ? (point - r.Position) / r.Size : Vector2.Zero;
                ui.Navigation.Pressed(control);
                control.PointerDown(point, ui);
            }
        }
        if (pressed != null && input.PointerHeld && !input.PointerDown)
        {
            if (pressed.IsUsable)
            {
                pressed.PointerDrag(point, ui);
            }
        }
        // A tap shorter than a frame presses and releases in the same frame.
        if (pressed != null && (input.PointerTapped || !input.PointerHeld))
        {
            Release(point);
        }
    }

    private void Release(Vector2 point)
    {
        Control released = pressed!;
        pressed = null;
        released.IsPressed = false;
        bool over = layout.HitTest(point) == released && released.IsUsable;
        // Released even when it stopped reacting mid-press, so held flags never stick.
        released.PointerUp(point, over, ui);
    }

    private void SetHovered(Control? control)
    {
        if (hovered != control)
        {
            hovered?.IsHovered = false;
            hovered = control;
            control?.IsHovered = true;
        }
    }

    /// <summary>After a change of scale or window size, puts the pointer back over the control it last pressed, where it pressed it.</summary>
    public void KeepAnchorUnderPointer()
    {
        if (anchor == null || !anchor.IsShown || anchor.LaidOutIn != layout.LayoutCount)
        {
            return;
        }
        UiRect r = anchor.Rect;
        Vector2 to = r.Position + anchorAt * r.Size;
        if (Vector2.DistanceSquared(to, engine.Input.PointerPosition) > 0.25f)
        {
            engine.Input.WarpPointer(to);
        }
    }
}
