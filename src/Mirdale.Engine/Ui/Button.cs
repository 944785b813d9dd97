using Mirdale.Engine.Audio;

namespace Mirdale.Engine.Ui;

/// <summary>
/// A button with a caption. A pointer press over it fires <see cref="OnPress"/>, the release fires
/// <see cref="OnRelease"/>, and a release still over it fires <see cref="OnClick"/>. A key or
/// gamepad button bound to its <see cref="Binding"/> does the same. Non-interactable, it is greyed
/// and does nothing; with the component switched off it keeps its look but does nothing.
/// </summary>
public sealed class Button : Control, IClickTarget
{
    public Button()
    {
        OnClick = new(this);
        OnPress = new(this);
        OnRelease = new(this);
    }

    public string Caption { get; set; } = "";

    public float FontSize { get; set; } = UiTheme.FontSize;

    public ButtonStyle Style { get; set; } = ButtonStyle.Secondary;

    public float CornerRadius { get; set; } = UiTheme.CornerRadius;

    /// <summary>The input action whose keys press this button (see <see cref="Input.InputBindings"/>); null for none.</summary>
    public string? Binding { get; set; }

    /// <summary>Ticks when clicked.</summary>
    public bool ClickSound { get; set; } = true;

    public UiEvent OnClick { get; }

    public UiEvent OnPress { get; }

    public UiEvent OnRelease { get; }

    public bool IsClickable => IsUsable;

    internal override bool ShownWhileSwitchedOff => true;

    /// <summary>Presses and releases it over itself, as a pointer click would, if it would react.</summary>
    public void Click()
    {
        if (!IsUsable)
        {
            return;
        }
        Press();
        Release(click: true);
    }

    internal void Press()
    {
        IsPressed = true;
        OnPress.Invoke(Object.Engine, this);
    }

    internal void Release(bool click)
    {
        IsPressed = false;
        OnRelease.Invoke(Object.Engine, this);
        if (click && IsUsable)
        {
            if (ClickSound && Object.Engine is { } engine)
            {
                engine.Audio.PlayOneShot(ProceduralSounds.ButtonClick, 0.6f);
            }
            OnClick.Invoke(Object.Engine, this);
        }
    }

    internal override void PointerDown(System.Numerics.Vector2 point, UiSystem ui) => Press();

    internal override void PointerUp(System.Numerics.Vector2 point, bool over, UiSystem ui) => Release(over);

    internal override void KeyActivate() => Click();
}
