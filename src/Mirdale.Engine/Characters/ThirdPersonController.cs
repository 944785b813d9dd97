using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// The walking body of a third-person character, standing on its object's position: an upright
/// capsule on a rigid body that walks and runs where it is told (<see cref="SetMoveInput"/>),
/// turns to face its way, jumps, keeps to the ground, climbs steps and slides along walls. It also
/// keeps the character's health. Switched off, it neither moves nor turns the character, which
/// then just stands (or falls) under gravity.
/// </summary>
public sealed class ThirdPersonController : Component
{
    public const float MaxHealth = 100f;

    private const float ProbeLift = 0.1f;
    private const float JumpGrace = 0.25f;

    private float health = MaxHealth;
    private Vector3 moveInput;
    private bool runInput;
    private bool jumpRequested;
    private float sinceJump = float.PositiveInfinity;
    private Vector3 groundNormal = Vector3.UnitY;

    public float WalkSpeed { get; set; } = 2.2f;

    public float RunSpeed { get; set; } = 5.5f;

    /// <summary>Metres per second squared towards the wanted speed on the ground.</summary>
    public float Acceleration { get; set; } = 25f;

    /// <summary>The share of <see cref="Acceleration"/> left in the air.</summary>
    public float AirControl { get; set; } = 0.3f;

    /// <summary>Upward speed of a jump, metres per second.</summary>
    public float JumpSpeed { get; set; } = 5f;

    /// <summary>Degrees per second at which the character turns to its way.</summary>
    public float TurnSpeed { get; set; } = 600f;

    /// <summary>The highest step the character walks up without jumping, metres.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>How far below its feet the ground may drop and still hold the character down to it (slope crests, stairs down).</summary>
    public float GroundSnap { get; set; } = 0.3f;

    /// <summary>The steepest ground, in degrees, that counts as ground to stand and walk on.</summary>
    public float SlopeLimit { get; set; } = 50f;

    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    public float Mass { get; set; } = 70f;

