using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// What getting into a vehicle does to the player's character, the same for the cars and the plane:
/// the walking camera and controls off, the character carried by the vehicle where it stood, held still
/// out of the physics and not drawn; and on leaving all of it given back where the vehicle is then, the
/// pizza backpack on again while a pizza is out.
/// </summary>
public abstract class VehicleBoarding : Component
{
    /// <summary>The run's state: a pizza out puts the backpack on whoever steps out.</summary>
    public required GameSession Session { get; init; }

    public SceneObject? miCamara;

    /// <summary>The walking controls; only their canvas stops drawing, so that their object keeps running.</summary>
    public SceneObject? panelCaminar;

    public Button? action;
    public Label? anunciosTxt;

    /// <summary>The character's models; the one shown is hidden while riding.</summary>
    public SceneObject[] personajes = [];

    public SceneObject? mochila;

    private SceneObject? personaje;
    private bool survivedLoads;
    private readonly List<MeshRenderer> pieces = [];

    /// <summary>Seats the character in the vehicle whose boarding volume is <paramref name="vehicle"/>.</summary>
    protected void Seat(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        City.ActionPrompt.Clear(anunciosTxt, action);
        mochila?.SetActive(false);
        miCamara?.SetActive(false);
        DrawWalkingControls(false);
        survivedLoads = Object.SurvivesLoads;
        Transform.SetParent(vehicle.Transform, keepWorldPose: true);
        SetCapsule(false);
        if (GetComponent<RigidBody>() is { } body)
        {
            // A kinematic body goes on at the velocity it has: stopped, it rides exactly where it stood.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        foreach (SceneObject model in personajes)
        {
            if (model != null && model.ActiveSelf)
            {
                personaje = model;
                Draw(model, false);
            }
        }
    }

    /// <summary>What every press of the exit control does, riding or not: the prompt's handler gone, the backpack on during a delivery.</summary>
    protected void EndRide()
    {
        City.ActionPrompt.Unbind(action);
        if (Session.repartiendo)
        {
            mochila?.SetActive(true);
        }
    }

    /// <summary>Gives the character back to its legs where the vehicle is now.</summary>
    protected void Unseat()
    {
        miCamara?.SetActive(true);
        DrawWalkingControls(true);
        if (personaje != null)
        {
            Draw(personaje, true);
        }
        SetCapsule(true);
        Transform.SetParent(null, keepWorldPose: true);
        if (GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
        }
        // Kept across loads only if it was before boarding: the city builds its own character at
        // every load, and a kept one would make two.
        if (survivedLoads)
        {
            SceneManager.KeepAcrossLoads(Object);
        }
    }

    private void DrawWalkingControls(bool drawn)
    {
        if (panelCaminar?.GetComponentInParent<Canvas>() is { } canvas)
        {
            canvas.Enabled = drawn;
        }
    }

    private void SetCapsule(bool on)
    {
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = on;
        }
    }

    // A model is drawn by the renderers of its pieces; switching them all hides it whole, gear included.
    private void Draw(SceneObject model, bool drawn)
    {
        if (model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skinned)
        {
            skinned.Enabled = drawn;
        }
        pieces.Clear();
        model.GetComponentsInChildren(pieces, includeInactive: true);
        foreach (MeshRenderer piece in pieces)
        {
            piece.Enabled = drawn;
        }
        pieces.Clear();
    }
}
