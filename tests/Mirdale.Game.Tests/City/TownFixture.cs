/*
 * Sets up a headless town holding every kind of door, for tests that walk a character through them
 * and check where it lands and what is shown. The constructor saves the player, swaps in a culture
 * if one is given, opens the town through Build and then moves the character away from the row.
 * Build places each volume with RowVolume, so the order of its calls fixes their x positions.
 * Where a door leads is encoded in the hierarchy: an entry's target is its first child and an
 * exit's is its parent, which Arrival reads back. The character comes last, since its components
 * need the objects made before it.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Engine.Video;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// A town of doors on temporary folders, headless: every door of the city in a row, each an entry
/// volume with its arrival point as first child or an exit volume under its outside point; the
/// job finder's two spawn points, the house and the hospital with nested interiors parked on their
/// layers, the cinema's screen, the dealership's captions, the job desk's panel; the player's
/// character with its walking body, session and building entry; the action button and prompt.
/// </summary>
internal sealed class TownFixture : SmallTown
{
    /// <summary>
    /// Arrival looks a tag up here to decide between first child and parent, so a new entry door
    /// must be added to this list to get both its volume and the right target.
    /// </summary>
    public static readonly string[] EntryTags =
        [Tags.EnterCinema, Tags.EnterHouse, Tags.EnterHospital, Tags.EnterAirport, Tags.EnterPizzeria, Tags.EnterTaxiJob];

    /// <summary>
    /// One longer than the entries: the circuit has an exit in this town but no entry.
    /// </summary>
    public static readonly string[] ExitTags =
        [Tags.ExitCinema, Tags.ExitHouse, Tags.ExitHospital, Tags.ExitAirport, Tags.ExitPizzeria, Tags.ExitTaxiJob, Tags.ExitCircuit];

    /// <param name="culture">The player's language and clock, for the desk's date.</param>
    public TownFixture(Jugador? saved = null, UserCulture? culture = null)
    {
        // Saved before the town opens, so the session starts from it; without an argument the
        // default new player is used.
        SaveSystem.SavePlayer(saved ?? SessionFixture.NewPlayer());
        AppServices app = AppServices.Current;
        if (culture != null)
        {
            // The services are copied with only the culture changed. Keeping the same folders
            // matters, because the player was saved there just before. The swap has to precede
            // Open, which receives app.
            AppServices.Current = app = new AppServices
            {
                Folders = app.Folders,
                Log = app.Log,
                Preferences = app.Preferences,
                Links = app.Links,
                Culture = culture,
                Random = app.Random,
            };
        }
        Open(app);
        // One ordinary frame runs the freshly built scene before the character is moved.
        Engine.Step(1f / 60f);
        // The character stands clear of every volume.
        WalkAway();
    }

    public BuildingsInteraction Doors { get; private set; } = null!;
    public Label Prompt { get; private set; } = null!;
    public Label Money { get; private set; } = null!;
    public SceneObject JobPanel { get; private set; } = null!;
    public ApplyJob Form { get; private set; } = null!;
    public Label FormName { get; private set; } = null!;
    public Label FormDate { get; private set; } = null!;
    public Label JobLabel { get; private set; } = null!;
    public SceneObject PizzaCap { get; private set; } = null!;
    public SceneObject TaxiCap { get; private set; } = null!;
    public SceneObject Vest { get; private set; } = null!;
    public SceneObject[] Captions { get; private set; } = null!;
    public SceneObject CinemaScreen { get; private set; } = null!;
    public SceneObject HouseInside { get; private set; } = null!;
    public SceneObject HouseOutside { get; private set; } = null!;
    public MeshRenderer HouseSpot { get; private set; } = null!;
    public SceneObject HospitalInside { get; private set; } = null!;
    public SceneObject HospitalOutside { get; private set; } = null!;
    public MeshRenderer HospitalSpot { get; private set; } = null!;
    public MeshRenderer HospitalWorkSpot { get; private set; } = null!;
    public SceneObject SpawnInside { get; private set; } = null!;
    public SceneObject SpawnOutside { get; private set; } = null!;

    /// <summary>Where the volume's door leads: an entry's first child, an exit's parent, the job finder's spawns.</summary>
    public Vector3 Arrival(string tag) => tag switch
    {
        Tags.JobFinder => SpawnInside.Transform.Position,
        Tags.JobFinderExit => SpawnOutside.Transform.Position,
        _ when EntryTags.Contains(tag) => Volume(tag).Transform.GetChild(0).Position,
        _ => Volume(tag).Transform.Parent!.Position,
    };

    /// <summary>
    /// The row takes 22 volumes, 12 m apart from x = 0, so the last stands at 276. The floor is 600
    /// m wide and ends at x = 300; two more volumes would put the last one on its edge, and the
    /// floor would have to grow.
    /// </summary>
    protected override void Build(Scene scene)
    {
        Floor(scene, 600);

        SceneObject display = scene.CreateObject("Display");
        display.AddComponent(new Canvas());
        Action = scene.CreateObject("Action", display.Transform).AddComponent(new Button { Caption = "Action" });
        Prompt = scene.CreateObject("Prompt", display.Transform).AddComponent(new Label());
        Money = scene.CreateObject("Money", display.Transform).AddComponent(new Label());
        JobLabel = scene.CreateObject("Job", display.Transform).AddComponent(new Label());
        JobPanel = scene.CreateObject(ApplyJob.PanelName, display.Transform);
        FormName = scene.CreateObject("FormName", JobPanel.Transform).AddComponent(new Label());
        FormDate = scene.CreateObject("FormDate", JobPanel.Transform).AddComponent(new Label());
        // The form and the player component are given the same JobLabel, so a confirmed job and
        // the player's own display show in one place.
        Form = JobPanel.AddComponent(new ApplyJob { Session = Game, nombre = FormName, fecha = FormDate, textoTrabajo = JobLabel });
        // Starts closed, so a test that finds it active knows that entering the job desk's volume
        // opened it.
        JobPanel.SetActive(false);
        Captions = [Hidden(scene, "CaptionA"), Hidden(scene, "CaptionB")];

        CinemaScreen = scene.CreateObject("CinemaScreen");
        CinemaScreen.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(6, 3, 0.1f)), Material.Plain(Color.Grey)));
        CinemaScreen.AddComponent(new VideoPlayer());
        CinemaScreen.SetActive(false);

        HouseOutside = scene.CreateObject("HouseOutside");
        HouseInside = Interior(scene, "HouseInside", BuildingsInteraction.HouseInteriorLayer);
        // Markers are made after their interior, because they copy the layer that Interior has
        // just set.
        HouseSpot = Marker(scene, HouseInside, "HouseSpot");
        HospitalOutside = scene.CreateObject("HospitalOutside");
        HospitalInside = Interior(scene, "HospitalInside", BuildingsInteraction.HospitalInteriorLayer);
        HospitalSpot = Marker(scene, HospitalInside, "HospitalSpot");
        HospitalWorkSpot = Marker(scene, HospitalInside, "HospitalWorkSpot");

        foreach (string tag in EntryTags)
        {
            SceneObject volume = RowVolume(scene, tag);
            // This must stay the volume's first child, since Arrival reads child 0. For
            // EnterHouse, second in the row at x = 12, the target is (12, 0.05, 60).
            SceneObject arrival = scene.CreateObject(tag + "Arrival", volume.Transform);
            arrival.Transform.Position = volume.Transform.Position with { Y = 0.05f, Z = 60 };
        }
        foreach (string tag in ExitTags)
        {
            SceneObject outside = scene.CreateObject(tag + "Outside");
            // RowEnd is read before RowVolume moves it on, so the outside point shares its exit's
            // x. ExitCinema, the seventh volume, stands at x = 72 with its outside at (72, 0.05,
            // -60).
            outside.Transform.Position = new Vector3(RowEnd, 0.05f, -60);
            // RowVolume sets the position after parenting, which keeps the volume in the row at z
            // = 0 instead of beside its outside point at z = -60.
            RowVolume(scene, tag, outside.Transform);
        }
        // The job finder's two volumes have neither child nor parent; their targets are the
        // separate spawn points, which Arrival handles by tag.
        RowVolume(scene, Tags.JobFinder);
        RowVolume(scene, Tags.JobFinderExit);
        SpawnInside = scene.CreateObject("SpawnInside");
        SpawnInside.Transform.Position = new Vector3(-30, 0.05f, 80);
        SpawnOutside = scene.CreateObject("SpawnOutside");
        SpawnOutside.Transform.Position = new Vector3(-30, 0.05f, -80);
        // These volumes lead nowhere by hierarchy. They have no parent, so Arrival cannot be asked
        // about them.
        foreach (string tag in new[] { Tags.JobRequest, Tags.EntrarConcesionario, Tags.SalirConcesionario, Tags.DentroCasa, Tags.DentroHospital, Tags.Silla })
        {
            RowVolume(scene, tag);
        }
        // Scene faults: an entry without its arrival point, an exit without an outside, an entrance not yet open.
        RowVolume(scene, Tags.EnterCinema, name: "LoneCinemaDoor");
        // The separate name keeps this volume from replacing the real ExitHouse one in the lookup,
        // where Volume and Arrival would then find a door with no parent. The lone cinema door is
        // named for the same reason.
        RowVolume(scene, Tags.ExitHouse, name: "LoneHouseExit");
        RowVolume(scene, Tags.Untagged, name: "AirportEntrance");

        Character = scene.CreateObject("Player");
        Character.Tag = Tags.Player;
        Character.AddComponent(new ThirdPersonController());
        PizzaCap = scene.CreateObject("PizzaCap", Character.Transform);
        TaxiCap = scene.CreateObject("TaxiCap", Character.Transform);
        Vest = scene.CreateObject("Vest", Character.Transform);
        // Each job's gear is a child of the character, passed as its own array, so tests can check
        // that only the chosen job's piece is active.
        Character.AddComponent(new Player { Session = Game, dinero = Money, trabajo = JobLabel, pizzaDelivery = [PizzaCap], cabDriver = [TaxiCap], ems = [Vest] });
        // The form was made before the character existed, so its reference is filled in here.
        Form.player = Character;
        Doors = Character.AddComponent(new BuildingsInteraction
        {
            Session = Game,
            anunciosTxt = Prompt,
            dinero = Money,
            spawnInside = SpawnInside,
            spawnOutside = SpawnOutside,
            action = Action,
            panelTrabajos = JobPanel,
            ytPlayer = CinemaScreen,
            insideHouse = HouseInside,
            outsideHouse = HouseOutside,
            spot = HouseSpot,
            insideHospital = HospitalInside,
            outsideHospital = HospitalOutside,
            spotHospitalinside = HospitalSpot,
            hospitalWorkSpot = HospitalWorkSpot,
        });
        // Added after construction, and already hidden by Hidden, so a visible caption means that
        // the doors component showed it.
        Doors.textoCoches.AddRange(Captions);
    }

    private static SceneObject Hidden(Scene scene, string name)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>An interior three levels deep, hidden and parked on its layer, as the city starts with it.</summary>
    private static SceneObject Interior(Scene scene, string name, int layer)
    {
        SceneObject root = scene.CreateObject(name);
        SceneObject room = scene.CreateObject(name + "Room", root.Transform);
        scene.CreateObject(name + "Furniture", room.Transform);
        scene.CreateObject(name + "Lamp", room.Transform);
        // Runs once the whole tree exists, because objects added later would miss the layer.
        // Furniture and lamp sit two levels below the root, so a change that reached only direct
        // children would show up in a test.
        BuildingsInteraction.SetLayerRecursively(root, layer);
        root.SetActive(false);
        return root;
    }

    private static MeshRenderer Marker(Scene scene, SceneObject interior, string name)
    {
        SceneObject marker = scene.CreateObject(name, interior.Transform);
        // The renderer is switched off rather than the object hidden, so showing the spot means
        // enabling this component, while the interior's own visibility stays separate.
        var renderer = marker.AddComponent(new MeshRenderer(Mesh.Box(Vector3.One), Material.Plain(Color.Yellow)) { Enabled = false });
        // The recursive layer change has already run by now, so the marker has to copy the layer
        // itself.
        marker.Layer = interior.Layer;
        return renderer;
    }

}
