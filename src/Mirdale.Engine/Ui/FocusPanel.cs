using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// Makes the widgets under an object a panel the keyboard works: while it is the topmost open
/// panel, Tab and the arrows move the focus ring over its usable controls, Enter or Space presses
/// the focused one and Esc calls <see cref="Back"/>. Put it on the panel's own widget (or on a
/// canvas, for a whole screen); a panel shown inside it is a panel of its own and takes the
/// keyboard while it is open.
/// </summary>
public sealed class FocusPanel : Component
{
    /// <summary>What Esc does: usually hides the panel. Null for a panel that must be answered.</summary>
    public Action? Back { get; set; }

    /// <summary>The gamepad's arrows, South and East work the focus as the keys do; off for a panel that works the pad itself.</summary>
    public bool GamepadMovesFocus { get; set; } = true;

    /// <summary>The control focused when the panel opens, such as a name field ready for typing; none by default.</summary>
    public Control? First { get; set; }

    /// <summary>The control that had the focus when another panel opened over this one.</summary>
    internal Control? Remembered { get; set; }

    /// <summary>Makes <paramref name="root"/> a keyboard panel: one line for a builder.</summary>
    public static FocusPanel On(SceneObject root, Action? back = null, Control? first = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.AddComponent(new FocusPanel { Back = back, First = first });
    }

    protected override void OnEnabled() => Engine.Ui.Navigation.Join(this);

    protected override void OnDisabled()
    {
        // Closed, not covered: it opens afresh next time.
        Remembered = null;
        Engine.Ui.Navigation.Leave(this);
    }
}
