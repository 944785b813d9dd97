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
/// Puts the player's character into the light plane and takes it out again. At the plane's boarding
/// volume the action prompt offers to board; boarding hides the character and carries it along with
/// the plane, and swaps the walking controls, camera and minimap for the flight panel and the chase
/// camera. The flight panel's exit control calls <see cref="ExitPlane"/>, wherever the plane is:
/// left in the air, the character falls from there.
/// </summary>
public class EnterPlane : Component
{
    /// <summary>The run's state, where the current player record is.</summary>
    public required GameSession Session { get; init; }

    public SceneObject? miCamara;
    public SceneObject? camaraAvion;
    public SceneObject? miniMapa;
    public SceneObject? panelCaminar;
    public SceneObject? panelAvion;
    private SceneObject? avion;
    private bool survivedLoads;
    public Button? action;
    public Label? anunciosTxt;
    public SceneObject[] personajes = [];
    private SceneObject? personaje;
    public SceneObject? mochila;

    private readonly List<MeshRenderer> pieces = [];

    /// <summary>The boarding volume of the plane while aboard; null on foot.</summary>
    public SceneObject? Avion => avion;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SceneObject volume = other.Object;
        // Offered only to someone on foot: aboard, the character's sensor still touches the plane's volume.
        if (volume.CompareTag(Tags.Avioneta) && avion == null && Transform.Parent == null)
        {
            ActionPrompt.Raise(anunciosTxt, action, Prompts.EnterPlane, () => EnterVehicle(volume));
        }
    }

    private void EnterVehicle(SceneObject other)
    {
        ActionPrompt.Clear(anunciosTxt, action);
        panelAvion?.SetActive(true);
        mochila?.SetActive(false);
        camaraAvion?.SetActive(true);
        miniMapa?.SetActive(false);
        miCamara?.SetActive(false);
        DrawWalkingPanel(false);
        avion = other;
        survivedLoads = Object.SurvivesLoads;
        Transform.SetParent(other.Transform, keepWorldPose: true);
        SetCapsule(false);
        if (GetComponent<RigidBody>() is { } body)
        {
            // A kinematic body goes on at the velocity it has: stopped, it rides exactly where it sat.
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

    /// <summary>Leaves the plane where it is, on the ground or in the air.</summary>
    public void ExitPlane()
    {
        ActionPrompt.Unbind(action);
        panelAvion?.SetActive(false);
        if (Session.repartiendo)
        {
            mochila?.SetActive(true);
        }
        camaraAvion?.SetActive(false);
        miniMapa?.SetActive(true);
        miCamara?.SetActive(true);
        DrawWalkingPanel(true);
        avion = null;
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

    private void DrawWalkingPanel(bool drawn)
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
