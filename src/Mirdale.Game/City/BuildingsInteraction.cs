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

    // One delegate per routine, made once: the prompt is rebound every physics step without garbage.
    // The door a press acts on is the one of the last binding, as a handler bound to it would be.
    private SceneObject? door;
    private Action enterCinema = null!, exitCinema = null!, enterHouse = null!, exitHouse = null!;
    private Action enterHospital = null!, exitHospital = null!, enterAirport = null!, exitAirport = null!;
    private Action enterJobFinder = null!, exitJobFinder = null!, enterPizzeria = null!, exitPizzeria = null!;
    private Action enterTaxiOffice = null!, exitTaxiOffice = null!, exitCircuit = null!;

    protected override void OnCreated()
    {
        enterCinema = () => EnterCinema(door!);
        exitCinema = () => ExitCinema(door!);
        enterHouse = () => EnterHouse(door!);
        exitHouse = () => ExitHouse(door!);
        enterHospital = () => EnterHospital(door!);
        exitHospital = () => ExitHospital(door!);
        enterAirport = () => EnterAirport(door!);
        exitAirport = () => ExitAirport(door!);
        enterJobFinder = EnterJobFinder;
        exitJobFinder = ExitJobFinder;
        enterPizzeria = () => EnterPizzeria(door!);
        exitPizzeria = () => ExitPizzeria(door!);
        enterTaxiOffice = () => EnterTaxiOffice(door!);
        exitTaxiOffice = () => ExitTaxiOffice(door!);
        exitCircuit = () => ExitCircuit(door!);
    }

    protected override void OnTriggerStay(Collider other)
    {
        SceneObject go = other.Object;
        string tag = go.Tag;
        if (tag == Tags.EnterCinema)
        {
            Offer(go, Prompts.EnterCinema, enterCinema);
        }
        if (tag == Tags.ExitCinema)
        {
            Offer(go, Prompts.Exit, exitCinema);
        }
        if (tag == Tags.EnterHouse)
        {
            Offer(go, Prompts.EnterHouse, enterHouse);
        }
        if (tag == Tags.ExitHouse)
        {
            Offer(go, Prompts.Exit, exitHouse);
        }
        if (tag == Tags.EnterHospital)
        {
            Offer(go, Prompts.Enter, enterHospital);
        }
        if (tag == Tags.ExitHospital)
        {
            Offer(go, Prompts.Exit, exitHospital);
        }
        if (tag == Tags.EnterAirport)
        {
            Offer(go, Prompts.Enter, enterAirport);
        }
        if (tag == Tags.ExitAirport)
        {
            Offer(go, Prompts.Exit, exitAirport);
        }
        if (tag == Tags.JobFinder)
        {
            Offer(go, Prompts.Enter, enterJobFinder);
        }
        if (tag == Tags.JobFinderExit)
        {
            Offer(go, Prompts.Exit, exitJobFinder);
        }
        if (tag == Tags.EnterPizzeria)
        {
            Offer(go, Prompts.Enter, enterPizzeria);
        }
        if (tag == Tags.ExitPizzeria)
        {
            Offer(go, Prompts.Exit, exitPizzeria);
        }
        if (tag == Tags.EnterTaxiJob)
        {
            Offer(go, Prompts.Enter, enterTaxiOffice);
        }
        if (tag == Tags.ExitTaxiJob)
        {
            Offer(go, Prompts.Exit, exitTaxiOffice);
        }
        if (tag == Tags.ExitCircuit)
        {
            Offer(go, Prompts.Exit, exitCircuit);
        }
    }

    private void Offer(SceneObject go, string prompt, Action routine)
    {
        door = go;
        ActionPrompt.Raise(anunciosTxt, action, prompt, routine);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag == Tags.JobRequest)
        {
            panelTrabajos?.SetActive(true);
        }
        if (tag == Tags.EntrarConcesionario)
        {
            ShowAll(textoCoches, true);
        }
        if (tag == Tags.SalirConcesionario)
        {
            ShowAll(textoCoches, false);
        }
        if (tag == Tags.DentroCasa)
        {
            HouseInside();
        }
        if (tag == Tags.DentroHospital)
        {
            HospitalInside();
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

    private void EnterAirport(SceneObject go) => MoveInto(go);

    private void ExitAirport(SceneObject go) => MoveOutOf(go);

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

    private void EnterPizzeria(SceneObject go) => MoveInto(go);

    private void ExitPizzeria(SceneObject go) => MoveOutOf(go);

    private void EnterTaxiOffice(SceneObject go) => MoveInto(go);

    private void ExitTaxiOffice(SceneObject go) => MoveOutOf(go);

    private void ExitCircuit(SceneObject go) => MoveOutOf(go);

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
