using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.Frontend;

/// <summary>The parts of a loading screen a loading routine drives: the screen to show, its bar (0 to 1) and its percentage.</summary>
public sealed record LoadingScreenParts(SceneObject Screen, Slider Bar, Label Percent);

/// <summary>
/// The full-screen loading screen shown while the next scene builds: the game's name, a bar and
/// the percentage. It is built hidden; build it last on its canvas so it covers everything else.
/// </summary>
public static class LoadingScreenBuilder
{
    private static readonly Color Backdrop = new(12, 16, 23);

    public static LoadingScreenParts Build(Scene scene, Transform canvas)
    {
        SceneObject screenObject = scene.CreateObject("LoadingScreen", canvas);
        var screen = screenObject.AddComponent(new Panel { Color = Backdrop, CornerRadius = 0 });
        screen.Stretch();
        Transform s = screen.Transform;

        Add(scene, "LoadingTitle", s, new Label
        {
            Text = "Mirdale",
            FontSize = 72,
            Bold = true,
            Align = TextAlign.Center,
            Shadow = true,
        }).Place(Anchor.Center, new(0, -90), new(800, 96));
        Add(scene, "LoadingCaption", s, new Label
        {
            Text = "Loading",
            FontSize = UiTheme.SmallFontSize,
            Color = UiTheme.TextMuted,
            Align = TextAlign.Center,
        }).Place(Anchor.Center, new(0, -20), new(600, 28));

        // The routine sets the slider; the player sees a plain filled bar, since a grey, knobbed
        // slider that cannot be moved reads as a broken control.
        var fill = Add(scene, "LoadingBarFill", s, new ProgressBar { MaxValue = 1f, CornerRadius = 7f });
        fill.Place(Anchor.Center, new(0, 30), new(560, 14));
        var bar = Add(scene, "LoadingBar", s, new Slider { MinValue = 0f, MaxValue = 1f, Interactable = false, Enabled = false });
        bar.Place(Anchor.Center, new(0, 30), new(560, 14));
        bar.OnValueChanged.Add(v => fill.Value = v);

        var percent = Add(scene, "LoadingPercent", s, new Label
        {
            Text = "0%",
            FontSize = UiTheme.FontSize,
            Bold = true,
            Color = UiTheme.Accent,
            Align = TextAlign.Center,
        });
        percent.Place(Anchor.Center, new(0, 72), new(200, 36));

        // On top of everything while it shows, with nothing to focus: the keys rest while the scene loads.
        FocusPanel.On(screenObject);
        screenObject.SetActive(false);
        return new LoadingScreenParts(screenObject, bar, percent);
    }

    private static T Add<T>(Scene scene, string name, Transform parent, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }
}
