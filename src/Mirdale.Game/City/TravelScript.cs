using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// The circuit's ticket desk at the airport: a paid ticket takes the player straight to the
/// circuit's paddock, the desk volume's first child, where a rented race car waits. The circuit's
/// exit door brings the player back for nothing.
/// </summary>
public class TravelScript : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const int TicketPrice = 1000;
    public const string Offer = "Nurburg Circuit + Rented F1 Car\nPrice: ";
    public const string Traveling = "Traveling...";
    public const string Circuit = "Circuito";

    public SceneObject? travelPanel;
    public Label? textInfo;

    /// <summary>The display's money label, brought up to date by the ticket.</summary>
    public Label? dinero;

    public PurchaseNotice? aviso;

    private int ticketPrice;
    private string destino = "";
    private SceneObject? spot;

    /// <summary>The ticket's price on offer; 0 while no offer is open.</summary>
    public int OfferPrice => ticketPrice;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.EnterCircuit)
        {
            return;
        }
        travelPanel?.SetActive(true);
        ticketPrice = TicketPrice;
        SetInfo(Offer + Money.Text(ticketPrice));
        spot = other.Object;
        destino = Circuit;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        travelPanel?.SetActive(false);
        ticketPrice = 0;
    }

    public void Yes()
    {
        // A press that reaches a closed offer sells nothing.
        if (ticketPrice <= 0 || Session.jugador is not Jugador record)
        {
            return;
        }
        if (record.dinero < ticketPrice)
        {
            Result(BuyCar.NotEnoughMoney);
            return;
        }
        record.dinero -= ticketPrice;
        Session.Saves.Save(record, Log);
        if (dinero != null)
        {
            dinero.Text = Money.Text(record.dinero);
        }
        Result(Traveling);
        if (destino == Circuit && spot != null && spot.Transform.ChildCount > 0)
        {
            Transform.Position = spot.Transform.GetChild(0).Position;
        }
    }

    public void No() => travelPanel?.SetActive(false);

    private void Result(string text)
    {
        SetInfo(text);
        travelPanel?.SetActive(false);
        ticketPrice = 0;
        aviso?.Show(text);
    }

    private void SetInfo(string text)
    {
        if (textInfo != null)
        {
            textInfo.Text = text;
        }
    }
}
