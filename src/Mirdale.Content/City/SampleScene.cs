using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Display;
using Mirdale.Content.City.Places;
using Mirdale.Content.City.Plan;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City;

/// <summary>
/// The city, built from its plan in steps, each yielding the share done, so that a load in the
/// background moves the loading bar: the land, the named places, the streets, the ordinary
/// buildings, the pedestrians' paths and the sky, then the player's character and its camera.
/// The record of what was built is on the "City" object (<see cref="CityPlaces.Of"/>).
/// </summary>
public static class SampleScene
{
    public const string Name = SceneNames.City;

    /// <summary>The layers the street camera leaves out: the map's own markers, and the interiors waiting while the player is outside.</summary>
    public static readonly uint StreetMask = Layers.Everything & ~Layers.Only(Layers.Map)
        & ~Layers.Only(PlayerHouseBuilder.InteriorLayer) & ~Layers.Only(HospitalBuilder.InteriorLayer);

    public static IEnumerable<float> Build(Scene scene, GameSession game)
    {
        RenderSettings render = scene.Engine.Render;
        render.Ambient = new Color(124, 134, 154);
        render.SkyTop = new Color(84, 138, 212);
        render.SkyHorizon = new Color(204, 224, 242);
        render.FogColor = new Color(204, 224, 242);

        var site = new CitySite(scene);
        foreach (float done in Steps(GroundBuilder.Build(site), 0f, 0.1f))
        {
            yield return done;
        }
        foreach (float done in Steps(PlaceBuilders.Build(site), 0.1f, 0.35f))
        {
            yield return done;
        }
        foreach (float done in Steps(StreetBuilder.Build(site), 0.35f, 0.5f))
        {
            yield return done;
        }
        foreach (float done in Steps(BlockBuilder.Build(site), 0.5f, 0.88f))
        {
            yield return done;
        }
        LifeBuilder.Build(site);
        SkyBuilder.Build(site);
        Area core = GroundBuilder.Core(site.Grid);
        site.Draft.Town = new Area(AirportBuilder.Airside.MinX, GroundBuilder.Shore, core.MaxX + 10f, core.MaxZ + 170f);
        yield return 0.92f;

        CityPlaces places = site.Draft.Finish(site.Grid);
        site.Root.AddComponent(new CityRecord { Places = places });
        (SceneObject character, SceneObject[] models, OrbitCamera camera) = Character(scene, game, places);
        Life(scene, game, character, models, camera, places);
        Ambient.AmbientBuilder.Build(scene, places, character, camera.Transform);
        yield return 1f;
    }

    /// <summary>
    /// A builder's own shares of its work, spread between two marks of the whole. Small steps are
    /// run together into one frame, so that the load takes no more frames than the bar can show.
    /// </summary>
    private static IEnumerable<float> Steps(IEnumerable<float> steps, float from, float to)
    {
        float shown = from;
        foreach (float done in steps)
        {
            float now = from + (to - from) * Math.Clamp(done, 0f, 1f);
            if (now - shown >= 0.05f)
            {
                shown = now;
                yield return now;
            }
        }
    }

