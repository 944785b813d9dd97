/*
 * Runs a small but complete game session for tests, without the real city or menu. The constructor
 * writes an optional save and registers the two scenes, Start loads the city and steps one frame,
 * and Until or Frames then move game time forward. BuildCity creates the objects and stores them
 * in the fixture's properties, so these follow the latest load. The GameSession and the temporary
 * folders belong to the fixture and outlive each city, which lets a test watch state carry over a
 * reload.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// A small city on temporary folders: a floor, the hospital's spawn point, the player's character
/// with its walking body and session, the display the session writes to with the card's health row
/// and notice line, a death screen and a piece of gear for each job. The menu is a stand-in. Loading the city again builds all of it afresh.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    /// <summary>
    /// Far from the position in NewPlayer, (2, 0.05, 3), so a test can tell a respawn at the
    /// hospital from a return to the saved place.
    /// </summary>
    public static readonly Vector3 HospitalSpawn = new(40f, 0.05f, 25f);

    /// <summary>
    /// Field initialisers run before the constructor body, so the temporary folders exist before
    /// the constructor saves a player or reads AppServices.Current.
    /// </summary>
    private readonly TempFolders folders = new();

    /// <summary>The run's state of this fixture's game, with its current player record.</summary>
    public GameSession Game { get; } = new();

    /// <summary>
    /// Pass null to start with no save file. A record is written to disk first, so the city has to
    /// load it the way the game does.
    /// </summary>
    public SessionFixture(Jugador? saved)
    {
        if (saved != null)
        {
            SaveSystem.SavePlayer(saved);
        }
        Engine = new GameEngine(AppServices.Current);
        Engine.Scenes.Register(SceneNames.Menu, scene => scene.CreateObject("MenuStandIn"));
        // Only registers the builder. No city exists until Start, or a scene load made by the
        // test, runs it.
        Engine.Scenes.Register(SceneNames.City, BuildCity);
    }

    public GameEngine Engine { get; }

    public List<(LogLevel Level, string Text)> Log => folders.Log;

    /// <summary>
    /// Goes up by one each time BuildCity runs, so a count of 2 after Start shows that the city was
    /// loaded again.
    /// </summary>
    public int CityBuilds { get; private set; }

    /// <summary>Game time when the city last started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>
    /// These properties are null until the city is first built and are replaced on each build.
    /// After a reload, read them again: a reference kept from before still points to the old city's
    /// object.
    /// </summary>
    public SceneObject Character { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public ThirdPersonController Body { get; private set; } = null!;
    public Canvas Controls { get; private set; } = null!;
    public Label Name { get; private set; } = null!;
    public Label Job { get; private set; } = null!;
    public Label Money { get; private set; } = null!;
    public ProgressBar Food { get; private set; } = null!;
    public ProgressBar Drink { get; private set; } = null!;
    public SceneObject DeathScreen { get; private set; } = null!;
    public Label DeathText { get; private set; } = null!;
    public Panel Card { get; private set; } = null!;
    public SceneObject HealthRow { get; private set; } = null!;
    public ProgressBar Health { get; private set; } = null!;
    public Label NoticeLine { get; private set; } = null!;
    public SceneObject NoticePlate { get; private set; } = null!;
    public SceneObject PizzaCap { get; private set; } = null!;
    public SceneObject TaxiCap { get; private set; } = null!;
    public SceneObject Vest { get; private set; } = null!;
    public SaveFailureNotice Notice { get; private set; } = null!;
    public SceneObject NoticePanel { get; private set; } = null!;

    /// <summary>Starts the city and its first frame.</summary>
    public SessionFixture Start()
    {
        Engine.Scenes.LoadNow(SceneNames.City);
        // One frame runs before the start time is taken, so Elapsed begins at zero after that
        // frame.
        Engine.Step(1f / 60f);
        StartedAt = Engine.Time.Now;
        return this;
    }

    public double Elapsed => Engine.Time.Now - StartedAt;

    /// <summary>Steps frames of a quarter second until <paramref name="seconds"/> have passed since the city started.</summary>
    public void Until(double seconds)
    {
        // The small tolerance absorbs rounding in the summed time, which could otherwise cause one
        // more, almost empty step.
        while (Elapsed < seconds - 1e-6)
        {
            // The last step is shortened to land on the target: Until(1.1) from the start takes
            // four steps of 0.25 and one of about 0.1. Targets count from the city's start, so
            // Until(2) after Until(1.5) adds only half a second.
            Engine.Step((float)Math.Min(0.25, seconds - Elapsed));
        }
    }

    /// <summary>
    /// Short frames at 60 per second, for effects that depend on the number of frames more than on
    /// a moment in time.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Food and drink start at half, leaving room to move either way, while health starts at 100.
    /// </summary>
    public static Jugador NewPlayer(string trabajo = JobNames.Unemployed, int dinero = 500, float comida = 50, float bebida = 50, int health = 100) =>
        new(1, "Noor", trabajo, dinero, 2f, 0.05f, 3f, ["1500"], comida, bebida, health);

    /// <summary>
    /// Reads the record from disk and not from the session, so it shows what was really saved. It
    /// expects a save file to exist.
    /// </summary>
    public static Jugador Saved() => SaveSystem.ReadPlayer()!;

    private void BuildCity(Scene scene)
    {
        CityBuilds++;
        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent(new BoxCollider(new Vector3(200, 1, 200)));
        // The box is one unit thick and centred half a unit down, which puts its top at height 0,
        // just under the 0.05 at which the character is placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        scene.CreateObject("HospitalSpawn").Tag = Tags.HospitalSpawn;
        scene.Find("HospitalSpawn")!.Transform.Position = HospitalSpawn;

        // A canvas of its own, apart from the display, because the death panel is given the
        // controls as a separate object.
        Controls = scene.CreateObject("Controls").AddComponent(new Canvas());
        SceneObject display = scene.CreateObject("Display");
        display.AddComponent(new Canvas());
        Name = scene.CreateObject("Name", display.Transform).AddComponent(new Label());
        Job = scene.CreateObject("Job", display.Transform).AddComponent(new Label());
        Money = scene.CreateObject("Money", display.Transform).AddComponent(new Label());
        Card = scene.CreateObject("Card", display.Transform).AddComponent(new Panel());
        Card.Place(Anchor.TopLeft, new Vector2(16, 14), new Vector2(300, CardHeight));
        Food = scene.CreateObject("Food", Card.Transform).AddComponent(new ProgressBar { FillColor = FoodColour });
        Drink = scene.CreateObject("Drink", Card.Transform).AddComponent(new ProgressBar { FillColor = DrinkColour });
        HealthRow = scene.CreateObject("HealthRow", Card.Transform);
        Health = scene.CreateObject("Health", HealthRow.Transform).AddComponent(new ProgressBar { FillColor = HealthColour });
        // The row starts hidden; LifeBars receives it below, together with the card and the row
        // height.
        HealthRow.SetActive(false);
        NoticePlate = scene.CreateObject("NoticeLine", display.Transform);
        NoticeLine = NoticePlate.AddComponent(new Label());
        NoticePlate.SetActive(false);
        DeathScreen = scene.CreateObject("DeathScreen", display.Transform);
        DeathText = scene.CreateObject("DeathText", DeathScreen.Transform).AddComponent(new Label());
        // The panel's target is the city itself, so loading it runs BuildCity again and raises
        // CityBuilds.
        var deadPanel = DeathScreen.AddComponent(new DeadPanel { vUI = Controls, sceneToLoad = SceneNames.City, texto = DeathText });
        deadPanel.paneles.AddRange([Money.Object, Food.Object, Drink.Object]);
        DeathScreen.SetActive(false);
        NoticePanel = scene.CreateObject("NoticePanel", display.Transform);
        NoticePanel.AddComponent(new Label());
        NoticePanel.SetActive(false);
        // Given the fixture's session, the same one that Player and LifeBars use, so all three
        // work on one state.
        Notice = scene.CreateObject("SaveNotice", display.Transform).AddComponent(new SaveFailureNotice
        {
            Session = Game,
            panel = NoticePanel,
            messageText = NoticePanel.GetComponent<Label>(),
        });

        Character = scene.CreateObject("Player");
        Character.Tag = Tags.Player;
        Body = Character.AddComponent(new ThirdPersonController());
        // The gear hangs under the character as children, one piece for each job list that Player
        // is given below.
        PizzaCap = scene.CreateObject("PizzaCap", Character.Transform);
        TaxiCap = scene.CreateObject("TaxiCap", Character.Transform);
        Vest = scene.CreateObject("Vest", Character.Transform);
        // Added after the labels, bars and death screen, because the initialiser copies these
        // properties as they are now. Created earlier, it would get null, or on a reload the
        // previous city's objects.
        Player = Character.AddComponent(new Player
        {
            Session = Game,
            nombre = Name,
            trabajo = Job,
            dinero = Money,
            comida = Food,
            bebida = Drink,
            panelMuerto = DeathScreen,
            pizzaDelivery = [PizzaCap],
            cabDriver = [TaxiCap],
            ems = [Vest],
        });
        Character.AddComponent(new PurchaseNotice { Text = NoticeLine, Plate = NoticePlate });
        Character.AddComponent(new LifeBars { Session = Game, Food = Food, Drink = Drink, Health = Health, HealthRow = HealthRow, Card = Card, HealthRowHeight = CardRow });
    }

    /// <summary>
    /// Public so that tests can compare the card's size and the bar colours with the values it was
    /// built with.
    /// </summary>
    public const float CardHeight = 116f;
    public const float CardRow = 24f;
    public static readonly Color FoodColour = new(242, 153, 46);
    public static readonly Color DrinkColour = new(70, 150, 230);
    public static readonly Color HealthColour = new(88, 190, 110);

    public void Dispose()
    {
        folders.Dispose();
    }
}
