using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// The plane's sales desk at the airport. Owning the plane is what opens the airside: the purchase
/// tags the desk's own volume, and the terminal's door with it, as airport entrances, so the offer
/// does not come back once the plane is owned and the way to the plane is open at every start.
/// </summary>
public class BuyPlane : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const string Purchased = "Plane successfully purchased!";

    public SceneObject? buyPanel;

    /// <summary>The desk's own volume, an entrance to the airside once the plane is owned.</summary>
    public SceneObject? punto;

    public Label? textInfo;

    /// <summary>The terminal's door, opened with the desk.</summary>
    public SceneObject? entrada;

    /// <summary>The display's money label, brought up to date by the purchase.</summary>
    public Label? dinero;

    public PurchaseNotice? aviso;

    private int price;

    /// <summary>The price on offer; 0 while no offer is open.</summary>
    public int OfferPrice => price;

    protected override void OnStart()
    {
        if (Session.jugador?.vehicles is not List<string?> owned)
        {
            return;
        }
        foreach (string? key in owned)
        {
            Log.Info(key ?? "");
            if (key == VehicleTable.PlaneKey)
            {
                OpenAirport();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.BuyPlane)
        {
            buyPanel?.SetActive(true);
            price = VehicleTable.PlanePrice;
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        buyPanel?.SetActive(false);
        price = 0;
    }

    public void Yes()
    {
        // A press that reaches a closed offer buys nothing.
        if (price <= 0 || Session.jugador is not Jugador record)
        {
            return;
        }
        if (record.dinero < price)
        {
            Result(BuyCar.NotEnoughMoney);
            return;
        }
        SetInfo(Purchased);
        record.addVehicles(Money.Text(price));
        record.dinero -= price;
        Session.Saves.Save(record, Log);
        OpenAirport();
        if (dinero != null)
        {
            dinero.Text = Money.Text(record.dinero);
        }
        Result(Purchased);
    }

    public void No() => buyPanel?.SetActive(false);

    private void Result(string text)
    {
        SetInfo(text);
        buyPanel?.SetActive(false);
        price = 0;
        aviso?.Show(text);
    }

    private void SetInfo(string text)
    {
        if (textInfo != null)
        {
            textInfo.Text = text;
        }
    }

    private void OpenAirport()
    {
        if (punto != null)
        {
            punto.Tag = Tags.EnterAirport;
        }
        if (entrada != null)
        {
            entrada.Tag = Tags.EnterAirport;
        }
    }
}
