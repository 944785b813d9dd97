using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// Makes its object a moving body: dynamic (moved by forces, gravity and contacts) or kinematic
/// (moved only by its velocity or by its transform, pushing dynamic bodies aside). The colliders
/// on the object and below it, down to the next rigid body, are its shapes.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 centerOfMass;
    private RigidBodyConstraints constraints;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;

    internal PhysicsBody? Body;

    /// <summary>Its body while it is switched off, emptied and still, taken again when it is switched on.</summary>
    internal PhysicsBody? RestingBody;

    internal PhysicsWorld? World => Object?.Engine?.Physics as PhysicsWorld;

    /// <summary>Kilograms; more than zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Change(ref mass, value, Refresh.Mass);
        }
    }

    /// <summary>A kinematic body is not moved by forces or contacts; it follows its velocity or its transform.</summary>
    public bool IsKinematic { get => isKinematic; set => Change(ref isKinematic, value, Refresh.Motion); }

    public bool UseGravity { get => useGravity; set => Change(ref useGravity, value, Refresh.Motion); }

    /// <summary>The centre of mass in the object's local coordinates; the object's origin unless set.</summary>
    public Vector3 CenterOfMass { get => centerOfMass; set => Change(ref centerOfMass, value, Refresh.Shapes); }

    public RigidBodyConstraints Constraints { get => constraints; set => Change(ref constraints, value, Refresh.Motion); }

    /// <summary>Air drag: the fraction of velocity lost per second.</summary>
    public float Drag { get => drag; set => Change(ref drag, Math.Max(0f, value), Refresh.Motion); }

    /// <summary>The fraction of angular velocity lost per second.</summary>
    public float AngularDrag { get => angularDrag; set => Change(ref angularDrag, Math.Max(0f, value), Refresh.Motion); }

    /// <summary>What the library's body takes again when a setting changes.</summary>
    private enum Refresh
    {
        Mass,
        Motion,
        Shapes,
    }

    // Every setting is kept here and handed to the library's body, which may not exist yet; an unchanged value costs nothing.
    private void Change<T>(ref T field, T value, Refresh refresh)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        switch (refresh)
        {
            case Refresh.Mass:
                Body?.RefreshMass();
                break;
            case Refresh.Motion:
                Body?.RefreshMotion();
                break;
            default:
                Body?.RefreshShapes();
                break;
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>True while the physics library has put the body to sleep for lack of motion.</summary>
    public bool IsSleeping => Body is { IsSleeping: true };

    /// <summary>The velocity of the body's material at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; ForcesAdded(); break;
            case ForceMode.Acceleration: pendingForce += force * mass; ForcesAdded(); break;
            case ForceMode.Impulse: Body?.ApplyImpulse(force); break;
            case ForceMode.VelocityChange: Body?.ApplyImpulse(force * mass); break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode == ForceMode.Acceleration ? ForceMode.Force : mode);
    }

    /// <summary>Adds a torque about world axes (newton-metres in <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                pendingTorque += torque;
                ForcesAdded();
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                Body?.ApplyAngularImpulse(torque);
                break;
        }
    }

    /// <summary>Lifts every constraint; the same as setting <see cref="Constraints"/> to none.</summary>
    public void ReleaseConstraints() => Constraints = RigidBodyConstraints.None;

    /// <summary>Moves the body at once, without sweeping through what lies between.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        Body?.SyncFromTransform(force: true);
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        Body?.SyncFromTransform(force: true);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.WakeUp();

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Tells the body that the step has forces to take, so that it asks only the bodies pushed.</summary>
    private void ForcesAdded()
    {
        if (Body != null)
        {
            Body.ForcesPending = true;
        }
    }

    /// <summary>The forces and torques added since the last step, cleared as they are taken.</summary>
    internal void TakePendingForces(out Vector3 force, out Vector3 torque)
    {
        force = pendingForce;
        torque = pendingTorque;
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        if (Body != null && Body.Owner != this)
        {
            // A copy of a template: the body it was copied with is the template's.
            Body = null;
        }
        World?.AddRigidBody(this);
    }

    protected override void OnDisabled()
    {
        if (Body != null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
        World?.RemoveRigidBody(this);
    }

    protected override void OnRemoved() => World?.ForgetRigidBody(this);
}
