/*
 * Puts up a made-up town for the job tests and hands out its parts as properties. The constructor
 * seeds chance, sets the player record and opens the town; Build fills the scene and the
 * properties. All three jobs sit on the same character and share one action button, prompt, panel
 * and guide, so what one job shows can be disturbed by another. Tests then drive the town through
 * the inherited helpers and the ones here, which step the engine themselves.
 */
using System.Numerics;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.Jobs;

/// <summary>
/// A small town for the three jobs, headless on temporary folders: their job spots, eight delivery
/// places with the taxi's stops, six emergency places, the return zones, the work vehicles at their
/// bays, one customer template, a door for leaving a volume, and the player's character carrying
/// the three jobs, the guide and the shared display. Chance is seeded.
/// </summary>
internal sealed class JobFixture : City.SmallTown
{
    public const int Seed = 4242;

    /// <summary>
    /// The x of the last thing placed by NextX; spots, door, zones, vehicles and bays share it, so
    /// the order of the calls in Build decides where each stands.
    /// </summary>
    private float nextX;

    public JobFixture(string job, string name = "Ana", int dinero = 100)
    {
        // Seed and record come before Open, so that whatever the town does while opening starts
        // from both. The base constructor has already run by then, and draws made in it do not
        // shift the sequence.
        AppServices.Current.Random.Reseed(Seed);
        Game.jugador = new Jugador(0, name, job, dinero, 0, 0, 0, [], 80, 80, 100);
        Open(AppServices.Current);
        Steps(3);
    }

