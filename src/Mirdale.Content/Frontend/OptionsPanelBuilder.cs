using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>The parts of a built options panel: the panel to show, its components, its close button and the controls page it opens.</summary>
public sealed record OptionsPanelParts(SceneObject Panel, GraphicsQuality Quality, DesktopOptions Desktop, Button Close, ControlsPageParts Controls);

/// <summary>
/// The options panel in two columns: on the left the game's own options (master and music volume,
/// graphics quality) with their save button; on the right this computer's display and control
/// settings, which apply and are kept at once. Its components sit on an object of their own that
/// is always on, so the stored options apply as soon as the scene starts rather than when the
/// panel is first opened.
/// </summary>
public static class OptionsPanelBuilder
{
    public const string DesktopNote = "Kept on this computer and applied at once.";
    public const string GameNote = "Saved with the Save button.";

    private const float Left = 40, Right = 580, ColumnWidth = 460, RowHeight = 46, CaptionWidth = 170;

    public static OptionsPanelParts Build(Scene scene, GameSession game, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (root, p) = MenuWidgets.Dialog(scene, "OptionsPanel", canvas, new Vector2(1080, 630));

        MenuWidgets.Heading(scene, "OptionsTitle", p, "Options", new(Left, 26), 1000);

        // The game's options.
        Section(scene, p, "GameSection", "Sound and Graphics", GameNote, Left);
        var gameVolume = MenuWidgets.Add(scene, "GameVolume", p, new LabeledSlider { Title = "Master Volume", Value = 100 });
        gameVolume.Place(Anchor.TopLeft, new(Left, 164), new(ColumnWidth, 62));
        var musicVolume = MenuWidgets.Add(scene, "MusicVolume", p, new LabeledSlider { Title = "Music Volume", Value = 100 });
        musicVolume.Place(Anchor.TopLeft, new(Left, 244), new(ColumnWidth, 62));

        MenuWidgets.Add(scene, "QualityCaption", p, new Label { Text = "Graphics Quality", Color = UiTheme.Text })
            .Place(Anchor.TopLeft, new(Left, 322), new(ColumnWidth, 32));
        var quality = MenuWidgets.Add(scene, "Quality", p, new OptionSelector());
        quality.Place(Anchor.TopLeft, new(Left, 358), new(ColumnWidth, 52));

        var status = MenuWidgets.Add(scene, "OptionsStatus", p, new Label { Text = "", FontSize = UiTheme.SmallFontSize, Color = UiTheme.Good, Align = TextAlign.Center });
        status.Place(Anchor.TopLeft, new(Left, 424), new(ColumnWidth, 56));
        // Made here, under its column, so the keyboard meets it before the other column.
        var save = MenuWidgets.Add(scene, "SaveOptions", p, new Button { Caption = "Save", Style = ButtonStyle.Primary });
        save.Place(Anchor.BottomLeft, new(Left, -28), new(200, 54));

        MenuWidgets.Add(scene, "OptionsDivider", p, new Panel { Color = UiTheme.PanelBorder, CornerRadius = 0, BlocksPointer = false })
            .Place(Anchor.TopLeft, new(540, 96), new(2, 440));

        // This computer's settings.
        Section(scene, p, "DisplaySection", "Display", DesktopNote, Right);
        var windowMode = Row(scene, p, "WindowMode", "Window", 160);
        var windowSize = Row(scene, p, "WindowSize", "Window Size", 212);
        var vsync = Row(scene, p, "VSync", "VSync", 264);
        var uiScale = Row(scene, p, "UiScale", "UI Scale", 316);
        MenuWidgets.Add(scene, "ControlsSection", p, new Label { Text = "Controls", FontSize = UiTheme.FontSize, Bold = true, Color = UiTheme.Accent })
            .Place(Anchor.TopLeft, new(Right, 378), new(ColumnWidth, 32));

        var sensitivity = MenuWidgets.Add(scene, "MouseSensitivity", p, new LabeledSlider { Title = "Mouse Sensitivity", Format = "0'%'", Value = 100 });
        sensitivity.Place(Anchor.TopLeft, new(Right, 410), new(ColumnWidth, 62));
        var invertY = Row(scene, p, "InvertMouseY", "Invert Mouse Y", 480);
        // The keys and buttons have a page of their own, opened beside the panel's close.
        var keys = MenuWidgets.Button(scene, "KeysAndButtons", p, "Keys and Buttons", () => { });
        keys.Place(Anchor.BottomRight, new(-256, -28), new(250, 54));

        SceneObject holder = scene.CreateObject("OptionsSettings", canvas);
        var options = holder.AddComponent(new GraphicsQuality { Session = game, gameVolume = gameVolume, musicVolume = musicVolume, hs = quality, statusText = status });
        var volumen = holder.AddComponent(new Volumen { sm = gameVolume });
        var desktop = holder.AddComponent(new DesktopOptions
        {
            windowMode = windowMode,
            windowSize = windowSize,
            vsync = vsync,
            uiScale = uiScale,
            mouseSensitivity = sensitivity,
            invertMouseY = invertY,
        });
        gameVolume.OnChanged.Add(volumen.ChangeVol);
        // A moved slider or a new level makes the last "saved" stale.
        gameVolume.OnValueChanged.Add(_ => status.Text = "");
        musicVolume.OnValueChanged.Add(_ => status.Text = "");
        musicVolume.OnValueChanged.Add(value => scene.Engine.Audio.MusicVolume = GraphicsQuality.ListenerVolume(value));
        quality.OnIndexChanged.Add(_ => status.Text = "");
        quality.Add("Low", options.Minimum);
        quality.Add("Medium", options.Medium);
        quality.Add("High", options.Max);
        quality.Add("Ultra", options.Ultra);
        quality.StartIndex = 1;

        save.OnClick.Add(options.SaveGameSettings);
        var close = MenuWidgets.Button(scene, "CloseOptions", p, "Close", () => root.SetActive(false));
        close.Place(Anchor.BottomRight, new(-40, -28), new(200, 54));
        FocusPanel.On(root, () => root.SetActive(false));

        // Over the options and inside them, so that it goes when they go.
        SceneObject? page = null;
        ControlsPageParts controls = ControlsPageBuilder.Build(scene, root.Transform, () => page!.SetActive(false));
        page = controls.Page;
        keys.OnClick.Add(() => controls.Page.SetActive(true));

        return new OptionsPanelParts(root, options, desktop, close, controls);
    }

    private static void Section(Scene scene, Transform p, string name, string title, string note, float x)
    {
        MenuWidgets.Add(scene, name, p, new Label { Text = title, FontSize = UiTheme.FontSize, Bold = true, Color = UiTheme.Accent })
            .Place(Anchor.TopLeft, new(x, 92), new(ColumnWidth, 32));
        MenuWidgets.Add(scene, name + "Note", p, new Label { Text = note, FontSize = UiTheme.SmallFontSize, Color = UiTheme.TextMuted })
            .Place(Anchor.TopLeft, new(x, 122), new(ColumnWidth, 26));
    }

    /// <summary>A caption on the left and a selector filling the rest of the column.</summary>
    private static OptionSelector Row(Scene scene, Transform p, string name, string caption, float y)
    {
        MenuWidgets.Add(scene, name + "Caption", p, new Label { Text = caption, Color = UiTheme.Text })
            .Place(Anchor.TopLeft, new(Right, y), new(CaptionWidth, RowHeight));
        var selector = MenuWidgets.Add(scene, name, p, new OptionSelector());
        selector.Place(Anchor.TopLeft, new(Right + CaptionWidth, y), new(ColumnWidth - CaptionWidth, RowHeight));
        return selector;
    }
}
