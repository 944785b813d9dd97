using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>
/// The ambulance job: an emergency call at the hospital's ambulance desk sends the player with the
/// ambulance to a patient at one of six places; talking to the patient pays at once, and then the
/// ambulance goes to the hospital's car park.
/// </summary>
public class EMSMissions : JobMissions
{
    public const string Job = JobNames.AmbulanceDriver;
    public const string TalkToPatient = "Press Action To Talk To The Patient";
    public const string ReturnText = "Go to the hospital parking as soon as possible";
    public const int MinPay = 100;

    /// <summary>The pay's upper bound, never drawn.</summary>
    public const int PayLimit = 300;

    public const float PatientLifetime = 20f;

    public static readonly string[] Places =
    [
        "Car Concessionaire",
        "Car Workshop Near Borark Street",
        "Taxi Office In Business District",
        "Pizzeria Restaurantin Near New Avenue",
        "Yellow House In Edenton North",
        "Barber Shop In New Avenue",
    ];

    public static readonly string[] Ailments =
    [
        "I felt very dizzy and fell",
        "It's very hard for me to breathe",
        "A car ran over me",
        "I broke my arm",
        "I'm starting to see blur",
        "I fell from the roof and broke my leg",
        "I don't know i feel very bad",
        "My head hurts so much",
    ];

    /// <summary>What a patient may say happened, in table order.</summary>
    public string[] enfermedades;

    /// <summary>
    /// Both tables are copied, so changing an instance's arrays leaves the static ones as they
    /// were.
    /// </summary>
    public EMSMissions() : base([.. Places]) => enfermedades = [.. Ailments];

    public override string JobName => Job;

    protected override string ReturnZoneTag => Tags.SaveAmbulancia;

    public SceneObject? ambulancia { get => workVehicle; set => workVehicle = value; }

    public SceneObject? ambulanciaStartPos { get => vehicleStartPos; set => vehicleStartPos = value; }

    public SceneObject? saveAmbulancia => returnZone;

    protected override void Offer(SceneObject volume)
    {
        if (volume.CompareTag(Tags.EmsJobRequest))
        {
            OfferWork(volume);
        }
        if (volume.CompareTag(Tags.Customer))
        {
            OfferAction(TalkToPatient, () => HablarPaciente(volume));
        }
    }

    public override void Dialogo()
    {
        BeginBriefing();
        // The index picks both the address told to the player and the entry of spawnPoints, so the
        // two arrays must keep the same order.
        int a = DrawPlace();
        string nombre = Nombre;
        fullText = " - Worker: Hello " + nombre + ", we have a new emergency.\n - " + nombre
            + ": Ok! Where is it located?.\n - Worker: It's in " + direcciones[a] + ", the doctors are waiting you outside in the ambulance\n         ";
        // ShowText hands the typewriter fullText as it is at this call, so the text has to be
        // complete first.
        ShowText();
        SetObjective("Go to " + direcciones[a]);
        BringOutVehicle();
        SpawnCustomer(a);
    }

    public void HablarPaciente(SceneObject patient)
    {
        ArgumentNullException.ThrowIfNull(patient);
        // The patient is seen to: the offer goes with the press.
        ClearAction();
        patient.Tag = Tags.Untagged;
        SetObjective("");
        DisableMovement();
        panel?.SetActive(true);
        int pay = Engine.Random.Range(MinPay, PayLimit);
        int b = Engine.Random.Range(0, enfermedades.Length);
        string nombre = Nombre;
        fullText = " - " + nombre + ": Hello, what happened?\n - Customer: " + enfermedades[b] + ".\n - " + nombre
            + ": Don't worry we will take you to the hospital now!";
        ShowText();
        Remove(patient, PatientLifetime);
        PayJob(pay);
        ShowReturnZone();
        SetObjective(ReturnText);
        if (spot != null)
        {
            spot.Tag = Tags.EmsJobRequest;
        }
    }
}
