namespace Mirdale.Engine.Ui;

/// <summary>A widget that a click can press; automation scripts find it by its object's name or its caption.</summary>
public interface IClickTarget
{
    string Caption { get; }

    /// <summary>True when a click would do something now: shown and interactable.</summary>
    bool IsClickable { get; }

    /// <summary>Presses and releases it, as a pointer click would.</summary>
    void Click();
}
