using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// One road wheel of a car: a suspension ray down from the object's position (the top of the
/// spring) with a spring and a damper, a tyre that grips forward and sideways, and the motor and
/// brake torques (newton-metres) and steer angle (degrees, positive to the right) that drive it.
/// It pushes the nearest rigid body above it; the wheel's own model is placed by <see cref="GetWorldPose"/>.
/// </summary>
public sealed class WheelCollider : Component
{
    private float steerAngle;

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>How far the wheel's centre hangs below the object at full extension, metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring stiffness, newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper, newton-seconds per metre.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Friction coefficient of the tyre along its rolling direction: drive and brake grip.</summary>
    public float ForwardGrip { get; set; } = 1.3f;

    /// <summary>Friction coefficient across the tyre: cornering grip.</summary>
    public float SidewaysGrip { get; set; } = 1.2f;

    /// <summary>
    /// Height above the contact point at which the tyre's forces push the body. Near the centre of
    /// mass's height, hard braking and cornering cannot tip the car over.
    /// </summary>
    public float ForceAppPointDistance { get; set; } = 0.35f;

    /// <summary>Degrees per second at which the wheel turns towards <see cref="SteerAngle"/>, as a steering rack would.</summary>
    public float SteerRate { get; set; } = 240f;

    /// <summary>Newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres, never negative; holds the car still up to the tyre's grip.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = Math.Max(0f, value);
    }

    private float brakeTorque;

    /// <summary>The steering the wheel is asked for, degrees about the car's up, positive to the right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The angle the wheel stands at now, on its way to <see cref="SteerAngle"/>.</summary>
    public float CurrentSteerAngle { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Metres the spring is pressed in, 0 to <see cref="SuspensionDistance"/>.</summary>
    public float Compression { get; internal set; }

    /// <summary>Turns per minute, positive rolling forwards.</summary>
    public float Rpm => SpinSpeed * 60f / (2f * MathF.PI);

    /// <summary>The rigid body the wheel pushes, once the world has found it.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    internal PhysicsBody? Body;

    internal WheelHit LastHit;

    /// <summary>Radians per second.</summary>
    internal float SpinSpeed;

    private float spinAngle;

    /// <summary>The ground contact of the last step; false when airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = LastHit;
        return IsGrounded;
    }

    /// <summary>The wheel's centre and turn in world space: steered, rolled, and down where the suspension holds it.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Quaternion mount = t.Rotation;
        float hang = SuspensionDistance - Compression;
        position = t.Position - Vector3.Transform(Vector3.UnitY, mount) * hang;
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rotations.ToRadians(CurrentSteerAngle));
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(mount * steer * roll);
    }

    /// <summary>Rolls the wheel's model on after a step.</summary>
    internal void AfterStep(float seconds)
    {
        if (IsGrounded)
        {
            SpinSpeed = LastHit.ForwardSpeed / MathF.Max(Radius, 0.01f);
        }
        else
        {
            // In the air a driven wheel spins up and a braked one stops; both settle slowly.
            SpinSpeed += MotorTorque * seconds * 0.05f;
            SpinSpeed *= BrakeTorque > 0f ? 0.8f : 0.99f;
        }
        spinAngle = (spinAngle + SpinSpeed * seconds) % (2f * MathF.PI);
    }

    internal PhysicsWorld? World => Object?.Engine?.Physics as PhysicsWorld;

    protected override void OnEnabled()
    {
        if (Body != null && !Body.Wheels.Contains(this))
        {
            Body = null;
        }
        World?.AddWheel(this);
    }

    protected override void OnDisabled()
    {
        IsGrounded = false;
        World?.RemoveWheel(this);
    }
}
