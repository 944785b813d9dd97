using System.Collections;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;

namespace Mirdale.Game.Jobs;

/// <summary>
/// What the three jobs share, on the player's character: the prompt at the job's volumes, the
/// dialogue typed into its panel while the character is held still, the work vehicle put back at
/// its bay, a customer waiting at a place of the town, and the pay. Each job acts only for a player
/// who has that job; leaving any volume clears the shared prompt.
/// </summary>
public abstract class JobMissions : Component
{
    /// <summary>The run's state: the current player record, and the pizza job's flags.</summary>
    public required GameSession Session { get; init; }

    public const string AskForWork = "Press Action To Ask For Work";

    public Button? action;
    public Label? anunciosTxt;
    public Label? jobTxt;
    public Label? dinero;

    /// <summary>The dialogue panel, shown while a dialogue is typed.</summary>
    public SceneObject? panel;

    public Label? dialogo;

    /// <summary>Where the work vehicle is parked for each mission.</summary>
    public SceneObject? vehicleStartPos;

    /// <summary>The places of the job, by name; where their customers wait is <see cref="spawnPoints"/>, in the same order.</summary>
    public string[] direcciones;

    public SceneObject[] spawnPoints = [];

    /// <summary>Who may be waiting at a place: at least one template, tagged "Customer", with a trigger volume.</summary>
    public List<SceneObject> customers = [];

    /// <summary>Seconds per typed text unit.</summary>
    public float delay;

    public string fullText = "";
    public string currentText = "";

    /// <summary>The job spot the player last entered.</summary>
    public SceneObject? spot { get; private set; }

    /// <summary>Marks where the mission wants the player to go next, when there is one.</summary>
    public MissionGuide? guia;

    private ThirdPersonController? controller;
    private ThirdPersonInput? input;

    protected JobMissions(string[] places)
    {
        direcciones = places;
        delay = 0.05f;
    }

    /// <summary>The value of the record's job that this job answers.</summary>
    public abstract string JobName { get; }

    /// <summary>The tag of the job's return zone, found when the city starts.</summary>
    protected abstract string ReturnZoneTag { get; }

    /// <summary>The job's vehicle, hidden until a mission needs it.</summary>
    public SceneObject? workVehicle;

    /// <summary>The job's return zone, shown once the pay is in.</summary>
    public SceneObject? returnZone;

    protected string Nombre => Session.jugador?.nombre ?? "";

    private bool HasThisJob => string.Equals(Session.jugador?.trabajo, JobName, StringComparison.Ordinal);

    protected override void OnCreated()
    {
        controller = GetComponent<ThirdPersonController>();
        input = GetComponent<ThirdPersonInput>();
    }

    protected override void OnStart()
    {
        workVehicle?.SetActive(false);
        RestablishCarPosition();
        SetUp();
        // Only an active object is found: the zones stand shown in the city until their jobs take them.
        returnZone = Engine.FindWithTag(ReturnZoneTag);
        returnZone?.SetActive(false);
    }

