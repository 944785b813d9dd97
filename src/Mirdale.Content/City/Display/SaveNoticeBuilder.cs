using Mirdale.Content.Frontend;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The short notice at the top of the city's screen that the game could not be saved; it never takes the pointer.</summary>
public static class SaveNoticeBuilder
{
    public static SaveFailureNotice Build(Scene scene, GameSession game, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var card = MenuWidgets.Add(scene, "SaveFailed", canvas, new Panel
        {
            Color = UiTheme.PanelBackground.WithAlpha(245),
            BorderColor = UiTheme.Warning,
            BorderWidth = 2.5f,
            BlocksPointer = false,
        });
        // Three lines of text: a reason that names the file in the way runs that long.
        card.Place(Anchor.Top, new(0, 96), new(720, 128));
        MenuWidgets.Add(scene, "SaveFailedTitle", card.Transform, new Label { Text = "Not saved", FontSize = UiTheme.FontSize, Bold = true, Color = UiTheme.Warning })
            .Place(Anchor.TopLeft, new(24, 12), new(672, 30));
        var text = MenuWidgets.Add(scene, "SaveFailedText", card.Transform, new Label { Text = "", FontSize = UiTheme.SmallFontSize, VerticalAlign = TextAlign.Start });
        text.Place(Anchor.TopLeft, new(24, 46), new(672, 74));
        card.Object.SetActive(false);

        SceneObject holder = scene.CreateObject("SaveNotice", canvas);
        return holder.AddComponent(new SaveFailureNotice { Session = game, panel = card.Object, messageText = text });
    }
}
