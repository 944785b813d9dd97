using System.Numerics;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Ambient;

/// <summary>
/// A walking figure: it goes straight ahead along its own forward and turns, about the vertical
/// only, towards the waypoint it heads for; on reaching that waypoint it heads for the next.
/// </summary>
public sealed class Pedestrian : Component
{
    public enum MovementType
    {
        WALK = 0,
        RUN = 1,
    }

    /// <summary>The animator's integer that chooses walking (1) or running (2).</summary>
    public const string MoveState = "MoveState";

    public MovementType movementType;

    /// <summary>The waypoint it heads for; none: it does not turn.</summary>
    [MayBeNone]
    public Transform? target;

    public float walkSpeed = 0.2f;

    public float runSpeed = 0.2f;

    /// <summary>How fast it turns towards its target, per second.</summary>
    public float rotationSpeed = 1f;

    public bool isDestroyed;

    /// <summary>The manager whose live count this figure is in, so that however it goes its place is given back.</summary>
    public PedestrianSystemManager? SpawnedBy { get; internal set; }

    /// <summary>The template it was made from, under which its manager keeps it once taken away.</summary>
    internal SceneObject? MadeFrom { get; set; }

    /// <summary>A fresh walk, new or brought back: heading for the target, in the manager's count.</summary>
    internal void Begin(Transform? heading, PedestrianSystemManager manager)
    {
        target = heading;
        SpawnedBy = manager;
        isDestroyed = false;
    }

    private Animator? animator;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        animator?.SetInteger(MoveState, movementType == MovementType.WALK ? 1 : 2);
    }

    protected override void OnFrame() => PedestrianMovement();

    private void PedestrianMovement()
    {
        float dt = Time.DeltaTime;
        float speed = movementType == MovementType.WALK ? walkSpeed : runSpeed;
        Transform.Position += Transform.Forward * (dt * speed);
        if (target == null || target.Object.IsRemoved)
        {
            return;
        }
        Vector3 d = target.Position - Transform.Position;
        if (d.LengthSquared() < 1e-8f)
        {
            return;
        }
        Quaternion q = Rotations.LookRotation(d, Transform.Up);
        // Only the turn about the vertical is kept; the figure never leans.
        q.X = 0f;
        q.Z = 0f;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, q, Math.Clamp(rotationSpeed * dt, 0f, 1f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target == null || other.Object.Tag != Tags.Waypoint || other.Object != target.Object)
        {
            return;
        }
        target = other.Object.GetComponent<Waypoint>()?.GetNextWaypoint();
    }

    /// <summary>Takes the figure away once, lowering the live count of the manager given: hidden for its maker to bring back, or removed.</summary>
    public void DestroyPedestrian(PedestrianSystemManager? pedestrianSystem)
    {
        if (isDestroyed)
        {
            return;
        }
        isDestroyed = true;
        if (pedestrianSystem != null)
        {
            pedestrianSystem.curPedestiansSpawned--;
        }
        if (SpawnedBy is { } maker && MadeFrom is { } template)
        {
            maker.Park(this, template);
        }
        else
        {
            Remove(Object);
        }
    }
}
