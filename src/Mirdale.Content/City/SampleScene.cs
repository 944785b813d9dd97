using System.Numerics;
using Mirdale.Content.Characters;
using Mirdale.Content.City.Display;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City;

/// <summary>
/// The city. For now a placeholder that shows the player's chosen character. It is built in
/// steps, each yielding the share done, so that a load in the background moves the loading bar.
/// </summary>
public static class SampleScene
{
    public const string Name = SceneNames.City;

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Engine.Render.Ambient = new Color(122, 132, 152);
        scene.Engine.Render.SkyTop = new Color(88, 140, 210);
        scene.Engine.Render.SkyHorizon = new Color(200, 222, 240);
        scene.Engine.Render.FogColor = new Color(200, 222, 240);

        SceneObject sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light { Intensity = 1.05f });
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.85f, 0);

        var grass = Material.Patterned("Grass", new Color(96, 150, 84), SurfacePattern.Checker, new Color(88, 140, 78), 4f);
        Static(scene, "Ground", Shapes.Plane(120, 120), grass, new Vector3(0, 0, 0));
        var asphalt = Material.Patterned("Asphalt", new Color(62, 66, 74), SurfacePattern.RoadMarkings, new Color(235, 230, 210), 4f);
        Static(scene, "Road", Shapes.Road(8, 120), asphalt, new Vector3(-6, 0.02f, 0));
        var scaffold = Material.Plain(new Color(232, 170, 60));
        for (int i = 0; i < 4; i++)
        {
            Static(scene, "Site" + i, Mesh.Box(new Vector3(3f, 0.25f, 3f)), Material.Plain(new Color(150, 146, 140)), new Vector3(4 + i * 4.5f, 0.12f, 10));
            Static(scene, "Cone" + i, Shapes.Cylinder(0.16f, 0.55f, 12), scaffold, new Vector3(2.8f + i * 4.5f, 0.52f, 8.3f));
        }
        yield return 0.3f;

        // The player's character with every model on it; the record says which one shows.
        SceneObject character = scene.CreateObject("Player");
        character.Tag = Tags.Player;
        character.Transform.EulerAngles = new Vector3(0, 200, 0);
        var models = new SceneObject[CharacterModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = CharacterModels.Build(scene, character.Transform, i);
            // The controller goes on once the animator is on the model, so that it finds the model's bones.
            models[i].AddComponent(new Animator()).Controller = HumanoidAnimations.Locomotion();
        }
        character.AddComponent(new LoadVisualPlayer { personajes = models });
        yield return 0.8f;

        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 45f });
        camera.Transform.Position = new Vector3(1.2f, 2.2f, -5.5f);
        camera.Transform.LookAt(new Vector3(0.4f, 1.0f, 0));

        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        var panel = canvasObject.Transform;
        var card = Add(scene, "Welcome", panel, new Panel { BorderColor = UiTheme.PanelBorder });
        card.Place(Anchor.Top, new(0, 36), new(760, 132));
        var title = Add(scene, "WelcomeTitle", card.Transform, new Label { FontSize = 34, Bold = true, Align = TextAlign.Center });
        title.Place(Anchor.Top, new(0, 18), new(720, 48));
        Add(scene, "WelcomeText", card.Transform, new Label
        {
            Text = "The city is being built. Come back soon to move in.",
            FontSize = UiTheme.FontSize,
            Color = UiTheme.TextMuted,
            Align = TextAlign.Center,
        }).Place(Anchor.Top, new(0, 72), new(720, 40));
        character.AddComponent(new CityPlaceholderWelcome { Title = title });

        // A stand-in display for the player's session until the city has its own.
        SceneObject controlsObject = scene.CreateObject("Controls");
        var controls = controlsObject.AddComponent(new Canvas());
        var name = Add(scene, "NameText", panel, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true });
        name.Place(Anchor.TopLeft, new(24, 18), new(300, 32));
        var job = Add(scene, "JobText", panel, new Label { FontSize = UiTheme.SmallFontSize, Shadow = true });
        job.Place(Anchor.TopLeft, new(24, 50), new(300, 26));
        var money = Add(scene, "MoneyText", panel, new Label { FontSize = UiTheme.FontSize, Bold = true, Shadow = true, Color = UiTheme.Good });
        money.Place(Anchor.TopLeft, new(24, 78), new(300, 32));
        var food = Add(scene, "FoodBar", panel, new ProgressBar { FillColor = UiTheme.Accent });
        food.Place(Anchor.BottomLeft, new(24, -58), new(240, 18));
        var drink = Add(scene, "DrinkBar", panel, new ProgressBar { FillColor = new Color(70, 150, 230) });
        drink.Place(Anchor.BottomLeft, new(24, -30), new(240, 18));
        var display = new SessionDisplay(controls, name, job, money, food, drink,
            [name.Object, job.Object, money.Object, food.Object, drink.Object], [card.Object]);
        SessionParts session = PlayerLifeBuilder.AddSession(scene, character, models, display);
        PlayerLifeBuilder.AddMenus(scene, character, session, display, Vector3.Zero, 60f);
        yield return 1f;
    }

    private static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        obj.Transform.Position = position;
    }

    private static T Add<T>(Scene scene, string name, Transform parent, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }
}
