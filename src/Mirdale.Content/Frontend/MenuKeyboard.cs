using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.Frontend;

/// <summary>
/// Keyboard control of the menus: Tab, Shift+Tab and the arrows move a focus ring between the
/// usable controls of the topmost open panel, Enter or Space presses the focused one, Left and
/// Right also move sliders and selectors, and Esc backs out of the panel. The ring shows only
/// once a key is used, and hides again when the mouse moves.
/// </summary>
public sealed class MenuKeyboard : Component
{
    private sealed record Layer(SceneObject Root, Control[] Controls, Action? Back);

    private readonly List<Layer> layers = [];
    private Layer? current;
    private int index = -1;
    private bool ringShown;

    /// <summary>The outline drawn around the focused control; a child of the canvas.</summary>
    public Panel? Ring { get; set; }

    /// <summary>While this is active (the loading screen) the keyboard does nothing here.</summary>
    public SceneObject? Blocker { get; set; }

    /// <summary>The focused control, or null.</summary>
    public Control? Focused => current != null && index >= 0 ? current.Controls[index] : null;

    /// <summary>A panel whose controls take the keyboard while it is the last added one open; Esc calls <paramref name="back"/>.</summary>
    public void AddLayer(SceneObject root, Action? back, params Control[] controls)
    {
        ArgumentNullException.ThrowIfNull(root);
        layers.Add(new Layer(root, controls, back));
    }

    protected override void OnFrame()
    {
        Layer? top = TopLayer();
        if (top != current)
        {
            current = top;
            index = -1;
        }
        InputState input = Engine.Input;
        if (top == null || (Blocker != null && Blocker.ActiveInScene) || Engine.Ui.Focused != null)
        {
            PlaceRing();
            return;
        }
        if (input.PointerDown || input.PointerDelta != Vector2.Zero)
        {
            ringShown = false;
        }
        if (index >= 0 && !top.Controls[index].IsUsable)
        {
            index = -1;
        }
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        if (input.WentDownOrRepeated(Key.Tab))
        {
            Move(top, shift ? -1 : +1);
        }
        else if (input.WentDownOrRepeated(Key.Down))
        {
            Move(top, +1);
        }
        else if (input.WentDownOrRepeated(Key.Up))
        {
            Move(top, -1);
        }
        else if (input.WentDownOrRepeated(Key.Right))
        {
            Sideways(top, +1);
        }
        else if (input.WentDownOrRepeated(Key.Left))
        {
            Sideways(top, -1);
        }
        else if (input.WentDown(Key.Enter) || input.WentDown(Key.Space))
        {
            Activate(top);
        }
        else if (input.WentDown(Key.Escape) && top.Back != null)
        {
            top.Back();
        }
        PlaceRing();
    }

    private Layer? TopLayer()
    {
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i].Root.ActiveInScene)
            {
                return layers[i];
            }
        }
        return null;
    }

    private void Move(Layer layer, int step)
    {
        // The first key only shows where the focus is.
        if (!ringShown && index >= 0)
        {
            ringShown = true;
            return;
        }
        ringShown = true;
        int n = layer.Controls.Length;
        int start = index >= 0 ? index : (step > 0 ? n - 1 : 0);
        for (int k = 1; k <= n; k++)
        {
            int candidate = ((start + step * k) % n + n) % n;
            if (layer.Controls[candidate].IsUsable)
            {
                index = candidate;
                return;
            }
        }
        index = -1;
    }

    private void Sideways(Layer layer, int step)
    {
        switch (index >= 0 ? layer.Controls[index] : null)
        {
            case LabeledSlider slider:
                slider.Value += step * 5f;
                ringShown = true;
                break;
            case Slider slider:
                slider.Value += step * (slider.MaxValue - slider.MinValue) / 20f;
                ringShown = true;
                break;
            case OptionSelector selector:
                if (step > 0)
                {
                    selector.Next();
                }
                else
                {
                    selector.Previous();
                }
                ringShown = true;
                break;
            default:
                Move(layer, step);
                break;
        }
    }

    private void Activate(Layer layer)
    {
        if (index < 0 || !ringShown)
        {
            Move(layer, +1);
            return;
        }
        switch (layer.Controls[index])
        {
            case Button button:
                button.Click();
                break;
            case OptionSelector selector:
                selector.Next();
                break;
        }
    }

    private void PlaceRing()
    {
        if (Ring == null)
        {
            return;
        }
        Control? focused = Focused;
        bool show = ringShown && focused != null && focused.IsUsable && (Blocker == null || !Blocker.ActiveInScene);
        if (Ring.Object.ActiveSelf != show)
        {
            Ring.Object.SetActive(show);
        }
        if (!show || focused!.Canvas is not Canvas canvas || canvas.Scale <= 0)
        {
            return;
        }
        const float Margin = 5f;
        UiRect r = focused.Rect;
        Vector2 min = (r.Position - canvas.Rect.Position) / canvas.Scale - new Vector2(Margin);
        Ring.AnchorMin = Vector2.Zero;
        Ring.AnchorMax = Vector2.Zero;
        Ring.OffsetMin = min;
        Ring.OffsetMax = min + r.Size / canvas.Scale + new Vector2(2 * Margin);
    }
}