    /// <summary>The job's own steps when the city starts.</summary>
    protected virtual void SetUp()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasThisJob)
        {
            return;
        }
        OnJobTrigger(other.Object);
    }

    // Leaving any volume empties the shared prompt, also another one the player stood in beside
    // this one (a car they stepped out of at the customer's kerb): while nothing else is offered,
    // the job's own offer comes back at the next step for as long as the player stays here.
    protected override void OnTriggerStay(Collider other)
    {
        if (HasThisJob && anunciosTxt is { Text.Length: 0 })
        {
            Offer(other.Object);
        }
    }

    /// <summary>A volume entered by a player who has this job: by default, what the job offers there.</summary>
    protected virtual void OnJobTrigger(SceneObject entered) => Offer(entered);

    /// <summary>
    /// What the job offers at a volume, if anything. The tags say whether the offer still holds:
    /// a job spot out of service and a served customer are "Untagged", and offer nothing.
    /// </summary>
    protected abstract void Offer(SceneObject volume);

    protected override void OnTriggerLeave(Collider other) => ClearAction();

    public void OfferAction(string text, Action handler) => ActionPrompt.Raise(anunciosTxt, action, text, handler);

    public void ClearAction() => ActionPrompt.Clear(anunciosTxt, action);

    /// <summary>The job spot's offer: keeps the spot for <see cref="Dialogo"/>.</summary>
    protected void OfferWork(SceneObject jobSpot)
    {
        spot = jobSpot;
        OfferAction(AskForWork, Dialogo);
    }

    /// <summary>The request for work at the job spot.</summary>
    public abstract void Dialogo();

    // Counts the dialogues begun, so that a dialogue begun while another was typed takes over the panel.
    private int dialogues;

    /// <summary>Types <see cref="fullText"/> into the panel over the coming frames.</summary>
    public void ShowText()
    {
        panel?.GetComponent<DialogueBox>()?.Typing();
        StartRoutine(Typewriter(fullText, ++dialogues));
    }

    private IEnumerator Typewriter(string text, int dialogue)
    {
        // The text is taken as it is now. A newer dialogue takes the panel over: this one stops
        // writing, and does not close the panel or free the character under it.
        for (int i = 0; i <= text.Length && dialogue == dialogues; i++)
        {
            currentText = text[..i];
            if (dialogo != null)
            {
                dialogo.Text = currentText;
            }
            yield return Wait.Seconds(delay);
        }
        if (dialogue == dialogues)
        {
            // The character is free at once; the words stay up until they have been read.
            if (panel?.GetComponent<DialogueBox>() is DialogueBox box)
            {
                box.Hold(Transform);
            }
            else
            {
                panel?.SetActive(false);
            }
            EnableMovement();
        }
        OnTypingEnded();
    }

    /// <summary>What a job does when a dialogue has been typed and the panel closed.</summary>
    protected virtual void OnTypingEnded()
    {
    }

    /// <summary>Holds the character still: the player's input neither moves nor turns it.</summary>
    public void DisableMovement()
    {
        if (controller != null)
        {
            controller.Enabled = false;
        }
        if (input != null)
        {
            input.Enabled = false;
        }
    }

    /// <summary>Frees the character, however many times it was held.</summary>
    public void EnableMovement()
    {
        if (controller != null)
        {
            controller.Enabled = true;
        }
        if (input != null)
        {
            input.Enabled = true;
        }
    }

    /// <summary>Puts the work vehicle at its bay; showing it is the caller's business.</summary>
    public void RestablishCarPosition()
    {
        if (workVehicle == null || vehicleStartPos == null)
        {
            return;
        }
        Transform bay = vehicleStartPos.Transform;
        workVehicle.Transform.SetPositionAndRotation(bay.Position, bay.Rotation);
        // A car put back while rolling would roll on from its bay.
        if (workVehicle.GetComponent<RigidBody>() is { IsKinematic: false } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>A customer at place <paramref name="place"/>: a copy of one of the templates, standing at the place's spawn point.</summary>
    public SceneObject SpawnCustomer(int place)
    {
        int k = Engine.Random.Range(0, customers.Count);
        SceneObject customer = Copy(customers[k], spawnPoints[place].Transform);
        guia?.Show(customer);
        return customer;
    }

    /// <summary>Pays the player: the record's money, the money label and the save.</summary>
    public void PayJob(int amount)
    {
        if (Session.jugador is not { } record)
        {
            return;
        }
        record.dinero += amount;
        if (dinero != null)
        {
            dinero.Text = Money.Text(record.dinero);
        }
        Session.Saves.Save(record, Log);
    }

    /// <summary>After the pay: the return zone is shown and becomes where to go.</summary>
    protected void ShowReturnZone()
    {
        if (returnZone == null)
        {
            guia?.Hide();
            return;
        }
        returnZone.SetActive(true);
        guia?.Show(returnZone);
    }

    /// <summary>The briefing's first steps: the spot out of service and its offer gone, the character held, the panel up.</summary>
    protected void BeginBriefing()
    {
        if (spot != null)
        {
            spot.Tag = Tags.Untagged;
        }
        ClearAction();
        DisableMovement();
        panel?.SetActive(true);
    }

    /// <summary>A place index, uniform over the job's places.</summary>
    protected int DrawPlace() => Engine.Random.Range(0, direcciones.Length);

    protected void SetObjective(string text)
    {
        if (jobTxt != null)
        {
            jobTxt.Text = text;
        }
    }

    /// <summary>The vehicle at its bay, shown.</summary>
    protected void BringOutVehicle()
    {
        RestablishCarPosition();
        workVehicle?.SetActive(true);
    }
}
