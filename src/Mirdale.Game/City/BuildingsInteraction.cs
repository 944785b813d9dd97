using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Engine.Video;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// Walking into and out of the city's buildings, whose interiors stand in the same scene: a door
/// is a tagged trigger volume, and entering is a move of the character to a point inside. While the
/// character stands in a door the action prompt offers the door, rebound at every physics step, so
/// it comes back after any other interaction cleared it. An entry door's first child is where the
/// player arrives inside; an exit door's parent is where the player arrives outside.
/// </summary>
public class BuildingsInteraction : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public const int CinemaPrice = 15;
    public const int HouseInteriorLayer = 18;
    public const int HospitalInteriorLayer = 19;

    public Label? anunciosTxt;
    public Label? dinero;
    public SceneObject? spawnInside;
    public SceneObject? spawnOutside;
    public Button? action;
    public SceneObject? panelTrabajos;
    public List<SceneObject> textoCoches = [];
    public SceneObject? ytPlayer;
    public SceneObject? insideHouse;
    public SceneObject? outsideHouse;
    public MeshRenderer? spot;
    public SceneObject? insideHospital;
    public SceneObject? outsideHospital;
    public MeshRenderer? spotHospitalinside;
    public MeshRenderer? hospitalWorkSpot;

    /// <summary>
    /// What a tagged volume does. A door (with a prompt) offers itself while the character stands in
    /// it and acts on the press; a volume without a prompt acts as the character walks in.
    /// </summary>
    private readonly record struct TaggedVolume(string Tag, string? Prompt, Action Act);

    // Made once: the prompt is rebound every physics step without garbage. The door a press acts on
    // is the one of the last binding, as a handler bound to it would be.
    private TaggedVolume[] volumes = [];
    private SceneObject? door;

    protected override void OnCreated() => volumes =
    [
        new(Tags.EnterCinema, Prompts.EnterCinema, () => EnterCinema(door!)),
        new(Tags.ExitCinema, Prompts.Exit, () => ExitCinema(door!)),
        new(Tags.EnterHouse, Prompts.EnterHouse, () => EnterHouse(door!)),
        new(Tags.ExitHouse, Prompts.Exit, () => ExitHouse(door!)),
        new(Tags.EnterHospital, Prompts.Enter, () => EnterHospital(door!)),
        new(Tags.ExitHospital, Prompts.Exit, () => ExitHospital(door!)),
        new(Tags.EnterAirport, Prompts.Enter, () => MoveInto(door!)),
        new(Tags.ExitAirport, Prompts.Exit, () => MoveOutOf(door!)),
        new(Tags.JobFinder, Prompts.Enter, EnterJobFinder),
        new(Tags.JobFinderExit, Prompts.Exit, ExitJobFinder),
        new(Tags.EnterPizzeria, Prompts.Enter, () => MoveInto(door!)),
        new(Tags.ExitPizzeria, Prompts.Exit, () => MoveOutOf(door!)),
        new(Tags.EnterTaxiJob, Prompts.Enter, () => MoveInto(door!)),
        new(Tags.ExitTaxiJob, Prompts.Exit, () => MoveOutOf(door!)),
        new(Tags.ExitCircuit, Prompts.Exit, () => MoveOutOf(door!)),
        new(Tags.JobRequest, null, () => panelTrabajos?.SetActive(true)),
        new(Tags.EntrarConcesionario, null, () => ShowAll(textoCoches, true)),
        new(Tags.SalirConcesionario, null, () => ShowAll(textoCoches, false)),
        new(Tags.DentroCasa, null, HouseInside),
        new(Tags.DentroHospital, null, HospitalInside),
    ];

    protected override void OnTriggerStay(Collider other)
    {
        SceneObject go = other.Object;
        string tag = go.Tag;
        foreach (TaggedVolume v in volumes)
        {
            if (v.Prompt != null && v.Tag == tag)
            {
                door = go;
                ActionPrompt.Raise(anunciosTxt, action, v.Prompt, v.Act);
                return;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        foreach (TaggedVolume v in volumes)
        {
            if (v.Prompt == null && v.Tag == tag)
            {
                v.Act();
                return;
            }
        }
    }

    // Whatever the volume: a door the character still stands in offers itself again at the next step.
    protected override void OnTriggerLeave(Collider other)
    {
        panelTrabajos?.SetActive(false);
        ActionPrompt.Clear(anunciosTxt, action);
    }

    private void EnterCinema(SceneObject go)
    {
        if (Inside(go) is not Vector3 arrival)
        {
            return;
        }
        ActionPrompt.Unbind(action);
        MoveTo(arrival);
        if (Session.jugador is Jugador record)
        {
            // No check of the balance: the ticket may take the player below zero.
            record.dinero -= CinemaPrice;
            if (dinero != null)
            {
                dinero.Text = Money.Text(record.dinero);
            }
            Session.Saves.Save(record, Log);
        }
        if (ytPlayer != null)
        {
            ytPlayer.SetActive(true);
            ytPlayer.GetComponent<VideoPlayer>()?.SetUp();
        }
    }

    private void ExitCinema(SceneObject go)
    {
        if (Outside(go) is not Vector3 arrival)
        {
            return;
        }
        ActionPrompt.Unbind(action);
        MoveTo(arrival);
        ytPlayer?.SetActive(false);
    }

    private void EnterHouse(SceneObject go)
    {
        if (Inside(go) is not Vector3 arrival)
        {
            return;
        }
        ActionPrompt.Unbind(action);
        insideHouse?.SetActive(true);
        outsideHouse?.SetActive(false);
        MoveTo(arrival);
        SetLayerRecursively(insideHouse, Layers.Default);
        SetDrawn(spot, true);
    }

    private void ExitHouse(SceneObject go)
    {
        if (Outside(go) is not Vector3 arrival)
        {
            return;
        }
        ActionPrompt.Unbind(action);
        insideHouse?.SetActive(false);
        outsideHouse?.SetActive(true);
        MoveTo(arrival);
        SetLayerRecursively(insideHouse, HouseInteriorLayer);
        SetDrawn(spot, false);
    }

    private void EnterHospital(SceneObject go)
    {
        if (Inside(go) is not Vector3 arrival)
        {
            return;
        }
        ActionPrompt.Unbind(action);
        insideHospital?.SetActive(true);
        outsideHospital?.SetActive(false);
        MoveTo(arrival);
        SetLayerRecursively(insideHospital, Layers.Default);
        SetDrawn(spotHospitalinside, true);
        SetDrawn(hospitalWorkSpot, true);
    }

    private void ExitHospital(SceneObject go)
    {
        if (Outside(go) is not Vector3 arrival)
        {
            return;
        }
        ActionPrompt.Unbind(action);
        insideHospital?.SetActive(false);
        outsideHospital?.SetActive(true);
        MoveTo(arrival);
        SetLayerRecursively(insideHospital, HospitalInteriorLayer);
        SetDrawn(spotHospitalinside, false);
        SetDrawn(hospitalWorkSpot, false);
    }

    private void EnterJobFinder()
    {
        ActionPrompt.Unbind(action);
        if (spawnInside != null)
        {
            MoveTo(spawnInside.Transform.Position);
        }
    }

    private void ExitJobFinder()
    {
        ActionPrompt.Unbind(action);
        if (spawnOutside != null)
        {
            MoveTo(spawnOutside.Transform.Position);
        }
    }

    private void MoveInto(SceneObject go)
    {
        if (Inside(go) is Vector3 arrival)
        {
            ActionPrompt.Unbind(action);
            MoveTo(arrival);
        }
    }

    private void MoveOutOf(SceneObject go)
    {
        if (Outside(go) is Vector3 arrival)
        {
            ActionPrompt.Unbind(action);
            MoveTo(arrival);
        }
    }

    // The house and the hospital show their interiors whichever way the player's body came in.
    private void HouseInside()
    {
        insideHouse?.SetActive(true);
        outsideHouse?.SetActive(false);
        SetLayerRecursively(insideHouse, Layers.Default);
        SetDrawn(spot, true);
    }

    private void HospitalInside()
    {
        insideHospital?.SetActive(true);
        outsideHospital?.SetActive(false);
        SetLayerRecursively(insideHospital, Layers.Default);
        SetDrawn(spotHospitalinside, true);
        SetDrawn(hospitalWorkSpot, true);
    }

    /// <summary>Where an entry door leads: its first child. A door built without one is a scene fault, told and ignored.</summary>
    private Vector3? Inside(SceneObject go)
    {
        if (go.Transform.ChildCount > 0)
        {
            return go.Transform.GetChild(0).Position;
        }
        Log.Error("The door \"" + go.Name + "\" (" + go.Tag + ") has no arrival point inside: the press is ignored");
        return null;
    }

    /// <summary>Where an exit door leads: its parent. A door built without one is a scene fault, told and ignored.</summary>
    private Vector3? Outside(SceneObject go)
    {
        if (go.Transform.Parent is Transform outside)
        {
            return outside.Position;
        }
        Log.Error("The door \"" + go.Name + "\" (" + go.Tag + ") has no arrival point outside: the press is ignored");
        return null;
    }

    private void MoveTo(Vector3 point) => Transform.Position = point;

    /// <summary>Puts the object and everything under it on the layer, each object before its children.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int newLayer)
    {
        if (obj == null)
        {
            return;
        }
        obj.Layer = newLayer;
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayerRecursively(transform.GetChild(i).Object, newLayer);
        }
    }

    private static void SetDrawn(MeshRenderer? renderer, bool drawn)
    {
        if (renderer != null)
        {
            renderer.Enabled = drawn;
        }
    }

    private static void ShowAll(List<SceneObject> objects, bool shown)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i]?.SetActive(shown);
        }
    }
}
