using System.Runtime.InteropServices;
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
/// went or moved: a walker asks a tree every few seconds, not every step. Of those, the few within
/// a short reach are picked again each time the collider has gone that far, and only they are
/// tested at each step.
/// </summary>
internal sealed class NearStill
{
    /// <summary>How far around the collider's own box the ones tested at each step are picked from those gathered, metres.</summary>
    public const float Reach = 0.5f;

    /// <summary>How far around the collider's own box the still colliders are gathered, metres.</summary>
    public const float Margin = 4f;

    /// <summary>
    /// How far around the collider's own box the still volumes are gathered, metres: they stand
    /// far apart (doors, waypoints), so that a wider box holds few more of them and a car at a steady
    /// speed gathers them again every second rather than every few steps.
    /// </summary>
    public const float VolumeMargin = 8f;

    /// <summary>
    /// The room gathered round is also at least what the collider goes in this many seconds, and
    /// this share of its own size: a car at town speed or a volume as large as a quarter of the world
    /// then gathers again every few seconds, not every few steps. A gather asks a tree of thousands
    /// and costs some microseconds; the wider list it leaves costs a test of boxes now and then.
    /// </summary>
    private const float RoomSeconds = 2f;

    private const float RoomShareOfSize = 0.25f;

    public JBoundingBox Box;

    /// <summary>The count of changes to the still ones when they were gathered.</summary>
    public int Version = -1;

    /// <summary>Whether <see cref="Found"/> holds colliders (for a volume) rather than volumes (for a solid).</summary>
    public bool HoldsColliders;

    /// <summary>
    /// What was found, each with its collider and its box read once: still ones keep both until the
    /// count of changes moves on, so that a step's look through them is a test of boxes and no more.
    /// Made with room for what stands round a walker in a busy scene, so that it seldom grows in play.
    /// </summary>
    public List<Entry> Found { get; } = new(256);

    /// <summary>Those of <see cref="Found"/> within <see cref="Reach"/> of the box they were picked for, <see cref="ReachBox"/>.</summary>
    public List<Entry> Close { get; } = new(32);

    public JBoundingBox ReachBox;

    private bool picked;

    public bool Covers(in JBoundingBox box, int version, bool colliders) =>
        version == Version && colliders == HoldsColliders && Boxes.Contains(in Box, in box);

    /// <summary>The ones to test for the collider's box now: those picked last time while it stays within their reach, else picked again.</summary>
    public List<Entry> CloseTo(in JBoundingBox box)
    {
        if (!picked || !Boxes.Contains(in ReachBox, in box))
        {
            var reach = new JVector(Reach);
            ReachBox = new JBoundingBox(box.Min - reach, box.Max + reach);
            picked = true;
            Close.Clear();
            ReadOnlySpan<Entry> found = CollectionsMarshal.AsSpan(Found);
            for (int i = 0; i < found.Length; i++)
            {
                if (Boxes.Overlaps(in ReachBox, in found[i].Box))
                {
                    Close.Add(found[i]);
                }
            }
        }
        return Close;
    }

    /// <summary>The still volumes, from their own tree.</summary>
    public void GatherVolumes(DynamicTree stillVolumes, int count, in JBoundingBox box, float speed, int version)
    {
        Start(in box, version, colliders: false, Room(in box, speed, VolumeMargin));
        if (count > 0)
        {
            var sink = new StillSink(Found, 0u);
            stillVolumes.Query(ref sink, in Box);
        }
    }

    /// <summary>The still colliders, solid or not, from the world's tree, but those on the layers the volume ignores.</summary>
    public void GatherColliders(DynamicTree world, in JBoundingBox box, float speed, int version, uint ignoredLayers)
    {
        Start(in box, version, colliders: true, Room(in box, speed, Margin));
        var sink = new StillSink(Found, ignoredLayers);
        world.Query(ref sink, in Box);
    }

    /// <summary>
    /// One still shape found, with its collider and box and what a pair test asks of them, read
    /// once: a still collider keeps them until the count of changes moves on, so that a step's tests
    /// read no still shape, collider or body.
    /// </summary>
    public readonly struct Entry(RigidBodyShape shape, Collider collider)
    {
        public readonly JBoundingBox Box = shape.WorldBoundingBox;
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Collider = collider;
        public readonly int Id = collider.Id;
        public readonly bool IsTrigger = collider.IsTrigger;
        public readonly uint IgnoredLayers = collider.IgnoredTriggerLayers;

        /// <summary>Whether the shape is exactly its bounding box: an unturned box on an unturned body.</summary>
        public readonly bool IsExactBox = TriggerTracker.IsExactBox(shape, shape.RigidBody);
    }

    /// <summary>Lets go of what it found, so that nothing removed is kept alive by it.</summary>
    public void Forget()
    {
        Version = -1;
        Found.Clear();
        Close.Clear();
        picked = false;
    }

    private static float Room(in JBoundingBox box, float speed, float margin)
    {
        JVector size = box.Max - box.Min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return MathF.Max(margin, MathF.Max(speed * RoomSeconds, largest * RoomShareOfSize));
    }

    private void Start(in JBoundingBox box, int version, bool colliders, float room)
    {
        var margin = new JVector(room);
        Box = new JBoundingBox(box.Min - margin, box.Max + margin);
        Version = version;
        HoldsColliders = colliders;
        Found.Clear();
        // Picked again from what is gathered now.
        Close.Clear();
        picked = false;
    }

    /// <summary>Takes the still shapes of colliders, or of the volumes in their own tree, but those on the layers ignored.</summary>
    private readonly struct StillSink(List<Entry> list, uint ignoredLayers) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            IDynamicTreeProxy found = item is TriggerProxy volume ? volume.Shape : item;
            // The layer first: a volume that sees few layers, as the people's wide one, meets thousands it ignores.
            if (found is IColliderShape { Owner: { } owner }
                && (ignoredLayers == 0 || (ignoredLayers & (1u << owner.Object.Layer)) == 0)
                && found is RigidBodyShape { RigidBody.MotionType: MotionType.Static } shape)
            {
                list.Add(new Entry(shape, owner));
            }
        }
    }
}
