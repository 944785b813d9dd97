using Mirdale.Engine.Scenes;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The taxi job: a call at the taxi office sends the player to a customer at one of eight places;
/// the customer boards and names another of them, and driving into that place's marker drops the
/// customer off for the fare. Then the taxi goes back to the office.
/// </summary>
public class TaxiMissions : JobMissions
{
    public const string Job = JobNames.CabDriver;
    public const string PickUp = "Press Action To Pick Up The Customer";
    public const string WaitForExit = "Wait For The Customer To Exit The Car";
    public const string ReturnText = "Go save the car to the taxi office";
    public const string RepeatedDestination = "Direccion Repetida, volviendo a recomputar";
    public const int MinFare = 70;

    /// <summary>The fare's upper bound, never drawn.</summary>
    public const int FareLimit = 150;

    public const float CustomerLifetime = 10f;

    /// <summary>How far beside the player a customer gets out when the stop has no pavement spot.</summary>
    public const float StepOutDistance = 1.5f;

    /// <summary>The places, the same as the pizzeria's.</summary>
    public static string[] Places => PizzeriaMissions.Places;

    /// <summary>Each place's stop on the road, hidden unless a fare is going there; in place order.</summary>
    public SceneObject[] destinos = [];

    /// <summary>Where the running mission's customer was picked up.</summary>
    public string clientInstantiatePos = "";

    /// <summary>The customer the player last entered.</summary>
    public SceneObject? cliente { get; private set; }

    /// <summary>Whether a dialogue's end shows the customer (true) or hides it, aboard (false).</summary>
    public bool clienteEnabled;

    public TaxiMissions() : base([.. PizzeriaMissions.Places])
    {
    }

    public override string JobName => Job;

    protected override string ReturnZoneTag => Tags.SaveTaxi;

    public SceneObject? taxi { get => workVehicle; set => workVehicle = value; }

    public SceneObject? taxiStartPos { get => vehicleStartPos; set => vehicleStartPos = value; }

    public SceneObject? saveTaxi => returnZone;

    protected override void SetUp() => clienteEnabled = false;

    protected override void Offer(SceneObject volume)
    {
        if (volume.CompareTag(Tags.TaxiJobRequest))
        {
            OfferWork(volume);
        }
        if (volume.CompareTag(Tags.Customer))
        {
            cliente = volume;
            OfferAction(PickUp, RecogerCliente);
        }
    }

    protected override void OnJobTrigger(SceneObject entered)
    {
        Offer(entered);
        if (entered.CompareTag(Tags.CustomerDestination))
        {
            // Said while the drop-off is typed, and emptied when it has been.
            if (anunciosTxt != null)
            {
                anunciosTxt.Text = WaitForExit;
            }
            DejarCliente();
        }
    }

    public override void Dialogo()
    {
        BeginBriefing();
        int a = DrawPlace();
        string nombre = Nombre;
        fullText = " - Worker: Hey " + nombre + ", i received a call from a client asking you to go find him.\n - " + nombre
            + ": And where is it located?\n - Worker: Is waiting for you in " + direcciones[a] + ", take the taxi outside\n         ";
        clienteEnabled = true;
        ShowText();
        SetObjective("Go to " + direcciones[a]);
        clientInstantiatePos = direcciones[a];
        BringOutVehicle();
        SpawnCustomer(a);
    }

    public void RecogerCliente()
    {
        // The customer is aboard from this press: nothing more is offered at them.
        ClearAction();
        if (SceneObject.Exists(cliente))
        {
            cliente!.Tag = Tags.Untagged;
        }
        SetObjective("");
        DisableMovement();
        panel?.SetActive(true);
        int d = DrawPlace();
        while (direcciones[d] == clientInstantiatePos)
        {
            d = DrawPlace();
            Log.Info(RepeatedDestination);
        }
        string nombre = Nombre;
        fullText = " - " + nombre + ": Hello, have you called the taxi service?\n - Customer: Yes, it's me, can you take me to "
            + direcciones[d] + "?\n - " + nombre + ": Sure! let's go";
        clienteEnabled = false;
        ShowText();
        SetObjective("Go to " + direcciones[d]);
        destination = d;
        if (d < destinos.Length)
        {
            destinos[d].SetActive(true);
            guia?.Show(destinos[d]);
        }
    }

    public void DejarCliente()
    {
        ActionPrompt.Unbind(action);
        SetObjective("");
        panel?.SetActive(true);
        int fare = Engine.Random.Range(MinFare, FareLimit);
        string nombre = Nombre;
        fullText = " - " + nombre + ": Here we are, it will be " + Money.Text(fare) + "$\n - Customer: Ok, here you have \n - "
            + nombre + ": Thanks! Have a great day";
        bool aboard = SceneObject.Exists(cliente);
        if (aboard)
        {
            cliente!.SetActive(true);
        }
        clienteEnabled = true;
        ShowText();
        if (aboard)
        {
            cliente!.Tag = Tags.Untagged;
            StepOut(cliente);
            Remove(cliente, CustomerLifetime);
        }
        foreach (SceneObject destino in destinos)
        {
            destino.SetActive(false);
        }
        PayJob(fare);
        ShowReturnZone();
        SetObjective(ReturnText);
        if (spot != null)
        {
            spot.Tag = Tags.TaxiJobRequest;
        }
        dropOffShown = true;
    }

    // Where the running fare is going: a place index, or -1 before the pick-up.
    private int destination = -1;

    /// <summary>
    /// The customer gets out onto the pavement by the destination's door, where its customers
    /// wait, never inside the player and the taxi; without a known destination, beside the player.
    /// </summary>
    private void StepOut(SceneObject customer)
    {
        Transform t = customer.Transform;
        if (destination >= 0 && destination < spawnPoints.Length && spawnPoints[destination] is SceneObject kerb)
        {
            t.SetPositionAndRotation(kerb.Transform.Position, kerb.Transform.Rotation);
        }
        else
        {
            t.Position = Transform.Position + Transform.Right * StepOutDistance;
        }
        destination = -1;
    }

    // The drop-off's "wait" stays up while its dialogue is typed, though the stop the taxi stands
    // in is hidden at once, and leaving it clears the prompt.
    private bool dropOffShown;

    protected override void OnLateFrame()
    {
        if (dropOffShown && anunciosTxt is { Text.Length: 0 })
        {
            anunciosTxt.Text = WaitForExit;
        }
    }

    protected override void OnTypingEnded()
    {
        if (SceneObject.Exists(cliente))
        {
            cliente!.SetActive(clienteEnabled);
        }
        if (dropOffShown)
        {
            dropOffShown = false;
            if (anunciosTxt != null && anunciosTxt.Text == WaitForExit)
            {
                anunciosTxt.Text = "";
            }
        }
    }
}
