using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Image = Raylib_cs.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Runs the engine in a real window: reads the keyboard, mouse and gamepad into the engine's
/// input, steps it once per displayed frame, draws the scene and its widgets and plays its sound.
/// F11 toggles full screen, F12 saves a screenshot into the data folder. Losing focus pauses the
/// sound, lets go of every key and frees the mouse. The window follows the player's display and
/// control settings as they change, and remembers full screen and its size in them.
/// </summary>
public sealed class WindowHost : IScreenshots, IDisposable
{
    private readonly GameEngine engine;
    private readonly SceneRenderer scene;
    private readonly Fonts fonts;
    private readonly UiDrawer widgets;
    private readonly AudioPlayer audio;
    private readonly StartupTimes startup;
    private readonly DesktopSettings desktop;
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    private readonly List<bool> buttonChanges = [];
    private readonly List<KeyboardKey> keysPressed = [];
    private string? screenshotRequest;
    private bool open;
    private bool focused = true;
    private bool cursorHidden;
    private bool vsyncOn;
    // A size is remembered once the player has stopped dragging the window's edge.
    private const double ResizeSettleSeconds = 0.5;
    private double resizeSettlesAt = -1;

    public WindowHost(GameEngine engine, WindowOptions options)
    {
        this.engine = engine;
        SoundWork.Hold();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the quality levels choose their own anti-aliasing.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        SetConfigFlags(flags);
        WindowSize opening = options.OpeningSize;
        InitWindow(opening.Width, opening.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display, or no OpenGL 3.3).");
        }
        int monitor = GetCurrentMonitor();
        WindowSize fitted = options.FittedTo(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (fitted != opening)
        {
            SetWindowSize(fitted.Width, fitted.Height);
            SetWindowPosition(Math.Max(0, (GetMonitorWidth(monitor) - fitted.Width) / 2), Math.Max(0, (GetMonitorHeight(monitor) - fitted.Height) / 2));
        }
        open = true;
        if (engine.App.Game.Icon is TextureImage icon)
        {
            ShowIcon(icon);
        }
        vsyncOn = options.VSync;
        // Esc belongs to the game's menus, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }
        engine.Log.Info($"Window open at {GetScreenWidth()}x{GetScreenHeight()}");
        scene = new SceneRenderer();
        fonts = new Fonts(engine.Log);
        widgets = new UiDrawer(fonts, scene);
        audio = new AudioPlayer(engine);
        startup = new StartupTimes(engine);
        UiSystem ui = engine.Ui;
        ui.TextMeasure = fonts;
        ui.Clipboard = new SystemClipboard();
        desktop = options.Desktop ?? WindowOfItsOwn(options);
        ui.Bindings = desktop.Bindings;
        desktop.Changed += ApplySettings;
        ApplySettings();
    }

    // Settings in memory only, matching how the window was asked to open.
    private static DesktopSettings WindowOfItsOwn(WindowOptions options)
    {
        var settings = new DesktopSettings { VSync = options.VSync };
        settings.UseForThisRun(options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed, new WindowSize(options.Width, options.Height));
        return settings;
    }

    // The system copies the pixels, so they need to stay put only for the call.
    private static unsafe void ShowIcon(TextureImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The renderer, for the render benchmark's baseline switch.</summary>
    internal SceneRenderer Scene => scene;

    /// <summary>Brings the window, the widgets' scale and the mouse in line with the settings.</summary>
    private void ApplySettings()
    {
        engine.Ui.UserScale = desktop.UiScale;
        engine.Input.LookSensitivity = desktop.MouseSensitivity;
        engine.Input.InvertLookY = desktop.InvertMouseY;
        if (!open)
        {
            return;
        }
        bool fullscreen = desktop.WindowMode == WindowMode.Fullscreen;
        bool toggled = fullscreen != IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (toggled)
        {
            ToggleBorderlessWindowed();
        }
        if (!fullscreen)
        {
            WindowSize wanted = desktop.WindowSize;
            if (toggled || wanted.Width != GetScreenWidth() || wanted.Height != GetScreenHeight())
            {
                // Never larger than the monitor, where the title bar would be out of reach.
                int monitor = GetCurrentMonitor();
                int width = GetMonitorWidth(monitor) > 0 ? Math.Min(wanted.Width, GetMonitorWidth(monitor)) : wanted.Width;
                int height = GetMonitorHeight(monitor) > 0 ? Math.Min(wanted.Height, GetMonitorHeight(monitor)) : wanted.Height;
                SetWindowSize(width, height);
            }
        }
        if (desktop.VSync != vsyncOn)
        {
            vsyncOn = desktop.VSync;
            if (vsyncOn)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>A window resized by the player (or held to the monitor) opens at that size next time.</summary>
    private void RememberWindowSize()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) || desktop.WindowMode == WindowMode.Fullscreen)
        {
            return;
        }
        WindowSize actual = DesktopSettings.Held(new WindowSize(GetScreenWidth(), GetScreenHeight()));
        if (actual != desktop.WindowSize)
        {
            desktop.WindowSize = actual;
            desktop.Save();
        }
    }

