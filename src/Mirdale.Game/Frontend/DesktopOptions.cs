using System.Globalization;
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Frontend;

/// <summary>
/// The options panel's display and control settings: window mode, window size, vsync, UI scale
/// and the mouse. Unlike the game's options they belong to this computer, so each change applies
/// at once and is written to the desktop settings file at once, with no save button.
/// </summary>
public class DesktopOptions : Component
{
    /// <summary>The sizes offered besides the current one, those that fit on the monitor.</summary>
    public static readonly WindowSize[] CommonSizes =
    [
        new(1024, 576), new(1152, 648), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>The UI scales offered besides the current one.</summary>
    // The widgets already grow with the window to fill it; a larger scale would push panels off the screen.
    public static readonly float[] CommonScales = [0.75f, 0.85f, 1f];

    public const string WindowedText = "Windowed";
    public const string FullscreenText = "Full Screen";

    private readonly List<WindowSize> sizes = [];
    private readonly List<float> scales = [];
    private DesktopSettings? settings;
    private Vector2 offeredFor;
    // A dragged slider is written once it is let go, not at every step of the drag.
    private bool savePending;

    public OptionSelector? windowMode;
    public OptionSelector? windowSize;
    public OptionSelector? vsync;
    public OptionSelector? uiScale;

    /// <summary>In percent: 100 is the game's own feel.</summary>
    public LabeledSlider? mouseSensitivity;
    public OptionSelector? invertMouseY;

    public DesktopSettings Settings => settings ?? throw new InvalidOperationException("The display options have not started yet.");

    protected override void OnStart()
    {
        settings = Engine.App.Desktop;
        if (windowMode != null)
        {
            windowMode.Add(WindowedText, () => ChooseMode(WindowMode.Windowed));
            windowMode.Add(FullscreenText, () => ChooseMode(WindowMode.Fullscreen));
        }
        vsync?.Add("On", () => Keep(() => Settings.VSync = true));
        vsync?.Add("Off", () => Keep(() => Settings.VSync = false));
        invertMouseY?.Add("Off", () => Keep(() => Settings.InvertMouseY = false));
        invertMouseY?.Add("On", () => Keep(() => Settings.InvertMouseY = true));
        if (mouseSensitivity != null)
        {
            mouseSensitivity.MinValue = DesktopSettings.MinMouseSensitivity * 100f;
            mouseSensitivity.MaxValue = DesktopSettings.MaxMouseSensitivity * 100f;
            mouseSensitivity.OnValueChanged.Add(ChangeMouseSensitivity);
        }
        Refresh();
        settings.Changed += Refresh;
    }

    protected override void OnFrame()
    {
        // The window went to another monitor: offer what fits there.
        if (windowSize != null && settings != null && Engine.Input.MonitorSize != offeredFor)
        {
            FillSizes(windowSize, settings.WindowSize);
            windowSize.StartIndex = sizes.IndexOf(settings.WindowSize);
        }
        if (savePending && !Engine.Input.PointerHeld)
        {
            savePending = false;
            Settings.Save();
        }
    }

    protected override void OnRemoved()
    {
        if (settings == null)
        {
            return;
        }
        settings.Changed -= Refresh;
        if (savePending)
        {
            savePending = false;
            settings.Save();
        }
    }

    /// <summary>The slider's value, a percentage, as the multiplier of the pointer's turning.</summary>
    public void ChangeMouseSensitivity(float percent)
    {
        Settings.MouseSensitivity = percent / 100f;
        savePending = true;
    }

    private void ChooseMode(WindowMode mode) => Keep(() => Settings.WindowMode = mode);

    private void ChooseSize(WindowSize size) => Keep(() => Settings.WindowSize = size);

    private void ChooseScale(float scale) => Keep(() => Settings.UiScale = scale);

    private void Keep(Action change)
    {
        change();
        Settings.Save();
    }

    /// <summary>Shows the settings as they are now, also when the window changed them (F11, a resize).</summary>
    private void Refresh()
    {
        DesktopSettings s = Settings;
        bool windowed = s.WindowMode == WindowMode.Windowed;
        if (windowMode != null)
        {
            windowMode.StartIndex = windowed ? 0 : 1;
        }
        if (vsync != null)
        {
            vsync.StartIndex = s.VSync ? 0 : 1;
        }
        if (invertMouseY != null)
        {
            invertMouseY.StartIndex = s.InvertMouseY ? 1 : 0;
        }
        if (windowSize != null)
        {
            if (!sizes.Contains(s.WindowSize))
            {
                FillSizes(windowSize, s.WindowSize);
            }
            windowSize.StartIndex = sizes.IndexOf(s.WindowSize);
            // Full screen always takes the monitor's own size.
            windowSize.Interactable = windowed;
        }
        if (uiScale != null)
        {
            if (!scales.Contains(s.UiScale))
            {
                FillScales(uiScale, s.UiScale);
            }
            uiScale.StartIndex = scales.IndexOf(s.UiScale);
        }
        mouseSensitivity?.SetValueWithoutNotify(s.MouseSensitivity * 100f);
    }

    /// <summary>Fits on a monitor of that size, in pixels; any size fits an unknown monitor (zero).</summary>
    public static bool Fits(WindowSize size, Vector2 monitor) =>
        monitor.X <= 0 || monitor.Y <= 0 || (size.Width <= monitor.X && size.Height <= monitor.Y);

    private void FillSizes(OptionSelector selector, WindowSize current)
    {
        offeredFor = Engine.Input.MonitorSize;
        sizes.Clear();
        foreach (WindowSize size in CommonSizes)
        {
            if (Fits(size, offeredFor))
            {
                sizes.Add(size);
            }
        }
        if (!sizes.Contains(current))
        {
            int at = 0;
            while (at < sizes.Count && (sizes[at].Width < current.Width || (sizes[at].Width == current.Width && sizes[at].Height < current.Height)))
            {
                at++;
            }
            sizes.Insert(at, current);
        }
        selector.Options.Clear();
        foreach (WindowSize size in sizes)
        {
            selector.Add(size.Width.ToString(CultureInfo.InvariantCulture) + " x " + size.Height.ToString(CultureInfo.InvariantCulture), () => ChooseSize(size));
        }
    }

    private void FillScales(OptionSelector selector, float current)
    {
        scales.Clear();
        scales.AddRange(CommonScales);
        if (!scales.Contains(current))
        {
            int at = 0;
            while (at < scales.Count && scales[at] < current)
            {
                at++;
            }
            scales.Insert(at, current);
        }
        selector.Options.Clear();
        foreach (float scale in scales)
        {
            selector.Add(MathF.Round(scale * 100f).ToString(CultureInfo.InvariantCulture) + "%", () => ChooseScale(scale));
        }
    }
}
