using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.City.Display;

/// <summary>The built dialogue box: its object (hidden until someone speaks) and the label the lines are typed into.</summary>
public sealed record DialoguePanel(SceneObject Panel, Label Text);

/// <summary>
/// The box at the bottom of the screen where a job's dialogue is typed, one speaker to a line:
/// wide and dark enough to read over any street, above the prompt and clear of the walking pad.
/// </summary>
public static class DialoguePanelBuilder
{
    public static DialoguePanel Build(Scene scene, Transform canvas)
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
        box.Object.SetActive(false);
        return new DialoguePanel(box.Object, text);
    }
}
