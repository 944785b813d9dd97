using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using Mirdale.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Mirdale.Engine.Physics;

/// <summary>
/// One body of the physics library and what it stands for: a <see cref="RigidBody"/> with the
/// colliders under it, or a single static collider. The library's body sits at the centre of mass;
/// the object's transform is derived from it and the other way round.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly World world;
    private int syncedVersion = int.MinValue;
    private JVector lastPosition;
    private JQuaternion lastOrientation;
    private JVector seenPosition;
    private JQuaternion seenOrientation;
    private bool shapesPlaced = true;

    // Kept from the owner's settings when they change, so that a step asks the owner nothing.
    private bool drivable;
    private bool centreAtOrigin = true;
    private WheelGround? ground;

    // A kinematic body driven to its transform's pose through a step: where it must be at the end, and its own velocities to give back then.
    private JVector drivenTo;
    private JQuaternion drivenTurn;
    private JVector ownVelocity;
    private JVector ownAngularVelocity;

    /// <summary>
    /// How far a kinematic body's transform may move between steps and still be driven there
    /// rather than placed (metres): a walker or a cloud is, a body sent across the world is not,
    /// as the library would stretch its room to move in the tree along the whole way.
    /// </summary>
    public const float MaxDrive = 2f;

    public PhysicsBody(World world, RigidBody? owner, Collider? staticCollider)
    {
        this.world = world;
        Owner = owner;
        StaticCollider = staticCollider;
        Transform = owner?.Transform ?? staticCollider!.Transform;
        Handle = world.CreateRigidBody();
        data = Handle.Handle;
        Handle.Tag = this;
        Handle.EnableGyroscopicForces = false;
        centreAtOrigin = owner == null || owner.CenterOfMass == Vector3.Zero;
        RefreshMotion();
        if (owner != null)
        {
            Handle.Velocity = owner.StoredVelocity.ToJ();
            Handle.AngularVelocity = owner.StoredAngularVelocity.ToJ();
        }
        SyncFromTransform(force: true);
    }

    public JitterBody Handle { get; }

    // The library's data of the body, reached without its body object: the step's passes read little else of it.
    private readonly JHandle<RigidBodyData> data;

    private ref RigidBodyData Data => ref data.Data;

    /// <summary>The rigid body component; null for a static collider's own body.</summary>
    public RigidBody? Owner { get; }

    public Collider? StaticCollider { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>How many of <see cref="Colliders"/> are solid, as they were when they joined.</summary>
    public int SolidColliders { get; private set; }

    public List<WheelCollider> Wheels { get; } = [];

    /// <summary>Whether the wheels work this step: the body is awake, driven, or what is under them may have changed.</summary>
    public bool WheelsAtWork;

    /// <summary>The box round the wheels' suspension rays when they last worked.</summary>
    public JBoundingBox WheelReach;

    /// <summary>What this body's wheel rays can meet; made for bodies with wheels only.</summary>
    public WheelGround Ground => ground ??= new WheelGround();

    public bool IsRemoved { get; private set; }

    /// <summary>The owner's or the static collider's transform, kept: an object keeps its transform.</summary>
    public Transform Transform { get; }

    /// <summary>Moved by forces and contacts; kept from the owner's switch, which tells this body, so that the step's passes need not ask it.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Whether forces or torques were added to the owner since the step last took them.</summary>
    public bool ForcesPending;

    public bool IsStatic => Owner == null;

    public bool IsSleeping => !Data.IsActive;

    public Vector3 Velocity => Data.Velocity.ToN();

    public Vector3 AngularVelocity => Data.AngularVelocity.ToN();

    public float Mass => Owner?.Mass ?? 0f;

    public Vector3 CenterOfMassWorld => Data.Position.ToN();

    /// <summary>The centre of mass in the object's local space, before the object's scale.</summary>
    private Vector3 LocalCenterOfMass => Owner == null ? Vector3.Zero : Owner.CenterOfMass * Owner.Transform.LossyScale;

    /// <summary>Where the centre of mass lies from the object's origin, the object turned as given; most bodies have it at the origin.</summary>
    private Vector3 CenterOfMassOffset(Quaternion rotation) =>
        centreAtOrigin ? Vector3.Zero : Vector3.Transform(LocalCenterOfMass, rotation);

    /// <summary>
    /// The library's pose for the transform's: the centre of mass and the turn. An object at the top
    /// of its scene has its own pose for its world pose, read as it is, so that the step builds no
    /// matrix of a walker moved since the last step.
    /// </summary>
    private void PoseOf(Transform t, out JVector position, out JQuaternion orientation)
    {
        Vector3 origin;
        Quaternion rotation;
        if (t.Parent == null)
        {
            origin = t.LocalPosition;
            rotation = t.LocalRotation;
        }
        else
        {
            origin = t.Position;
            rotation = t.Rotation;
        }
        position = (origin + CenterOfMassOffset(rotation)).ToJ();
        orientation = rotation.ToJ();
    }

    public void SetVelocity(Vector3 v)
    {
        if (!IsStatic)
        {
            Handle.Velocity = v.ToJ();
            Handle.SetActivationState(true);
        }
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (!IsStatic)
        {
            Handle.AngularVelocity = w.ToJ();
            Handle.SetActivationState(true);
        }
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (IsDynamic)
        {
            JVector j = impulse.ToJ();
            Handle.ApplyImpulse(j, true);
        }
    }

    /// <summary>An impulse at a world point, changing the velocities now, before the next step.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (IsDynamic)
        {
            JVector j = impulse.ToJ();
            JVector p = worldPoint.ToJ();
            Handle.ApplyImpulse(j, p, true);
        }
    }

    /// <summary>
    /// An impulse at a world point that leaves the body's rest count alone: the library's
    /// own impulses count as a wake-up, and the wheels push a parked car up on its springs every
    /// step, so that it would never sleep. A car that moves is kept awake by its motion.
    /// </summary>
    public void Push(Vector3 impulse, Vector3 worldPoint)
    {
        if (!IsDynamic)
        {
            return;
        }
        ref RigidBodyData state = ref Data;
        JVector j = impulse.ToJ();
        JVector arm = worldPoint.ToJ() - state.Position;
        state.Velocity += JVector.Multiply(j, state.InverseMassVector);
        state.AngularVelocity += JVector.Transform(JVector.Cross(arm, j), state.InverseInertiaWorld);
    }

    public void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (!IsDynamic)
        {
            return;
        }
        // w += I^-1 L, with the inverse inertia taken to world space.
        JQuaternion q = Handle.Orientation;
        JVector local = JVector.ConjugatedTransform(angularImpulse.ToJ(), q);
        JSymmetricMatrix inverseInertia = Handle.InverseInertia;
        JVector change = JVector.Transform(JVector.Transform(local, inverseInertia), q);
        Handle.AngularVelocity += change;
        Handle.SetActivationState(true);
    }

    public void WakeUp() => Handle.SetActivationState(true);

    /// <summary>Clears the velocities of a sleeping body without waking it.</summary>
    public void Stop()
    {
        ref RigidBodyData state = ref Data;
        state.Velocity = JVector.Zero;
        state.AngularVelocity = JVector.Zero;
    }

    public void RefreshMotion()
    {
        IsDynamic = Owner is { IsKinematic: false };
        drivable = Owner is { IsKinematic: true, Constraints: RigidBodyConstraints.None };
        if (Owner == null)
        {
            Handle.MotionType = MotionType.Static;
            return;
        }
        MotionType type = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Handle.MotionType != type)
        {
            Handle.MotionType = type;
            if (type == MotionType.Dynamic)
            {
                RefreshMass();
                Handle.SetActivationState(true);
            }
        }
        Handle.AffectedByGravity = Owner.UseGravity;
        Handle.AllowedMotion = ToAllowedMotion(Owner.Constraints);
        float step = GameTime.PhysicsStep;
        Handle.Damping = (Math.Clamp(Owner.Drag * step, 0f, 1f), Math.Clamp(Owner.AngularDrag * step, 0f, 1f));
    }

    public void RefreshMass()
    {
        if (Owner == null)
        {
            return;
        }
        try
        {
            Handle.SetMassInertia(Owner.Mass);
        }
        catch (ArgumentException)
        {
            // Flat or empty shapes have no usable inertia; a unit one scaled to the mass keeps the body sane.
            JSymmetricMatrix inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, Owner.Mass);
            Handle.SetMassInertia(inertia, Owner.Mass, false);
        }
    }

    /// <summary>Places the library's body where the transform says, when the transform has changed since; true when the body moved.</summary>
    public bool SyncFromTransform(bool force = false)
    {
        Transform t = Transform;
        if (!force && t.Version == syncedVersion)
        {
            return false;
        }
        PoseOf(t, out JVector p, out JQuaternion q);
        ref RigidBodyData state = ref Data;
        bool moved = p != state.Position || q != state.Orientation;
        // The library's setters each put the body into its tree again at once, for the triggers and
        // rays that ask before the next step: the turn is written first, so that one move places both.
        if (p != state.Position)
        {
            state.Orientation = q;
            Handle.Position = p;
        }
        else if (q != state.Orientation)
        {
            Handle.Orientation = q;
        }
        lastPosition = p;
        lastOrientation = q;
        syncedVersion = t.Version;
        return moved;
    }

    /// <summary>
    /// Before a step: a kinematic body whose transform moved a little since the last step is given
    /// the velocities that take it there in the step, instead of being placed at once. The library
    /// then keeps it in its tree with room to move, as it does the bodies moved by their velocity,
    /// instead of taking it out and putting it in again every step. Every other change is placed at
    /// once. True when the body is driven: <see cref="Arrive"/> puts it exactly where its transform
    /// says after the step.
    /// </summary>
    public bool DriveToTransform(float seconds)
    {
        Transform t = Transform;
        if (t.Version == syncedVersion)
        {
            return false;
        }
        if (!drivable || IsSleeping || seconds <= 0f)
        {
            SyncFromTransform();
            return false;
        }
        PoseOf(t, out JVector p, out JQuaternion q);
        JVector move = p - Data.Position;
        if (move.LengthSquared() > MaxDrive * MaxDrive)
        {
            SyncFromTransform();
            return false;
        }
        // Awake and free to move every way, so the velocities go in as they are, without the setters' checks.
        ref RigidBodyData state = ref Data;
        ownVelocity = state.Velocity;
        ownAngularVelocity = state.AngularVelocity;
        state.Velocity = ownVelocity + move * (1f / seconds);
        state.AngularVelocity = ownAngularVelocity + TurnRate(state.Orientation, q, seconds);
        drivenTo = p;
        drivenTurn = q;
        lastPosition = p;
        lastOrientation = q;
        syncedVersion = t.Version;
        return true;
    }

    /// <summary>
    /// After a step: a driven body has its own velocities back and, moved by its transform alone, is
    /// where the transform says to the last bit; one moving by its own velocity too has gone on from there.
    /// </summary>
    public void Arrive()
    {
        ref RigidBodyData state = ref Data;
        if (!state.IsActive)
        {
            // Put to sleep at the step's start, as a body still for a while is, and so not moved: placed, which wakes it.
            state.Velocity = ownVelocity;
            state.AngularVelocity = ownAngularVelocity;
            SyncFromTransform(force: true);
            return;
        }
        if (ownVelocity == JVector.Zero && ownAngularVelocity == JVector.Zero)
        {
            state.Position = drivenTo;
            state.Orientation = drivenTurn;
        }
        state.Velocity = ownVelocity;
        state.AngularVelocity = ownAngularVelocity;
        ReadOnlyList<RigidBodyShape> shapes = Handle.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox();
        }
    }

    /// <summary>The angular velocity about world axes that turns <paramref name="from"/> into <paramref name="to"/> in the time given, the short way round.</summary>
    private static JVector TurnRate(in JQuaternion from, in JQuaternion to, float seconds)
    {
        JQuaternion turn = JQuaternion.MultiplyConjugate(to, from);
        if (turn.W < 0f)
        {
            turn = JQuaternion.Multiply(turn, -1f);
        }
        var axis = new JVector(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        if (sin < 1e-7f)
        {
            return axis * (2f / seconds);
        }
        float angle = 2f * MathF.Atan2(sin, turn.W);
        return axis * (angle / (sin * seconds));
    }

    /// <summary>True once after the body has moved or its shapes were placed anew since the last call; the trigger volumes look again then.</summary>
    public bool TakeMoved()
    {
        ref RigidBodyData state = ref Data;
        JVector p = state.Position;
        JQuaternion q = state.Orientation;
        if (!shapesPlaced && p == seenPosition && q == seenOrientation)
        {
            return false;
        }
        seenPosition = p;
        seenOrientation = q;
        shapesPlaced = false;
        return true;
    }

    /// <summary>Writes the body's pose into the transform after a step, if the body moved.</summary>
    public void WriteToTransform()
    {
        ref RigidBodyData state = ref Data;
        JVector p = state.Position;
        JQuaternion q = state.Orientation;
        if (p == lastPosition && q == lastOrientation)
        {
            return;
        }
        bool turned = q != lastOrientation;
        lastPosition = p;
        lastOrientation = q;
        Quaternion rotation = Quaternion.Normalize(q.ToN());
        Transform t = Transform;
        Vector3 position = p.ToN() - CenterOfMassOffset(rotation);
        // A body that only slid keeps its turn: each setter tells everything below the object again.
        if (turned)
        {
            t.SetPositionAndRotation(position, rotation);
        }
        else
        {
            t.Position = position;
        }
        syncedVersion = t.Version;
    }

    public void Attach(Collider collider, List<RigidBodyShape> scratch)
    {
        collider.Body = this;
        Colliders.Add(collider);
        collider.JoinedSolid = !collider.IsTrigger;
        SolidColliders += collider.JoinedSolid ? 1 : 0;
        Vector3 scale = collider.Transform.LossyScale;
        if (collider.SpareShapes.Count > 0 && collider.Shapes.Count == 0 && scale == collider.ShapesScale)
        {
            // The shapes it had last time, put at its pose in this body; the lists change places, so that neither grows.
            (collider.Shapes, collider.SpareShapes) = (collider.SpareShapes, collider.Shapes);
            List<RigidBodyShape> shapes = collider.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                var placed = (ColliderShape)shapes[i];
                PoseInBody(collider, out JVector translation, out JMatrix rotation);
                placed.Translation = translation;
                placed.Transformation = rotation;
                Handle.AddShape(placed, MassInertiaUpdateMode.Preserve);
            }
        }
        else
        {
            collider.SpareShapes.Clear();
            scratch.Clear();
            collider.BuildShapes(scale, scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                RigidBodyShape shape = scratch[i] is IColliderShape ? scratch[i] : Place(collider, scratch[i]);
                collider.Shapes.Add(shape);
                Handle.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        collider.ShapesScale = scale;
        RefreshMass();
        Handle.SetActivationState(true);
    }

    /// <summary>Takes the collider's shapes off this moving body; they are kept on the collider for the next body it joins.</summary>
    public void Detach(Collider collider)
    {
        bool keep = true;
        for (int i = 0; i < collider.Shapes.Count; i++)
        {
            RigidBodyShape shape = collider.Shapes[i];
            if (shape.RigidBody == Handle)
            {
                Handle.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            keep &= shape is ColliderShape && shape.RigidBody == null;
        }
        collider.SpareShapes.Clear();
        if (keep)
        {
            (collider.Shapes, collider.SpareShapes) = (collider.SpareShapes, collider.Shapes);
        }
        collider.Shapes.Clear();
        collider.Body = null;
        Colliders.Remove(collider);
        SolidColliders -= collider.JoinedSolid ? 1 : 0;
        collider.JoinedSolid = false;
        if (!IsRemoved)
        {
            RefreshMass();
            Handle.SetActivationState(true);
        }
    }

    /// <summary>Puts every shape back at its collider's pose, after the centre of mass or a collider moved.</summary>
    public void RefreshShapes()
    {
        centreAtOrigin = Owner == null || Owner.CenterOfMass == Vector3.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Collider c = Colliders[i];
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                if (c.Shapes[s] is ColliderShape placed)
                {
                    PoseInBody(c, out JVector translation, out JMatrix rotation);
                    placed.Translation = translation;
                    placed.Transformation = rotation;
                }
            }
        }
        RefreshMass();
        SyncFromTransform(force: true);
        shapesPlaced = true;
    }

    public void Remove()
    {
        IsRemoved = true;
        world.Remove(Handle);
    }

    /// <summary>True while this body is in the library's world given and not removed from it.</summary>
    public bool IsIn(World library) => !IsRemoved && world == library;

    /// <summary>
    /// Keeps the library's body, its colliders and wheels gone: without shapes, still and weightless,
    /// it falls asleep as any body at rest does, and the library's step then never looks at it. The
    /// owner switched off takes it again when switched on. (Put to sleep at once instead, a body woken
    /// within the library's next two steps would fall asleep all the same.)
    /// </summary>
    public void Rest()
    {
        Handle.Velocity = JVector.Zero;
        Handle.AngularVelocity = JVector.Zero;
        Handle.AffectedByGravity = false;
    }

    /// <summary>The rested body, its owner switched on again: moving as the owner says, where its transform is.</summary>
    public void Return()
    {
        RefreshMotion();
        if (Owner != null)
        {
            Handle.Velocity = Owner.StoredVelocity.ToJ();
            Handle.AngularVelocity = Owner.StoredAngularVelocity.ToJ();
        }
        Handle.SetActivationState(true);
        shapesPlaced = true;
        WheelsAtWork = false;
        SyncFromTransform(force: true);
    }

    private ColliderShape Place(Collider collider, RigidBodyShape primitive)
    {
        PoseInBody(collider, out JVector translation, out JMatrix rotation);
        return new ColliderShape(collider, primitive, translation, rotation);
    }

    private void PoseInBody(Collider collider, out JVector translation, out JMatrix rotation)
    {
        Transform body = Transform;
        Quaternion bodyRotation = body.Rotation;
        Quaternion inverse = Quaternion.Inverse(bodyRotation);
        Vector3 centre = collider.Transform.TransformPoint(collider.Center);
        Vector3 origin = body.Position + Vector3.Transform(LocalCenterOfMass, bodyRotation);
        translation = Vector3.Transform(centre - origin, inverse).ToJ();
        rotation = JMatrix.CreateFromQuaternion((inverse * collider.Transform.Rotation).ToJ());
    }

    private static readonly (RigidBodyConstraints Freeze, MotionAxes Axis)[] FreezeTable =
    [
        (RigidBodyConstraints.FreezePositionX, MotionAxes.LinearX),
        (RigidBodyConstraints.FreezePositionY, MotionAxes.LinearY),
        (RigidBodyConstraints.FreezePositionZ, MotionAxes.LinearZ),
        (RigidBodyConstraints.FreezeRotationX, MotionAxes.AngularX),
        (RigidBodyConstraints.FreezeRotationY, MotionAxes.AngularY),
        (RigidBodyConstraints.FreezeRotationZ, MotionAxes.AngularZ),
    ];

    private static MotionAxes ToAllowedMotion(RigidBodyConstraints constraints)
    {
        MotionAxes axes = MotionAxes.All;
        foreach ((RigidBodyConstraints freeze, MotionAxes axis) in FreezeTable)
        {
            if ((constraints & freeze) != 0)
            {
                axes &= ~axis;
            }
        }
        return axes;
    }
}