    /// <summary>When true (a script is playing, until it says "player input"), the real keyboard and mouse are not read.</summary>
    public bool ScriptDrivesInput { get; set; }

    public bool Request(string path)
    {
        screenshotRequest = path;
        return true;
    }

    /// <summary>Plays until the window closes, the game or script quits, or <paramref name="maxFrames"/> are shown.</summary>
    /// <param name="finalScreenshot">Saved from the last frame drawn.</param>
    /// <param name="signals">The system's requests to stop, handled as a closed window.</param>
    public ScriptExitCode Run(ScriptRunner? script, long? maxFrames, string? finalScreenshot, StopSignals? signals = null)
    {
        if (script != null)
        {
            script.Screenshots = this;
            ScriptDrivesInput = true;
        }
        long frames = 0;
        try
        {
            while (!engine.App.QuitRequested && (maxFrames == null || frames < maxFrames))
            {
                if (WindowShouldClose())
                {
                    engine.App.CloseWindow();
                    break;
                }
                if (signals?.Received is string signal)
                {
                    engine.App.StopBySignal(signal);
                    break;
                }
                script?.BeforeFrame(engine);
                if (script is { PlayerInput: true })
                {
                    // The script still plays its lines, and a person (or a test's keys) plays too.
                    ScriptDrivesInput = false;
                }
                if (script is { IsFinished: true, QuitRequested: true })
                {
                    break;
                }
                long logicStart = Stopwatch.GetTimestamp();
                ReadInput();
                engine.Step(frames == 0 ? 1f / 60f : GetFrameTime());
                frames++;
                costs = default;
                costs.Logic.Ticks = Stopwatch.GetTimestamp() - logicStart;
                bool last = maxFrames != null && frames == maxFrames;
                DrawFrame(last ? finalScreenshot : null);
                startup.FrameShown(costs);
            }
            if (finalScreenshot != null && (maxFrames == null || frames < maxFrames))
            {
                // The run ended early (a script quit): the picture is of the last state.
                DrawFrame(finalScreenshot);
            }
            if (script is { HasUnplayedCommands: true } && frames == maxFrames)
            {
                throw script.CutShort(frames);
            }
        }
        catch (ScriptException e)
        {
            engine.Log.Error(e.Message);
            return e.Code;
        }
        return ScriptExitCode.Ok;
    }

    private FrameCosts costs;
    private Scene? laidOutScene;

    /// <summary>Where the last frame's time went.</summary>
    internal ref readonly FrameCosts LastFrame => ref costs;

    /// <summary>Steps and draws a number of frames, for the benchmark; no script, the real input.</summary>
    /// <param name="frameTime">Seconds of game time a frame; null for the real time since the last.</param>
    /// <param name="drawn">How many of the last frames are drawn; the others are only stepped.</param>
    internal void RunFrames(int count, string? screenshot, float? frameTime = null, int? drawn = null)
    {
        for (int i = 0; i < count; i++)
        {
            long logicStart = Stopwatch.GetTimestamp();
            ReadInput();
            engine.Step(frameTime ?? (GetFrameTime() > 0 ? GetFrameTime() : 1f / 60f));
            costs = default;
            costs.Logic.Ticks = Stopwatch.GetTimestamp() - logicStart;
            if (drawn == null || i >= count - drawn)
            {
                DrawFrame(i == count - 1 ? screenshot : null);
            }
        }
    }

