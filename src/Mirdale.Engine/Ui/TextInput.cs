/*
 * Holds an editable string and a caret, and turns a frame's keyboard input into changes to both.
 * UiSystem routes the pointer and the focus here, then calls Edit on the focused field once a
 * frame, except in the frame where a key chose it. Edit hands the work to Insert, Backspace,
 * Delete and the Caret setter. Text changes update the text and caret first and raise
 * OnValueChanged last, so handlers see the finished state.
 */
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>
/// A one-line text field. A click gives it the keyboard: typed text (any script) goes in at the
/// caret, Backspace and Delete remove a character, arrows, Home and End move, Ctrl+V pastes, Enter
/// submits and Esc lets go. A character made of two UTF-16 units is always kept whole.
/// </summary>
public sealed class TextInput : Control, ITextDisplay
{
    public TextInput()
    {
        OnValueChanged = new(this);
        OnSubmit = new(this);
    }

    private string text = "";
    /// <summary>
    /// Stays within 0 to text.Length; edits write it directly, while moves go through Caret, which
    /// clamps and snaps.
    /// </summary>
    private int caret;

    public string Text
    {
        get => text;
        set
        {
            string v = value ?? "";
            // The cut comes before the comparison: with MaxLength 3 and "abc" held, setting "abcd"
            // changes nothing and raises no event.
            if (MaxLength > 0 && v.Length > MaxLength)
            {
                v = v[..MaxLength];
            }
            if (v == text)
            {
                return;
            }
            text = v;
            caret = Math.Min(caret, text.Length);
            OnValueChanged.Invoke(text, Object?.Engine, this);
        }
    }

    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = UiTheme.FontSize;

    public Color TextColor { get; set; } = UiTheme.Text;

    /// <summary>Most UTF-16 units it takes; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Where the next typed text goes, as a UTF-16 index into <see cref="Text"/>.</summary>
    public int Caret
    {
        get => caret;
        set => caret = SnapToCharacter(Math.Clamp(value, 0, text.Length));
    }

    /// <summary>
    /// UiSystem.SetFocus keeps this in step with its Focused field; Focus and Blur set it
    /// themselves when there is no engine.
    /// </summary>
    public bool IsFocused { get; internal set; }

    public UiEvent<string> OnValueChanged { get; }

    /// <summary>Enter pressed while it has the keyboard.</summary>
    public UiEvent<string> OnSubmit { get; }

    public void Focus()
    {
        if (Object?.Engine is { } engine)
        {
            engine.Ui.SetFocus(this);
        }
        else
        {
            IsFocused = true;
        }
    }

    public void Blur()
    {
        // Releases the keyboard only if this field holds it, so a late Blur cannot take it from
        // another field.
        if (Object?.Engine is { } engine && engine.Ui.Focused == this)
        {
            engine.Ui.SetFocus(null);
        }
        IsFocused = false;
    }

    bool ITextDisplay.IsShown => IsShown && text.Length > 0;

    internal override void KeyActivate() => Focus();

    internal override void PointerDown(Vector2 point, UiSystem ui)
    {
        // Must come before the caret is placed, because gaining focus moves the caret to the end
        // of the text.
        ui.SetFocus(this);
        // Put the caret between the letters nearest the click.
        float size = FontSize * Scale;
        float x = point.X - (Rect.X + Padding);
        int best = text.Length;
        float previous = 0;
        for (int i = 1; i <= text.Length; i++)
        {
            if (char.IsLowSurrogate(text[i - 1]) && i < text.Length)
            {
                continue;
            }
            float w = ui.TextMeasure.Width(text.AsSpan(0, i), size, false);
            // Compares the click with the middle of the letter: if it spans 10 to 20, x = 14 puts
            // the caret before it and x = 16 goes on to the next.
            if (x < (previous + w) / 2)
            {
                best = SnapToCharacter(i - 1);
                break;
            }
            previous = w;
        }
        Caret = x <= 0 ? 0 : best;
    }

    /// <summary>Reference pixels between the frame and the text.</summary>
    public float Padding => 12f * Scale;

    /// <summary>Applies this frame's typing and editing keys.</summary>
    internal void Edit(InputState input, IClipboard? clipboard)
    {
        // Typing and pasting come before the other keys, so an Enter in the same frame submits
        // text that includes them.
        if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }
        if (input.IsControlHeld && input.WentDown(Key.V) && clipboard != null)
        {
            Insert(clipboard.GetText());
        }
        if (input.WentDownOrRepeated(Key.Backspace))
        {
            Backspace();
        }
        if (input.WentDownOrRepeated(Key.Delete))
        {
            Delete();
        }
        if (input.WentDownOrRepeated(Key.Left))
        {
            Caret = caret - (caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1);
        }
        if (input.WentDownOrRepeated(Key.Right))
        {
            // A step of 1 into a pair would be snapped back to its start, leaving the caret stuck,
            // hence 2. Past the end, the Caret setter clamps.
            Caret = caret + (caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1);
        }
        if (input.WentDown(Key.Home))
        {
            Caret = 0;
        }
        if (input.WentDown(Key.End))
        {
            Caret = text.Length;
        }
        if (input.WentDown(Key.Enter))
        {
            // Handlers get the text before the field gives up the keyboard.
            OnSubmit.Invoke(text, Object?.Engine, this);
            Blur();
        }
        else if (input.WentDown(Key.Escape))
        {
            Blur();
        }
    }

    /// <summary>Puts text in at the caret, leaving out line breaks and other control characters.</summary>
    public void Insert(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        // Zero or negative room, possible when MaxLength is lowered below the current length,
        // skips the loop and leaves the text as it is.
        int room = MaxLength > 0 ? MaxLength - text.Length : int.MaxValue;
        var add = new System.Text.StringBuilder(typed.Length);
        for (int i = 0; i < typed.Length && add.Length < room; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                // A pair goes in whole or not at all: with room for one unit it is dropped, and a
                // later single-unit character may still fill the place.
                if (i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) && add.Length + 2 <= room)
                {
                    add.Append(c).Append(typed[i + 1]);
                }
                i++;
            }
            else if (!char.IsControl(c) && !char.IsLowSurrogate(c))
            {
                add.Append(c);
            }
        }
        if (add.Length == 0)
        {
            return;
        }
        int at = caret;
        text = text.Insert(at, add.ToString());
        caret = at + add.Length;
        OnValueChanged.Invoke(text, Object?.Engine, this);
    }

    public void Backspace()
    {
        if (caret == 0)
        {
            return;
        }
        int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        text = text.Remove(caret - n, n);
        caret -= n;
        OnValueChanged.Invoke(text, Object?.Engine, this);
    }

    public void Delete()
    {
        if (caret >= text.Length)
        {
            return;
        }
        // The caret stays put, since the text after it moves up to meet it.
        int n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
        text = text.Remove(caret, n);
        OnValueChanged.Invoke(text, Object?.Engine, this);
    }

    private int SnapToCharacter(int index) =>
        index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]) ? index - 1 : index;
}
