/*
 * Checks the desktop part of the options panel: window, vsync, interface scale and mouse. The
 * tests change a control by value or by keyboard, then compare the live settings in App.Desktop
 * with a fresh read of the file through Stored. Anything the panel must show from the beginning,
 * such as a prepared file or a monitor size, is set before OpenOptions starts the game. The game's
 * own options live in another file, and the tests check that saving one leaves the other alone.
 */
using Mirdale.Content.Frontend;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class DesktopSettingsPanelTests
{
    private static string FilePath(MenuFixture game) => DesktopSettingsFile.PathIn(game.App.Folders);

    /// <summary>
    /// Reads the file again on each call, so it proves what was saved and not what the running game
    /// holds in memory.
    /// </summary>
    private static DesktopSettings Stored(MenuFixture game) => DesktopSettingsFile.Load(FilePath(game), GameLog.Silent());

    /// <summary>
    /// Starts the game too, so files and the monitor size have to be in place before the call.
    /// </summary>
    private static MenuFixture OpenOptions(MenuFixture game)
    {
        game.Start();
        game.Click("Options");
        return game;
    }

    [Fact]
    public void The_panel_shows_the_files_settings_and_offers_the_current_size_among_the_common_ones()
    {
        using var game = new MenuFixture().Answered();
        new DesktopSettings(FilePath(game), game.App.Log)
        {
            WindowMode = WindowMode.Windowed,
            WindowSize = new WindowSize(1500, 844),
            VSync = false,
            UiScale = 1.25f,
            MouseSensitivity = 2.5f,
        }.Save();
        OpenOptions(game);

        var size = game.Get<OptionSelector>("WindowSize");
        Assert.Equal("Windowed", game.Get<OptionSelector>("WindowMode").Text);
        Assert.Equal("1500 x 844", size.Text);
        // The two smallest common sizes are skipped. The odd 1500 x 844 is placed by size between
        // 1366 x 768 and 1600 x 900, not added at the end.
        Assert.Equal(["1280 x 720", "1366 x 768", "1500 x 844", "1600 x 900"], size.Options.Skip(2).Take(4).Select(o => o.Text));
        Assert.True(size.IsUsable);
        Assert.Equal("Off", game.Get<OptionSelector>("VSync").Text);
        Assert.Equal("125%", game.Get<OptionSelector>("UiScale").Text);
        // The slider counts in percent while the setting is a factor: 2.5 is shown as 250.
        Assert.Equal(250f, game.Get<LabeledSlider>("MouseSensitivity").Value);
        Assert.Equal("Off", game.Get<OptionSelector>("InvertMouseY").Text);
    }

    [Fact]
    public void Each_control_changes_the_setting_and_the_file_at_once_without_the_save_button()
    {
        using var game = OpenOptions(new MenuFixture().Answered());
        DesktopSettings settings = game.App.Desktop;
        // The text of the game's own options file, compared at the end to show that no desktop
        // change touched it.
        string gameOptions = File.ReadAllText(SaveSettings.SettingsFilePath);

        // Indices follow the common sizes in rising order from 1024 x 576 at 0, so 5 is 1920 x
        // 1080.
        game.Get<OptionSelector>("WindowSize").Select(5);
        Assert.Equal(new WindowSize(1920, 1080), Stored(game).WindowSize);
        game.Get<OptionSelector>("VSync").Select(1);
        Assert.False(Stored(game).VSync);
        game.Get<OptionSelector>("UiScale").Select(0);
        Assert.Equal(0.75f, settings.UiScale);
        Assert.Equal(0.75f, Stored(game).UiScale);
        game.Get<OptionSelector>("InvertMouseY").Select(1);
        Assert.True(Stored(game).InvertMouseY);
        game.Get<OptionSelector>("WindowMode").Select(1);
        Assert.Equal(WindowMode.Fullscreen, Stored(game).WindowMode);
        // Full screen takes the monitor's size: the size is kept for the window, but not offered.
        Assert.False(game.Get<OptionSelector>("WindowSize").IsUsable);

        game.Get<LabeledSlider>("MouseSensitivity").Value = 40;
        Assert.Equal(0.4f, settings.MouseSensitivity, 4);
        // Selectors save at once, but the slider's value reaches the file only on the next frame,
        // even with no pointer button held.
        game.Frames(1);
        Assert.Equal(0.4f, Stored(game).MouseSensitivity, 4);

        Assert.Equal(gameOptions, File.ReadAllText(SaveSettings.SettingsFilePath));
        Assert.Equal("", game.Get<Label>("OptionsStatus").Text);
    }

    [Fact]
    public void A_dragged_sensitivity_slider_is_written_once_it_is_let_go()
    {
        using var game = OpenOptions(new MenuFixture().Answered());
        var slider = game.Get<LabeledSlider>("MouseSensitivity");
        // The pointer button stays down over the next frames, which is how the panel tells a drag
        // from a single change.
        game.Engine.Input.SetPointerButton(true);
        game.Frames(1);

        slider.Value = 200;
        game.Frames(1);
        slider.Value = 300;
        game.Frames(1);
        // During the drag the new sensitivity, 300 percent or 3, already applies, but no file is
        // written until the button is released.
        Assert.Equal(3f, game.App.Desktop.MouseSensitivity);
        Assert.False(File.Exists(FilePath(game)));

        game.Engine.Input.SetPointerButton(false);
        game.Frames(1);
        Assert.Equal(3f, Stored(game).MouseSensitivity);
    }

    [Fact]
    public void Saving_the_games_options_leaves_the_desktop_file_alone()
    {
        using var game = OpenOptions(new MenuFixture().Answered());

        game.Get<LabeledSlider>("MusicVolume").Value = 35;
        game.Click("SaveOptions");

        Assert.Equal(35f, SaveSettings.LoadGameSettings()!.GetMusicVolume());
        Assert.False(File.Exists(FilePath(game)));
    }

    [Fact]
    public void A_change_made_elsewhere_shows_on_the_open_panel()
    {
        using var game = OpenOptions(new MenuFixture().Answered());

        // As F11 and a resized window do.
        game.App.Desktop.WindowMode = WindowMode.Fullscreen;
        game.App.Desktop.WindowSize = new WindowSize(1000, 700);
        // The open panel picks up outside changes when a frame runs, so the checks need this step.
        game.Frames(1);

        Assert.Equal("Full Screen", game.Get<OptionSelector>("WindowMode").Text);
        Assert.Equal("1000 x 700", game.Get<OptionSelector>("WindowSize").Text);
        // 1000 x 700 is narrower than the smallest common size and goes in at index 0, pushing
        // 1024 x 576 to index 1.
        Assert.Equal("1024 x 576", game.Get<OptionSelector>("WindowSize").Options[1].Text);
    }

    /// <summary>
    /// A size must fit in both directions, and an exact fit counts: 1280 x 720 is offered on a
    /// monitor of that size, and 1920 x 1080 on one of 1920 x 1200.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "1024 x 576|1152 x 648|1280 x 720")]
    [InlineData(1366, 768, "1024 x 576|1152 x 648|1280 x 720|1366 x 768")]
    [InlineData(1920, 1200, "1024 x 576|1152 x 648|1280 x 720|1366 x 768|1600 x 900|1920 x 1080")]
    public void Only_window_sizes_that_fit_on_the_monitor_are_offered(int width, int height, string offered)
    {
        using var game = new MenuFixture().Answered();
        game.Engine.Input.MonitorSize = new System.Numerics.Vector2(width, height);
        OpenOptions(game);

        Assert.Equal(offered.Split('|'), game.Get<OptionSelector>("WindowSize").Options.Select(o => o.Text));
    }

    [Fact]
    public void A_damaged_file_opens_the_panel_on_the_defaults_and_the_first_change_writes_a_fresh_one()
    {
        using var game = new MenuFixture().Answered();
        // One unreadable value is enough for the whole file to be set aside under a ".damaged-"
        // name, with one log line, and for defaults to be used.
        File.WriteAllText(FilePath(game), "window.mode = sideways\n");
        OpenOptions(game);

        Assert.Equal("Windowed", game.Get<OptionSelector>("WindowMode").Text);
        Assert.Equal("100%", game.Get<OptionSelector>("UiScale").Text);
        Assert.Single(game.Log, l => l.Text.Contains(DesktopSettingsFile.FileName + ".damaged-", StringComparison.Ordinal));

        game.Get<OptionSelector>("VSync").Select(1);
        Assert.False(Stored(game).VSync);
        // Still a single set-aside file: the fresh one written by the vsync change reads without
        // trouble.
        Assert.Single(Directory.GetFiles(game.App.Folders.ConfigFolder, DesktopSettingsFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void The_keyboard_reaches_the_new_controls_and_the_arrows_change_them()
    {
        using var game = OpenOptions(new MenuFixture().Answered());
        var keyboard = game.Engine.Ui.Navigation;

        // Master, music, quality, save, then the window mode.
        for (int i = 0; i < 5; i++)
        {
            game.Tap(Key.Down);
        }
        Assert.Same(game.Get<OptionSelector>("WindowMode"), keyboard.Focused);
        game.Tap(Key.Right);
        Assert.Equal(WindowMode.Fullscreen, Stored(game).WindowMode);

        // The window size is not offered in full screen: the next control is vsync.
        game.Tap(Key.Down);
        Assert.Same(game.Get<OptionSelector>("VSync"), keyboard.Focused);
        // Two steps down from vsync pass one control and reach the slider.
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        Assert.Same(game.Get<LabeledSlider>("MouseSensitivity"), keyboard.Focused);
        game.Tap(Key.Right);
        // One press of Right moves the slider by five points, from 100 to 105, which is stored as
        // 1.05.
        Assert.Equal(1.05f, Stored(game).MouseSensitivity, 4);

        game.Tap(Key.Escape);
        Assert.False(game.Shown("OptionsPanel"));
    }
}
