using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>
/// The short notice that a web link could not be opened, with its address: at the top of the
/// screen, clear of the menu's buttons, over the dialogs and letting the pointer through. Build it
/// after the dialogs and before the loading screen.
/// </summary>
public static class LinkNoticeBuilder
{
    public static LinkNotice Build(Scene scene, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject holder = scene.CreateObject("LinkNotice", canvas);
        var box = MenuWidgets.Add(scene, "LinkNoticePanel", holder.Transform, new Panel
        {
            Color = UiTheme.PanelBackground.WithAlpha(255),
            BorderColor = UiTheme.Warning,
            BorderWidth = 2f,
            BlocksPointer = false,
        });
        box.Place(Anchor.Top, new(230, 24), new(640, 96));
        var text = MenuWidgets.Add(scene, "LinkNoticeText", box.Transform, new Label { FontSize = UiTheme.SmallFontSize });
        text.Stretch(20, 10, 20, 10);
        box.Object.SetActive(false);
        return holder.AddComponent(new LinkNotice { panel = box.Object, messageText = text });
    }
}
