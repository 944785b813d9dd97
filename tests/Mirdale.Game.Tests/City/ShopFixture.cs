using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.App;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.Core;

namespace Mirdale.Game.Tests.City;

/// <summary>
/// The town's car and plane sellers on temporary folders, headless, in a row of volumes: the seven
/// display cars, each its own tagged volume; the garage's counter with its seven real cars parked
/// frozen and hidden under a holder, and the forecourt's spawn point; the plane's sales desk and
/// the terminal door; the circuit's ticket desk with its arrival point; and a plain volume. The
/// character carries the four sellers, the display's money label and the purchase notice.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    private readonly TempFolders folders = new();

    /// <summary>The run's state of this fixture's game, with its current player record.</summary>
    public GameSession Game { get; } = new();
    private readonly Dictionary<string, SceneObject> volumes = [];
    private float nextX;

    public ShopFixture(Jugador saved)
    {
        SaveSystem.SavePlayer(saved);
        Engine = new GameEngine(AppServices.Current);
        Engine.Scenes.Register(SceneNames.City, Build);
        Engine.Scenes.LoadNow(SceneNames.City);
        Engine.Step(1f / 60f);
        WalkAway();
    }

    public GameEngine Engine { get; }

    public List<(LogLevel Level, string Text)> Log => folders.Log;

    public SceneObject Character { get; private set; } = null!;
    public Label Money { get; private set; } = null!;
    public BuyCar Showroom { get; private set; } = null!;
    public CarSpawn Garage { get; private set; } = null!;
    public BuyPlane Plane { get; private set; } = null!;
    public TravelScript Tickets { get; private set; } = null!;
    public PurchaseNotice Notice { get; private set; } = null!;
    public Label NoticeText { get; private set; } = null!;
    public OfferPanel CarOffer { get; private set; } = null!;
    public OfferPanel PlaneOffer { get; private set; } = null!;
    public OfferPanel TicketOffer { get; private set; } = null!;
    public GaragePanel GaragePanel { get; private set; } = null!;
    public SceneObject[] DisplayCars { get; private set; } = null!;
    public SceneObject[] GarageCars { get; private set; } = null!;
    public SceneObject Spawn { get; private set; } = null!;
    public SceneObject Terminal { get; private set; } = null!;
    public SceneObject CircuitArrival { get; private set; } = null!;

    public Jugador Record => Game.jugador!;

    public static Jugador Saved => SaveSystem.ReadPlayer()!;

    public static Jugador Owner(int dinero, params string[] vehicles) => new(1, "Noor", JobNames.Unemployed, dinero, 0f, 0.05f, -40f, [.. vehicles], 50, 50, 100);

    public SceneObject Volume(string tagOrName) => volumes[tagOrName];

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(GameTime.PhysicsStep);
        }
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameTime.PhysicsStep));

    /// <summary>Walks the character into the volume and lets a physics step report it.</summary>
    public void EnterTrigger(string tagOrName)
    {
        Vector3 centre = Volume(tagOrName).Transform.Position;
        Character.Transform.Position = new Vector3(centre.X, 0.05f, centre.Z);
        Steps(2);
    }

    public void WalkAway()
    {
        Character.Transform.Position = new Vector3(Character.Transform.Position.X, 0.05f, -40);
        Steps(2);
    }

    public void Click(Button button)
    {
        Assert.True(button.IsClickable, $"\"{button.Caption}\" cannot be clicked");
        button.Click();
        Steps(1);
    }

    private void Build(Scene scene)
    {
        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent(new BoxCollider(new Vector3(600, 1, 600)));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        SceneObject display = scene.CreateObject("Display");
        display.AddComponent(new Canvas());
        Money = scene.CreateObject("Money", display.Transform).AddComponent(new Label());

        DisplayCars = new SceneObject[VehicleTable.Count];
        for (int i = 0; i < DisplayCars.Length; i++)
        {
            DisplayCars[i] = Door(scene, VehicleTable.DealershipTags[i]);
        }
        SceneObject garageCounter = Door(scene, Tags.PedirCoche);
        Spawn = scene.CreateObject("Spawn");
        Spawn.Transform.SetPositionAndRotation(garageCounter.Transform.Position with { Y = 0.05f, Z = 30 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        SceneObject holder = scene.CreateObject("Garage Cars");
        holder.Transform.Position = new Vector3(-60, 0, 0);
        GarageCars = new SceneObject[VehicleTable.Count];
        for (int i = 0; i < GarageCars.Length; i++)
        {
            BuiltCar car = CarBuilder.Build(scene, CarDesigns.Garage[i], new Vector3(-60 - i * 10, 0.05f, 0), Quaternion.Identity, null);
            car.Root.Transform.SetParent(holder.Transform, keepWorldPose: true);
            car.Root.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;
            car.Controller.Enabled = false;
            car.BoardingVolume.SetActive(false);
            car.Root.SetActive(false);
            GarageCars[i] = car.Root;
        }
        SceneObject sales = Door(scene, Tags.BuyPlane);
        scene.CreateObject("Gate", sales.Transform).Transform.Position = sales.Transform.Position with { Y = 0.05f, Z = 50 };
        Terminal = Door(scene, Tags.Untagged, "Terminal");
        SceneObject ticketDesk = Door(scene, Tags.EnterCircuit);
        CircuitArrival = scene.CreateObject("Circuit Arrival", ticketDesk.Transform);
        CircuitArrival.Transform.Position = new Vector3(200, 0.05f, 200);
        Door(scene, Tags.Untagged, "Plain");

        Transform panels = display.Transform;
        CarOffer = ShopPanelsBuilder.Offer(scene, panels, "CarOffer", "Buy this car?");
        PlaneOffer = ShopPanelsBuilder.Offer(scene, panels, "PlaneOffer", "Buy the plane?", CityShopsBuilder.PlaneWording);
        TicketOffer = ShopPanelsBuilder.Offer(scene, panels, "TicketOffer", "Buy a ticket?");
        var names = new string[VehicleTable.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = CarDesigns.Garage[i].Name;
        }
        GaragePanel = ShopPanelsBuilder.Garage(scene, panels, names);
        (Label noticeText, SceneObject plate) = ShopPanelsBuilder.Notice(scene, panels);
        NoticeText = noticeText;

        Character = scene.CreateObject("Player");
        Character.Tag = Tags.Player;
        Character.AddComponent(new ThirdPersonController());
        Character.AddComponent(new Player { Session = Game, dinero = Money });
        Notice = Character.AddComponent(new PurchaseNotice { Text = noticeText, Plate = plate });
        Showroom = Character.AddComponent(new BuyCar { Session = Game, buyPanel = CarOffer.Panel, textInfo = CarOffer.Info, dinero = Money, aviso = Notice });
        Showroom.vehicles.AddRange(DisplayCars);
        CarOffer.Yes.OnClick.Add(Showroom.Yes);
        CarOffer.No.OnClick.Add(Showroom.No);
        Garage = Character.AddComponent(new CarSpawn { Session = Game, panelCarSpawn = GaragePanel.Panel, spawnPos = Spawn });
        foreach (Button b in GaragePanel.CallUps)
        {
            Garage.botonesSpawnVehiculo.Add(b.Object);
        }
        Garage.vehicles.AddRange(GarageCars);
        Action[] callUps = [Garage.Autocaravana, Garage.Dump, Garage.CocheVerde, Garage.CocheRojo, Garage.CocheAmarillo, Garage.Jaap, Garage.CocheAzul];
        for (int i = 0; i < callUps.Length; i++)
        {
            GaragePanel.CallUps[i].OnClick.Add(callUps[i]);
        }
        Plane = Character.AddComponent(new BuyPlane { Session = Game, buyPanel = PlaneOffer.Panel, punto = sales, textInfo = PlaneOffer.Info, entrada = Terminal, dinero = Money, aviso = Notice });
        PlaneOffer.Yes.OnClick.Add(Plane.Yes);
        PlaneOffer.No.OnClick.Add(Plane.No);
        Tickets = Character.AddComponent(new TravelScript { Session = Game, travelPanel = TicketOffer.Panel, textInfo = TicketOffer.Info, dinero = Money, aviso = Notice });
        TicketOffer.Yes.OnClick.Add(Tickets.Yes);
        TicketOffer.No.OnClick.Add(Tickets.No);
    }

    /// <summary>A 2 m trigger volume standing on the floor, the next along the row.</summary>
    private SceneObject Door(Scene scene, string tag, string? name = null)
    {
        SceneObject volume = scene.CreateObject(name ?? tag);
        volume.Tag = tag;
        volume.AddComponent(new BoxCollider(new Vector3(2, 2.5f, 2)) { IsTrigger = true });
        volume.Transform.Position = new Vector3(nextX, 1.25f, 0);
        volumes[name ?? tag] = volume;
        nextX += 12;
        return volume;
    }

    public void Dispose()
    {
        folders.Dispose();
    }
}