    /// <summary>
    /// These properties are null until Build has filled them; the null! merely quiets the compiler.
    /// </summary>
    public PizzeriaMissions Pizza { get; private set; } = null!;
    public TaxiMissions Taxi { get; private set; } = null!;
    public EMSMissions Ambulance { get; private set; } = null!;
    public MissionGuide Guide { get; private set; } = null!;
    public Label Prompt { get; private set; } = null!;
    public Label Objective { get; private set; } = null!;
    public Label Money { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;
    public Label Dialogue { get; private set; } = null!;
    public DialogueBox Box { get; private set; } = null!;
    public Button Continue { get; private set; } = null!;
    public SceneObject Backpack { get; private set; } = null!;
    public SceneObject Door { get; private set; } = null!;
    public SceneObject CustomerTemplate { get; private set; } = null!;
    public Dictionary<string, SceneObject> Spots { get; } = [];
    public Dictionary<string, SceneObject> Zones { get; } = [];

    public ThirdPersonController Controller => Character.GetComponent<ThirdPersonController>()!;

    public ThirdPersonInput Input => Character.GetComponent<ThirdPersonInput>()!;

    /// <summary>Lets the running dialogue be typed out, and closes it as the player does once it has been read.</summary>
    public void FinishDialogue()
    {
        // The loop ends when the box is held, when the panel closes or after 3000 steps, so a
        // dialogue that gets stuck fails the check below instead of hanging the test.
        for (int i = 0; i < 3000 && Panel.ActiveSelf && !Box.IsHeld; i++)
        {
            Steps(1);
        }
        Assert.True(Box.IsHeld, "the dialogue was never typed out");
        Continue.Click();
        Steps(1);
        Assert.False(Panel.ActiveSelf, "the dialogue stayed up after Continue");
    }

    /// <summary>The amounts that <paramref name="times"/> runs of <paramref name="pay"/> (given the run's number) brought in, each once.</summary>
    public HashSet<int> AmountsPaid(int times, Action<int> pay)
    {
        var amounts = new HashSet<int>();
        for (int i = 0; i < times; i++)
        {
            // The balance is read anew for each run because it keeps growing: from 100 to 237 is a
            // pay of 137. The pay must reach the record before the call returns, or the run counts
            // as 0.
            int before = Game.jugador!.dinero;
            pay(i);
            amounts.Add(Game.jugador.dinero - before);
        }
        return amounts;
    }

    /// <summary>The live customers, wherever they wait.</summary>
    public List<SceneObject> Customers()
    {
        var found = new List<SceneObject>();
        Engine.Scene.ForEachObject(o =>
        {
            // Copies are told by their name, "Customer(Clone)", which leaves out the template
            // itself; removed ones are skipped. The list is a snapshot and does not follow later
            // changes.
            if (o.Name == CustomerTemplate.Name + "(Clone)" && !o.IsRemoved)
            {
                found.Add(o);
            }
        });
        return found;
    }

    /// <summary>A second customer made by hand, at a place of its own.</summary>
    public SceneObject ExtraCustomer(Vector3 at)
    {
        SceneObject customer = Engine.Copy(CustomerTemplate, at, Quaternion.Identity);
        // The step moves the whole town on, so a dialogue being typed advances as well.
        Steps(1);
        return customer;
    }

    /// <summary>
    /// The order counts: Wire copies the current values of the display, guide and template
    /// properties into the jobs, so all of these must be made before the jobs at the end, or the
    /// jobs would be given null.
    /// </summary>
    protected override void Build(Scene scene)
    {
        Floor(scene, 800);

        SceneObject display = scene.CreateObject("Display");
        display.AddComponent(new Canvas());
        // Bound to the same action as Continue below, so one key serves both buttons and the tests
        // can ask which of them gets it.
        Action = scene.CreateObject("action", display.Transform).AddComponent(new Button { Caption = "E", Binding = GameActions.Action });
        Prompt = scene.CreateObject("anunciosTxt", display.Transform).AddComponent(new Label());
        Objective = scene.CreateObject("jobTxt", display.Transform).AddComponent(new Label());
        Money = scene.CreateObject("dinero", display.Transform).AddComponent(new Label());
        Panel = scene.CreateObject("panel", display.Transform);
        Dialogue = scene.CreateObject("dialogo", Panel.Transform).AddComponent(new Label());
        Continue = scene.CreateObject("continue", Panel.Transform).AddComponent(new Button { Caption = "Continue", Binding = GameActions.Action });
        Box = Panel.AddComponent(new DialogueBox { Continue = Continue, Prompt = Prompt });
        // Hidden from the start, since tests take an active panel to mean that a dialogue is up.
        Panel.SetActive(false);

        foreach (string tag in new[] { Tags.PizzeriaJob, Tags.TaxiJobRequest, Tags.EmsJobRequest })
        {
            Spots[tag] = Volume(scene, tag, tag, new Vector3(NextX(), 0, 0));
        }
        // Belongs to none of the jobs, so leaving it shows what walking out of an unrelated volume
        // does to a prompt.
        Door = Volume(scene, "Door", Tags.EnterCinema, new Vector3(NextX(), 0, 0));
        foreach (string tag in new[] { Tags.SavePizzeriaCar, Tags.SaveTaxi, Tags.SaveAmbulancia })
        {
            Zones[tag] = Volume(scene, tag, tag, new Vector3(NextX(), 0, 0));
        }
        var deliveries = new SceneObject[8];
        var stops = new SceneObject[8];
        for (int i = 0; i < 8; i++)
        {
            // Places stand 30 apart in rows, deliveries at z 60 and stops at z 90: number 7 of
            // both is at x 210.
            deliveries[i] = Marker(scene, "Delivery " + i, new Vector3(i * 30f, 0, 60));
            stops[i] = Volume(scene, "Stop " + i, Tags.CustomerDestination, new Vector3(i * 30f, 0, 90));
            stops[i].SetActive(false);
        }
        var emergencies = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            emergencies[i] = Marker(scene, "Emergency " + i, new Vector3(i * 30f, 0, 120));
        }
        CustomerTemplate = scene.CreateTemplate("Customer", c =>
            c.AddComponent(new BoxCollider(new Vector3(1.8f, 2, 1.8f)) { IsTrigger = true, Center = new Vector3(0, 1.05f, 0) }));
        // ExtraCustomer gives its copies no tag, so the tag has to stand on the template.
        CustomerTemplate.Tag = Tags.Customer;

        Character = scene.CreateObject("Player");
        Character.Tag = Tags.Player;
        // Away from the volumes, which begin at x 12 on z 0 and at x 0 on z 90, so that the player
        // starts in none of them.
        Character.Transform.Position = new Vector3(-50, 0.05f, -50);
        var controller = Character.AddComponent(new ThirdPersonController());
        Character.AddComponent(new ThirdPersonInput { Controller = controller });
        Backpack = scene.CreateObject("Mochila", Character.Transform);
        Backpack.SetActive(false);
        Guide = Character.AddComponent(new MissionGuide());

        // Sets what the jobs have in common; what is special to one is set in the initializer of
        // the object passed in. The component is added last, so it joins the character with its
        // fields already filled.
        T Wire<T>(T job, string vehicle, SceneObject[] places) where T : JobMissions
        {
            job.action = Action;
            job.anunciosTxt = Prompt;
            job.jobTxt = Objective;
            job.dinero = Money;
            job.panel = Panel;
            job.dialogo = Dialogue;
            job.workVehicle = scene.CreateObject(vehicle);
            // Vehicle and bay are set apart on purpose, the pizza car at (96, -20) and its bay at
            // (108, -30) in x and z, so that being moved to the bay is a change a test can see.
            job.workVehicle.Transform.Position = new Vector3(NextX(), 0, -20);
            job.vehicleStartPos = Marker(scene, vehicle + " Bay", new Vector3(NextX(), 0, -30));
            job.spawnPoints = places;
            job.customers = [CustomerTemplate];
            job.guia = Guide;
            return Character.AddComponent(job);
        }
        // Pizza and taxi share the eight delivery places; the ambulance has its own six.
        Pizza = Wire(new PizzeriaMissions { Session = Game, mochilaPizza = Backpack }, "PizzaCar", deliveries);
        Taxi = Wire(new TaxiMissions { Session = Game, destinos = stops }, "Taxi", deliveries);
        Ambulance = Wire(new EMSMissions { Session = Game }, "Ambulance", emergencies);
    }

    /// <summary>
    /// Adds before it returns, so the first call gives 12 and the second 24.
    /// </summary>
    private float NextX() => nextX += 12f;

    private static SceneObject Marker(Scene scene, string name, Vector3 at)
    {
        SceneObject marker = scene.CreateObject(name);
        marker.Transform.Position = at;
        return marker;
    }

    private static SceneObject Volume(Scene scene, string name, string tag, Vector3 at)
    {
        SceneObject volume = Marker(scene, name, at);
        volume.Tag = tag;
        volume.AddComponent(new BoxCollider(new Vector3(3, 2.2f, 3)) { IsTrigger = true, Center = new Vector3(0, 1.15f, 0) });
        return volume;
    }
}
