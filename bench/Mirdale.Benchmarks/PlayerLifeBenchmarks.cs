using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Mirdale.Content.Characters;
using Mirdale.Content.City.Display;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Benchmarks;

/// <summary>
/// What the player's life costs a frame: a town of 60 door volumes and the character standing in one,
/// its prompt rebound at every physics step, with the session, the menus and building entry on the
/// character, beside the same town with the character alone and with the character and its display
/// but none of the life's components (the widget pass over the town is the display's cost). One frame of 1/60 s a measurement, so the
/// 99th percentile shows the frames that carry the session's autosave (one in 300). The needs are made
/// bottomless so that no one starves during the run.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FewerSingleFrames))]
public class PlayerLifeBenchmarks
{
    private const int Doors = 60;
    private string folder = null!;
    private GameEngine withLife = null!;
    private GameEngine without = null!;
    private GameEngine displayOnly = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mirdale-bench-life-").FullName;
        var services = AppServices.ForFolders(Path.Combine(folder, "data"), Path.Combine(folder, "config"), seed: 1, game: MirdaleSetup.Create());
        AppServices.Current = services;
        SaveSystem.SavePlayer(new Jugador(0, "Bench", JobNames.PizzaDelivery, 800, 0, 0.05f, 0, [], 60, 60, 100));
        withLife = Town(services, Life.All);
        without = Town(services, Life.None);
        displayOnly = Town(services, Life.DisplayOnly);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void FrameWithoutLife() => without.Step(1f / 60f);

    [Benchmark]
    public void FrameWithDisplayOnly() => displayOnly.Step(1f / 60f);

    [Benchmark]
    public void FrameInADoorWithLife() => withLife.Step(1f / 60f);

    private enum Life
    {
        None,
        DisplayOnly,
        All,
    }

    private static GameEngine Town(AppServices services, Life life)
    {
        var engine = new GameEngine(services);
        engine.Scenes.Register(SceneNames.Menu, scene => scene.CreateObject("Menu"));
        engine.Scenes.Register(SceneNames.City, scene => Build(scene, life));
        engine.Scenes.LoadNow(SceneNames.City);
        SceneObject character = engine.FindWithTag(Tags.Player)!;
        character.Transform.Position = new Vector3(0, 0.05f, 0);
        if (character.GetComponent<Player>() is Player player)
        {
            foreach (ProgressBar need in new[] { player.comida!, player.bebida! })
            {
                need.MaxValue = float.MaxValue;
                need.Value = float.MaxValue / 2;
            }
        }
        // Starts, first layouts and the runtime's own settling are behind.
        for (int i = 0; i < 600; i++)
        {
            engine.Step(1f / 60f);
        }
        return engine;
    }

    private static void Build(Scene scene, Life life)
    {
        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent(new BoxCollider(new Vector3(400, 1, 400)));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < Doors; i++)
        {
            SceneObject door = scene.CreateObject("Door" + i);
            door.Tag = i % 2 == 0 ? Tags.EnterHouse : Tags.EnterPizzeria;
            door.AddComponent(new BoxCollider(new Vector3(2, 2.5f, 2)) { IsTrigger = true });
            door.Transform.Position = new Vector3(i % 10 * 15, 1.25f, i / 10 * 15);
            scene.CreateObject("Arrival", door.Transform).Transform.Position = new Vector3(i % 10 * 15, 0.05f, 200);
        }

        SceneObject character = scene.CreateObject("Player");
        character.Tag = Tags.Player;
        var models = new SceneObject[CharacterModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = CharacterModels.Build(scene, character.Transform, i);
        }
        character.AddComponent(new ThirdPersonController());
        if (life == Life.None)
        {
            return;
        }
        var controls = scene.CreateObject("Controls").AddComponent(new Canvas());
        T Widget<T>(string name, T widget) where T : Widget
        {
            scene.CreateObject(name, controls.Transform).AddComponent(widget);
            return widget;
        }
        var display = new SessionDisplay(controls, Widget("Name", new Label()), Widget("Job", new Label()), Widget("Money", new Label()),
            Widget("Food", new ProgressBar()), Widget("Drink", new ProgressBar()), [], []);
        var action = Widget("Action", new Button());
        var prompt = Widget("Prompt", new Label());
        if (life == Life.DisplayOnly)
        {
            return;
        }
        SessionParts session = PlayerLifeBuilder.AddSession(scene, new GameSession(), character, models, display);
        PlayerLifeBuilder.AddMenus(scene, character, session, display, Vector3.Zero, 100f);
        SceneObject Place(string name) => scene.CreateObject(name);
        PlayerLifeBuilder.AddBuildings(scene, character, session, display, action, prompt, new BuildingPlaces(
            Place("JobFinderInside"), Place("JobFinderOutside"), Place("HouseInside"), Place("HouseOutside"),
            Place("HouseSpot").AddComponent(new MeshRenderer()), Place("HospitalInside"), Place("HospitalOutside"),
            Place("HospitalSpot").AddComponent(new MeshRenderer()), Place("HospitalWorkSpot").AddComponent(new MeshRenderer()),
            Place("CinemaScreen"), [Place("Caption")]));
    }
}
