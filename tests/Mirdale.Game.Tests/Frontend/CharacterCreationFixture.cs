/*
 * Builds one creation screen from plain objects so tests can drive it without the real scene's
 * content. The constructor makes an engine on the services that TempFolders has just set,
 * registers the screen and a one-object city, loads the screen and steps one frame. Build fills
 * the properties during that load, and tests then act through Type, Frames and the widgets and
 * read back state, log lines and saved files. Disposing the fixture deletes its folders.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Frontend;

/// <summary>
/// A creation screen of plain objects on temporary folders: a holder with three models, the name
/// controls, a create button, a warning and a loading screen, and a small city scene to load.
/// </summary>
internal sealed class CharacterCreationFixture : IDisposable
{
    public const int ModelCount = 3;

    /// <summary>
    /// Field initialisers run before the constructor's body, so AppServices.Current already points
    /// at the temporary folders when the engine is made from it.
    /// </summary>
    private readonly TempFolders folders = new();

    /// <summary>The run's state of this fixture's game, with its current player record.</summary>
    public GameSession Game { get; } = new();

    public CharacterCreationFixture()
    {
        Engine = new GameEngine(AppServices.Current);
        Engine.Scenes.Register("Screen", Build);
        // A single object is enough: the load ends quickly, and finding "City" shows that this
        // scene was built.
        Engine.Scenes.Register(CharacterCreation.CityScene, scene => scene.CreateObject("City"));
        Engine.Scenes.LoadNow("Screen");
        Frames(1);
    }

    public GameEngine Engine { get; }

    public CharacterCreation Creation { get; private set; } = null!;

    /// <summary>
    /// Build fills this in creation order, so index i is the model that Select(i) should show.
    /// </summary>
    public SceneObject[] Models { get; } = new SceneObject[ModelCount];

    public SceneObject Dropdown { get; private set; } = null!;

    public SceneObject[] NameControls { get; private set; } = [];

    public TextInput Name { get; private set; } = null!;

    public Button Save { get; private set; } = null!;

    public SceneObject Warning { get; private set; } = null!;

    public SceneObject LoadingScreen { get; private set; } = null!;

    public Slider Bar { get; private set; } = null!;

    public Label Percent { get; private set; } = null!;

    public Label SaveError { get; private set; } = null!;

    public List<(LogLevel Level, string Text)> Log => folders.Log;

    public string DataFolder => folders.Data;

    /// <summary>
    /// Counts exact matches at any log level; a line with extra text isn't counted.
    /// </summary>
    public int LogCount(string text) => Log.Count(l => l.Text == text);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>Steps until the city replaces the screen, at most a second.</summary>
    public void UntilCity()
    {
        // The loop also ends quietly after 60 frames, so a caller that needs the city must assert
        // the scene's name itself.
        for (int i = 0; i < 60 && Engine.Scene.Name != CharacterCreation.CityScene; i++)
        {
            Frames(1);
        }
    }

    public void Type(string name)
    {
        // Sets the text directly, without key events, then steps a frame so that the screen can
        // apply the name rule to the button and the warning.
        Name.Text = name;
        Frames(1);
    }

    private void Build(Scene scene)
    {
        SceneObject holder = scene.CreateObject("Holder");
        for (int i = 0; i < ModelCount; i++)
        {
            Models[i] = scene.CreateObject("Model" + i, holder.Transform);
        }
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        Dropdown = scene.CreateObject("Dropdown List", canvas.Transform);
        // Starts closed, because an active list makes the screen hide the name controls.
        Dropdown.SetActive(false);
        SceneObject charName = Widget(scene, canvas, "CharName", new Label { Text = "Name" });
        Name = new TextInput();
        SceneObject input = Widget(scene, canvas, "InputName", Name);
        SceneObject buttonsText = Widget(scene, canvas, "ButtonsText", new Label { Text = "Create" });
        SceneObject exit = Widget(scene, canvas, "ExitBtn", new Button { Caption = "Exit" });
        Save = new Button { Caption = "Create" };
        SceneObject save = Widget(scene, canvas, "SaveBtn", Save);
        Warning = Widget(scene, canvas, "WarningImg", new Image());
        SaveError = new Label();
        Widget(scene, canvas, "SaveError", SaveError).SetActive(false);
        LoadingScreen = Widget(scene, canvas, "LoadingScreen", new Panel());
        LoadingScreen.SetActive(false);
        Bar = new Slider();
        Widget(scene, canvas, "Bar", Bar);
        Percent = new Label { Text = "0%" };
        Widget(scene, canvas, "Percent", Percent);
        NameControls = [charName, input, buttonsText, exit, save];

        // Added after the widgets exist, since the initialiser copies their references as they are
        // at this moment.
        Creation = holder.AddComponent(new CharacterCreation
        {
            // In front of the house, as the town's plan has it now.
            StartPosition = new Vector3(-9.96f, 0.39f, -13.27f),
            triggerDropdown = Dropdown,
            charName = charName,
            inputName = input,
            buttonsText = buttonsText,
            exitBtn = exit,
            saveBtn = save,
            warningImg = Warning,
            nombreTexto = Name,
            loadingScreen = LoadingScreen,
            loadingSlider = Bar,
            progressText = Percent,
            saveErrorText = SaveError,
        });
        // Needs Creation to be set already. Only the create button gets a handler here; the exit
        // test calls ExitGame directly.
        Save.OnClick.Add(Creation.GuardarJugadorNuevo);
    }

    /// <summary>
    /// Returns the owning object, which tests switch on and off, rather than the widget. The
    /// widgets share one rectangle, so the fixture's buttons are pressed with Click and not by
    /// pointer position.
    /// </summary>
    private static SceneObject Widget(Scene scene, SceneObject parent, string name, Widget widget)
    {
        SceneObject obj = scene.CreateObject(name, parent.Transform);
        widget.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(100, 40));
        obj.AddComponent(widget);
        return obj;
    }

    public void Dispose()
    {
        folders.Dispose();
    }
}
