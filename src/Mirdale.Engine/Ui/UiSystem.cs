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
    private readonly UiLayout layout;
    private readonly PointerRouter pointer;
    private readonly KeyBindingRouter keys;
    private long updatedFrame = -1;
    private float userScale = 1f;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        layout = new UiLayout(engine);
        pointer = new PointerRouter(engine, this, layout);
        keys = new KeyBindingRouter(engine, this, layout);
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
    public IReadOnlyList<Widget> DrawList => layout.DrawList;

    /// <summary>The text field that has the keyboard, or null.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>The keyboard's focus over the controls of the topmost open panel.</summary>
    public FocusNavigation Navigation { get; }

    /// <summary>The drop-down whose list is open, drawn over everything.</summary>
    public Dropdown? OpenDropdown { get; private set; }

    public Control? Hovered => pointer.Hovered;

    public Control? Pressed => pointer.Pressed;

    /// <summary>Bumped when a canvas or widget comes or goes: what lies above a widget may have changed.</summary>
    internal int Epoch => layout.Epoch;

    /// <summary>Counts layouts; a widget whose <see cref="Widget.LaidOutIn"/> is this one is on screen.</summary>
    internal long LayoutCount => layout.LayoutCount;

    /// <summary>A canvas or widget came to <paramref name="obj"/> or left it.</summary>
    internal void TreeChanged(SceneObject obj) => layout.TreeChanged(obj);

    internal void CanvasOrderChanged() => layout.CanvasOrderChanged();

    internal void Join(Canvas canvas) => layout.Join(canvas);

    internal void Leave(Canvas canvas) => layout.Leave(canvas);

    internal void Join(Widget widget) => layout.Join(widget);

    internal void Leave(Widget widget) => layout.Leave(widget);

    /// <summary>Lays out, then routes this frame's input; later calls in the same frame do nothing.</summary>
    public void Update()
    {
        long frame = engine.Time.FrameCount;
        if (frame == updatedFrame)
        {
            return;
        }
        updatedFrame = frame;
        if (layout.IsEmpty)
        {
            ForgetAll();
            return;
        }
        Layout();
        if (WaitingForInput is { IsUsable: false })
        {
            WaitingForInput = null;
        }
        pointer.Route();
        TextInput? typingBefore = Focused;
        Navigation.Update();
        keys.Route();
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
        layout.Forget();
        keys.Forget();
        pointer.Forget();
        Navigation.Forget();
        if (Focused != null)
        {
            SetFocus(null);
        }
    }

    /// <summary>Places every shown widget for the current screen size and collects them in drawing order.</summary>
    public void Layout()
    {
        if (layout.Layout(this, userScale))
        {
            pointer.KeepAnchorUnderPointer();
        }
    }

    /// <summary>The topmost shown widget under the point that takes the pointer, or null.</summary>
    public Widget? HitTest(Vector2 point) => layout.HitTest(point);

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
