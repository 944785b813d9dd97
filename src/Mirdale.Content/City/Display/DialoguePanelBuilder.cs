using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Display;

/// <summary>The built dialogue box: its object (hidden until someone speaks), the label the lines are typed into, and its box.</summary>
public sealed record DialoguePanel(SceneObject Panel, Label Text, DialogueBox Box);

/// <summary>
/// The box at the bottom of the screen where a job's dialogue is typed, one speaker to a line:
/// wide and dark enough to read over any street, above the prompt and clear of the walking pad.
/// Once the whole text is in, a Continue button in its corner closes it; the action key presses
/// it, since the box is drawn over the action button, unless the prompt offers something else.
/// </summary>
public static class DialoguePanelBuilder
{
    public const string ContinueCaption = "Continue (E)";

    /// <param name="prompt">The shared prompt, which has the action key while it offers something.</param>
    public static DialoguePanel Build(Scene scene, Transform canvas, Label? prompt = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var box = MenuWidgets.Add(scene, "DialoguePanel", canvas, new Panel { Color = new Color(10, 14, 22, 222), CornerRadius = 14f });
        box.Place(Anchor.Bottom, new(0, -112), new(760, 172));
        var accent = MenuWidgets.Add(scene, "DialogueAccent", box.Transform, new Panel { Color = UiTheme.Accent, CornerRadius = 3f, BlocksPointer = false });
        accent.Place(Anchor.TopLeft, new(14, 16), new(6, 140));
        var text = MenuWidgets.Add(scene, "dialogo", box.Transform, new Label
        {
            FontSize = 21,
            Shadow = true,
            VerticalAlign = TextAlign.Start,
            BlocksPointer = false,
        });
        text.Place(Anchor.TopLeft, new(32, 14), new(712, 146));
        var next = MenuWidgets.Add(scene, "DialogueContinue", box.Transform, new Button
        {
            Caption = ContinueCaption,
            FontSize = UiTheme.SmallFontSize,
            Style = ButtonStyle.Primary,
            Binding = GameActions.Action,
        });
        next.Place(Anchor.BottomRight, new(-12, -10), new(150, 36));
        var dialogue = box.Object.AddComponent(new DialogueBox { Continue = next, Prompt = prompt });
        box.Object.SetActive(false);
        return new DialoguePanel(box.Object, text, dialogue);
    }
}
