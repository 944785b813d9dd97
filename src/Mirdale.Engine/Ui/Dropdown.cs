using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Shows the chosen entry; a click opens the list of all entries under it, over everything
/// else, and a click on one chooses it. While open, its child object "Dropdown List" is active,
/// so other components can tell that the list is showing.
/// </summary>
public sealed class Dropdown : Control, ITextDisplay
{
    public const string ListObjectName = "Dropdown List";

    private int value;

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

    /// <summary>Active while the list is open.</summary>
    public SceneObject? ListObject { get; private set; }

    /// <summary>The entry under the pointer while open, or -1.</summary>
    public int HoveredOption { get; internal set; } = -1;

    public UiEvent<int> OnValueChanged { get; } = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        ListObject = Object.Scene!.CreateObject(ListObjectName, Transform);
        ListObject.SetActive(false);
    }

    public void Open()
    {
        if (IsOpen || !IsUsable)
        {
            return;
        }
        IsOpen = true;
        ListObject?.SetActive(true);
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
        ListObject?.SetActive(false);
        Object.Engine?.Ui.Closed(this);
    }

    /// <summary>The rectangle of entry <paramref name="option"/> in the open list.</summary>
    public UiRect OptionRect(int option) => new(Rect.X, Rect.Bottom + 4 * Scale + option * Rect.Height, Rect.Width, Rect.Height);

    public UiRect ListRect => new(Rect.X, Rect.Bottom + 4 * Scale, Rect.Width, Options.Count * Rect.Height);

    internal int OptionAt(Vector2 point)
    {
        for (int i = 0; i < Options.Count; i++)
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

    /// <summary>A click while open: an entry chooses it; anywhere else only closes the list.</summary>
    internal void ClickWhileOpen(Vector2 point)
    {
        int option = OptionAt(point);
        Close();
        if (option >= 0)
        {
            Value = option;
        }
    }

    protected override void OnDisabled() => Close();
}
