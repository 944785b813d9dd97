using Mirdale.Engine.Input;

namespace Mirdale.Engine.App;

/// <summary>
/// This computer's display and control settings: how the window opens, the UI scale, the mouse
/// and the key bindings. They live in a file of the config folder, apart from the game's own
/// options, and are written whole by <see cref="Save"/>. Every value is held to its range.
/// The command line may choose the window for one run; the file keeps the player's choice.
/// </summary>
public sealed class DesktopSettings
{
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 2f;
    public const float MinMouseSensitivity = 0.1f;
    public const float MaxMouseSensitivity = 5f;
    public const int MaxWindowSide = 16384;
    public static readonly WindowSize DefaultWindowSize = new(1280, 720);
    public static readonly WindowSize MinWindowSize = new(640, 360);

    private readonly GameLog? log;
    private WindowMode windowMode = WindowMode.Windowed;
    private WindowMode? windowModeThisRun;
    private WindowSize windowSize = DefaultWindowSize;
    private WindowSize? windowSizeThisRun;
    private bool vsync = true;
    private float uiScale = 1f;
    private float mouseSensitivity = 1f;
    private bool invertMouseY;

    /// <summary>Defaults held in memory only: <see cref="Save"/> writes nothing.</summary>
    /// <param name="defaultBindings">The game's actions and keys, copied; none when null.</param>
    public DesktopSettings(InputBindings? defaultBindings = null)
    {
        Bindings = defaultBindings?.Copy() ?? new InputBindings();
    }

    /// <summary>Defaults that <see cref="Save"/> writes to <paramref name="filePath"/>; a failed save is logged.</summary>
    /// <param name="defaultBindings">The game's actions and keys, copied; none when null.</param>
    public DesktopSettings(string filePath, GameLog log, InputBindings? defaultBindings = null)
        : this(defaultBindings)
    {
        FilePath = filePath;
        this.log = log;
    }

    /// <summary>Where <see cref="Save"/> writes; null for settings that are not kept.</summary>
    public string? FilePath { get; }

    /// <summary>Told after any value changes, so the window and the options panel can follow.</summary>
    public event Action? Changed;

    public InputBindings Bindings { get; }

    public WindowMode WindowMode
    {
        get => windowModeThisRun ?? windowMode;
        set
        {
            WindowMode before = WindowMode;
            bool stored = windowMode != value;
            windowMode = value;
            windowModeThisRun = null;
            Tell(stored || before != value);
        }
    }

    /// <summary>The window's size when it is not full screen.</summary>
    public WindowSize WindowSize
    {
        get => windowSizeThisRun ?? windowSize;
        set
        {
            WindowSize before = WindowSize;
            WindowSize held = Held(value);
            bool stored = windowSize != held;
            windowSize = held;
            windowSizeThisRun = null;
            Tell(stored || before != held);
        }
    }

    /// <summary>What the file keeps, whatever the command line chose for this run.</summary>
    public WindowMode StoredWindowMode => windowMode;

    public WindowSize StoredWindowSize => windowSize;

    public bool VSync
    {
        get => vsync;
        set => Tell(Swap(ref vsync, value));
    }

    /// <summary>The player's scale of every widget, on top of the window's own.</summary>
    public float UiScale
    {
        get => uiScale;
        set => Tell(Swap(ref uiScale, Held(value, MinUiScale, MaxUiScale)));
    }

    /// <summary>Multiplies how far the pointer turns the view.</summary>
    public float MouseSensitivity
    {
        get => mouseSensitivity;
        set => Tell(Swap(ref mouseSensitivity, Held(value, MinMouseSensitivity, MaxMouseSensitivity)));
    }

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertMouseY
    {
        get => invertMouseY;
        set => Tell(Swap(ref invertMouseY, value));
    }

    /// <summary>
    /// The window the command line asked for: used and shown for this run only, never written.
    /// Choosing a mode or a size in the game afterwards replaces it and is kept.
    /// </summary>
    public void UseForThisRun(WindowMode? mode, WindowSize? size)
    {
        WindowMode beforeMode = WindowMode;
        WindowSize beforeSize = WindowSize;
        windowModeThisRun = mode;
        windowSizeThisRun = size;
        Tell(beforeMode != WindowMode || beforeSize != WindowSize);
    }

    /// <summary>Writes the settings to their file at once; false (and a log line) when that failed or they are not kept.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            return false;
        }
        try
        {
            DesktopSettingsFile.Write(FilePath, this);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"The display and control settings could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    public static WindowSize Held(WindowSize size) => new(
        Math.Clamp(size.Width, MinWindowSize.Width, MaxWindowSide),
        Math.Clamp(size.Height, MinWindowSize.Height, MaxWindowSide));

    private static float Held(float value, float min, float max) => float.IsNaN(value) ? 1f : Math.Clamp(value, min, max);

    private static bool Swap<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return false;
        }
        field = value;
        return true;
    }

    private void Tell(bool changed)
    {
        if (changed)
        {
            Changed?.Invoke();
        }
    }
}
