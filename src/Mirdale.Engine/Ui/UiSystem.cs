using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Lays out every canvas of the live scene, works out what the pointer is over, and routes the
/// pointer, bound keys and typing to widgets, once a frame. The window host reads
/// <see cref="DrawList"/> to draw; tests read it to see what the player would see.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<Widget> drawList = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Widget> canvasWidgets = [];
    private readonly List<(string Action, Button Button)> heldByBinding = [];
    private readonly List<string> actionsPressedThisFrame = [];
    private long updatedFrame = -1;
    private float userScale = 1f;
    private Control? pressed;
    private Control? hovered;

    internal UiSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The player's UI scale on top of the window's, 0.5 to 2.</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
    }

    /// <summary>Which keys press which buttons; the window host loads and saves them.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults();

    /// <summary>Text fields paste from it; none without a window.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>How wide text is drawn; the window host gives its font's measure.</summary>
    public ITextMeasure TextMeasure { get; set; } = ApproximateTextMeasure.Instance;

    /// <summary>Shown widgets in drawing order: canvases by sort order, each parent before its children.</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    public TextInput? Focused { get; private set; }

    /// <summary>The drop-down whose list is open, drawn over everything.</summary>
    public Dropdown? OpenDropdown { get; private set; }

    public Control? Hovered => hovered;

    public Control? Pressed => pressed;

    /// <summary>Canvases and widgets alive in the live scene; with none, a frame needs no walk of the scene.</summary>
    internal int ElementCount { get; set; }

    /// <summary>Lays out, then routes this frame's input; later calls in the same frame do nothing.</summary>
    public void Update()
    {
        long frame = engine.Time.FrameCount;
        if (frame == updatedFrame)
        {
            return;
        }
        updatedFrame = frame;
        if (ElementCount == 0)
        {
            ForgetAll();
            return;
        }
        Layout();
        RoutePointer();
        RouteBindings();
        if (Focused != null)
        {
            if (Focused.IsUsable)
            {
                Focused.Edit(engine.Input, Clipboard);
            }
            else
            {
                SetFocus(null);
            }
        }
    }

    // The last widget went: nothing may stay pressed, hovered, focused or drawn.
    private void ForgetAll()
    {
        drawList.Clear();
        canvases.Clear();
        heldByBinding.Clear();
        hovered = null;
        pressed = null;
        if (Focused != null)
        {
            SetFocus(null);
        }
    }

    /// <summary>Places every widget for the current screen size and collects the shown ones in drawing order.</summary>
    public void Layout()
    {
        drawList.Clear();
        canvases.Clear();
        Vector2 screen = engine.Input.ScreenSize;
        var screenRect = new UiRect(0, 0, screen.X, screen.Y);
        float scale = Canvas.ScaleFor(screen, userScale);
        Scene scene = engine.Scene;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        // Widgets outside any canvas are on the screen as if on a canvas of order 0, first.
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], screenRect, scale, null, collectCanvases: true);
        }
        SortCanvases();
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            canvas.Rect = screenRect;
            canvas.Scale = scale;
            IReadOnlyList<Transform> children = canvas.Transform.Children;
            Widget? own = canvas.Object.GetComponent<Widget>();
            UiRect rect = screenRect;
            if (own != null)
            {
                rect = Place(own, screenRect, scale, canvas);
            }
            for (int i = 0; i < children.Count; i++)
            {
                Walk(children[i].Object, rect, scale, canvas, collectCanvases: false);
            }
        }
    }

    private void Walk(SceneObject obj, UiRect parentRect, float scale, Canvas? canvas, bool collectCanvases)
    {
        if (!obj.ActiveInScene)
        {
            return;
        }
        if (obj.GetComponent<Canvas>() is Canvas own)
        {
            if (collectCanvases && own.IsDrawn)
            {
                canvases.Add(own);
            }
            // A canvas lays out its own tree, in its turn.
            return;
        }
        UiRect rect = parentRect;
        if (obj.GetComponent<Widget>() is Widget widget)
        {
            rect = Place(widget, parentRect, scale, canvas);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].Object, rect, scale, canvas, collectCanvases);
        }
    }

    private UiRect Place(Widget widget, UiRect parentRect, float scale, Canvas? canvas)
    {
        UiRect rect = widget.Resolve(parentRect, scale);
        widget.Rect = rect;
        widget.Scale = scale;
        widget.Canvas = canvas;
        if (widget.Enabled || widget.ShownWhileSwitchedOff)
        {
            widget.AfterLayout(this);
            drawList.Add(widget);
        }
        return rect;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, and free of garbage for the handful of canvases a scene has.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>The topmost shown widget under the point that takes the pointer, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Widget w = drawList[i];
            if (w.BlocksPointer && w.Rect.Contains(point))
            {
                return w;
            }
        }
        return null;
    }

    private void RoutePointer()
    {
        InputState input = engine.Input;
        Vector2 point = input.PointerPosition;

        if (OpenDropdown != null && !OpenDropdown.IsUsable)
        {
            OpenDropdown.Close();
        }
        if (OpenDropdown is Dropdown open)
        {
            // An open list takes the next click wherever it lands.
            open.HoveredOption = open.OptionAt(point);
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

        Widget? hit = HitTest(point);
        var control = hit as Control;
        SetHovered(pressed ?? (control is { IsUsable: true } ? control : null));
        if (pressed == null)
        {
            foreach (Widget w in drawList)
            {
                if (w is Control c)
                {
                    c.IsHovered = c == hovered;
                }
            }
        }

        if (input.PointerDown)
        {
            if (Focused != null && control != Focused)
            {
                SetFocus(null);
            }
            if (control is { IsUsable: true })
            {
                pressed = control;
                control.IsPressed = true;
                control.PointerDown(point, this);
            }
        }
        if (pressed != null && input.PointerHeld && !input.PointerDown)
        {
            if (pressed.IsUsable)
            {
                pressed.PointerDrag(point, this);
            }
        }
        if (pressed != null && (input.PointerUp || !input.PointerHeld))
        {
            Control released = pressed;
            pressed = null;
            released.IsPressed = false;
            bool over = HitTest(point) == released && released.IsUsable;
            // Released even when it stopped reacting mid-press, so held flags never stick.
            released.PointerUp(point, over, this);
        }
    }

    private void SetHovered(Control? control)
    {
        if (hovered == control)
        {
            return;
        }
        if (hovered != null)
        {
            hovered.IsHovered = false;
        }
        hovered = control;
        if (control != null)
        {
            control.IsHovered = true;
        }
    }

    private void RouteBindings()
    {
        InputState input = engine.Input;
        for (int i = heldByBinding.Count - 1; i >= 0; i--)
        {
            var (action, button) = heldByBinding[i];
            if (!Bindings.IsHeld(input, action))
            {
                heldByBinding.RemoveAt(i);
                if (button.Object != null && !button.IsRemoved)
                {
                    button.Release(click: button.IsUsable);
                }
            }
        }
        // Keys belong to a text field while it has the keyboard.
        if (Focused != null)
        {
            return;
        }
        actionsPressedThisFrame.Clear();
        // Topmost first: one key presses the one button the player sees on top.
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is not Button { Binding: string action } button || !button.IsUsable)
            {
                continue;
            }
            if (actionsPressedThisFrame.Contains(action) || IsHeldByBinding(action) || !Bindings.WentDown(input, action))
            {
                continue;
            }
            actionsPressedThisFrame.Add(action);
            heldByBinding.Add((action, button));
            button.Press();
            if (!Bindings.IsHeld(input, action))
            {
                // Pressed and let go between two frames: still one whole press.
                heldByBinding.RemoveAt(heldByBinding.Count - 1);
                button.Release(click: button.IsUsable);
            }
        }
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

    /// <summary>Gives the keyboard to a text field, or to none.</summary>
    public void SetFocus(TextInput? input)
    {
        if (Focused == input)
        {
            return;
        }
        if (Focused != null)
        {
            Focused.IsFocused = false;
        }
        Focused = input;
        if (input != null)
        {
            input.IsFocused = true;
            input.Caret = input.Text.Length;
        }
    }

    internal void Opened(Dropdown dropdown)
    {
        if (OpenDropdown != null && OpenDropdown != dropdown)
        {
            OpenDropdown.Close();
        }
        OpenDropdown = dropdown;
    }

    internal void Closed(Dropdown dropdown)
    {
        if (OpenDropdown == dropdown)
        {
            OpenDropdown = null;
        }
    }
}
