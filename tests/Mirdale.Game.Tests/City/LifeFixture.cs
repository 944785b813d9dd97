/*
 * Runs the player's life on a town small enough to build inside a test, using the same builders
 * for session, menus and buildings. The constructor saves the given player first and then opens
 * the city scene with Build, which creates the town and fills the properties. Tests move the
 * character straight into volumes, click buttons or let time pass, and read the results from those
 * properties. When the city is loaded again Build runs again and replaces them, so references
 * taken earlier belong to the old scene.
 */
using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Content.City.Display;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// The player's life as the city's builder puts it together, on a small town built in the test: a
/// floor, the bed, the job desk, the hospital's spawn point, a stand-in display and the player's
/// character with its models, all wired by the display builders. Headless, on temporary folders.
/// </summary>
internal sealed class LifeFixture : TestGame
{
    public LifeFixture(Jugador saved)
    {
        // The save is written before the city opens, so that the record is there for the session
        // to load.
        SaveSystem.SavePlayer(saved);
        Open(AppServices.Current, SceneNames.City, Build);
        Engine.Scenes.Register(SceneNames.Menu, scene => scene.CreateObject("MenuStandIn"));
        Frames(2);
    }

    /// <summary>
    /// Goes up by one with each run of Build, so a value of 2 means the city has been loaded a
    /// second time.
    /// </summary>
    public int CityBuilds { get; private set; }

    public SceneObject Character { get; private set; } = null!;
    public Canvas Controls { get; private set; } = null!;
    public SessionParts Session { get; private set; } = null!;
    public MenuParts Menus { get; private set; } = null!;
    public BuildingParts Buildings { get; private set; } = null!;
    public SceneObject Bed { get; private set; } = null!;

    /// <summary>Where the bed's sleeper wakes: beside it, clear of its volume.</summary>
    public static readonly Vector3 WakeSpot = new(22.5f, 0.05f, 20);
    public SceneObject Desk { get; private set; } = null!;

    /// <summary>
    /// Advances in quarter-second steps and rounds to the nearest whole step: 10.5 seconds makes 42
    /// steps, while 10.1 makes 40 and so only 10 seconds.
    /// </summary>
    public void Seconds(float seconds)
    {
        for (int i = (int)MathF.Round(seconds * 4); i > 0; i--)
        {
            Engine.Step(0.25f);
        }
    }

    /// <summary>A key pressed for one frame and let go in the next, as a player taps it.</summary>
    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Clicks as the player does; the button must be on screen and usable.</summary>
    public void Click(Button button)
    {
        // Fails with the button's caption when a player could not have pressed it, instead of
        // letting the test click something hidden or greyed.
        Assert.True(button.IsClickable, $"\"{button.Caption}\" cannot be clicked");
        button.Click();
        Frames(1);
    }

    public void WalkInto(SceneObject volume)
    {
        // Takes only x and z from the volume and keeps the feet just above the floor, because the
        // volume's own position is its centre, 1.25 up for the desk. Three frames then pass for
        // the entry to be noticed.
        Vector3 at = volume.Transform.Position;
        Character.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
        Frames(3);
    }

    public void WalkAway()
    {
        // The same place as the hospital's spawn point, 50 m in z from both the bed and the desk.
        Character.Transform.Position = new Vector3(0, 0.05f, -30);
        Frames(3);
    }

    private void Build(Scene scene)
    {
        CityBuilds++;
        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent(new BoxCollider(new Vector3(200, 1, 200)));
        // The slab is 1 thick, so lowering its centre by half puts the walking surface at height
        // 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        SceneObject spawn = scene.CreateObject("HospitalSpawn");
        spawn.Tag = Tags.HospitalSpawn;
        spawn.Transform.Position = new Vector3(0, 0.05f, -30);
        Bed = Volume(scene, Tags.Sleep, new Vector3(20, 0.5f, 20));
        // The position is set in world coordinates after parenting, so the marker stays at
        // WakeSpot although it is a child of the bed.
        scene.CreateObject("Wake Spot", Bed.Transform).Transform.Position = WakeSpot;
        Desk = Volume(scene, Tags.JobRequest, new Vector3(-20, 1.25f, 20));

        Controls = scene.CreateObject("Controls").AddComponent(new Canvas());
        Transform hud = Controls.Transform;
        Label name = Widget(scene, hud, "Name", new Label());
        Label job = Widget(scene, hud, "Job", new Label());
        Label money = Widget(scene, hud, "Money", new Label());
        ProgressBar food = Widget(scene, hud, "Food", new ProgressBar());
        ProgressBar drink = Widget(scene, hud, "Drink", new ProgressBar());
        Button action = Widget(scene, hud, "Action", new Button { Caption = "Action", Binding = GameActions.Action });
        Label prompt = Widget(scene, hud, "Prompt", new Label());

        Character = scene.CreateObject("Player");
        Character.Tag = Tags.Player;
        // Builds every character model, with its array position equal to its model index, so the
        // order must be kept.
        var models = new SceneObject[CharacterModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = CharacterModels.Build(scene, Character.Transform, i);
        }
        Character.AddComponent(new ThirdPersonController());

        var display = new SessionDisplay(Controls, name, job, money, food, drink, [money.Object, food.Object, drink.Object], [prompt.Object]);
        // The session has to be built first, because both the menus and the buildings are handed
        // its parts.
        Session = PlayerLifeBuilder.AddSession(scene, Game, Character, models, display);
        Menus = PlayerLifeBuilder.AddMenus(scene, Character, Session, display, Vector3.Zero, 80f);
        Buildings = PlayerLifeBuilder.AddBuildings(scene, Character, Session, display, action, prompt, new BuildingPlaces(
            Marker(scene, "JobFinderInside"),
            Marker(scene, "JobFinderOutside"),
            Marker(scene, "HouseInside"),
            Marker(scene, "HouseOutside"),
            Marker(scene, "HouseSpot").AddComponent(new MeshRenderer(Mesh.Cube(), Material.Plain(Color.Yellow))),
            Marker(scene, "HospitalInside"),
            Marker(scene, "HospitalOutside"),
            Marker(scene, "HospitalSpot").AddComponent(new MeshRenderer(Mesh.Cube(), Material.Plain(Color.Yellow))),
            Marker(scene, "HospitalWorkSpot").AddComponent(new MeshRenderer(Mesh.Cube(), Material.Plain(Color.Yellow))),
            Marker(scene, "CinemaScreen"),
            [Marker(scene, "Caption")]));
    }

    private static SceneObject Volume(Scene scene, string tag, Vector3 at)
    {
        SceneObject volume = scene.CreateObject(tag + "Volume");
        volume.Tag = tag;
        // No centre offset is given, so the box extends 1.25 above and below its position. The
        // desk at 1.25 stands exactly on the floor, while the bed at 0.5 reaches below it.
        volume.AddComponent(new BoxCollider(new Vector3(2, 2.5f, 2)) { IsTrigger = true });
        volume.Transform.Position = at;
        return volume;
    }

    private static SceneObject Marker(Scene scene, string name) => scene.CreateObject(name);

    private static T Widget<T>(Scene scene, Transform parent, string name, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }
}
