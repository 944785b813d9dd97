using System.Numerics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.Frontend;

/// <summary>The parts of a built options panel: the panel to show, its component, its close button and its controls in keyboard order.</summary>
public sealed record OptionsPanelParts(SceneObject Panel, GraphicsQuality Quality, Button Close, Control[] Controls);

/// <summary>
/// The options panel: master and music volume, graphics quality, save and close. Its component
/// sits on an object of its own that is always on, so the stored options apply as soon as the
/// scene starts rather than when the panel is first opened.
/// </summary>
public static class OptionsPanelBuilder
{
    public static OptionsPanelParts Build(Scene scene, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (root, p) = MenuWidgets.Dialog(scene, "OptionsPanel", canvas, new Vector2(600, 500));

        MenuWidgets.Heading(scene, "OptionsTitle", p, "Options", new(36, 26), 520);

        var gameVolume = MenuWidgets.Add(scene, "GameVolume", p, new LabeledSlider { Title = "Master Volume", Value = 100 });
        gameVolume.Place(Anchor.TopLeft, new(36, 96), new(528, 62));
        var musicVolume = MenuWidgets.Add(scene, "MusicVolume", p, new LabeledSlider { Title = "Music Volume", Value = 100 });
        musicVolume.Place(Anchor.TopLeft, new(36, 178), new(528, 62));

        MenuWidgets.Add(scene, "QualityCaption", p, new Label { Text = "Graphics Quality", Color = UiTheme.Text })
            .Place(Anchor.TopLeft, new(36, 258), new(528, 32));
        var quality = MenuWidgets.Add(scene, "Quality", p, new OptionSelector());
        quality.Place(Anchor.TopLeft, new(36, 294), new(528, 56));

        var status = MenuWidgets.Add(scene, "OptionsStatus", p, new Label { Text = "", FontSize = UiTheme.SmallFontSize, Color = UiTheme.Good, Align = TextAlign.Center });
        status.Place(Anchor.TopLeft, new(36, 362), new(528, 28));

        SceneObject holder = scene.CreateObject("OptionsSettings", canvas);
        var options = holder.AddComponent(new GraphicsQuality { gameVolume = gameVolume, musicVolume = musicVolume, hs = quality, statusText = status });
        var volumen = holder.AddComponent(new Volumen { sm = gameVolume });
        gameVolume.OnChanged.Add(volumen.ChangeVol);
        // A moved slider or a new level makes the last "saved" stale.
        gameVolume.OnValueChanged.Add(_ => status.Text = "");
        musicVolume.OnValueChanged.Add(_ => status.Text = "");
        quality.OnIndexChanged.Add(_ => status.Text = "");
        quality.Add("Low", options.Minimum);
        quality.Add("Medium", options.Medium);
        quality.Add("High", options.Max);
        quality.Add("Ultra", options.Ultra);
        quality.StartIndex = 1;

        var save = MenuWidgets.Button(scene, "SaveOptions", p, "Save", options.SaveGameSettings, ButtonStyle.Primary);
        save.Place(Anchor.BottomRight, new(-36, -30), new(200, 54));
        var close = MenuWidgets.Button(scene, "CloseOptions", p, "Close", () => root.SetActive(false));
        close.Place(Anchor.BottomRight, new(-252, -30), new(200, 54));

        return new OptionsPanelParts(root, options, close, [gameVolume, musicVolume, quality, save, close]);
    }
}
