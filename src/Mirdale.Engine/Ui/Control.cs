using System.Numerics;

namespace Mirdale.Engine.Ui;

/// <summary>A widget the player works with the pointer: it can be made non-interactable (greyed), hovered and pressed.</summary>
public abstract class Control : Widget
{
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over it and nothing covers it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Held down by the pointer or by a key bound to it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Would react now: shown, switched on and interactable.</summary>
    public bool IsUsable => Interactable && Enabled && IsShown;

    internal virtual void PointerDown(Vector2 point, UiSystem ui)
    {
    }

    internal virtual void PointerDrag(Vector2 point, UiSystem ui)
    {
    }

    /// <param name="over">The pointer is let go over this control, which still reacts.</param>
    internal virtual void PointerUp(Vector2 point, bool over, UiSystem ui)
    {
    }

    /// <summary>Enter or Space while it has the keyboard's focus.</summary>
    internal virtual void KeyActivate()
    {
    }

    /// <summary>Left (-1) or Right (+1) while it has the focus; false lets the keys move the focus instead.</summary>
    internal virtual bool KeyStep(int direction) => false;
}
