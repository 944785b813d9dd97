using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// The showroom's sales: each display car stands in its own tagged volume, and walking into one
/// offers that car at its price. A bought car leaves the showroom at once and at every later
/// start; it waits in the garage next door (<see cref="CarSpawn"/>).
/// </summary>
public class BuyCar : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const string NotEnoughMoney = "Not enough money to buy!";
    public const string Purchased = "Car successfully purchased!";

    public SceneObject? buyPanel;
    public Label? textInfo;
    public List<SceneObject?> vehicles = [];

    /// <summary>The display's money label, brought up to date by a purchase.</summary>
    public Label? dinero;

    public PurchaseNotice? aviso;

    private SceneObject? vehicle;
    private int price;
    private string priceTxt = "";

    /// <summary>The price on offer; 0 while no offer is open.</summary>
    public int OfferPrice => price;

    protected override void OnCreated() => priceTxt = "Price: ";

    protected override void OnStart()
    {
        if (Session.jugador?.vehicles is not List<string?> owned)
        {
            return;
        }
        foreach (string? key in owned)
        {
            int index = VehicleTable.IndexOfKey(key);
            if (index >= 0 && index < vehicles.Count)
            {
                vehicles[index]?.SetActive(false);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        for (int i = 0; i < VehicleTable.Count; i++)
        {
            if (tag == VehicleTable.DealershipTags[i])
            {
                EnablePanel();
                price = VehicleTable.Prices[i];
                if (textInfo != null)
                {
                    textInfo.Text = priceTxt + Money.Text(price);
                }
                vehicle = other.Object;
            }
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        DisablePanel();
        price = 0;
    }

    public void Yes()
    {
        // A press that reaches a closed offer (two in one frame) buys nothing.
        if (price <= 0 || Session.jugador is not Jugador record)
        {
            return;
        }
        string result;
        if (record.dinero < price)
        {
            result = NotEnoughMoney;
        }
        else
        {
            record.addVehicles(Money.Text(price));
            record.dinero -= price;
            Session.Saves.Save(record, Log);
            vehicle?.SetActive(false);
            if (dinero != null)
            {
                dinero.Text = Money.Text(record.dinero);
            }
            result = Purchased;
        }
        if (textInfo != null)
        {
            textInfo.Text = result;
        }
        DisablePanel();
        price = 0;
        aviso?.Show(result);
    }

    public void No() => DisablePanel();

    private void EnablePanel() => buyPanel?.SetActive(true);

    private void DisablePanel()
    {
        buyPanel?.SetActive(false);
        if (textInfo != null)
        {
            textInfo.Text = "";
        }
    }
}
