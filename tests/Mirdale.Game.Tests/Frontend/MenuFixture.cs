using Mirdale.Content;
using Mirdale.Content.Frontend;
using Mirdale.Engine.App;
using Mirdale.Engine.Input;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>Remembers the addresses it was asked to open instead of starting a browser, and answers as told.</summary>
internal sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>What the system answers about the next address; it can be changed while the answer is awaited.</summary>
    public LinkOutcome Answer { get; set; } = LinkOutcome.Opened;

    public LinkOpening Open(string address)
    {
        Opened.Add(address);
        return new Answered(address, this);
    }

    private sealed class Answered(string address, RecordingLinks links) : LinkOpening(address)
    {
        public override LinkOutcome Outcome => links.Answer;
    }
}

/// <summary>
/// The game's real scenes on temporary folders, headless, set as the process's services. A new
/// fixture on the same root is the game started again.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly bool ownsRoot;

    public MenuFixture(string? root = null, bool isNewPlayerAtStart = false, GameSession? game = null)
    {
        // The flag lives for the run: a fresh start has it false; a session handed on is the same run.
        Game = game ?? new GameSession { isNewPlayer = isNewPlayerAtStart };
        ownsRoot = root == null;
        Root = root ?? Directory.CreateTempSubdirectory("mirdale-menu-").FullName;
        var log = GameLog.Silent();
        log.LineWritten += (level, text) => Log.Add((level, text));
        var folders = new AppFolders(Path.Combine(Root, "data"), Path.Combine(Root, "config"));
        App = new AppServices
        {
            Folders = folders,
            Log = log,
            Preferences = new Preferences(Path.Combine(folders.ConfigFolder, "preferences.ini"), log),
            Links = Links,
            Game = MirdaleSetup.Create(),
            Culture = new UserCulture(System.Globalization.CultureInfo.InvariantCulture),
            Random = new GameRandom(1),
            WebLinks = WebLinksFile.Load(WebLinksFile.PathIn(folders), WebLinks.Defaults, log),
        };
        AppServices.Current = App;
        Engine = new GameEngine(App);
        SceneCatalog.RegisterAll(Engine.Scenes, Game);
    }

    public string Root { get; }

    public AppServices App { get; }

    /// <summary>The run's state, handed to the game's scenes: the current player record and the menu's flag.</summary>
    public GameSession Game { get; }

    public GameEngine Engine { get; }

    public RecordingLinks Links { get; } = new();

    public List<(LogLevel Level, string Text)> Log { get; } = [];

    public Preferences Preferences => App.Preferences;

    public string SceneName => Engine.Scene.Name;

    /// <summary>Starts the menu as the game does and runs its first frames.</summary>
    public MenuFixture Start()
    {
        Engine.Scenes.LoadNow(MenuScene.Name);
        Frames(2);
        return this;
    }

    /// <summary>A first start already answered: the consent popup stays away.</summary>
    public MenuFixture Answered()
    {
        Preferences.SetInt(Loading.ConsentKey, Loading.Accepted);
        return this;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>Steps until the named scene is the live one, or fails after a few seconds of frames.</summary>
    public void FramesUntilScene(string name)
    {
        for (int i = 0; i < 600 && SceneName != name; i++)
        {
            Engine.Step(1f / 60f);
        }
        Assert.Equal(name, SceneName);
    }

    /// <summary>A key pressed for a frame and let go for the next, as a player taps it.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>A gamepad button pressed for a frame and let go for the next.</summary>
    public void Press(GamepadButton button)
    {
        Engine.Input.SetGamepadButton(button, true);
        Frames(1);
        Engine.Input.SetGamepadButton(button, false);
        Frames(1);
    }

    /// <summary>The object of that name, shown or hidden.</summary>
    public SceneObject Object(string name) => Find(name) ?? throw new InvalidOperationException($"No object \"{name}\" in {SceneName}.");

    private SceneObject? Find(string name)
    {
        SceneObject? found = null;
        Engine.Scene.ForEachObject(o => found ??= o.Name == name ? o : null);
        return found;
    }

    public T Get<T>(string name) where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    public Button Button(string name) => Get<Button>(name);

    public bool Shown(string name) => Find(name) is { ActiveInScene: true };

    /// <summary>Clicks as the player does, and lets the frame run.</summary>
    public void Click(string name)
    {
        Button button = Button(name);
        Assert.True(button.IsClickable, $"\"{name}\" cannot be clicked");
        button.Click();
        Frames(1);
    }

    public static Jugador Player(string name = "Noor") => new(2, name, "Unemployed", 500, Home.X, Home.Y, Home.Z, [], 50, 50, 100);

    private static System.Numerics.Vector3 Home => Content.City.Plan.CityPlan.NewPlayerStart;

    public string DataFile(string suffix) => App.Folders.DataFolder + suffix;

    public void Dispose()
    {
        App.Log.Dispose();
        if (ownsRoot)
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
