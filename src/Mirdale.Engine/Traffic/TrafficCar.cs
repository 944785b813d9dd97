using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Traffic;

/// <summary>
/// One car of the traffic: a kinematic body that follows its lane from node to node at a steady
/// speed, picks a way at each junction, and brakes for whatever is ahead of it (a car, a walking
/// character, a wall) to keep its distance, so it never drives through anything.
/// </summary>
public sealed class TrafficCar : Component
{
    public const string TrafficTag = "TrafficCar";

    public LaneNode? Target { get; set; }

    /// <summary>Metres per second on a straight lane: about 40 km/h.</summary>
    public float CruiseSpeed { get; set; } = 11f;

    /// <summary>Metres per second through a sharp turn.</summary>
    public float TurnSpeed { get; set; } = 5f;

    public float Acceleration { get; set; } = 3f;

    public float Braking { get; set; } = 7f;

    /// <summary>The gap kept to what is ahead when stopped, metres.</summary>
    public float SafeDistance { get; set; } = 3f;

    /// <summary>The car's half length: where its nose is, metres ahead of its position.</summary>
    public float HalfLength { get; set; } = 2.1f;

    /// <summary>Degrees per second of steering at speed.</summary>
    public float YawRate { get; set; } = 70f;

    /// <summary>Layers of trigger volumes the car also brakes for, such as people who walk through solid things; none by default.</summary>
    public uint YieldMask { get; set; }

    public float Speed { get; private set; }

    /// <summary>True while something ahead holds the car back.</summary>
    public bool IsBlocked { get; private set; }

    private RigidBody? body;

    /// <summary>The template it was copied from, under which its system keeps it once taken away.</summary>
    internal SceneObject? MadeFrom { get; set; }

    /// <summary>A fresh drive, new or brought back: from rest, towards the lane point given, nothing ahead yet.</summary>
    internal void Restart(LaneNode target)
    {
        Target = target;
        Speed = 0f;
        IsBlocked = false;
    }

    protected override void OnStart()
    {
        Object.Tag = TrafficTag;
        body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (body == null || Target == null || Engine.Physics is not PhysicsWorld world)
        {
            return;
        }
        float dt = GameTime.PhysicsStep;
        Vector3 position = Transform.Position;
        Vector3 toTarget = Target.Position - position;
        toTarget.Y = 0f;
        if (toTarget.Length() < 3f && Target.Next.Count > 0)
        {
            Target = Target.Next[Target.Next.Count == 1 ? 0 : Engine.Random.Range(0, Target.Next.Count)];
            toTarget = Target.Position - position;
            toTarget.Y = 0f;
        }

        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        forward = Vector3.Normalize(forward);
        float turn = SignedAngle(forward, toTarget);
        float wanted = MathF.Abs(turn) > 25f ? TurnSpeed : CruiseSpeed;

        // Look ahead as far as braking from this speed takes, and keep the gap.
        float lookAhead = Speed * Speed / (2f * Braking) + SafeDistance + 2f;
        Vector3 nose = position + Vector3.UnitY * 0.8f + forward * (HalfLength - 0.5f);
        IsBlocked = world.SphereCast(nose, 0.7f, forward, out RaycastHit hit, lookAhead, IPhysicsWorld.AllLayers, hitTriggers: false, ignored: body.Body);
        if (YieldMask != 0 && world.SphereCast(nose, 0.7f, forward, out RaycastHit yielded, lookAhead, YieldMask, hitTriggers: true, ignored: body.Body)
            && (!IsBlocked || yielded.Distance < hit.Distance))
        {
            IsBlocked = true;
            hit = yielded;
        }
        if (IsBlocked)
        {
            float room = hit.Distance - SafeDistance;
            wanted = room <= 0f ? 0f : MathF.Min(wanted, MathF.Sqrt(2f * Braking * room));
        }
        Speed = Speed < wanted ? MathF.Min(wanted, Speed + Acceleration * dt) : MathF.Max(wanted, Speed - Braking * dt);

        float yawRate = Math.Clamp(turn / 0.5f, -YawRate, YawRate) * Math.Clamp(Speed / 3f, 0f, 1f);
        float climb = (Target.Position.Y - position.Y) * 4f;
        body.Velocity = forward * Speed + Vector3.UnitY * climb;
        body.AngularVelocity = new Vector3(0, Rotations.ToRadians(yawRate), 0);
    }

    /// <summary>Degrees from a to b about the world's up, positive to the right.</summary>
    private static float SignedAngle(Vector3 a, Vector3 b)
    {
        if (b.LengthSquared() < 1e-6f)
        {
            return 0f;
        }
        b = Vector3.Normalize(b);
        float cross = a.Z * b.X - a.X * b.Z;
        float dot = Vector3.Dot(a, b);
        return Rotations.ToDegrees(MathF.Atan2(cross, dot));
    }
}
