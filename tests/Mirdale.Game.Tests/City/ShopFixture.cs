/*
 * Sets up a headless town where cars, a plane and circuit tickets are sold, for tests that walk a
 * character into a seller's volume and click the panel it opens. The constructor saves a player
 * record, opens the town, whose scene Build lays out, then moves the character clear. Build makes
 * the volumes, cars and panels first and the selling components last, because each component is
 * handed references to them. The three components that sell share one money label and one notice,
 * while the garage only calls up cars. Tests read the result from the live record, the saved
 * record and the exposed labels.
 */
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
internal sealed class ShopFixture : SmallTown
{

    public ShopFixture(Jugador saved)
    {
        // The record is on disk before the town opens, so the session starts from this player.
        SaveSystem.SavePlayer(saved);
        Open(AppServices.Current);
        Engine.Step(1f / 60f);
        // Ends any overlap with a volume and gives the physics its two steps to report it, so a
        // test starts outside every door.
        WalkAway();
    }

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

    /// <summary>
    /// The live record held by the session; compare it with Saved to see whether a change has also
    /// reached the disk.
    /// </summary>
    public Jugador Record => Game.jugador!;

    /// <summary>
    /// Reads the file again on each access, so take it after the action under test.
    /// </summary>
    public static Jugador Saved => SaveSystem.ReadPlayer()!;

    /// <summary>
    /// The position matches the spot WalkAway uses at z = -40, south of the row. Called without
    /// vehicles, it gives an empty list, not null.
    /// </summary>
    public static Jugador Owner(int dinero, params string[] vehicles) => new(1, "Noor", JobNames.Unemployed, dinero, 0f, 0.05f, -40f, [.. vehicles], 50, 50, 100);

    protected override void Build(Scene scene)
    {
        Floor(scene, 600);
        SceneObject display = scene.CreateObject("Display");
        display.AddComponent(new Canvas());
        Money = scene.CreateObject("Money", display.Transform).AddComponent(new Label());

        // Index i ties a display car to its dealership tag. With seven cars the row fills x = 0 to
        // 72, which puts the garage counter at 84.
        DisplayCars = new SceneObject[VehicleTable.Count];
        for (int i = 0; i < DisplayCars.Length; i++)
        {
            DisplayCars[i] = RowVolume(scene, VehicleTable.DealershipTags[i]);
        }
        SceneObject garageCounter = RowVolume(scene, Tags.PedirCoche);
        Spawn = scene.CreateObject("Spawn");
        // The turn of 1.2 radians differs from the identity rotation of the parked cars, so a car
        // that took this pose can be told from one that did not.
        Spawn.Transform.SetPositionAndRotation(garageCounter.Transform.Position with { Y = 0.05f, Z = 30 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        SceneObject holder = scene.CreateObject("Garage Cars");
        holder.Transform.Position = new Vector3(-60, 0, 0);
        GarageCars = new SceneObject[VehicleTable.Count];
        for (int i = 0; i < GarageCars.Length; i++)
        {
            BuiltCar car = CarBuilder.Build(scene, CarDesigns.Garage[i], new Vector3(-60 - i * 10, 0.05f, 0), Quaternion.Identity, null);
            // Keeping the world pose leaves the cars where they were built, at x = -60, -70 and so
            // on, although the holder itself stands at -60.
            car.Root.Transform.SetParent(holder.Transform, keepWorldPose: true);
            // Four separate switches put a car away: frozen body, controller off, boarding volume
            // off, root hidden. Showing the root alone would give a car that can neither move nor
            // be boarded.
            car.Root.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;
            car.Controller.Enabled = false;
            car.BoardingVolume.SetActive(false);
            car.Root.SetActive(false);
            GarageCars[i] = car.Root;
        }
        SceneObject sales = RowVolume(scene, Tags.BuyPlane);
        scene.CreateObject("Gate", sales.Transform).Transform.Position = sales.Transform.Position with { Y = 0.05f, Z = 50 };
        // Terminal and Plain are both untagged, so each needs a name: volumes are stored by name
        // or tag, and the second would otherwise replace the first.
        Terminal = RowVolume(scene, Tags.Untagged, name: "Terminal");
        SceneObject ticketDesk = RowVolume(scene, Tags.EnterCircuit);
        CircuitArrival = scene.CreateObject("Circuit Arrival", ticketDesk.Transform);
        CircuitArrival.Transform.Position = new Vector3(200, 0.05f, 200);
        RowVolume(scene, Tags.Untagged, name: "Plain");

        Transform panels = display.Transform;
        CarOffer = ShopPanelsBuilder.Offer(scene, panels, "CarOffer", "Buy this car?");
        PlaneOffer = ShopPanelsBuilder.Offer(scene, panels, "PlaneOffer", "Buy the plane?", CityShopsBuilder.PlaneWording);
        TicketOffer = ShopPanelsBuilder.Offer(scene, panels, "TicketOffer", "Buy a ticket?");
        // The captions follow the order of CarDesigns.Garage, the same order in which GarageCars
        // was filled.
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
        // The order matters: handler i goes on button i, whose caption comes from design i.
        // Reordering the designs without this list would make a button call up a different car
        // from the one it names.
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
}
