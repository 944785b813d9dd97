using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Keeps the text of the label or button on its object naming the keys the player has now: a
/// template such as "Leave car ({Action})" is filled through <see cref="UiSystem.ControlNames"/>
/// again whenever the device in the player's hands or a binding changes, and at no other time.
/// </summary>
public sealed class BoundText : Component
{
    private int shownRevision = -1;
    private string template = "";
    private string? gamepadTemplate;

    /// <summary>The text, with actions named in braces: "{Action}", "{Menu}".</summary>
    public string Template
    {
        get => template;
        set
        {
            template = value;
            shownRevision = -1;
        }
    }

    /// <summary>The text while the player plays with a gamepad, when it says other things than <see cref="Template"/> (a stick for keys); null for the same.</summary>
    public string? GamepadTemplate
    {
        get => gamepadTemplate;
        set
        {
            gamepadTemplate = value;
            shownRevision = -1;
        }
    }

    /// <summary>Puts one on the widget's object: one line for a builder.</summary>
    public static BoundText On(Widget widget, string template, string? gamepadTemplate = null)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return widget.Object.AddComponent(new BoundText { Template = template, GamepadTemplate = gamepadTemplate });
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    /// <summary>Writes the text now if a name changed since it was last written.</summary>
    public void Refresh()
    {
        ControlNames names = Engine.Ui.ControlNames;
        if (names.Revision == shownRevision)
        {
            return;
        }
        shownRevision = names.Revision;
        string text = names.Fill(names.Device == InputDevice.Gamepad && GamepadTemplate != null ? GamepadTemplate : Template);
        if (GetComponent<Label>() is Label label)
        {
            label.Text = text;
        }
        else if (GetComponent<Button>() is Button button)
        {
            button.Caption = text;
        }
    }
}
