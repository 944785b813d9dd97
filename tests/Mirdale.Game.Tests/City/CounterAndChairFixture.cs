/*
 * Sets up a small town where one character can order at a counter and sit on a chair. The
 * constructor opens the town, which runs Build, and only then puts the record into the game,
 * copies its needs to the bars and calls WalkAway. Build wires the eating and the seating
 * component to the same action button and prompt. A test therefore enters a volume, presses, and
 * reads the outcome from the widgets, the record or the saved file. The properties that Build
 * fills are null until the town has been opened.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Engine.Animation;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// A floor with the pizzeria's counter volume and a chair turned a quarter round, far apart; the
/// player's character with its walking body and one jointed model, ordering and seating on it; the
/// action button, prompt, money label, needs bars and walking pad; the street and counter cameras.
/// Headless, on temporary folders, with the record saved and loaded as the city would have it.
/// </summary>
internal sealed class CounterAndChairFixture : SmallTown
{
    public static readonly Vector3 CounterAt = new(0, 0, 0);
    /// <summary>
    /// The counter's volume ends at x = 2 and the chair's begins at x = 19.6, so a character
    /// standing in one cannot touch the other.
    /// </summary>
    public static readonly Vector3 ChairAt = new(20, 0.02f, 0);
    public const float ChairYaw = 90f;

    public CounterAndChairFixture(Jugador? record = null)
    {
        Open(AppServices.Current);
        Game.jugador = record ?? new Jugador(2, "Noor", JobNames.Unemployed, 100, 0, 0, 0, [], 50, 50, 60);
        // The record and the bars hold the needs separately, so both bars are set from the record
        // here. The bars exist only once Open has run Build.
        Food.Value = Game.jugador.comida;
        Drink.Value = Game.jugador.bebida;
        WalkAway();
    }

    // The character's sensor and walking body report a volume a step later than a bare trigger does.
    protected override int StepsToReport => 3;

    /// <summary>
    /// A press with no handler on the button would pass silently and show up later as a puzzling
    /// failure. Checking the handler count first stops the test at the cause and quotes the prompt
    /// showing at that moment.
    /// </summary>
    protected override void BeforePress() =>
        Assert.True(Action.OnClick.Count > 0, $"the action button does nothing (prompt \"{Prompt.Text}\")");

    public ThirdPersonController Legs { get; private set; } = null!;
    public ThirdPersonInput Hands { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public PizzeriaEat Eat { get; private set; } = null!;
    public Sentarse Seat { get; private set; } = null!;
    public SceneObject Counter { get; private set; } = null!;
    public SceneObject Chair { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;
    public SceneObject FoodCam { get; private set; } = null!;
    public Camera StreetCam { get; private set; } = null!;
    public Label Prompt { get; private set; } = null!;
    public Label Money { get; private set; } = null!;
    public Label Reason { get; private set; } = null!;
    public ProgressBar Food { get; private set; } = null!;
    public ProgressBar Drink { get; private set; } = null!;
    public Image Pad { get; private set; } = null!;

    public Jugador Record => Game.jugador!;

    /// <summary>
    /// Goes back to the save system on each read, so comparing it with Record tells what was stored
    /// from what has only changed in memory. It is null when there is no player to read.
    /// </summary>
    public Jugador? Saved => SaveSystem.ReadPlayer();

    public void WalkInto(SceneObject volume) => Enter(volume);

    /// <summary>At the counter with the menu open and the bars and money as given.</summary>
    public void Ordering(float food, float drink, int money)
    {
        // Money and needs go in before the walk and the press, so they are already in place when
        // the menu opens. The chained assignments give the record the argument itself, not a value
        // read back from the bar.
        Record.dinero = money;
        Record.comida = Food.Value = food;
        Record.bebida = Drink.Value = drink;
        WalkInto(Counter);
        Press();
    }

    protected override void Build(Scene scene)
    {
        Floor(scene, 200);

        Counter = Volume(scene, Tags.BuyFood, CounterAt, 0f, new Vector3(4, 2.2f, 2));
        Chair = Volume(scene, Tags.Silla, ChairAt, ChairYaw, new Vector3(0.8f, 1.3f, 0.8f));

        SceneObject display = scene.CreateObject("Display");
        display.AddComponent(new Canvas());
        Action = Widget(scene, display, "action", new Button { Caption = "E" });
        Prompt = Widget(scene, display, "anunciosTxt", new Label());
        Money = Widget(scene, display, "MoneyText", new Label());
        Food = Widget(scene, display, "FoodBar", new ProgressBar());
        Drink = Widget(scene, display, "DrinkBar", new ProgressBar());
        Pad = Widget(scene, display, "WalkingPad", new Image());
        Panel = scene.CreateObject("FoodMenu", display.Transform);
        Reason = Widget(scene, Panel, "Reason", new Label());
        Panel.SetActive(false);

        SceneObject street = scene.CreateObject("Main Camera");
        StreetCam = street.AddComponent(new Camera());
        FoodCam = scene.CreateObject("Food Camera");
        FoodCam.AddComponent(new Camera());
        FoodCam.SetActive(false);

        Character = scene.CreateObject("Player");
        Character.Tag = Tags.Player;
        Legs = Character.AddComponent(new ThirdPersonController());
        // The sensor copies the controller's radius and height, so the controller has to be added
        // first.
        Character.AddComponent(new TriggerSensor { Radius = Legs.Radius, Height = Legs.Height });
        Hands = Character.AddComponent(new ThirdPersonInput());
        SceneObject model = CharacterModels.Build(scene, Character.Transform, 0);
        Animator = model.AddComponent(new Animator { Controller = HumanoidAnimations.Locomotion() });

        var views = new List<SceneObject>();
        // The ten views are switched off individually as well as sitting under a closed panel, so
        // opening the panel does not by itself show any of them.
        for (int i = 0; i < 10; i++)
        {
            SceneObject view = scene.CreateObject("View" + i, Panel.Transform);
            view.SetActive(false);
            views.Add(view);
        }
        // Comes after the widgets, cameras and views because the initialiser takes the references
        // as they are at this point; anything created later would be passed as null.
        Eat = Character.AddComponent(new PizzeriaEat
        {
            Session = Game,
            menus = views,
            panel = Panel,
            dinero = Money,
            action = Action,
            anunciosTxt = Prompt,
            foodCam = FoodCam,
            charCam = StreetCam,
            comidaSlider = Food,
            bebidaSlider = Drink,
            aviso = Reason,
        });
        // Takes the same button and prompt as the eating component, so handlers or text left
        // behind by one would be met by the other.
        Seat = Character.AddComponent(new Sentarse
        {
            action = Action,
            anunciosTxt = Prompt,
            joystick = Pad,
            sentarse = HumanoidAnimations.Seated(),
            animators = [Animator],
        });
    }

    private static SceneObject Volume(Scene scene, string tag, Vector3 foot, float yaw, Vector3 size)
    {
        SceneObject volume = scene.CreateObject(tag);
        volume.Tag = tag;
        volume.Transform.SetPositionAndRotation(foot, Rotations.FromEuler(0, yaw, 0));
        // Lifts the box so that its bottom face is 0.08 above the foot, whatever its height. The
        // counter, 2.2 high, gets a centre at 1.18 and spans 0.08 to 2.28.
        volume.AddComponent(new BoxCollider(size) { IsTrigger = true, Center = new Vector3(0, 0.08f + size.Y / 2f, 0) });
        return volume;
    }

    private static T Widget<T>(Scene scene, SceneObject parent, string name, T widget) where T : Widget
    {
        // Hands back the instance it was given, so the caller keeps the concrete widget type
        // without looking the component up again.
        scene.CreateObject(name, parent.Transform).AddComponent(widget);
        return widget;
    }
}
