using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The death screen over the city: a dark red veil with a few words, up for five seconds, then the city again.</summary>
public static class DeathScreenBuilder
{
    public const string Title = "You passed out";

    private static readonly Color Veil = new(58, 8, 12, 236);

    /// <param name="controls">The on-screen controls' canvas, not drawn while the screen is up.</param>
    /// <param name="returning">Parts of the display hidden while the screen is up and shown again after it.</param>
    /// <param name="staying">Parts of the display hidden while the screen is up and left hidden.</param>
    public static DeadPanel Build(Scene scene, Transform canvas, Canvas controls, IEnumerable<SceneObject> returning, IEnumerable<SceneObject> staying)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var veil = MenuWidgets.Add(scene, "DeadScreen", canvas, new Panel { Color = Veil, CornerRadius = 0 });
        veil.Stretch();
        MenuWidgets.Add(scene, "DeadTitle", veil.Transform, new Label { Text = Title, FontSize = 64, Bold = true, Shadow = true, Align = TextAlign.Center })
            .Place(Anchor.Center, new(0, -70), new(1000, 90));
        var text = MenuWidgets.Add(scene, "DeadText", veil.Transform, new Label { FontSize = UiTheme.FontSize, Align = TextAlign.Center, VerticalAlign = TextAlign.Start });
        text.Place(Anchor.Center, new(0, 70), new(820, 170));

        var panel = veil.Object.AddComponent(new DeadPanel { vUI = controls, sceneToLoad = SceneNames.City, texto = text });
        panel.paneles.AddRange(returning);
        panel.panelesDesactivados.AddRange(staying);
        veil.Object.SetActive(false);
        return panel;
    }
}
