using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// The physical world of the live scenes, on the Jitter2 library: bodies and colliders follow the
/// components that switch them on and off; each step syncs moved transforms in, drives the wheels,
/// steps the library, writes the bodies' poses out and reports triggers and collisions.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld, IDisposable
{
    private readonly World world;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<TerrainCollider> terrains = [];
    private readonly Dictionary<ulong, Collider> colliderOfShape = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<ulong> shapeIdScratch = [];
    private readonly TriggerTracker triggers;
    private readonly ContactReporter contacts;
    private int nextColliderId;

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
            BroadPhaseFilter = new SolidPairFilter(),
        };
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
    public int BodyCount => bodies.Count;

    /// <summary>The library's world, for the benchmark that measures its step alone.</summary>
    internal World Library => world;

    /// <summary>Trigger pairs now overlapping; for diagnostics.</summary>
    public int TriggerPairCount => triggers.PairCount;

    public void Step(float seconds)
    {
        FlushPending();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            body.SyncFromTransform();
            if (body.Owner != null)
            {
                ApplyPendingForces(body, seconds);
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Wheels.Count > 0)
            {
                WheelSolver.Step(this, bodies[i], seconds);
            }
        }

        world.Step(seconds, multiThread: false);

        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsStatic)
            {
                bodies[i].WriteToTransform();
            }
        }
        // Kinematic and static bodies carried by a moving parent follow it before the triggers look.
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsDynamic)
            {
                bodies[i].SyncFromTransform();
            }
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].AfterStep(seconds);
        }
        triggers.Update();
        contacts.Dispatch();
    }

    public void Dispose() => world.Dispose();

    // Components tell the world of themselves.

    internal void AddCollider(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++nextColliderId;
        }
        if (!pendingColliders.Contains(collider))
        {
            pendingColliders.Add(collider);
        }
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
            terrains.Add(terrain);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        pendingColliders.Remove(collider);
        triggers.Remove(collider);
        if (collider is TerrainCollider terrain)
        {
            terrains.Remove(terrain);
        }
        Detach(collider);
    }

    internal void ColliderChanged(Collider collider)
    {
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
        var body = new PhysicsBody(world, rigidBody, null);
        body.Handle.BeginCollide += contacts.OnBegin;
        body.Handle.EndCollide += contacts.OnEnd;
        rigidBody.Body = body;
        bodies.Add(body);
        ReattachBelow(rigidBody.Object);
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
        for (int i = 0; i < body.Wheels.Count; i++)
        {
            body.Wheels[i].Body = null;
        }
        body.Wheels.Clear();
        bodies.Remove(body);
        body.Remove();
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel))
        {
            wheels.Add(wheel);
        }
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        wheels.Remove(wheel);
        wheel.Body?.Wheels.Remove(wheel);
        wheel.Body = null;
    }

    /// <summary>Attaches the colliders and wheels switched on since the last step to their bodies.</summary>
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
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider w = wheels[i];
            if (w.Body == null && NearestBody(w.Object) is { } body)
            {
                w.Body = body;
                body.Wheels.Add(w);
            }
        }
    }

    private void Attach(Collider c)
    {
        PhysicsBody? body = c.IsStaticOnly ? null : NearestBody(c.Object);
        if (body == null)
        {
            body = new PhysicsBody(world, null, c);
            bodies.Add(body);
        }
        body.Attach(c, shapeScratch);
        c.LastBodyObject = body.Owner?.Object;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            colliderOfShape[c.Shapes[i].ShapeId] = c;
        }
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }
    }

    private void Detach(Collider c)
    {
        PhysicsBody? body = c.Body;
        if (body == null)
        {
            return;
        }
        shapeIdScratch.Clear();
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            shapeIdScratch.Add(c.Shapes[i].ShapeId);
            colliderOfShape.Remove(c.Shapes[i].ShapeId);
        }
        contacts.Forget(c, shapeIdScratch);
        if (body.StaticCollider == c)
        {
            bodies.Remove(body);
            body.Remove();
            c.Shapes.Clear();
            c.Body = null;
        }
        else
        {
            body.Detach(c);
        }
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
        for (int i = 0; i < wheels.Count; i++)
        {
            WheelCollider w = wheels[i];
            if (w.Object.Transform.IsChildOf(obj.Transform))
            {
                w.Body?.Wheels.Remove(w);
                w.Body = null;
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

    /// <summary>Trigger volumes stop nothing: the library never makes contacts for them.</summary>
    private sealed class SolidPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape { Owner.IsTrigger: true } && proxyB is not IColliderShape { Owner.IsTrigger: true };
    }
}
