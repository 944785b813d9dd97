using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// The bound keys' way to the buttons: a key or gamepad button bound to an action presses the topmost
/// shown button of that action, as a click would, and lets it go when released; a text field with the
/// keyboard, or a control waiting for a key, takes the keys instead.
/// </summary>
internal sealed class KeyBindingRouter(GameEngine engine, UiSystem ui, UiLayout layout)
{
    private readonly List<(string Action, Button Button)> heldByBinding = [];
    private readonly List<string> actionsPressedThisFrame = [];

    /// <summary>The last widget went: no button stays held by a key.</summary>
    public void Forget() => heldByBinding.Clear();

    /// <summary>Presses and releases the shown buttons whose actions' keys or gamepad buttons went down or up this frame.</summary>
    public void Route()
    {
        InputState input = engine.Input;
        for (int i = heldByBinding.Count - 1; i >= 0; i--)
        {
            var (action, button) = heldByBinding[i];
            if (!ui.Bindings.IsHeld(input, action))
            {
                heldByBinding.RemoveAt(i);
                if (button.Object != null && !button.IsRemoved)
                {
                    button.Release(click: button.IsUsable);
                }
            }
        }
        // Keys belong to a text field while it has the keyboard, and to a control waiting for one.
        if (ui.Focused != null || ui.WaitingForInput != null)
        {
            return;
        }
        actionsPressedThisFrame.Clear();
        // Topmost first: one key presses the one button the player sees on top.
        for (int i = layout.DrawList.Count - 1; i >= 0; i--)
        {
            if (layout.DrawList[i] is not Button { Binding: string action } button || !button.IsUsable)
            {
                continue;
            }
            if (actionsPressedThisFrame.Contains(action) || IsHeldByBinding(action) || !WentDownBesidesNavigation(input, action))
            {
                continue;
            }
            actionsPressedThisFrame.Add(action);
            heldByBinding.Add((action, button));
            button.Press();
            if (!ui.Bindings.IsHeld(input, action))
            {
                // Pressed and let go between two frames: still one whole press.
                heldByBinding.RemoveAt(heldByBinding.Count - 1);
                button.Release(click: button.IsUsable);
            }
        }
    }

    // One press is one action: a key or button the focus ring used this frame presses no bound button.
    private bool WentDownBesidesNavigation(InputState input, string action)
    {
        InputBinding used = ui.Navigation.UsedThisFrame;
        foreach (InputBinding b in ui.Bindings.For(action))
        {
            if (b != used && b.WentDown(input))
            {
                return true;
            }
        }
        return false;
    }

    private bool IsHeldByBinding(string action)
    {
        foreach (var (a, _) in heldByBinding)
        {
            if (a == action)
            {
                return true;
            }
        }
        return false;
    }
}
