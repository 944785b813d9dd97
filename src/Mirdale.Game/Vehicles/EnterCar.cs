using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// Gets the player's character into a car by the action prompt and out again by the driving
/// panel's exit control, and parks a work vehicle driven into its job's return zone. While riding,
/// the character is hidden, carried by the car where it stood, and out of the physics.
/// </summary>
public class EnterCar : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public SceneObject? miCamara;

    /// <summary>The walking controls, on a canvas of their own: only the canvas stops drawing, so that the object keeps running.</summary>
    public SceneObject? panelCaminar;

    public SceneObject? panelCoche;
    private SceneObject? coche;
    public Button? action;
    public Label? anunciosTxt;
    public SceneObject[] personajes = [];
    private SceneObject? personaje;
    public SceneObject? mochila;
    public SceneObject? pizzeriaCar;
    public SceneObject? taxi;
    public SceneObject? ambulancia;
    public Label? jobTxt;

    private bool survivedLoads;
    private readonly List<MeshRenderer> modelParts = [];

    /// <summary>The boarding volume of the car ridden now, or null on foot.</summary>
    public SceneObject? Boarded => coche;

    /// <summary>The driving component of the car ridden now, or null on foot.</summary>
    public VehicleController? Driven { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject go = other.Object;
        string tag = go.Tag;
        // While riding (a car or the plane), the character's trigger sensor touches the volumes of
        // what it rides and of cars passed by; a car is offered only to someone on foot.
        if (tag == Tags.Coche && coche == null && Transform.Parent == null)
        {
            ActionPrompt.Raise(anunciosTxt, action, Prompts.EnterCar, () => EnterVehicle(go));
        }
        if (tag == Tags.SavePizzeriaCar)
        {
            LeaveForZone(go);
            pizzeriaCar?.SetActive(false);
            ResetButtons(pizzeriaCar);
            mochila?.SetActive(false);
        }
        if (tag == Tags.SaveTaxi)
        {
            Park(go, taxi);
        }
        if (tag == Tags.SaveAmbulancia)
        {
            Park(go, ambulancia);
        }
    }

    /// <summary>The taxi's and the ambulance's zones park their vehicle only when it was driven in.</summary>
    private void Park(SceneObject zone, SceneObject? vehicle)
    {
        if (!LeaveForZone(zone))
        {
            return;
        }
        vehicle?.SetActive(false);
        ResetButtons(vehicle);
    }

    /// <returns>Whether a car was boarded.</returns>
    private bool LeaveForZone(SceneObject zone)
    {
        if (jobTxt != null)
        {
            jobTxt.Text = "";
        }
        zone.SetActive(false);
        bool riding = coche != null;
        ExitCar();
        return riding;
    }

    private static void ResetButtons(SceneObject? vehicle) => vehicle?.GetComponent<VehicleController>()?.ResetButtons();

    private void EnterVehicle(SceneObject other)
    {
        ActionPrompt.Clear(anunciosTxt, action);
        panelCoche?.SetActive(true);
        mochila?.SetActive(false);
        Driven = other.GetComponentInParent<VehicleController>();
        if (Driven != null)
        {
            Driven.InVehicle = true;
        }
        miCamara?.SetActive(false);
        DrawCanvas(panelCaminar, false);
        coche = other;
        survivedLoads = Object.SurvivesLoads;
        Transform.SetParent(other.Transform, keepWorldPose: true);
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }
        if (GetComponent<RigidBody>() is { } body)
        {
            // A kinematic body keeps the speed it had: stopped, so it rides exactly where it stood.
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        foreach (SceneObject model in personajes)
        {
            if (model.ActiveSelf)
            {
                personaje = model;
                Draw(model, false);
            }
        }
    }

    public void ExitCar()
    {
        ActionPrompt.Unbind(action);
        panelCoche?.SetActive(false);
        if (Session.repartiendo)
        {
            mochila?.SetActive(true);
        }
        if (coche == null)
        {
            return;
        }
        VehicleController? car = coche.GetComponentInParent<VehicleController>();
        if (car != null)
        {
            car.InVehicle = false;
        }
        Driven = null;
        miCamara?.SetActive(true);
        DrawCanvas(panelCaminar, true);
        // Driving hides the pointer; on foot the menus and buttons want it back.
        Engine.Input.CursorVisible = true;
        coche = null;
        if (personaje != null)
        {
            Draw(personaje, true);
        }
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = true;
        }
        Transform.SetParent(null, keepWorldPose: true);
        if (GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
        }
        if (survivedLoads)
        {
            GameEngine.KeepAcrossLoads(Object);
        }
    }

    private static void DrawCanvas(SceneObject? panel, bool drawn)
    {
        if (panel?.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Enabled = drawn;
        }
    }

    /// <summary>A model's drawing on or off; the model itself stays as it is.</summary>
    private void Draw(SceneObject model, bool drawn)
    {
        modelParts.Clear();
        model.GetComponentsInChildren(modelParts, includeInactive: true);
        foreach (MeshRenderer part in modelParts)
        {
            part.Enabled = drawn;
        }
    }
}
