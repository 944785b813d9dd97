/*
 * Shows the widgets on a panel at the right of the screen, over a 3-D scene made by GalleryWorld.
 * BuildWidgets creates every control through the generic Add helper, places it, and wires it with
 * small handlers so that each use has a visible result: a counter, a greeting, a bar or a changed
 * setting. Some handlers reach past the interface, to the engine's quality level and to the turn
 * speed in GalleryWorld.
 */
using System.Numerics;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Content.TestScenes;

/// <summary>Every widget, and a lit 3-D test scene, for looking at and for window tests.</summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static void Build(Scene scene)
    {
        // The world comes first, since the widgets then ask GalleryWorld for the picture of the
        // map and for control of the turn speed.
        GalleryWorld.Build(scene);
        BuildWidgets(scene);
    }

    private static void BuildWidgets(Scene scene)
    {
        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        FocusPanel.On(canvasObject);
        Transform canvas = canvasObject.Transform;

        var panel = Add(scene, "Panel", canvas, new Panel { BorderColor = UiTheme.PanelBorder });
        // Both horizontal anchors sit on the right edge, so the panel keeps a width of 480 (from
        // -500 to -20) at any canvas width. The vertical anchors span the canvas, leaving 20 free
        // above and below. Rows inside are 432 wide, the 480 less a margin of 24 on each side.
        panel.AnchorMin = new Vector2(1, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.OffsetMin = new Vector2(-500, 20);
        panel.OffsetMax = new Vector2(-20, -20);
        Transform p = panel.Transform;

        Add(scene, "Title", p, new Label { Text = "Widget gallery", FontSize = 34, Bold = true }).Place(Anchor.TopLeft, new(24, 16), new(430, 46));
        var count = Add(scene, "ClickCount", p, new Label { Text = "Clicks: 0", Color = UiTheme.TextMuted, Align = TextAlign.End });
        count.Place(Anchor.TopRight, new(-24, 20), new(200, 40));

        var clickMe = Add(scene, "ClickMe", p, new Button { Caption = "Click me", Style = ButtonStyle.Primary });
        clickMe.Place(Anchor.TopLeft, new(24, 74), new(208, 54));
        // Lives on in the click handler, which raises it before showing it, so the first click
        // reads 1. Each build of the scene starts again from 0.
        int clicks = 0;
        clickMe.OnClick.Add(() => count.Text = "Clicks: " + ++clicks);
        var disabled = Add(scene, "Disabled", p, new Button { Caption = "Unavailable", Interactable = false });
        disabled.Place(Anchor.TopLeft, new(248, 74), new(208, 54));

        Add(scene, "NameCaption", p, new Label { Text = "Name", FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted }).Place(Anchor.TopLeft, new(24, 140), new(300, 24));
        var name = Add(scene, "NameInput", p, new TextInput { Placeholder = "Type a name: Zoë, Δήμητρα, Жанна", MaxLength = 32 });
        name.Place(Anchor.TopLeft, new(24, 166), new(432, 50));
        var greeting = Add(scene, "Greeting", p, new Label { Text = "", FontSize = UiTheme.SmallFontSize, Color = UiTheme.Accent });
        greeting.Place(Anchor.TopLeft, new(24, 220), new(432, 24));
        // Clearing the field clears the greeting too, so it never reads "Hello, !".
        name.OnValueChanged.Add(text => greeting.Text = text.Length == 0 ? "" : "Hello, " + text + "!");

        var volume = Add(scene, "Volume", p, new LabeledSlider { Title = "Master volume", Value = 80 });
        volume.Place(Anchor.TopLeft, new(24, 252), new(432, 62));
        // Starts at the slider's own 80, so the two agree before the first change reaches the
        // handler.
        var bar = Add(scene, "VolumeBar", p, new ProgressBar { Value = 80 });
        bar.Place(Anchor.TopLeft, new(24, 324), new(432, 14));
        volume.OnChanged.Add(s => bar.Value = s.Value);

        Add(scene, "SpeedCaption", p, new Label { Text = "Turn speed", FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted }).Place(Anchor.TopLeft, new(24, 350), new(300, 24));
        var speed = Add(scene, "Speed", p, new Slider { Value = 0.5f });
        speed.Place(Anchor.TopLeft, new(24, 372), new(432, 30));

        Add(scene, "QualityCaption", p, new Label { Text = "Graphics quality", FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted }).Place(Anchor.TopLeft, new(24, 412), new(300, 24));
        var quality = Add(scene, "Quality", p, new OptionSelector());
        quality.Place(Anchor.TopLeft, new(24, 438), new(432, 54));
        Engine.Scenes.GameEngine engine = scene.Engine;
        for (int level = 0; level < RenderSettings.QualityNames.Length; level++)
        {
            // A for loop has one variable for all its turns, so capturing level itself would make
            // every option set the value it has after the loop. The copy gives each option its own
            // number.
            int chosen = level;
            // Raises the first letter only, so "low" would become "Low". The names must not be
            // empty, as the first character is read directly.
            string text = char.ToUpperInvariant(RenderSettings.QualityNames[level][0]) + RenderSettings.QualityNames[level][1..];
            quality.Add(text, () => engine.Render.QualityLevel = chosen);
        }
        // Taken from the engine, so the selector starts on the level in use and not on a fixed
        // one. The options are added in level order, which is what lets the level serve as an
        // index.
        quality.StartIndex = engine.Render.QualityLevel;

        Add(scene, "CharacterCaption", p, new Label { Text = "Character", FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted }).Place(Anchor.TopLeft, new(24, 502), new(300, 24));
        var character = Add(scene, "Character", p, new Dropdown());
        // Latin, Greek and Cyrillic names, so that the list shows whether the font covers all
        // three.
        character.Options.AddRange(["Alex", "Βασίλης", "Дарья", "Noor"]);
        character.Place(Anchor.TopLeft, new(24, 528), new(432, 50));

        var about = Add(scene, "About", p, new Label
        {
            Text = "Hold the round button or the E key: it reports press and release. The map shows the scene from above.",
            FontSize = UiTheme.SmallFontSize,
            Color = UiTheme.TextMuted,
            VerticalAlign = TextAlign.Start,
        });
        // Anchored to the panel's bottom edge and stretched across it: the text box reaches from
        // 88 to 16 above the edge, 72 high, and follows the panel when the canvas height changes.
        about.AnchorMin = new Vector2(0, 1);
        about.AnchorMax = new Vector2(1, 1);
        about.OffsetMin = new Vector2(24, -88);
        about.OffsetMax = new Vector2(-24, -16);

        // The on-screen controls over the 3-D view.
        var hold = Add(scene, "Hold", canvas, new Button { Caption = "E", FontSize = 34, Style = ButtonStyle.OnScreen, CornerRadius = 48, Binding = GameActions.Action });
        hold.Place(Anchor.BottomLeft, new(40, -40), new(96, 96));
        var holdState = Add(scene, "HoldState", canvas, new Label { Text = "Released", Shadow = true, Bold = true });
        holdState.Place(Anchor.BottomLeft, new(152, -64), new(300, 48));
        // Uses press and release, not click, so the label follows how long the button or its bound
        // key is held.
        hold.OnPress.Add(() => holdState.Text = "Held");
        hold.OnRelease.Add(() => holdState.Text = "Released");

        var frame = Add(scene, "MapFrame", canvas, new Panel { Color = UiTheme.PanelBackground, BorderColor = UiTheme.PanelBorder, CornerRadius = 12 });
        frame.Place(Anchor.TopLeft, new(20, 20), new(248, 248));
        // A child of the frame, inset by 8 on each side, so the 248 square leaves 232 for the map
        // and a visible border round it.
        var map = Add(scene, "Map", frame.Transform, new Image { Target = GalleryWorld.MapTarget(scene), CornerRadius = 8 });
        map.Stretch(8, 8, 8, 8);
        var mapCaption = Add(scene, "MapCaption", canvas, new Label { Text = "Map", FontSize = UiTheme.SmallFontSize, Shadow = true, Bold = true });
        mapCaption.Place(Anchor.TopLeft, new(32, 272), new(200, 28));

        speed.OnValueChanged.Add(v => GalleryWorld.SetTurnSpeed(scene, v));
    }

    /// <summary>
    /// Returns the widget as its own type, not as Widget, so that callers can go on to its
    /// particular events and properties. The parent decides what the widget is placed against: the
    /// panel, the map frame or the whole canvas.
    /// </summary>
    private static T Add<T>(Scene scene, string name, Transform parent, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }
}
