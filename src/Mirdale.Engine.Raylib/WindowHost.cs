using System.Globalization;
using System.Numerics;
using Mirdale.Engine.Hosting;
using Mirdale.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Runs the engine in a real window: reads the keyboard, mouse and gamepad into the engine's
/// input, steps it once per displayed frame, and draws the scene. F11 toggles full screen, F12
/// saves a screenshot into the data folder.
/// </summary>
public sealed class WindowHost : IScreenshots, IDisposable
{
    private readonly GameEngine engine;
    private readonly SceneDrawer drawer = new();
    private string? screenshotRequest;
    private bool open;

    public WindowHost(GameEngine engine, WindowOptions options)
    {
        this.engine = engine;
        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display, or no OpenGL 3.3).");
        }
        open = true;
        // Esc belongs to the game's menus, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }
        engine.Log.Info($"Window open at {GetScreenWidth()}x{GetScreenHeight()}");
    }

    /// <summary>When true (a script is playing), the real keyboard and mouse are not read.</summary>
    public bool ScriptDrivesInput { get; set; }

    public bool Request(string path)
    {
        screenshotRequest = path;
        return true;
    }

    /// <summary>Plays until the window closes, the game or script quits, or <paramref name="maxFrames"/> are shown.</summary>
    /// <param name="finalScreenshot">Saved from the last frame drawn.</param>
    public ScriptExitCode Run(ScriptRunner? script, long? maxFrames, string? finalScreenshot)
    {
        if (script != null)
        {
            script.Screenshots = this;
            ScriptDrivesInput = true;
        }
        long frames = 0;
        try
        {
            while (!WindowShouldClose() && !engine.App.QuitRequested && (maxFrames == null || frames < maxFrames))
            {
                script?.BeforeFrame(engine);
                if (script is { IsFinished: true, QuitRequested: true })
                {
                    break;
                }
                ReadInput();
                engine.Step(frames == 0 ? 1f / 60f : GetFrameTime());
                frames++;
                bool last = maxFrames != null && frames == maxFrames;
                DrawFrame(last ? finalScreenshot : null);
            }
            if (finalScreenshot != null && (maxFrames == null || frames < maxFrames))
            {
                // The run ended early (a script quit): the picture is of the last state.
                DrawFrame(finalScreenshot);
            }
        }
        catch (ScriptException e)
        {
            engine.Log.Error(e.Message);
            return e.Code;
        }
        return ScriptExitCode.Ok;
    }

    private void ReadInput()
    {
        var input = engine.Input;
        input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
        }
        if (IsKeyPressed(KeyboardKey.F12))
        {
            screenshotRequest = Path.Combine(engine.App.Folders.DataFolder,
                "mirdale-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        }
        if (ScriptDrivesInput)
        {
            return;
        }
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            input.SetKey(key, IsKeyDown(raylibKey));
        }
        input.MovePointer(GetMousePosition());
        input.SetPointerButton(IsMouseButtonDown(MouseButton.Left));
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
        }
    }

    private void DrawFrame(string? extraScreenshot)
    {
        BeginDrawing();
        drawer.Draw(engine, GetScreenWidth(), GetScreenHeight());
        if (screenshotRequest != null)
        {
            Save(screenshotRequest);
            screenshotRequest = null;
        }
        if (extraScreenshot != null)
        {
            Save(extraScreenshot);
        }
        EndDrawing();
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

    public void Dispose()
    {
        if (open)
        {
            drawer.Dispose();
            CloseWindow();
            open = false;
        }
    }
}