    /// <summary>
    /// The player's character with every model on it (the record says which one shows), walking,
    /// still touching the city's volumes while its capsule is off (seated, riding), and the camera that follows it.
    /// </summary>
    private static (SceneObject Character, SceneObject[] Models, OrbitCamera Camera) Character(Scene scene, GameSession game, CityPlaces places)
    {
        SceneObject character = scene.CreateObject("Player");
        character.Tag = Tags.Player;
        character.Transform.SetPositionAndRotation(places.Start, places.StartRotation);
        var controller = character.AddComponent(new ThirdPersonController());
        character.AddComponent(new TriggerSensor { Radius = controller.Radius, Height = controller.Height, IgnoredLayers = Ambient.PedestrianBuilder.UntouchedByThePlayer });
        var input = character.AddComponent(new ThirdPersonInput());
        var models = new SceneObject[CharacterModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = CharacterModels.Build(scene, character.Transform, i);
            // The controller goes on once the animator is on the model, so that it finds the model's bones.
            var animator = models[i].AddComponent(new Animator());
            animator.Controller = HumanoidAnimations.Locomotion();
            models[i].AddComponent(new LocomotionAnimation { Controller = controller, Animator = animator });
        }
        character.AddComponent(new LoadVisualPlayer { Session = game, personajes = models });

        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f, CullingMask = StreetMask });
        var orbit = camera.AddComponent(new OrbitCamera { Target = character.Transform, Pitch = 12f });
        camera.Transform.Position = places.Start + new Vector3(0, 2.2f, -4.5f);
        input.CameraTransform = camera.Transform;
        return (character, models, orbit);
    }

    /// <summary>The display, and the player's life on the character: the session, the menus and the buildings.</summary>
    private static void Life(Scene scene, GameSession game, SceneObject character, SceneObject[] models, OrbitCamera camera, CityPlaces places)
    {
        Game.City.TownDirectory town = TownDirectoryBuilder.Build(scene, places);
        CityDisplay display = CityDisplayBuilder.Build(scene, places, character.Transform, town);
        AdsParts ads = AdsBuilder.Build(scene, game, display);
        character.GetComponent<ThirdPersonInput>()!.Joystick = display.Joystick;
        camera.Joystick = display.Joystick;
        SessionParts session = PlayerLifeBuilder.AddSession(scene, game, character, models, display.Session, houseDoor: places.Start);
        float halfExtent = MathF.Max(places.Town.Width, places.Town.Depth) / 2f;
        MenuParts menus = PlayerLifeBuilder.AddMenus(scene, character, session, display.Session, GroundBuilder.Core(places.Grid).Centre, halfExtent, display.Buttons);
        BuildingParts buildings = PlayerLifeBuilder.AddBuildings(scene, character, session, display.Session, display.Action, display.Prompt, new BuildingPlaces(
            places.JobFinder.SpawnInside,
            places.JobFinder.SpawnOutside,
            places.House.Interior,
            places.House.Exterior,
            places.House.Spot.GetComponent<MeshRenderer>()!,
            places.Hospital.Interior,
            places.Hospital.Exterior,
            places.Hospital.SpotInside.GetComponent<MeshRenderer>()!,
            places.Hospital.WorkSpotMarker.GetComponent<MeshRenderer>()!,
            places.CinemaScreen,
            [.. places.Dealership.Captions]));
        FoodMenuParts food = FoodMenuBuilder.Build(scene, game, session.Panels, character, places.Pizzeria, camera.GetComponent<Camera>()!, display.Session, display.Action, display.Prompt, StreetMask);
        SeatingBuilder.Build(character, models, display.Action, display.Prompt, display.Joystick.GetComponent<Engine.Ui.Image>());
        (places.Cars, CarBoarding cars) = Vehicles.CityCarsBuilder.Build(scene, game, places, character, models, camera.Object, display);
        // The plane swaps the same walking controls and backpack as the cars do.
        PlaneBoarding plane = PlaneBoardingBuilder.Build(scene, game, character, places.Airport.PlaneStand.Transform, camera.Object, cars.WalkingControls,
            display.Minimap?.Object, models, cars.Backpack, display.Action, display.Prompt, StreetMask);
        // The guide first: the jobs point it at each next goal, the town's advice at the next step, the map at a picked place.
        Game.Jobs.MissionGuide guide = MissionGuideBuilder.Build(scene, character, places.Streets);
        NextStepBuilder.Build(scene, game, character, guide, town, places, display.Objective, menus.Map);
        MapLabelsBuilder.Build(scene, menus.Map, town, guide, character.Transform, places.Grid);
        Jobs.CityJobs jobs = Jobs.JobsBuilder.Build(scene, game, character, places, display, cars);
        MissionGuideBuilder.MarkWorkVehicles(scene, character, guide, [jobs.Pizza, jobs.Taxi, jobs.Ambulance]);
        SoundBuilder.Build(scene, game, places, character);
        CityShops shops = CityShopsBuilder.Build(scene, character, places, session, display.Session);
        AdsBuilder.Connect(ads, guide, display, session, menus, buildings, food, shops, jobs, cars.Panel.Panel, plane.Panel.Panel);
    }
}
