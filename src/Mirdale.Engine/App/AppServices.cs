namespace Mirdale.Engine.App;

/// <summary>
/// The application's services for the process: folders, log, preferences, desktop settings, links, culture, chance.
/// The game's class-level code (its save files, its menus) reaches them through <see cref="Current"/>,
/// which the host sets at start-up and a test sets to its own temporary folders.
/// </summary>
public sealed class AppServices
{
    public required AppFolders Folders { get; init; }
    public required GameLog Log { get; init; }
    public required Preferences Preferences { get; init; }
    public required ILinkOpener Links { get; init; }
    public required UserCulture Culture { get; init; }
    public required GameRandom Random { get; init; }

    /// <summary>The game's actions and links, which the platform does not know of itself.</summary>
    public GameSetup Game { get; init; } = GameSetup.None;

    /// <summary>Release configuration: the game's web addresses by key, the links file's over the built-in ones.</summary>
    public IReadOnlyDictionary<string, string> WebLinks { get; init; } = new Dictionary<string, string>();

    private DesktopSettings? desktop;

    /// <summary>This computer's display and control settings, read from the config folder when first asked for.</summary>
    public DesktopSettings Desktop => desktop ??= Input.DesktopSettingsFile.Load(Input.DesktopSettingsFile.PathIn(Folders), Log, Game.DefaultBindings);

    /// <summary>Set when something asked the application to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested");
        }
    }

    /// <summary>Told when the player closes the window or the system asks the game to stop, just before the host lets the game go: its last chance to save.</summary>
    public event Action? WindowClosing;

    /// <summary>For the window host, once the player has closed the window.</summary>
    public void CloseWindow() => Closing("Window closed");

    /// <summary>For a host that the system asked to stop by <paramref name="signal"/>: as closing the window, the game's last chance to save.</summary>
    public void StopBySignal(string signal) => Closing($"Asked to stop by {signal}: the game ends as when its window is closed");

    private void Closing(string why)
    {
        Log.Info(why);
        try
        {
            WindowClosing?.Invoke();
        }
        catch (Exception e)
        {
            // The window goes whatever a listener does.
            Log.Error("Closing the window: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static AppServices? current;

    public static AppServices Current
    {
        get => current ?? throw new InvalidOperationException("The application services are not set up yet.");
        set => current = value;
    }

    public static bool IsSet => current != null;

    /// <summary>Services on the given folders, with a silent log, preferences and web links in the config folder.</summary>
    public static AppServices ForFolders(string dataFolder, string configFolder, int? seed = null, GameLog? log = null, GameSetup? game = null) =>
        Create(new AppFolders(dataFolder, configFolder), log ?? GameLog.Silent(), seed, game);

    /// <summary>The services of a run: preferences and web links in the config folder, links through the system's browser.</summary>
    public static AppServices Create(AppFolders folders, GameLog log, int? seed = null, GameSetup? game = null)
    {
        game ??= GameSetup.None;
        return new AppServices
        {
            Game = game,
            Folders = folders,
            Log = log,
            Preferences = new Preferences(Path.Combine(folders.ConfigFolder, "preferences.ini"), log),
            Links = new SystemLinkOpener(log),
            Culture = UserCulture.Current(),
            Random = new GameRandom(seed),
            WebLinks = WebLinksFile.Load(WebLinksFile.PathIn(folders), game.DefaultWebLinks, log),
        };
    }
}
