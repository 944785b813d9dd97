using System.Numerics;
using Jitter2.Collision.Shapes;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// A shape on a scene object that the physics world sees: solid, or a trigger volume that reports
/// what comes into it. A collider moves with the nearest rigid body at or above its object; with
/// none it is static and follows its object's transform.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private uint ignoredTriggerLayers;

    /// <summary>A trigger volume reports enter, stay and leave and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                World?.ColliderChanged(this);
            }
        }
    }

    /// <summary>
    /// Layers (a mask, as <see cref="Rendering.Layers.Only"/> makes) whose colliders this one makes
    /// no trigger pair with, either way round: neither enters the other.
    /// </summary>
    public uint IgnoredTriggerLayers
    {
        get => ignoredTriggerLayers;
        set
        {
            if (ignoredTriggerLayers != value)
            {
                ignoredTriggerLayers = value;
                // What moving colliders gathered round a still one keeps its mask.
                if (Body?.StaticCollider == this)
                {
                    World?.StillChanged();
                }
            }
        }
    }

    /// <summary>The shape's centre in the object's local coordinates.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            World?.ColliderChanged(this);
        }
    }

    /// <summary>Sliding friction against other colliders, 0 (ice) to about 1 (rubber on asphalt).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    /// <summary>The object of the rigid body it last moved with, which hears its triggers besides its own object, also after it was switched off.</summary>
    internal SceneObject? LastBodyObject;

    // The physics world's bookkeeping.
    internal PhysicsBody? Body;
    internal List<RigidBodyShape> Shapes = [];
    internal int Id;

    /// <summary>The trigger step in which this collider last moved, came or went.</summary>
    internal int TriggerStamp;

    /// <summary>A trigger volume's shapes in the trees of volumes.</summary>
    internal List<TriggerProxy> TriggerProxies = [];

    /// <summary>The still things around this collider while it moves.</summary>
    internal NearStill? NearStill;

    /// <summary>
    /// The shapes it had on a moving body, kept since it left it, and the scale they were made for:
    /// back on a body it takes them again instead of new ones, as the people and the cars of the
    /// world are switched off and on all the time.
    /// </summary>
    internal List<RigidBodyShape> SpareShapes = [];

    internal Vector3 ShapesScale;

    /// <summary>Whether it was solid when it joined its body: a switch of <see cref="IsTrigger"/> leaves and joins again.</summary>
    internal bool JoinedSolid;

    /// <summary>Whether its object or its body's hears trigger stays, as of the listeners' count <see cref="StayListenersKnownAt"/>.</summary>
    internal bool HearsStays;

    internal int StayListenersKnownAt = -1;

    /// <summary>The trigger tracker that listed it among what changed, and in which of its rounds: listed once a round.</summary>
    internal TriggerTracker? LookedBy;
    internal int LookedRound;

    internal PhysicsWorld? World => Object?.Engine?.Physics as PhysicsWorld;

    /// <summary>The physics shapes of this collider in its object's local space, scaled; one for a convex collider, many for a mesh.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>True for shapes that may only sit on a static body (meshes, terrain).</summary>
    internal virtual bool IsStaticOnly => false;

    /// <summary>Call after changing a shape's size so that the world rebuilds it.</summary>
    protected void ShapeChanged() => World?.ColliderChanged(this);

    /// <summary>Drops what a copy of a template brought along of the template's bookkeeping; the world gives it its own.</summary>
    internal void ForgetCopiedBookkeeping()
    {
        Body = null;
        Shapes = [];
        TriggerStamp = 0;
        TriggerProxies = [];
        NearStill = null;
        SpareShapes = [];
        LastBodyObject = null;
        StayListenersKnownAt = -1;
        LookedBy = null;
    }

    protected override void OnEnabled() => World?.AddCollider(this);

    protected override void OnDisabled() => World?.RemoveCollider(this);

    protected override void OnRemoved() => World?.ForgetCollider(this);
}
