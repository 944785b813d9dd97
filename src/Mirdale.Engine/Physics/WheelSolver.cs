using System.Numerics;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>
/// The wheels of one body, each physics step before the library's: suspension springs first, then
/// tyre grip solved as impulses a few rounds over all wheels, so that four wheels share the work
/// of stopping a sideways slide or holding the car on a slope without pushing against each other.
/// </summary>
internal sealed class WheelSolver
{
    private const int Rounds = 4;
    private const float MinGroundFacing = 0.35f;
    private const float RollingResistance = 0.015f;

    /// <summary>
    /// A tyre that holds against gravity starts the step moving against it by this share of one
    /// step's pull: the library then adds gravity substep by substep, and the substeps' velocities
    /// average to zero, so the car does not creep at all.
    /// </summary>
    private const float HoldLead = (PhysicsWorld.Substeps + 1) / (2f * PhysicsWorld.Substeps);

    // A world steps on one thread, so one scratch array serves all its cars.
    private WheelState[] scratch = new WheelState[8];

    public void Step(PhysicsWorld world, PhysicsBody body, float dt)
    {
        List<WheelCollider> wheels = body.Wheels;
        if (!body.IsDynamic)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                wheels[i].IsGrounded = false;
            }
            return;
        }
        Steer(body, dt);
        // A car that has come to rest sleeps until it is driven, pushed or its ground changes, which is what keeps it perfectly still.
        if (!body.WheelsAtWork)
        {
            return;
        }
        if (body.IsSleeping)
        {
            body.WakeUp();
        }

        if (scratch.Length < wheels.Count)
        {
            scratch = new WheelState[wheels.Count];
        }
        Span<WheelState> states = scratch;
        int count = 0;
        Vector3 gravity = world.Gravity;
        var chassis = new Chassis(body);
        body.WheelReach = Reach(wheels);
        WheelGround ground = world.GroundUnder(body, body.WheelReach);
        for (int i = 0; i < wheels.Count && count < states.Length; i++)
        {
            WheelCollider w = wheels[i];
            if (!w.IsActiveAndEnabled || !Suspend(ground, in chassis, w, dt, out WheelState state))
            {
                continue;
            }
            states[count++] = state;
        }

        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < count; i++)
            {
                Grip(in chassis, ref states[i], gravity, dt, round == 0);
            }
        }
        for (int i = 0; i < count; i++)
        {
            ref WheelState s = ref states[i];
            s.Wheel.LastHit = s.Wheel.LastHit with { ForwardSpeed = Vector3.Dot(PointVelocity(in chassis, s.Contact), s.Forward) };
        }
    }

    /// <summary>Turns the steered wheels towards their angles, also on a car at rest.</summary>
    private static void Steer(PhysicsBody body, float dt)
    {
        List<WheelCollider> wheels = body.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider w = wheels[i];
            w.CurrentSteerAngle = MoveTowards(w.CurrentSteerAngle, w.SteerAngle, w.SteerRate * dt);
        }
    }

    /// <summary>Casts the suspension ray and pushes the body up by the spring; false when the wheel is in the air.</summary>
    private static bool Suspend(WheelGround ground, in Chassis chassis, WheelCollider w, float dt, out WheelState state)
    {
        PhysicsBody body = chassis.Body;
        state = default;
        Scenes.Transform t = w.Transform;
        Vector3 mount = t.Position;
        Quaternion rotation = t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float reach = w.SuspensionDistance + w.Radius;
        if (!ground.Cast(mount, -up, reach, out RaycastHit hit) || Vector3.Dot(hit.Normal, up) < MinGroundFacing)
        {
            // Nothing under the wheel, or only a wall's side: the wheel hangs free.
            w.IsGrounded = false;
            w.Compression = 0f;
            return false;
        }
        float hang = hit.Distance - w.Radius;
        w.Compression = Math.Clamp(w.SuspensionDistance - hang, 0f, w.SuspensionDistance);
        w.IsGrounded = true;

        Vector3 contact = hit.Point;
        float upSpeed = Vector3.Dot(PointVelocity(in chassis, contact), up);
        float force = MathF.Max(0f, w.Spring * w.Compression - w.Damper * upSpeed);
        body.Push(up * (force * dt), contact);
        if (hang < 0f)
        {
            // Past the end of its travel the spring is solid: stop the body sinking further at this corner.
            float sink = Vector3.Dot(PointVelocity(in chassis, contact), up);
            if (sink < 0f)
            {
                body.Push(up * (-sink * EffectiveMass(in chassis, contact, up)), contact);
            }
        }

        Vector3 normal = hit.Normal;
        Quaternion steer = Quaternion.CreateFromAxisAngle(up, Scenes.Rotations.ToRadians(w.CurrentSteerAngle));
        Vector3 heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rotation), steer);
        Vector3 forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-8f)
        {
            return false;
        }
        forward = Vector3.Normalize(forward);
        Vector3 side = Vector3.Normalize(Vector3.Cross(normal, forward));
        Vector3 push = contact + up * w.ForceAppPointDistance;
        w.LastHit = new WheelHit(contact, normal, hit.Collider, force, 0f, Vector3.Dot(PointVelocity(in chassis, contact), side));
        state = new WheelState
        {
            Wheel = w,
            Contact = contact,
            Push = push,
            Forward = forward,
            Side = side,
            Load = force,
            ForwardMass = EffectiveMass(in chassis, push, forward),
            SideMass = EffectiveMass(in chassis, push, side),
        };
        return true;
    }

    /// <summary>One round of tyre impulses at one wheel: drive, brake and side grip, held inside the friction ellipse.</summary>
    private static void Grip(in Chassis chassis, ref WheelState s, Vector3 gravity, float dt, bool firstRound)
    {
        PhysicsBody body = chassis.Body;
        WheelCollider w = s.Wheel;
        float radius = MathF.Max(w.Radius, 0.01f);
        float forwardLimit = w.ForwardGrip * s.Load * dt;
        float sideLimit = w.SidewaysGrip * s.Load * dt;
        if (forwardLimit <= 0f || sideLimit <= 0f)
        {
            return;
        }
        Vector3 v = PointVelocity(in chassis, s.Push);

        // Sideways: stop the slide, gravity's pull across the slope within this step included.
        float sideTarget = -Vector3.Dot(gravity, s.Side) * dt * HoldLead;
        float side = s.SideImpulse + (sideTarget - Vector3.Dot(v, s.Side)) * s.SideMass;

        // Along the tyre: the motor's push, and the brake (or the rolling resistance) up to what would stop the wheel.
        float forward = s.DriveImpulse;
        if (firstRound)
        {
            s.DriveImpulse = w.MotorTorque / radius * dt;
            forward = s.DriveImpulse;
        }
        float brakeLimit = w.BrakeTorque / radius * dt;
        float rollLimit = RollingResistance * s.Load * dt;
        float holdLimit = MathF.Max(brakeLimit, w.MotorTorque == 0f ? rollLimit : 0f);
        float brake = s.BrakeImpulse;
        if (holdLimit > 0f)
        {
            float target = brakeLimit > 0f ? -Vector3.Dot(gravity, s.Forward) * dt * HoldLead : 0f;
            float current = Vector3.Dot(v, s.Forward) + (forward - s.AppliedDrive) / MathF.Max(s.ForwardMass, 1e-6f);
            brake = Math.Clamp(s.BrakeImpulse + (target - current) * s.ForwardMass, -holdLimit, holdLimit);
        }
        forward += brake;

        // The friction ellipse: the tyre cannot give more than its grip under its load.
        float fx = forward / forwardLimit;
        float fy = side / sideLimit;
        float e = fx * fx + fy * fy;
        if (e > 1f)
        {
            float scale = 1f / MathF.Sqrt(e);
            forward *= scale;
            side *= scale;
            brake *= scale;
        }

        float forwardDelta = forward - (s.AppliedDrive + s.BrakeImpulse);
        float sideDelta = side - s.SideImpulse;
        s.AppliedDrive = forward - brake;
        s.BrakeImpulse = brake;
        s.SideImpulse = side;
        body.Push(s.Forward * forwardDelta + s.Side * sideDelta, s.Push);
    }

    /// <summary>The box around every wheel's suspension ray, from its mount down to the bottom of the tyre at full extension.</summary>
    private static JBoundingBox Reach(List<WheelCollider> wheels)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < wheels.Count; i++)
        {
            Scenes.Transform t = wheels[i].Transform;
            Vector3 mount = t.Position;
            Vector3 end = mount - Vector3.Transform(Vector3.UnitY, t.Rotation) * (wheels[i].SuspensionDistance + wheels[i].Radius);
            min = Vector3.Min(min, Vector3.Min(mount, end));
            max = Vector3.Max(max, Vector3.Max(mount, end));
        }
        return new JBoundingBox(min.ToJ(), max.ToJ());
    }

    private static Vector3 PointVelocity(in Chassis chassis, Vector3 point) =>
        chassis.Body.Velocity + Vector3.Cross(chassis.Body.AngularVelocity, point - chassis.CenterOfMass);

    /// <summary>The mass the body shows to a push at a point along a direction, turning included.</summary>
    private static float EffectiveMass(in Chassis chassis, Vector3 point, Vector3 direction)
    {
        Vector3 r = point - chassis.CenterOfMass;
        Vector3 rn = Vector3.Cross(r, direction);
        float k = 1f / MathF.Max(chassis.Mass, 1e-6f) + Vector3.Dot(Vector3.Cross(chassis.InverseInertiaTimes(rn), r), direction);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);

    /// <summary>
    /// What the wheels' impulses leave unchanged, read once per step: impulses change the body's
    /// velocities, never where it is, how it is turned or how heavy it is.
    /// </summary>
    private readonly struct Chassis(PhysicsBody body)
    {
        public readonly PhysicsBody Body = body;
        public readonly Vector3 CenterOfMass = body.CenterOfMassWorld;
        public readonly float Mass = body.Mass;
        private readonly JQuaternion orientation = body.Handle.Orientation;
        private readonly JSymmetricMatrix inverseInertia = body.Handle.InverseInertia;

        /// <summary>The inverse inertia applied to a world vector: how much a unit angular impulse about it turns the body.</summary>
        public Vector3 InverseInertiaTimes(Vector3 worldVector)
        {
            JVector local = JVector.ConjugatedTransform(worldVector.ToJ(), orientation);
            return JVector.Transform(JVector.Transform(local, inverseInertia), orientation).ToN();
        }
    }

    private struct WheelState
    {
        public WheelCollider Wheel;
        public Vector3 Contact;
        public Vector3 Push;
        public Vector3 Forward;
        public Vector3 Side;
        public float Load;
        public float ForwardMass;
        public float SideMass;
        public float DriveImpulse;
        public float AppliedDrive;
        public float BrakeImpulse;
        public float SideImpulse;
    }
}
