/*
 * Checks the desktop settings file: what is saved, what is read back, and what happens when the
 * file is missing, damaged or out of range. Most tests write a file in the fixture's config
 * folder, load it with a fixed time and compare the settings, the log lines and the files left
 * behind. The log matters as much as the values, because a silent load and a reported one mean
 * different things. The last test leaves the file aside and checks how sensitivity and inversion
 * act on input and the orbit camera.
 */
using System.Numerics;
using System.Text;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;

namespace Mirdale.Engine.Tests.Input;

public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Passed to Load in place of the clock, so the name given to a damaged file is known
    /// beforehand. KeptName ends in this same moment, written as date, hyphen, time, and the two
    /// must be changed together.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 14, 9, 30, 5);
    private const string KeptName = DesktopSettingsFile.FileName + ".damaged-20250314-093005";

    // An engine whose start-up lines are already told, so that only the settings' own remain.
    private static EngineFixture Fixture()
    {
        var f = new EngineFixture();
        f.Lines.Clear();
        return f;
    }

    private static string PathIn(EngineFixture f) => DesktopSettingsFile.PathIn(f.App.Folders);

    /// <summary>
    /// Compares with the values a new player gets. Menu stands in for the bindings, so a damaged
    /// file that had changed it would be noticed.
    /// </summary>
    private static void AssertDefaults(DesktopSettings s)
    {
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(new WindowSize(1280, 720), s.WindowSize);
        Assert.True(s.VSync);
        Assert.Equal(1f, s.UiScale);
        Assert.Equal(1f, s.MouseSensitivity);
        Assert.False(s.InvertMouseY);
        Assert.Equal(TestGame.Bindings().Describe(TestGame.Menu), s.Bindings.Describe(TestGame.Menu));
    }

    [Fact]
    public void Every_setting_is_written_and_read_back()
    {
        using var f = Fixture();
        string path = PathIn(f);
        // The values differ from the defaults that AssertDefaults lists, so a setting lost in
        // writing or reading would come back as its default and fail below.
        var saved = new DesktopSettings(path, f.App.Log)
        {
            WindowMode = WindowMode.Fullscreen,
            WindowSize = new WindowSize(1600, 900),
            VSync = false,
            UiScale = 1.25f,
            MouseSensitivity = 2.5f,
            InvertMouseY = true,
        };
        saved.Bindings.Set(TestGame.Menu, [InputBinding.Of(Key.P)]);
        Assert.True(saved.Save());

        var loaded = DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings());
        Assert.Equal(WindowMode.Fullscreen, loaded.WindowMode);
        Assert.Equal(new WindowSize(1600, 900), loaded.WindowSize);
        Assert.False(loaded.VSync);
        Assert.Equal(1.25f, loaded.UiScale);
        Assert.Equal(2.5f, loaded.MouseSensitivity);
        Assert.True(loaded.InvertMouseY);
        Assert.Equal("P", loaded.Bindings.Describe(TestGame.Menu));
        Assert.Equal(path, loaded.FilePath);
        Assert.Empty(f.Lines);
        // Written whole: nothing half-done is left beside it.
        Assert.Equal([path], Directory.GetFiles(f.App.Folders.ConfigFolder, "*desktop*"));
    }

    [Fact]
    public void A_file_of_the_earlier_kind_with_only_the_scale_and_bindings_still_reads()
    {
        using var f = Fixture();
        // The comment line and the blank line are skipped, and the settings not mentioned keep
        // their defaults. None of this counts as damage, so nothing is logged.
        File.WriteAllText(PathIn(f), "# desktop controls\nui.scale = 1.5\nbind.Action = F, Pad North\n\n");

        var loaded = DesktopSettingsFile.Load(PathIn(f), f.App.Log, Now, TestGame.Bindings());

        Assert.Equal(1.5f, loaded.UiScale);
        Assert.Equal("F, Pad North", loaded.Bindings.Describe(TestGame.Action));
        Assert.Equal(WindowMode.Windowed, loaded.WindowMode);
        Assert.Empty(f.Lines);
    }

    [Fact]
    public void A_missing_file_is_the_defaults_without_a_word_and_without_writing_one()
    {
        using var f = Fixture();

        var loaded = f.App.Desktop;

        AssertDefaults(loaded);
        Assert.Empty(f.Lines);
        Assert.False(File.Exists(PathIn(f)));
        // The settings are loaded once and shared, so a change made through one reader is seen by
        // the others.
        Assert.Same(loaded, f.App.Desktop);
    }

    /// <summary>
    /// The text rows open with a valid line that differs from the defaults, such as ui.scale = 1.5,
    /// and go wrong after it. A loader that applied lines as it read them would leave that value
    /// behind and fail AssertDefaults.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles() => new()
    {
        { [0xC3, 0x28, 0xFF, 0xFE, 0x00, 0x9F] },
        { Encoding.UTF8.GetBytes("window.mode = fullscreen\nui.scale\x00 = 2\n") },
        { Encoding.UTF8.GetBytes("window.mode = fullscreen\ncolour.blindness = on\n") },
        { Encoding.UTF8.GetBytes("window.mode = fullscreen\njust some words\n") },
        { Encoding.UTF8.GetBytes("window.mode = fullscreen\nwindow.mode = huge\n") },
        { Encoding.UTF8.GetBytes("ui.scale = 1.5\nwindow.size = 1280 by 720\n") },
        { Encoding.UTF8.GetBytes("ui.scale = 1.5\nmouse.sensitivity = NaN\n") },
        { Encoding.UTF8.GetBytes("ui.scale = 1.5\nwindow.vsync = maybe\n") },
        { Encoding.UTF8.GetBytes("ui.scale = 1.5\nbind.Menu = NoSuchKey\n") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_the_defaults_for_everything_and_is_kept_aside_with_one_log_line(byte[] content)
    {
        using var f = Fixture();
        string path = PathIn(f);
        File.WriteAllBytes(path, content);

        var loaded = DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings());

        AssertDefaults(loaded);
        string kept = Path.Combine(f.App.Folders.ConfigFolder, KeptName);
        // The bytes must match exactly, and the old path must be free: the file is moved aside,
        // not rewritten or copied.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(path));
        var line = Assert.Single(f.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("damaged", line.Text, StringComparison.Ordinal);
        Assert.Contains(kept, line.Text, StringComparison.Ordinal);

        // The next save writes a fresh file, which reads cleanly.
        loaded.UiScale = 1.5f;
        Assert.True(loaded.Save());
        Assert.Equal(1.5f, DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings()).UiScale);
        // Still the one line from the first load, as the fresh file was read without complaint.
        Assert.Single(f.Lines);
    }

    [Fact]
    public void A_second_and_third_damaged_file_in_the_same_second_get_their_own_names()
    {
        using var f = Fixture();
        string path = PathIn(f);
        string folder = f.App.Folders.ConfigFolder;
        for (int n = 1; n <= 3; n++)
        {
            File.WriteAllText(path, "garbage " + n);
            // Loading moves the file away, which frees the path for the next round. The time is
            // the same in each round, so the names would collide without the "-2" and "-3"
            // endings, and an earlier file would be lost.
            DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings());
        }

        Assert.Equal("garbage 1", File.ReadAllText(Path.Combine(folder, KeptName)));
        Assert.Equal("garbage 2", File.ReadAllText(Path.Combine(folder, KeptName + "-2")));
        Assert.Equal("garbage 3", File.ReadAllText(Path.Combine(folder, KeptName + "-3")));
        Assert.Equal(3, f.Lines.Count);
    }

    [Fact]
    public void The_settings_never_touch_the_games_own_options_file()
    {
        using var f = Fixture();
        var settings = f.App.Desktop;
        settings.UiScale = 1.5f;
        settings.Save();

        // The wide pattern would also catch a temporary or kept-aside file, so this shows that
        // saving leaves exactly one file.
        Assert.Equal([DesktopSettingsFile.FileName], Directory.GetFiles(f.App.Folders.ConfigFolder, "*desktop*").Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(f.App.Folders.DataFolder, "mirdalesettingsdata*"));
        Assert.Empty(Directory.GetFiles(f.App.Folders.ConfigFolder, "mirdalesettingsdata*"));
    }

    /// <summary>
    /// The limits are 640x360 to 16384x16384 for the window, 0.75 to 2 for the scale and 0.1 to 5
    /// for the sensitivity. Width and height are held separately. Unlike NaN or text that cannot be
    /// read, a number out of range is not damage: the file stays in use and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("window.size = 100x100", "640x360", 1f, 1f)]
    [InlineData("window.size = 99999x20000", "16384x16384", 1f, 1f)]
    [InlineData("ui.scale = 0.1", "1280x720", 0.75f, 1f)]
    [InlineData("ui.scale = 9", "1280x720", 2f, 1f)]
    [InlineData("mouse.sensitivity = 0", "1280x720", 1f, 0.1f)]
    [InlineData("mouse.sensitivity = -3", "1280x720", 1f, 0.1f)]
    [InlineData("mouse.sensitivity = 40", "1280x720", 1f, 5f)]
    public void Values_out_of_range_are_held_to_the_range(string line, string size, float scale, float sensitivity)
    {
        using var f = Fixture();
        File.WriteAllText(PathIn(f), line + "\n");

        var loaded = DesktopSettingsFile.Load(PathIn(f), f.App.Log, Now, TestGame.Bindings());

        Assert.Equal(size, loaded.WindowSize.ToString());
        Assert.Equal(scale, loaded.UiScale);
        Assert.Equal(sensitivity, loaded.MouseSensitivity);
        Assert.Empty(f.Lines);
    }

    [Fact]
    public void The_command_line_chooses_the_window_for_one_run_and_the_file_keeps_the_players_choice()
    {
        using var f = Fixture();
        string path = PathIn(f);
        new DesktopSettings(path, f.App.Log) { WindowMode = WindowMode.Fullscreen, WindowSize = new WindowSize(1600, 900) }.Save();
        var settings = DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings());
        int told = 0;
        settings.Changed += () => told++;

        settings.UseForThisRun(WindowMode.Windowed, new WindowSize(800, 600));
        Assert.Equal((WindowMode.Windowed, new WindowSize(800, 600)), (settings.WindowMode, settings.WindowSize));
        // Mode and size change together in one call, so listeners are told once and not twice.
        Assert.Equal(1, told);

        // Something else is saved during the run: the file still opens full screen at 1600x900.
        settings.VSync = false;
        settings.Save();
        var next = DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings());
        Assert.Equal((WindowMode.Fullscreen, new WindowSize(1600, 900), false), (next.WindowMode, next.WindowSize, next.VSync));

        // The player choosing in the game replaces the command line's choice and is kept.
        settings.WindowMode = WindowMode.Fullscreen;
        Assert.Equal(WindowMode.Fullscreen, settings.WindowMode);
        settings.WindowMode = WindowMode.Windowed;
        settings.Save();
        next = DesktopSettingsFile.Load(path, f.App.Log, Now, TestGame.Bindings());
        // The player chose a mode but no size, so the file keeps 1600x900 and not the 800x600
        // meant for one run.
        Assert.Equal((WindowMode.Windowed, new WindowSize(1600, 900)), (next.WindowMode, next.WindowSize));

        // No option on the command line leaves the file's window.
        next.UseForThisRun(null, null);
        Assert.Equal(new WindowSize(1600, 900), next.WindowSize);
    }

    [Fact]
    public void Mouse_sensitivity_and_invert_scale_the_look_axes_and_the_orbit_cameras_drag()
    {
        using var f = Fixture();
        var input = f.Engine.Input;
        var target = f.Engine.CreateObject("Target");
        var camera = f.Engine.CreateObject("Camera").AddComponent(new OrbitCamera { Target = target.Transform, Pitch = 15f });
        input.MovePointer(new Vector2(100, 100));
        input.SetPointerButton(true);
        // The press is taken in and the camera settles before yaw and pitch are noted, so what
        // follows measures one move of (10, 4) pixels.
        f.Frames(2);
        float yaw = camera.Yaw, pitch = camera.Pitch;

        input.LookSensitivity = 2f;
        input.InvertLookY = true;
        input.MovePointer(new Vector2(110, 104));
        f.Frames(1);

        Assert.Equal(10 * 100f / 1280 * 2f, input.GetAxis("Mouse X"), 3);
        // Y is scaled by the window's height, not its width: 4 pixels of 720 at sensitivity 2 give
        // about 1.111.
        Assert.Equal(4 * 100f / 720 * 2f, input.GetAxis("Mouse Y"), 3);
        // The drag turns 0.3 degrees per pixel, doubled by the sensitivity: 10 pixels add 6 to the
        // yaw, and 4 pixels with inversion on take 2.4 from the pitch.
        Assert.Equal(yaw + 10 * 0.3f * 2f, camera.Yaw, 3);
        Assert.Equal(pitch - 4 * 0.3f * 2f, camera.Pitch, 3);
    }
}
