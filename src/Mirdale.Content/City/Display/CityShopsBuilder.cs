/*
 * Builds the city's buying and travel features as components on the player's character, each
 * paired with a panel on the session's shared panels transform. For the three offers, the panel is
 * made first, the component then takes its panel and info label, and Bind last joins the Yes and
 * No buttons to the component's methods. The garage differs: it has a row of call-up buttons,
 * matched to handlers by position. The showroom, plane and ticket components share one money label
 * and one purchase notice. The death screen is moved to the last sibling at the end, so a panel
 * added later in Build must come before that step.
 */
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Content.City.Display;

/// <summary>The city's car and plane sellers on the player's character, with their panels.</summary>
public sealed record CityShops(
    BuyCar Showroom,
    CarSpawn Garage,
    BuyPlane Plane,
    TravelScript Tickets,
    OfferPanel CarOffer,
    GaragePanel GaragePanel,
    OfferPanel PlaneOffer,
    OfferPanel TicketOffer,
    PurchaseNotice Notice,
    IReadOnlyList<SceneObject> DisplayCars);

/// <summary>
/// Puts the showroom, the garage, the plane's sales desk and the circuit's ticket desk on the
/// player's character, their panels on the life panels' canvas, the cars on sale on their stands.
/// Every purchase writes the display's money label at once.
/// </summary>
public static class CityShopsBuilder
{
    /// <summary>
    /// Build hands BuyPlane no price, only the label made with this text, so keep the figure here
    /// in step with what BuyPlane charges.
    /// </summary>
    public const string PlaneWording = "A light plane of your own, kept on the apron.\nPrice: 10000";

    public static CityShops Build(Scene scene, SceneObject character, CityPlaces places, SessionParts session, SessionDisplay display)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(display);
        Transform panels = session.Panels;
        // Checked before anything is created, so a call made too early throws without leaving
        // half-built panels on the canvas.
        IReadOnlyList<SceneObject> garageCars = places.Cars?.Garage ?? throw new InvalidOperationException("The garage's cars are built before the garage.");

        (Label noticeText, SceneObject noticePlate) = ShopPanelsBuilder.Notice(scene, panels);
        var notice = character.AddComponent(new PurchaseNotice { Text = noticeText, Plate = noticePlate });

        IReadOnlyList<SceneObject> displayCars = ShowroomCarsBuilder.Build(scene, places.Dealership);
        OfferPanel carOffer = ShopPanelsBuilder.Offer(scene, panels, "CarOffer", "Buy this car?");
        var showroom = character.AddComponent(new BuyCar { Session = session.Player.Session, buyPanel = carOffer.Panel, textInfo = carOffer.Info, dinero = display.Money, aviso = notice });
        showroom.vehicles.AddRange(displayCars);
        Bind(carOffer, showroom.Yes, showroom.No);

        // Sized by VehicleTable but read from CarDesigns.Garage by the same index, so the designs
        // need at least VehicleTable.Count entries or the loop throws.
        var names = new string[VehicleTable.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = CarDesigns.Garage[i].Name;
        }
        GaragePanel garagePanel = ShopPanelsBuilder.Garage(scene, panels, names);
        var garage = character.AddComponent(new CarSpawn { Session = session.Player.Session, panelCarSpawn = garagePanel.Panel, spawnPos = places.Dealership.GarageSpawn });
        foreach (Button b in garagePanel.CallUps)
        {
            garage.botonesSpawnVehiculo.Add(b.Object);
        }
        garage.vehicles.AddRange(garageCars);
        // Order matters: handler i goes to call-up button i, so button 0 runs Autocaravana and
        // button 6 runs CocheAzul. Keep this list in step with the names passed to the panel; with
        // fewer than seven buttons the loop below throws.
        Action[] callUps = [garage.Autocaravana, garage.Dump, garage.CocheVerde, garage.CocheRojo, garage.CocheAmarillo, garage.Jaap, garage.CocheAzul];
        for (int i = 0; i < callUps.Length; i++)
        {
            garagePanel.CallUps[i].OnClick.Add(callUps[i]);
        }

        OfferPanel planeOffer = ShopPanelsBuilder.Offer(scene, panels, "PlaneOffer", "Buy the plane?", PlaneWording);
        var plane = character.AddComponent(new BuyPlane
        {
            Session = session.Player.Session,
            buyPanel = planeOffer.Panel,
            punto = places.Airport.BuyPlane,
            textInfo = planeOffer.Info,
            entrada = places.Airport.Entrance,
            dinero = display.Money,
            aviso = notice,
        });
        Bind(planeOffer, plane.Yes, plane.No);

        OfferPanel ticketOffer = ShopPanelsBuilder.Offer(scene, panels, "TicketOffer", "Buy a ticket?");
        var tickets = character.AddComponent(new TravelScript { Session = session.Player.Session, travelPanel = ticketOffer.Panel, textInfo = ticketOffer.Info, dinero = display.Money, aviso = notice });
        Bind(ticketOffer, tickets.Yes, tickets.No);

        // The death screen still covers every panel.
        session.DeathScreen.Transform.SetSiblingIndex(panels.ChildCount - 1);
        return new CityShops(showroom, garage, plane, tickets, carOffer, garagePanel, planeOffer, ticketOffer, notice, displayCars);
    }

    /// <summary>
    /// The refusal is used twice, as the No button's click and as the action given to FocusPanel,
    /// so both run the same method.
    /// </summary>
    private static void Bind(OfferPanel offer, Action yes, Action no)
    {
        offer.Yes.OnClick.Add(yes);
        offer.No.OnClick.Add(no);
        FocusPanel.On(offer.Panel, no, offer.Yes);
    }
}
