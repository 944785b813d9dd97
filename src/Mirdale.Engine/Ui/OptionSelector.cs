using System.Numerics;

namespace Mirdale.Engine.Ui;

/// <summary>One entry of an option selector: its text and the operation choosing it calls.</summary>
public sealed record SelectorOption(string Text, Action? Selected);

/// <summary>
/// Shows one of several entries between a previous and a next arrow; stepping to an entry calls
/// its operation. <see cref="StartIndex"/> sets the shown entry without calling anything.
/// </summary>
public sealed class OptionSelector : Control, ITextDisplay
{
    public OptionSelector()
    {
        OnIndexChanged = new(this);
    }

    private int index;

    public List<SelectorOption> Options { get; } = [];

    public float FontSize { get; set; } = UiTheme.FontSize;

    /// <summary>Past the last entry comes the first again.</summary>
    public bool Loop { get; set; } = true;

    public int Index => index;

    /// <summary>The entry shown first; setting it shows that entry at once, calling nothing.</summary>
    public int StartIndex
    {
        get => index;
        set => index = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
    }

    public string Text => index < Options.Count ? Options[index].Text : "";

    bool ITextDisplay.IsShown => IsShown && Text.Length > 0;

    public UiEvent<int> OnIndexChanged { get; }

    public SelectorOption Add(string text, Action? selected)
    {
        var option = new SelectorOption(text, selected);
        Options.Add(option);
        return option;
    }

    public void Next() => Step(+1);

    public void Previous() => Step(-1);

    /// <summary>Shows entry <paramref name="newIndex"/> and calls its operation.</summary>
    public void Select(int newIndex)
    {
        if (newIndex < 0 || newIndex >= Options.Count)
        {
            return;
        }
        index = newIndex;
        if (Options[index].Selected is Action selected)
        {
            if (Object?.Engine is { } engine)
            {
                engine.RunHandler(this, selected);
            }
            else
            {
                selected();
            }
        }
        OnIndexChanged.Invoke(index, Object?.Engine, this);
    }

    private void Step(int by)
    {
        if (Options.Count == 0)
        {
            return;
        }
        int next = index + by;
        if (Loop)
        {
            next = (next % Options.Count + Options.Count) % Options.Count;
        }
        else if (next < 0 || next >= Options.Count)
        {
            return;
        }
        Select(next);
    }

    /// <summary>The arrows' squares at both ends.</summary>
    public UiRect PreviousArrow => new(Rect.X, Rect.Y, Rect.Height, Rect.Height);

    public UiRect NextArrow => new(Rect.Right - Rect.Height, Rect.Y, Rect.Height, Rect.Height);

    internal override void PointerDown(Vector2 point, UiSystem ui)
    {
        if (PreviousArrow.Contains(point))
        {
            IsPressed = true;
            Previous();
        }
        else if (NextArrow.Contains(point) || point.X > Rect.Center.X)
        {
            IsPressed = true;
            Next();
        }
        else
        {
            IsPressed = true;
            Previous();
        }
    }

    internal override void PointerUp(Vector2 point, bool over, UiSystem ui) => IsPressed = false;

    internal override void KeyActivate() => Next();

    internal override bool KeyStep(int direction)
    {
        Step(direction);
        return true;
    }
}
