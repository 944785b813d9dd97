using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

/// <summary>
/// The still things round a moving collider that it may pair with: the still trigger volumes round
/// a solid, the still colliders round a volume. Looked up once for a box somewhat larger than the
/// collider's own and used again while the collider stays inside that box and no still one came,
/// went or moved: a walker asks a tree about once a second, not every step.
/// </summary>
internal sealed class NearStill
{
    /// <summary>How far around the collider's own box the still colliders are gathered, metres.</summary>
    public const float Margin = 2f;

    /// <summary>
    /// How far around the collider's own box the still volumes are gathered, metres: they stand
    /// far apart (doors, waypoints), so that a wider box holds few more of them and a car at town
    /// speed gathers them again every second rather than every few steps.
    /// </summary>
    public const float VolumeMargin = 8f;

    public JBoundingBox Box;

    /// <summary>The count of changes to the still ones when they were gathered.</summary>
    public int Version = -1;

    /// <summary>Whether <see cref="Found"/> holds colliders (for a volume) rather than volumes (for a solid).</summary>
    public bool HoldsColliders;

    /// <summary>Made with room for what stands round a walker in the town, so that it seldom grows in play.</summary>
    public List<IDynamicTreeProxy> Found { get; } = new(128);

    public bool Covers(in JBoundingBox box, int version, bool colliders) =>
        version == Version && colliders == HoldsColliders
        && Box.Min.X <= box.Min.X && Box.Min.Y <= box.Min.Y && Box.Min.Z <= box.Min.Z
        && Box.Max.X >= box.Max.X && Box.Max.Y >= box.Max.Y && Box.Max.Z >= box.Max.Z;

    /// <summary>The still volumes, from their own tree.</summary>
    public void GatherVolumes(DynamicTree stillVolumes, int count, in JBoundingBox box, int version)
    {
        Start(in box, version, colliders: false, VolumeMargin);
        if (count > 0)
        {
            var sink = new TriggerTracker.ListSink(Found);
            stillVolumes.Query(ref sink, in Box);
        }
    }

    /// <summary>The still colliders, solid or not, from the world's tree, but those on the layers the volume ignores.</summary>
    public void GatherColliders(DynamicTree world, in JBoundingBox box, int version, uint ignoredLayers)
    {
        Start(in box, version, colliders: true, Margin);
        var sink = new StillSink(Found, ignoredLayers);
        world.Query(ref sink, in Box);
    }

    /// <summary>Lets go of what it found, so that nothing removed is kept alive by it.</summary>
    public void Forget()
    {
        Version = -1;
        Found.Clear();
    }

    private void Start(in JBoundingBox box, int version, bool colliders, float room)
    {
        var margin = new JVector(room);
        Box = new JBoundingBox(box.Min - margin, box.Max + margin);
        Version = version;
        HoldsColliders = colliders;
        Found.Clear();
    }

    private readonly struct StillSink(List<IDynamicTreeProxy> list, uint ignoredLayers) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape { RigidBody.MotionType: MotionType.Static } and IColliderShape { Owner: { } owner }
                && (ignoredLayers & (1u << owner.Object.Layer)) == 0)
            {
                list.Add(item);
            }
        }
    }
}
