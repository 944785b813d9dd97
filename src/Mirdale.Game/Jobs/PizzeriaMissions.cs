using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The pizza delivery job: a briefing at the pizzeria's delivery desk sends the player with the
/// pizzeria's car to one of eight places, where the customer pays the pizza's price; then the car
/// goes back to the pizzeria. While a pizza is out, the player wears the pizza backpack on foot.
/// </summary>
public class PizzeriaMissions : JobMissions
{
    public const string Job = JobNames.PizzaDelivery;
    public const string GivePizza = "Press Action To Give The Pizza";
    public const string ReturnText = "Go save the car to the pizzeria";
    public const int MinPrice = 20;

    /// <summary>The price's upper bound, never drawn.</summary>
    public const int PriceLimit = 50;

    public const float CustomerLifetime = 20f;

    public static readonly string[] Places =
    [
        "Parking lot of the Airport",
        "Big Blue House in Edenton North",
        "East Road Houses",
        "Borark Street Gym",
        "New Avenue Cinema",
        "Barber Shop in Beach Avenue",
        "Musk Neck Mega Mall",
        "Business District Pawn Shop",
    ];

    /// <summary>The pizza backpack worn by the character.</summary>
    public SceneObject? mochilaPizza;

    public PizzeriaMissions() : base(Places)
    {
    }

    public override string JobName => Job;

    protected override string ReturnZoneTag => Tags.SavePizzeriaCar;

    public SceneObject? pizzaCar { get => workVehicle; set => workVehicle = value; }

    public SceneObject? pizzaCarStartPos { get => vehicleStartPos; set => vehicleStartPos = value; }

    public SceneObject? savePizzeriaCar => returnZone;

    protected override void SetUp() => Session.repartiendo = false;

    protected override void Offer(SceneObject volume)
    {
        if (volume.CompareTag(Tags.PizzeriaJob))
        {
            OfferWork(volume);
        }
        if (volume.CompareTag(Tags.Customer))
        {
            OfferAction(GivePizza, () => EntregarPizza(volume));
        }
    }

    public override void Dialogo()
    {
        BeginBriefing();
        int a = DrawPlace();
        string nombre = Nombre;
        fullText = " - Worker: Hello " + nombre + ", i have a new job for you.\n - " + nombre
            + ": Cool! Give me the address.\n - Worker: It's in " + direcciones[a] + ", you can take the car outside\n         ";
        ShowText();
        SetObjective("Go to " + direcciones[a]);
        BringOutVehicle();
        mochilaPizza?.SetActive(true);
        SpawnCustomer(a);
        Session.repartiendo = true;
    }

    public void EntregarPizza(SceneObject customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        // The customer is served: the offer goes with the press.
        ClearAction();
        customer.Tag = Tags.Untagged;
        SetObjective("");
        DisableMovement();
        panel?.SetActive(true);
        int price = Engine.Random.Range(MinPrice, PriceLimit);
        string nombre = Nombre;
        fullText = " - " + nombre + ": Hello, i have a pizza for you, it will be " + Money.Text(price)
            + "$\n - Customer: Oh, yeah, here you go.\n - " + nombre + ": Thanks! have a great day!";
        ShowText();
        Session.isTalking = true;
        Remove(customer, CustomerLifetime);
        PayJob(price);
        ShowReturnZone();
        SetObjective(ReturnText);
        if (spot != null)
        {
            spot.Tag = Tags.PizzeriaJob;
        }
        Session.repartiendo = false;
    }
}