    private void ReadInput()
    {
        var input = engine.Input;
        input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        int monitor = GetCurrentMonitor();
        input.MonitorSize = new Vector2(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        // Taken every frame, so that presses made while away are not played back on return.
        buttonChanges.Clear();
        buttonEvents?.Drain(buttonChanges);
        // The queue of presses keeps a key pressed and let go between two frames, which the keys'
        // state at the frame does not show.
        keysPressed.Clear();
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed())
        {
            keysPressed.Add(k);
        }
        bool nowFocused = IsWindowFocused() || ScriptDrivesInput;
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused)
            {
                // Keys let go while away would otherwise stay held; the mouse belongs to the desktop.
                input.ReleaseAll();
                ShowCursor();
                EnableCursor();
                cursorHidden = false;
            }
        }
        ApplyCursor(input.CursorVisible);
        if (WasPressed(KeyboardKey.F11))
        {
            desktop.WindowMode = desktop.WindowMode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
            desktop.Save();
        }
        if (IsWindowResized())
        {
            resizeSettlesAt = GetTime() + ResizeSettleSeconds;
        }
        else if (resizeSettlesAt >= 0 && GetTime() >= resizeSettlesAt)
        {
            resizeSettlesAt = -1;
            RememberWindowSize();
        }
        if (WasPressed(KeyboardKey.F12))
        {
            screenshotRequest = Path.Combine(engine.App.Folders.DataFolder,
                "mirdale-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        }
        if (ScriptDrivesInput)
        {
            return;
        }
        if (!focused)
        {
            return;
        }
        ReadKeys(input);
        if (input.TakePointerWarp(out Vector2 warp))
        {
            SetMousePosition((int)MathF.Round(warp.X), (int)MathF.Round(warp.Y));
        }
        input.MovePointer(GetMousePosition());
        ReadPointerButton(input);
        input.AddWheel(GetMouseWheelMoveV());
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            input.Type(char.ConvertFromUtf32(c));
        }
        if (IsGamepadAvailable(0))
        {
            input.SetSticks(
                new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)),
                new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            foreach (var (button, raylibButton) in GamepadMap.All)
            {
                input.SetGamepadButton(button, IsGamepadButtonDown(0, raylibButton));
            }
        }
    }

    private bool WasPressed(KeyboardKey key) => IsKeyPressed(key) || keysPressed.Contains(key);

    private void ReadKeys(InputState input)
    {
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (WasPressed(raylibKey))
            {
                // Still held from the last frame, it was let go before this press.
                input.SetKey(key, false);
                input.SetKey(key, true);
            }
            input.SetKey(key, IsKeyDown(raylibKey));
            if (IsKeyPressedRepeat(raylibKey))
            {
                input.RepeatKey(key);
            }
        }
    }

    private void ReadPointerButton(InputState input)
    {
        if (buttonEvents == null)
        {
            if (IsMouseButtonPressed(MouseButton.Left))
            {
                input.SetPointerButton(true);
            }
            input.SetPointerButton(IsMouseButtonDown(MouseButton.Left));
            return;
        }
        // Every press and release in turn, so a click shorter than a frame still counts; a press
        // elsewhere on the desktop, or on another window while ours is in the background, is not ours.
        bool over = focused && IsCursorOnScreen();
        foreach (bool down in buttonChanges)
        {
            if (!down || over)
            {
                input.SetPointerButton(down);
            }
        }
    }

    private void DrawFrame(string? extraScreenshot)
    {
        if (!ReferenceEquals(engine.Scene, laidOutScene))
        {
            // A scene that came at the end of this frame is laid out now, so that its first frame
            // shows its widgets, and makes their text and pictures with the frame that loaded it.
            laidOutScene = engine.Scene;
            engine.Ui.Layout();
        }
        long start = Stopwatch.GetTimestamp();
        audio.Update(engine, paused: !focused);
        costs.Logic.Ticks += Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        BeginDrawing();
        int width = GetScreenWidth(), height = GetScreenHeight();
        scene.Draw(engine, width, height, ref costs);
        // The widgets as this frame's pass laid them out; the frame's own changes show in the next.
        start = Stopwatch.GetTimestamp();
        widgets.Draw(engine);
        costs.Widgets.Ticks = Stopwatch.GetTimestamp() - start;
        costs.DrawBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (screenshotRequest != null)
        {
            Save(screenshotRequest);
            screenshotRequest = null;
        }
        if (extraScreenshot != null)
        {
            Save(extraScreenshot);
        }
        start = Stopwatch.GetTimestamp();
        EndDrawing();
        costs.Present.Ticks = Stopwatch.GetTimestamp() - start;
    }

    private void Save(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            // Text and 2-D shapes wait in a batch until the frame ends; draw them before reading pixels.
            Rlgl.DrawRenderBatchActive();
            Image image = LoadImageFromScreen();
            bool saved = ExportImage(image, path);
            UnloadImage(image);
            if (saved)
            {
                engine.Log.Info("Screenshot saved to " + path);
            }
            else
            {
                engine.Log.Error("The screenshot could not be saved to " + path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The screenshot could not be saved to {path}: {e.Message}");
        }
    }

    private void ApplyCursor(bool visible)
    {
        // Hidden only while the game has the focus; the mouse is always free outside the window.
        bool hide = !visible && focused && !ScriptDrivesInput;
        if (hide == cursorHidden)
        {
            return;
        }
        cursorHidden = hide;
        if (hide)
        {
            HideCursor();
        }
        else
        {
            ShowCursor();
        }
    }

    public void Dispose()
    {
        if (open)
        {
            // The settings outlive the window: nothing may reach it once it is closed.
            desktop.Changed -= ApplySettings;
            buttonEvents?.Dispose();
            startup.Dispose();
            SoundWork.Release();
            widgets.Dispose();
            fonts.Dispose();
            scene.Dispose();
            audio.Dispose();
            CloseWindow();
            open = false;
        }
    }
}
