using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.Frontend;

/// <summary>The small pieces the front-end screens are made of, so every panel looks the same.</summary>
internal static class MenuWidgets
{
    /// <summary>The dimming laid over the menu behind a dialog.</summary>
    public static readonly Color Shade = new(6, 9, 14, 170);

    public static T Add<T>(Scene scene, string name, Transform parent, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }

    public static Button Button(Scene scene, string name, Transform parent, string caption, Action onClick, ButtonStyle? style = null)
    {
        var button = Add(scene, name, parent, new Button { Caption = caption, Style = style ?? ButtonStyle.Secondary });
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A full-screen shade with a centred dialog panel of the given size; returns the shade, hidden, and the dialog.</summary>
    public static (SceneObject Root, Transform Dialog) Dialog(Scene scene, string name, Transform canvas, Vector2 size)
    {
        var shade = Add(scene, name, canvas, new Panel { Color = Shade, CornerRadius = 0 });
        shade.Stretch();
        // Opaque, so that the bright title behind a dialog does not show through its text.
        var dialog = Add(scene, name + "Window", shade.Transform, new Panel { Color = UiTheme.PanelBackground.WithAlpha(255), BorderColor = UiTheme.PanelBorder, CornerRadius = 16 });
        dialog.Place(Anchor.Center, Vector2.Zero, size);
        shade.Object.SetActive(false);
        return (shade.Object, dialog.Transform);
    }

    public static Label Heading(Scene scene, string name, Transform parent, string text, Vector2 position, float width)
    {
        var label = Add(scene, name, parent, new Label { Text = text, FontSize = 34, Bold = true });
        label.Place(Anchor.TopLeft, position, new Vector2(width, 46));
        return label;
    }

    public static Label Body(Scene scene, string name, Transform parent, string text, Vector2 position, Vector2 size)
    {
        var label = Add(scene, name, parent, new Label { Text = text, FontSize = 21, Color = UiTheme.TextMuted, VerticalAlign = TextAlign.Start });
        label.Place(Anchor.TopLeft, position, size);
        return label;
    }
}
