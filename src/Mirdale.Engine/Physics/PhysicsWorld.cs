using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// The physical world of the live scenes, on the Jitter2 library: bodies and colliders join when
/// their components are switched on and leave when switched off or removed. Each step syncs
/// moved transforms in, drives the wheels, steps the library, writes the bodies' poses out and
/// reports triggers and collisions. Static colliders are kept apart from the moving bodies and
/// cost nothing while they stay where they are: one is looked at again only when its transform
/// tells of a change.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld, IDisposable
{
    private readonly World world;
    private readonly ActiveSet<PhysicsBody> movers = new();
    private readonly ActiveSet<PhysicsBody> statics = new();
    private readonly ActiveSet<PhysicsBody> wheeled = new();
    private readonly ActiveSet<WheelCollider> wheels = new();
    private readonly ActiveSet<WheelCollider> wheelsWithoutBody = new();
    private readonly ActiveSet<Collider> pendingColliders = new();
    private readonly ActiveSet<Transform> movedStatics = new();
    private readonly List<TerrainCollider> terrains = [];
    private readonly Dictionary<ulong, Collider> colliderOfShape = [];
    private readonly Dictionary<int, Collider> colliderById = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<ulong> shapeIdScratch = [];
    private readonly List<MovingShape> movingShapes = [];
    private readonly List<PhysicsBody> driven = [];
    private readonly List<IDynamicTreeProxy> groundScratch = [];
    private readonly Action<Transform> onStaticMoved;
    private readonly WheelSolver wheelSolver = new();
    private readonly TriggerTracker triggers;
    private readonly ContactReporter contacts;
    private int nextColliderId;
    private bool wheelsMayFindBodies;

    // Counts every coming, going and move of a static collider, so that what was gathered around a car can tell it is out of date.
    private int stillVersion;

    /// <summary>The library's substeps per step.</summary>
    internal const int Substeps = 2;

    public PhysicsWorld(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        world = new World
        {
            // Two substeps of 0.01 s keep stacks and suspensions steady at the engine's 0.02 s step.
            SubstepCount = Substeps,
            SolverIterations = (6, 2),
        };
        world.DynamicTree.Filter = MayTouch;
        onStaticMoved = StaticMoved;
        triggers = new TriggerTracker(engine.Lifecycle, world.DynamicTree);
        contacts = new ContactReporter(engine.Lifecycle, id => colliderOfShape.GetValueOrDefault(id));
        InitQueries();
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    public TerrainCollider? ActiveTerrain => terrains.Count == 0 ? null : terrains[^1];

    /// <summary>Bodies in the library's world, static colliders' own bodies included; for diagnostics.</summary>
    public int BodyCount => movers.Count + statics.Count;

    /// <summary>The library's world, for the benchmark that measures its step alone.</summary>
    internal World Library => world;

    /// <summary>Trigger pairs now overlapping; for diagnostics.</summary>
    public int TriggerPairCount => triggers.PairCount;

    /// <summary>Shape pairs tested for overlap by the trigger volumes so far; for diagnostics.</summary>
    internal long TriggerOverlapTests => triggers.OverlapTests;

    /// <summary>Trigger stays told so far; for diagnostics.</summary>
    internal long TriggerStaysTold => triggers.StaysTold;

    /// <summary>The parts of <see cref="Step"/>, in the order it takes them.</summary>
    public enum Phase
    {
        /// <summary>Colliders and wheels switched on since the last step join their bodies.</summary>
        Pending,

        /// <summary>Moved transforms and the forces added since the last step go to the library.</summary>
        TransformsIn,

        /// <summary>The wheels' rays, springs and tyres.</summary>
        Wheels,

        /// <summary>Fast bodies are swept along their motion, so that a fall cannot pass through a floor.</summary>
        Sweeps,

        /// <summary>The library's own step.</summary>
        Library,

        /// <summary>The bodies' poses go to their transforms, and what they carry follows.</summary>
        TransformsOut,

        /// <summary>Trigger volumes: what moved is looked at again, and enter, stay and leave are told.</summary>
        Triggers,

        /// <summary>Solid contacts that began are told.</summary>
        Collisions,
    }

    private readonly double[] timings = new double[Enum.GetValues<Phase>().Length];

    /// <summary>Milliseconds each <see cref="Phase"/> took in the last step, for the benchmark and diagnostics.</summary>
    public ReadOnlySpan<double> Timings => timings;

    public void Step(float seconds)
    {
        long time = Stopwatch.GetTimestamp();
        FlushPending();
        Took(Phase.Pending, ref time);
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody body = movers[i];
            if (body.DriveToTransform(seconds))
            {
                driven.Add(body);
            }
            if (body.ForcesPending)
            {
                body.ForcesPending = false;
                ApplyPendingForces(body, seconds);
            }
        }
        Took(Phase.TransformsIn, ref time);
        if (wheeled.Count > 0)
        {
            // What moves near a car wakes it, and a car that may move meets it: parked ones sleep, their wheels idle.
            GatherMovingShapes();
            SortOutWheelsAtWork();
            for (int i = 0; i < wheeled.Count; i++)
            {
                wheelSolver.Step(this, wheeled[i], seconds);
            }
            movingShapes.Clear();
        }
        Took(Phase.Wheels, ref time);
        KeepFastBodiesFromPassingThrough(seconds);
        Took(Phase.Sweeps, ref time);

        world.Step(seconds, multiThread: false);
        Took(Phase.Library, ref time);

        for (int i = 0; i < driven.Count; i++)
        {
            driven[i].Arrive();
        }
        driven.Clear();
        // A car that fell asleep in the step keeps the lead its tyres gave it against gravity: at rest it is still.
        for (int i = 0; i < wheeled.Count; i++)
        {
            if (wheeled[i].IsSleeping)
            {
                wheeled[i].Stop();
            }
        }

        for (int i = 0; i < movers.Count; i++)
        {
            movers[i].WriteToTransform();
        }
        // Kinematic bodies and static colliders carried by a moving parent follow it before the triggers look.
        bool triggersLook = triggers.HasTriggers;
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody body = movers[i];
            if (!body.IsDynamic)
            {
                body.SyncFromTransform();
            }
            if (triggersLook && body.TakeMoved())
            {
                List<Collider> colliders = body.Colliders;
                for (int c = 0; c < colliders.Count; c++)
                {
                    triggers.Moved(colliders[c]);
                }
            }
        }
        SyncMovedStatics();
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].AfterStep(seconds);
        }
        Took(Phase.TransformsOut, ref time);
        triggers.Update(stillVersion);
        Took(Phase.Triggers, ref time);
        contacts.Dispatch();
        Took(Phase.Collisions, ref time);
    }

    private void Took(Phase phase, ref long since)
    {
        long now = Stopwatch.GetTimestamp();
        timings[(int)phase] = Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
        since = now;
    }

    public void Dispose() => world.Dispose();

    // Components tell the world of themselves.

    internal void AddCollider(Collider collider)
    {
        if (collider.Id == 0 || colliderById.GetValueOrDefault(collider.Id) != collider)
        {
            // New, or a copy of a template that carries the template's number: pairs are told apart by it.
            collider.ForgetCopiedBookkeeping();
            collider.Id = ++nextColliderId;
            colliderById[collider.Id] = collider;
        }
        pendingColliders.Add(collider);
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
            terrains.Add(terrain);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        pendingColliders.Remove(collider);
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
        }
        Detach(collider);
    }

    internal void ForgetCollider(Collider collider)
    {
        if (colliderById.GetValueOrDefault(collider.Id) == collider)
        {
            colliderById.Remove(collider.Id);
        }
    }

    internal void ColliderChanged(Collider collider)
    {
        // Its shapes are made anew for what changed.
        collider.SpareShapes.Clear();
        if (collider.IsActiveAndEnabled)
        {
            RemoveCollider(collider);
            AddCollider(collider);
        }
    }

    internal void AddRigidBody(RigidBody rigidBody)
    {
        if (rigidBody.Body != null)
        {
            return;
        }
        PhysicsBody? body = rigidBody.RestingBody;
        rigidBody.RestingBody = null;
        if (body != null && body.Owner == rigidBody && body.IsIn(world))
        {
            body.Return();
        }
        else
        {
            // None kept, or a copy of a template that carries the template's.
            body = new PhysicsBody(world, rigidBody, null);
            body.Handle.BeginCollide += contacts.OnBegin;
            body.Handle.EndCollide += contacts.OnEnd;
        }
        rigidBody.Body = body;
        // Forces added while it was switched off wait for it.
        body.ForcesPending = true;
        movers.Add(body);
        ReattachBelow(rigidBody.Object);
        wheelsMayFindBodies = true;
    }

    internal void RemoveRigidBody(RigidBody rigidBody)
    {
        PhysicsBody? body = rigidBody.Body;
        if (body == null)
        {
            return;
        }
        rigidBody.Body = null;
        colliderScratch.Clear();
        colliderScratch.AddRange(body.Colliders);
        foreach (Collider c in colliderScratch)
        {
            Detach(c);
            if (c.IsActiveAndEnabled)
            {
                AddCollider(c);
            }
        }
        // Scratch lists are emptied after use, so that they keep no removed collider alive.
        colliderScratch.Clear();
        // Its wheels look for the next body above, if there is one.
        for (int i = 0; i < body.Wheels.Count; i++)
        {
            body.Wheels[i].Body = null;
            wheelsWithoutBody.Add(body.Wheels[i]);
        }
        body.Wheels.Clear();
        wheelsMayFindBodies = true;
        wheeled.Remove(body);
        movers.Remove(body);
        body.Rest();
        rigidBody.RestingBody = body;
    }

    /// <summary>A rigid body removed for good lets go of the body it kept while switched off.</summary>
    internal void ForgetRigidBody(RigidBody rigidBody)
    {
        if (rigidBody.RestingBody is { } body && body.Owner == rigidBody && body.IsIn(world))
        {
            body.Remove();
        }
        rigidBody.RestingBody = null;
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (wheels.Add(wheel) && wheel.Body == null)
        {
            wheelsWithoutBody.Add(wheel);
            wheelsMayFindBodies = true;
        }
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        wheels.Remove(wheel);
        wheelsWithoutBody.Remove(wheel);
        UnhookWheel(wheel);
    }

    /// <summary>Attaches the colliders and wheels switched on since the last step to their bodies, and moves the static colliders whose transforms changed.</summary>
    internal void FlushPending()
    {
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            Collider c = pendingColliders[i];
            if (c.IsActiveAndEnabled && c.Body == null)
            {
                Attach(c);
            }
        }
        pendingColliders.Clear();
        // A wheel finds its body when it or a body came or went; in between it would look in vain.
        for (int i = wheelsMayFindBodies ? wheelsWithoutBody.Count - 1 : -1; i >= 0; i--)
        {
            WheelCollider w = wheelsWithoutBody[i];
            if (NearestBody(w.Object) is { } body)
            {
                w.Body = body;
                body.Wheels.Add(w);
                wheeled.Add(body);
                wheelsWithoutBody.Remove(w);
            }
        }
        wheelsMayFindBodies = false;
        SyncMovedStatics();
    }

    /// <summary>
    /// Everything switched on joins its body and the trigger volumes find what they overlap, so
    /// that a scene that has just loaded does none of it in its first step on screen.
    /// </summary>
    internal void Settle()
    {
        FlushPending();
        triggers.Find(stillVersion);
    }

    /// <summary>The shapes that a car's wheel rays within <paramref name="reach"/> can meet this step.</summary>
    internal WheelGround GroundUnder(PhysicsBody car, in JBoundingBox reach)
    {
        WheelGround ground = car.Ground;
        ground.Prepare(world.DynamicTree, stillVersion, movingShapes, car, in reach, groundScratch);
        return ground;
    }

    /// <summary>Sorts out which cars' wheels work this step.</summary>
    private void SortOutWheelsAtWork()
    {
        for (int i = 0; i < wheeled.Count; i++)
        {
            PhysicsBody car = wheeled[i];
            car.WheelsAtWork = car.IsDynamic && (!car.IsSleeping || IsDriven(car) || GroundMayHaveChanged(car));
        }
    }

    private static bool IsDriven(PhysicsBody car)
    {
        for (int w = 0; w < car.Wheels.Count; w++)
        {
            if (car.Wheels[w].MotorTorque != 0f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a still collider came, went or moved since the sleeping car's wheels last looked, or an awake moving solid is within their reach.</summary>
    private bool GroundMayHaveChanged(PhysicsBody car)
    {
        if (car.Ground.GatheredVersion != stillVersion)
        {
            return true;
        }
        // Where its wheels reached when they last worked: a car asleep has not moved since.
        JBoundingBox reach = car.WheelReach;
        for (int i = 0; i < movingShapes.Count; i++)
        {
            MovingShape moving = movingShapes[i];
            JBoundingBox box = moving.Box;
            // The boxes first: they are in the list, whereas asking a body whether it sleeps reads the library's.
            if (moving.Body != car && !JBoundingBox.Disjoint(in box, in reach) && !moving.Body.IsSleeping)
            {
                return true;
            }
        }
        return false;
    }

    private void GatherMovingShapes()
    {
        movingShapes.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody body = movers[i];
            // The people and the clouds are volumes alone: their colliders need not be looked through.
            if (body.SolidColliders == 0)
            {
                continue;
            }
            List<Collider> colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider collider = colliders[c];
                if (collider.IsTrigger)
                {
                    continue;
                }
                for (int s = 0; s < collider.Shapes.Count; s++)
                {
                    RigidBodyShape shape = collider.Shapes[s];
                    movingShapes.Add(new MovingShape(shape, shape.WorldBoundingBox, body));
                }
            }
        }
    }

    /// <summary>A still collider changed in a way that what was gathered round the moving ones keeps: they gather again.</summary>
    internal void StillChanged()
    {
        stillVersion++;
        triggers.StillChanged();
    }

    /// <summary>Told by the transform of a static collider that it, or one above it, changed.</summary>
    private void StaticMoved(Transform transform) => movedStatics.Add(transform);

    private void SyncMovedStatics()
    {
        for (int i = movedStatics.Count - 1; i >= 0; i--)
        {
            IReadOnlyList<Component> components = movedStatics[i].Object.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Collider { Body: { } body } collider && body.StaticCollider == collider && body.SyncFromTransform())
                {
                    stillVersion++;
                    triggers.Moved(collider);
                }
            }
        }
        movedStatics.Clear();
    }

    private void Attach(Collider c)
    {
        PhysicsBody? body = c.IsStaticOnly ? null : NearestBody(c.Object);
        if (body == null)
        {
            body = new PhysicsBody(world, null, c);
            statics.Add(body);
            c.Transform.Changed += onStaticMoved;
            stillVersion++;
        }
        body.Attach(c, shapeScratch);
        shapeScratch.Clear();
        c.LastBodyObject = body.Owner?.Object;
        // Who hears its stays may have changed with its body.
        c.StayListenersKnownAt = -1;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            colliderOfShape[c.Shapes[i].ShapeId] = c;
        }
        triggers.Add(c);
    }

    private void Detach(Collider c)
    {
        PhysicsBody? body = c.Body;
        if (body == null)
        {
            return;
        }
        triggers.Remove(c);
        shapeIdScratch.Clear();
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            shapeIdScratch.Add(c.Shapes[i].ShapeId);
            colliderOfShape.Remove(c.Shapes[i].ShapeId);
        }
        contacts.Forget(c, shapeIdScratch);
        shapeIdScratch.Clear();
        if (body.StaticCollider == c)
        {
            c.Transform.Changed -= onStaticMoved;
            statics.Remove(body);
            stillVersion++;
            body.Remove();
            c.Shapes.Clear();
            c.Body = null;
        }
        else
        {
            body.Detach(c);
        }
    }

    private void UnhookWheel(WheelCollider wheel)
    {
        PhysicsBody? body = wheel.Body;
        if (body == null)
        {
            return;
        }
        body.Wheels.Remove(wheel);
        if (body.Wheels.Count == 0)
        {
            wheeled.Remove(body);
        }
        wheel.Body = null;
    }

    /// <summary>The body of the nearest switched-on rigid body at or above the object.</summary>
    private static PhysicsBody? NearestBody(SceneObject obj)
    {
        for (SceneObject? o = obj; o != null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Body: { } body })
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>A rigid body switched on takes over the colliders and wheels below it that belonged to a body above or to none.</summary>
    private void ReattachBelow(SceneObject obj)
    {
        colliderScratch.Clear();
        obj.GetComponentsInChildren(colliderScratch);
        foreach (Collider c in colliderScratch)
        {
            if (c.IsActiveAndEnabled && !c.IsStaticOnly)
            {
                Detach(c);
                AddCollider(c);
            }
        }
        colliderScratch.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider w = wheels[i];
            if (w.Object.Transform.IsChildOf(obj.Transform))
            {
                UnhookWheel(w);
                wheelsWithoutBody.Add(w);
            }
        }
    }

    private static void ApplyPendingForces(PhysicsBody body, float seconds)
    {
        body.Owner!.TakePendingForces(out Vector3 force, out Vector3 torque);
        if (force != Vector3.Zero)
        {
            body.ApplyImpulse(force * seconds);
        }
        if (torque != Vector3.Zero)
        {
            body.ApplyAngularImpulse(torque * seconds);
        }
    }

    /// <summary>
    /// The pairs the library keeps as possible contacts: never a trigger volume, which stops
    /// nothing (the volumes find their own overlaps), nor two shapes of one body, nor two static
    /// colliders, which never meet however close they stand. A volume left in the library's pairs
    /// would cost its every step: the people's 150 m volume overlaps thousands of kerbs and walls.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }
        return a.RigidBody != b.RigidBody
            && (a.RigidBody.MotionType != MotionType.Static || b.RigidBody.MotionType != MotionType.Static)
            && a is not IColliderShape { Owner.IsTrigger: true } && b is not IColliderShape { Owner.IsTrigger: true };
    }
}