    /// <summary>The solid capsule; switching it off (riding, sitting) leaves the character to its sensor for triggers.</summary>
    public CapsuleCollider Capsule { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public bool IsGrounded { get; private set; }

    /// <summary>The character's health, 0 to <see cref="MaxHealth"/>.</summary>
    public float Health => health;

    /// <summary>Sets the health to a whole number, held within 0 and <see cref="MaxHealth"/>.</summary>
    public void SetHealth(int value) => health = Math.Clamp(value, 0f, MaxHealth);

    /// <summary>Takes an amount of health away; health never drops below 0 (a negative amount heals, up to the maximum).</summary>
    public void RemoveHealth(float amount)
    {
        if (float.IsFinite(amount))
        {
            health = Math.Clamp(health - amount, 0f, MaxHealth);
        }
    }

    /// <summary>Where to go: a world direction along the ground whose length (up to 1) is how hard; run for the faster pace.</summary>
    public void SetMoveInput(Vector3 direction, bool run)
    {
        direction.Y = 0f;
        float length = direction.Length();
        moveInput = length > 1f ? direction / length : direction;
        runInput = run;
    }

    /// <summary>Jumps at the next physics step if the character stands on the ground.</summary>
    public void Jump() => jumpRequested = true;

    /// <summary>The velocity the character is asked for along the ground, metres per second.</summary>
    public Vector3 WantedVelocity => moveInput * (runInput ? RunSpeed : WalkSpeed);

    protected override void OnCreated()
    {
        Capsule = GetComponent<CapsuleCollider>() ?? Object.AddComponent(new CapsuleCollider());
        Capsule.Radius = Radius;
        Capsule.Height = Height;
        Capsule.Center = new Vector3(0, Height / 2f, 0);
        Capsule.Friction = 0f;
        Body = GetComponent<RigidBody>() ?? Object.AddComponent(new RigidBody());
        Body.Mass = Mass;
        Body.Constraints = RigidBodyConstraints.FreezeRotation;
        if (GetComponent<TriggerSensor>() == null)
        {
            Object.AddComponent(new TriggerSensor { Radius = Radius, Height = Height });
        }
    }

    protected override void OnDisabled()
    {
        moveInput = Vector3.Zero;
        jumpRequested = false;
        if (Body != null && !Body.IsRemoved)
        {
            // Left to physics alone it must fall again, and not slide on with its last step.
            Body.UseGravity = true;
            if (!Body.IsKinematic)
            {
                Vector3 v = Body.Velocity;
                Body.Velocity = new Vector3(0, v.Y, 0);
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Body == null || Body.IsKinematic || !Body.IsActiveAndEnabled || Engine.Physics is not PhysicsWorld world)
        {
            return;
        }
        float dt = GameTime.PhysicsStep;
        sinceJump += dt;
        StandUpright();
        Vector3 feet = Transform.Position;
        Vector3 velocity = Body.Velocity;
        bool rising = sinceJump < JumpGrace;
        float gap = ProbeGround(world, feet, out Vector3 normal);
        IsGrounded = !rising && gap <= 0.05f;
        bool snapped = !rising && gap <= GroundSnap;
        groundNormal = snapped ? normal : Vector3.UnitY;

        Vector3 wanted = WantedVelocity;
        float accel = Acceleration * (snapped ? 1f : AirControl) * dt;
        var horizontal = new Vector3(velocity.X, 0, velocity.Z);
        horizontal = MoveTowards(horizontal, wanted, accel);

        if (snapped && jumpRequested)
        {
            velocity = new Vector3(horizontal.X, JumpSpeed, horizontal.Z);
            sinceJump = 0f;
            snapped = false;
            IsGrounded = false;
        }
        else if (snapped)
        {
            // Along the ground's slope, and pulled down onto it over a few steps.
            float along = -(groundNormal.X * horizontal.X + groundNormal.Z * horizontal.Z) / MathF.Max(groundNormal.Y, 0.2f);
            float pull = -MathF.Max(gap, 0f) * 12f;
            velocity = new Vector3(horizontal.X, along + pull, horizontal.Z);
        }
        else
        {
            velocity = new Vector3(horizontal.X, velocity.Y, horizontal.Z);
        }
        jumpRequested = false;
        Body.UseGravity = !snapped;
        Body.Velocity = velocity;

        if (snapped && wanted.LengthSquared() > 0.01f)
        {
            ClimbStep(world, feet, Vector3.Normalize(wanted));
        }
        Turn(wanted, dt);
    }

    /// <summary>The gap between the feet and the walkable ground below, or infinity with none within reach.</summary>
    private float ProbeGround(PhysicsWorld world, Vector3 feet, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        float probeRadius = Radius * 0.9f;
        float lift = probeRadius + ProbeLift;
        Vector3 start = feet + Vector3.UnitY * lift;
        float reach = ProbeLift + GroundSnap + 0.05f;
        if (!world.SphereCast(start, probeRadius, -Vector3.UnitY, out RaycastHit hit, reach, IPhysicsWorld.AllLayers, hitTriggers: false, ignored: Body.Body))
        {
            return float.PositiveInfinity;
        }
        if (hit.Normal.Y < MathF.Cos(Rotations.ToRadians(SlopeLimit)))
        {
            return float.PositiveInfinity;
        }
        normal = hit.Normal;
        return hit.Distance - ProbeLift;
    }

    /// <summary>Lifts the character onto a step in its way that is low enough, with room above it.</summary>
    private void ClimbStep(PhysicsWorld world, Vector3 feet, Vector3 way)
    {
        float ahead = Radius + 0.12f;
        Vector3 low = feet + Vector3.UnitY * 0.05f;
        if (!world.Raycast(low, way, out RaycastHit blocked, ahead, IPhysicsWorld.AllLayers, hitTriggers: false, ignored: Body.Body)
            || blocked.Normal.Y > 0.7f)
        {
            return;
        }
        Vector3 above = feet + Vector3.UnitY * (StepHeight + 0.05f);
        if (world.Raycast(above, way, out _, ahead + 0.1f, IPhysicsWorld.AllLayers, hitTriggers: false, ignored: Body.Body))
        {
            return;
        }
        if (!world.Raycast(above + way * (ahead + 0.05f), -Vector3.UnitY, out RaycastHit top, StepHeight + 0.05f, IPhysicsWorld.AllLayers, hitTriggers: false, ignored: Body.Body)
            || top.Normal.Y < 0.7f)
        {
            return;
        }
        float rise = top.Point.Y - feet.Y;
        if (rise > 0.02f && rise <= StepHeight)
        {
            Transform.Position = feet + new Vector3(way.X * 0.05f, rise + 0.01f, way.Z * 0.05f);
        }
    }

    /// <summary>A walker stands upright, however what carried it (a banking plane) left it turned; only its heading stays.</summary>
    private void StandUpright()
    {
        Quaternion r = Transform.Rotation;
        if (MathF.Abs(r.X) > 1e-5f || MathF.Abs(r.Z) > 1e-5f)
        {
            Transform.Rotation = Rotations.FromEuler(0, Transform.EulerAngles.Y, 0);
        }
    }

    private void Turn(Vector3 wanted, float dt)
    {
        if (wanted.LengthSquared() < 0.01f)
        {
            return;
        }
        float targetYaw = Rotations.ToDegrees(MathF.Atan2(wanted.X, wanted.Z));
        float yaw = Transform.EulerAngles.Y;
        float delta = ((targetYaw - yaw) % 360f + 540f) % 360f - 180f;
        float turn = Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
        Transform.Rotation = Rotations.FromEuler(0, yaw + turn, 0);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 d = target - current;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? target : current + d / length * maxStep;
    }
}
