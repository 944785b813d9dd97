using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Shows the chosen entry; a click opens the list of all entries over everything else, and a
/// click on one chooses it. The list opens below, or above when only there it fits; when it fits
/// on neither side it takes the roomier one and scrolls (wheel, or the keys moving through it).
/// While open, its child object "Dropdown List" is active, so other components can tell that the
/// list is showing.
/// </summary>
public sealed class Dropdown : Control, ITextDisplay
{
    public Dropdown()
    {
        OnValueChanged = new(this);
    }

    public const string ListObjectName = "Dropdown List";

    // Kept clear between the list and the edge of the screen, in reference pixels.
    private const float EdgeMargin = 8f;
    private const float Gap = 4f;

    private int value;
    private SceneObject? listObject;

    public List<string> Options { get; } = [];

    public float FontSize { get; set; } = UiTheme.FontSize;

    public int Value
    {
        get => value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value)
            {
                return;
            }
            this.value = v;
            OnValueChanged.Invoke(v, Object?.Engine, this);
        }
    }

    public string Text => value < Options.Count ? Options[value] : "";

    bool ITextDisplay.IsShown => IsShown && Text.Length > 0;

    public bool IsOpen { get; private set; }

    /// <summary>Active while the list is open; made, hidden, the first time it is asked for.</summary>
    public SceneObject ListObject
    {
        get
        {
            if (listObject == null)
            {
                listObject = Object.Scene!.CreateObject(ListObjectName, Transform);
                listObject.SetActive(false);
            }
            return listObject;
        }
    }

    /// <summary>The entry under the pointer or picked by the keys while open, or -1.</summary>
    public int HoveredOption { get; internal set; } = -1;

    /// <summary>The list goes up from the box: there was no room for it below.</summary>
    public bool OpensUpward { get; private set; }

    /// <summary>The entries the list has room for; fewer than all when it scrolls.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>The first entry in view while the list scrolls.</summary>
    public int FirstVisible { get; private set; }

    public bool CanScrollUp => FirstVisible > 0;

    public bool CanScrollDown => FirstVisible + VisibleCount < Options.Count;

    public UiEvent<int> OnValueChanged { get; }

    protected override void OnCreated()
    {
        base.OnCreated();
        _ = ListObject;
    }

    public void Open()
    {
        if (IsOpen || !IsUsable)
        {
            return;
        }
        IsOpen = true;
        HoveredOption = -1;
        Arrange();
        ScrollTo(value);
        ListObject.SetActive(true);
        Object.Engine?.Ui.Opened(this);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        HoveredOption = -1;
        listObject?.SetActive(false);
        Object.Engine?.Ui.Closed(this);
    }

    /// <summary>Closes the list and chooses entry <paramref name="option"/>; an entry out of range only closes it.</summary>
    public void Choose(int option)
    {
        Close();
        if (option >= 0 && option < Options.Count)
        {
            Value = option;
        }
    }

    /// <summary>Marks an entry as the one Enter would choose, scrolling it into view.</summary>
    public void HighlightOption(int option)
    {
        HoveredOption = Math.Clamp(option, -1, Options.Count - 1);
        ScrollTo(HoveredOption);
    }

    /// <summary>Scrolls by the wheel: positive is towards the first entries.</summary>
    public void ScrollBy(float wheel)
    {
        if (wheel == 0 || VisibleCount >= Options.Count)
        {
            return;
        }
        FirstVisible = Math.Clamp(FirstVisible - Math.Sign(wheel), 0, Options.Count - VisibleCount);
    }

    private void ScrollTo(int option)
    {
        if (option < 0)
        {
            return;
        }
        if (option < FirstVisible)
        {
            FirstVisible = option;
        }
        else if (option >= FirstVisible + VisibleCount)
        {
            FirstVisible = option - VisibleCount + 1;
        }
        FirstVisible = Math.Clamp(FirstVisible, 0, Math.Max(0, Options.Count - VisibleCount));
    }

    // Chooses the side the list opens to and how many entries it shows, from the room on screen.
    private void Arrange()
    {
        int n = Options.Count;
        UiRect screen = Canvas?.Rect ?? Screen();
        float h = MathF.Max(1f, Rect.Height);
        float edge = (Gap + EdgeMargin) * Scale;
        float below = screen.Bottom - Rect.Bottom - edge;
        float above = Rect.Y - screen.Y - edge;
        float needed = n * h;
        OpensUpward = needed > below && (needed <= above || above > below);
        float room = OpensUpward ? above : below;
        VisibleCount = Math.Clamp((int)(room / h), 1, Math.Max(1, n));
        if (VisibleCount > n)
        {
            VisibleCount = n;
        }
        FirstVisible = Math.Clamp(FirstVisible, 0, Math.Max(0, n - VisibleCount));
    }

    private UiRect Screen()
    {
        Vector2 size = Object?.Engine?.Input.ScreenSize ?? Canvas.ReferenceSize;
        return new UiRect(0, 0, size.X, size.Y);
    }

    internal override void AfterLayout(UiSystem ui)
    {
        if (IsOpen)
        {
            // The window or the UI scale may have changed under the open list.
            Arrange();
        }
    }

    /// <summary>The rectangle of entry <paramref name="option"/> in the open list; off the list when scrolled out of view.</summary>
    public UiRect OptionRect(int option)
    {
        float h = Rect.Height;
        int row = option - FirstVisible;
        float top = OpensUpward ? Rect.Y - Gap * Scale - (VisibleCount - row) * h : Rect.Bottom + Gap * Scale + row * h;
        return new UiRect(Rect.X, top, Rect.Width, h);
    }

    public UiRect ListRect
    {
        get
        {
            float height = VisibleCount * Rect.Height;
            float top = OpensUpward ? Rect.Y - Gap * Scale - height : Rect.Bottom + Gap * Scale;
            return new UiRect(Rect.X, top, Rect.Width, height);
        }
    }

    internal int OptionAt(Vector2 point)
    {
        for (int i = FirstVisible; i < FirstVisible + VisibleCount && i < Options.Count; i++)
        {
            if (OptionRect(i).Contains(point))
            {
                return i;
            }
        }
        return -1;
    }

    internal override void PointerDown(Vector2 point, UiSystem ui)
    {
        IsPressed = true;
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    internal override void PointerUp(Vector2 point, bool over, UiSystem ui) => IsPressed = false;

    internal override void KeyActivate()
    {
        Open();
        // Opened by the keys: they start from the chosen entry, shown lit.
        if (IsOpen)
        {
            HighlightOption(value);
        }
    }

    internal override bool KeyStep(int direction)
    {
        Value = Math.Clamp(value + direction, 0, Math.Max(0, Options.Count - 1));
        return true;
    }

    /// <summary>A click while open: an entry chooses it; anywhere else only closes the list.</summary>
    internal void ClickWhileOpen(Vector2 point) => Choose(OptionAt(point));

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }
}
