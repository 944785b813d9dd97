using System.Numerics;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;

namespace Mirdale.Game.City;

/// <summary>
/// Sitting down on the town's chairs and standing up again. A chair is a volume whose pose is the
/// seat's. Seated, the character's capsule is off, so its trigger sensor takes over and reports the
/// chair again at once: that arrival offers the way up, so a seated player can always stand.
/// </summary>
public class Sentarse : Component
{
    public const string EnterPrompt = "Press Action To Enter Chair";
    public const string ExitPrompt = "Press Action To Exit Chair";

    /// <summary>How far above the chair's pose the seated character stands, metres.</summary>
    public const float SeatLift = 0.5f;

    /// <summary>Carried this far from the seat while seated (a respawn, a teleport), the character is on its feet again.</summary>
    public const float OffTheSeat = 1f;

    public Button? action;
    public Label? anunciosTxt;

    /// <summary>The on-screen walking pad, hidden while seated.</summary>
    public Image? joystick;

    /// <summary>The sitting controller, given to every model's animator while seated.</summary>
    public AnimatorController? sentarse;

    /// <summary>The animators of the character's models; only the shown one is seen, but all sit together.</summary>
    public Animator[] animators = [];

    private AnimatorController?[] defaultState = [];
    private bool isSit;
    private SceneObject? chair;
    private Vector3 seatedAt;
    private Action sitChair = null!, exitChair = null!;

    public bool IsSit => isSit;

    protected override void OnCreated()
    {
        sitChair = () => SitChair(chair!);
        exitChair = ExitChair;
    }

    protected override void OnStart()
    {
        defaultState = new AnimatorController?[animators.Length];
        for (int i = 0; i < animators.Length; i++)
        {
            defaultState[i] = animators[i]?.Controller;
        }
    }

    // Away from the chair no volume offers the way up any more: stand up where the character now is.
    protected override void OnPhysicsStep()
    {
        if (isSit && Vector3.DistanceSquared(Transform.Position, seatedAt) > OffTheSeat * OffTheSeat)
        {
            ExitChair();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Silla)
        {
            return;
        }
        if (!isSit && !OnFoot())
        {
            // Riding past a bench: the sensor that carries the rider's triggers is no reason to offer a seat.
            return;
        }
        if (!isSit)
        {
            chair = other.Object;
            ActionPrompt.Raise(anunciosTxt, action, EnterPrompt, sitChair);
        }
        if (isSit)
        {
            ActionPrompt.Raise(anunciosTxt, action, ExitPrompt, exitChair);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (anunciosTxt != null)
        {
            anunciosTxt.Text = "";
        }
    }

    private bool OnFoot() => GetComponent<ThirdPersonController>() is not { } movement || movement.Capsule is not { } capsule || capsule.Enabled;

    private void SitChair(SceneObject other)
    {
        Transform seat = other.Transform;
        Vector3 place = seat.Position;
        place.Y += SeatLift;
        Transform.Position = place;
        seatedAt = place;
        Transform.Rotation = seat.Rotation;
        if (GetComponent<ThirdPersonController>() is { } movement)
        {
            movement.Capsule.Enabled = false;
            movement.Body.IsKinematic = true;
            movement.Body.Velocity = Vector3.Zero;
        }
        SetControllers(sit: true);
        SetMovement(false);
        joystick?.Object.SetActive(false);
        isSit = true;
    }

    private void ExitChair()
    {
        if (GetComponent<ThirdPersonController>() is { } movement)
        {
            movement.Capsule.Enabled = true;
            movement.Body.IsKinematic = false;
        }
        SetControllers(sit: false);
        SetMovement(true);
        joystick?.Object.SetActive(true);
        isSit = false;
    }

    private void SetControllers(bool sit)
    {
        for (int i = 0; i < animators.Length; i++)
        {
            if (animators[i] is { } animator)
            {
                animator.Controller = sit ? sentarse : i < defaultState.Length ? defaultState[i] : animator.Controller;
            }
        }
    }

    private void SetMovement(bool on)
    {
        if (GetComponent<ThirdPersonController>() is { } movement)
        {
            movement.Enabled = on;
        }
    }
}
