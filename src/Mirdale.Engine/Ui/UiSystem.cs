using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Lays out the widgets of the live scene, works out what the pointer is over, and routes the
/// pointer, the keyboard's focus keys, bound keys and typing to widgets, once a frame. Canvases
/// and widgets join it when they are switched on and leave when switched off, hidden or removed,
/// so a frame costs what is shown, not what the scene holds. The window host reads
/// <see cref="DrawList"/> to draw; tests read it to see what the player would see.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<Widget> drawList = [];
    private readonly ActiveSet<Canvas> canvases = new();
    private readonly ActiveSet<Widget> widgets = new();
    private readonly List<Canvas> canvasOrder = [];
    private readonly List<Widget> looseTops = [];
    private readonly SceneOrder sceneOrder = new();
    private readonly List<(string Action, Button Button)> heldByBinding = [];
    private readonly List<string> actionsPressedThisFrame = [];
    private long updatedFrame = -1;
    private long layouts;
    private float userScale = 1f;
    private bool canvasOrderStale = true;
    private bool looseTopsStale = true;
    private Control? pressed;
    private Control? hovered;
    // The control last pressed and where in it, so that a change of scale or window size made
    // from it keeps it under the pointer.
    private Control? anchor;
    private Vector2 anchorAt;
    private Vector2 laidScreen;
    private float laidScale;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        Navigation = new FocusNavigation(this, engine);
        // The game's keys until a host gives the player's own.
        Bindings = engine.App.Game.DefaultBindings.Copy();
        ControlNames = new ControlNames(() => Bindings, engine.Input);
    }

    /// <summary>The player's UI scale on top of the window's, 0.5 to 2.</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
    }

    /// <summary>Which keys press which buttons; the window host loads and saves them.</summary>
    public InputBindings Bindings { get; set; }

    /// <summary>The names of the actions' keys or buttons for the device in the player's hands, for the texts that name them.</summary>
    public ControlNames ControlNames { get; }

    /// <summary>
    /// A control waiting for the player's next key or gamepad button (rebinding): while it is set
    /// and usable, keys and buttons move no focus and press no bound button; the pointer works as
    /// ever. The control's owner reads the press itself and clears this.
    /// </summary>
    public Control? WaitingForInput { get; set; }

    /// <summary>Text fields paste from it; none without a window.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>How wide text is drawn; the window host gives its font's measure.</summary>
    public ITextMeasure TextMeasure { get; set; } = ApproximateTextMeasure.Instance;

    /// <summary>Shown widgets in drawing order: canvases by sort order, each parent before its children.</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    /// <summary>The text field that has the keyboard, or null.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>The keyboard's focus over the controls of the topmost open panel.</summary>
    public FocusNavigation Navigation { get; }

    /// <summary>The drop-down whose list is open, drawn over everything.</summary>
    public Dropdown? OpenDropdown { get; private set; }

    public Control? Hovered => hovered;

    public Control? Pressed => pressed;

    /// <summary>Bumped when a canvas or widget comes or goes: what lies above a widget may have changed.</summary>
    internal int Epoch { get; private set; }

    /// <summary>Counts layouts; a widget whose <see cref="Widget.LaidOutIn"/> is this one is on screen.</summary>
    internal long LayoutCount => layouts;

    /// <summary>A canvas or widget came to <paramref name="obj"/> or left it.</summary>
    internal void TreeChanged(SceneObject obj)
    {
        // Only widgets on it or below it can see a difference: none for a lone widget on a leaf,
        // such as most copies' labels.
        if (obj.Transform.ChildCount > 0 || obj.Components.Count > 1)
        {
            Epoch++;
        }
        canvasOrderStale = true;
        looseTopsStale = true;
    }

    internal void CanvasOrderChanged() => canvasOrderStale = true;

    internal void Join(Canvas canvas) => canvasOrderStale |= canvases.Add(canvas);

    internal void Leave(Canvas canvas) => canvasOrderStale |= canvases.Remove(canvas);

    internal void Join(Widget widget)
    {
        if (widgets.Add(widget))
        {
            widget.RefreshPlace();
            looseTopsStale |= widget.IsLooseTop;
        }
    }

    internal void Leave(Widget widget)
    {
        if (widgets.Remove(widget))
        {
            looseTopsStale |= widget.IsLooseTop;
        }
    }

    /// <summary>Lays out, then routes this frame's input; later calls in the same frame do nothing.</summary>
    public void Update()
    {
        long frame = engine.Time.FrameCount;
        if (frame == updatedFrame)
        {
            return;
        }
        updatedFrame = frame;
        if (widgets.Count == 0 && canvases.Count == 0)
        {
            ForgetAll();
            return;
        }
        Layout();
        if (WaitingForInput is { IsUsable: false })
        {
            WaitingForInput = null;
        }
        RoutePointer();
        TextInput? typingBefore = Focused;
        Navigation.Update();
        RouteBindings();
        // A field the keys just moved to takes typing from the next frame: the Enter or Space
        // that chose it is not typed into it.
        bool justChosen = Focused != typingBefore && Navigation.UsedThisFrame != default;
        if (Focused != null && !justChosen)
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
        canvasOrder.Clear();
        looseTops.Clear();
        heldByBinding.Clear();
        hovered = null;
        pressed = null;
        Navigation.Forget();
        if (Focused != null)
        {
            SetFocus(null);
        }
    }

    /// <summary>Places every shown widget for the current screen size and collects them in drawing order.</summary>
    public void Layout()
    {
        layouts++;
        drawList.Clear();
        Vector2 screen = engine.Input.ScreenSize;
        var screenRect = new UiRect(0, 0, screen.X, screen.Y);
        float scale = Canvas.ScaleFor(screen, userScale);
        bool resized = layouts > 1 && (screen != laidScreen || scale != laidScale);
        laidScreen = screen;
        laidScale = scale;
        RefreshOrder();
        // Widgets outside any canvas are on the screen as if on a canvas of order 0, first.
        for (int i = 0; i < looseTops.Count; i++)
        {
            Walk(looseTops[i].Object, screenRect, scale, null);
        }
        for (int c = 0; c < canvasOrder.Count; c++)
        {
            Canvas canvas = canvasOrder[c];
            canvas.Rect = screenRect;
            canvas.Scale = scale;
            canvas.LaidOutIn = layouts;
            canvas.DrawStart = drawList.Count;
            FindUi(canvas.Object, out _, out Widget? own);
            UiRect rect = own != null ? Place(own, screenRect, scale, canvas) : screenRect;
            IReadOnlyList<Transform> children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                Walk(children[i].Object, rect, scale, canvas);
            }
            if (own != null)
            {
                own.DrawEnd = drawList.Count;
            }
            canvas.DrawEnd = drawList.Count;
        }
        if (resized)
        {
            KeepAnchorUnderPointer();
        }
    }

    private void KeepAnchorUnderPointer()
    {
        if (anchor == null || !anchor.IsShown || anchor.LaidOutIn != layouts)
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

    // Works out again, only where something moved in the tree, which widgets start a walk of
    // their own and in which order the canvases come.
    private void RefreshOrder()
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            Widget w = widgets[i];
            bool wasLoose = w.IsLooseTop;
            if (w.RefreshPlace() && (wasLoose || w.IsLooseTop))
            {
                looseTopsStale = true;
            }
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            canvasOrderStale |= canvases[i].RefreshPlace();
        }
        if (looseTopsStale)
        {
            looseTopsStale = false;
            looseTops.Clear();
            for (int i = 0; i < widgets.Count; i++)
            {
                if (widgets[i].IsLooseTop)
                {
                    looseTops.Add(widgets[i]);
                }
            }
            sceneOrder.Sort(looseTops);
        }
        if (canvasOrderStale)
        {
            canvasOrderStale = false;
            canvasOrder.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                if (!canvases[i].IsNested)
                {
                    canvasOrder.Add(canvases[i]);
                }
            }
            sceneOrder.Sort(canvasOrder);
        }
    }

    private static void FindUi(SceneObject obj, out Canvas? canvas, out Widget? widget)
    {
        canvas = null;
        widget = null;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsRemoved)
            {
                continue;
            }
            if (c is Widget w)
            {
                widget ??= w;
            }
            else if (c is Canvas k)
            {
                canvas ??= k;
            }
        }
    }

    private void Walk(SceneObject obj, UiRect parentRect, float scale, Canvas? canvas)
    {
        if (!obj.ActiveInScene)
        {
            return;
        }
        FindUi(obj, out Canvas? own, out Widget? widget);
        if (own != null)
        {
            // A canvas lays out its own tree, in its turn.
            return;
        }
        UiRect rect = parentRect;
        if (widget != null)
        {
            rect = Place(widget, parentRect, scale, canvas);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].Object, rect, scale, canvas);
        }
        if (widget != null)
        {
            widget.DrawEnd = drawList.Count;
        }
    }

    private UiRect Place(Widget widget, UiRect parentRect, float scale, Canvas? canvas)
    {
        UiRect rect = widget.Resolve(parentRect, scale);
        widget.Rect = rect;
        widget.Scale = scale;
        widget.Canvas = canvas;
        widget.LaidOutIn = layouts;
        widget.DrawIndex = drawList.Count;
        if (widget.Enabled || widget.ShownWhileSwitchedOff)
        {
            widget.AfterLayout(this);
            drawList.Add(widget);
        }
        return rect;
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

        Widget? hit = HitTest(point);
        var control = hit as Control;
        SetHovered(pressed ?? (control is { IsUsable: true } ? control : null));
        if (pressed == null)
        {
            for (int i = 0; i < drawList.Count; i++)
            {
                if (drawList[i] is Control c)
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
            if (Focused != null && control != Focused)
            {
                SetFocus(null);
            }
            if (control is { IsUsable: true })
            {
                pressed = control;
                control.IsPressed = true;
                UiRect r = control.Rect;
                anchor = control;
                anchorAt = r.Width > 0 && r.Height > 0 ? (point - r.Position) / r.Size : Vector2.Zero;
                Navigation.Pressed(control);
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
        bool over = HitTest(point) == released && released.IsUsable;
        // Released even when it stopped reacting mid-press, so held flags never stick.
        released.PointerUp(point, over, this);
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
        // Keys belong to a text field while it has the keyboard, and to a control waiting for one.
        if (Focused != null || WaitingForInput != null)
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
            if (actionsPressedThisFrame.Contains(action) || IsHeldByBinding(action) || !WentDownBesidesNavigation(input, action))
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

    // One press is one action: a key or button the focus ring used this frame presses no bound button.
    private bool WentDownBesidesNavigation(InputState input, string action)
    {
        InputBinding used = Navigation.UsedThisFrame;
        foreach (InputBinding b in Bindings.For(action))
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
            Navigation.Follow(input);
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
