using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Mirdale.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Mirdale.Engine.Physics;

/// <summary>
/// Keeps, for every trigger volume, the colliders inside it, and tells both sides each physics
/// step: enter when one appears, stay while it remains, leave when it goes (also when it was
/// switched off, hidden or removed). The physics library pairs no two bodies of which neither is
/// dynamic, so the overlaps are found here with its dynamic tree and its convex overlap test.
/// Only colliders that moved, came or went since the last step are tested again: a pair of which
/// neither side moved still overlaps as it did, so a door's volume resting on the ground costs
/// nothing per step however long it stays. A moving solid body looks only among the volumes, in
/// trees of their own, the still ones kept from step to step; a moving volume looks among everything.
/// </summary>
internal sealed class TriggerTracker(Lifecycle lifecycle, DynamicTree tree)
{
    // The volumes' own trees never pair their members: they only answer where they are.
    private readonly DynamicTree stillVolumes = new(static (_, _) => false);
    private readonly DynamicTree movingVolumes = new(static (_, _) => false);
    private int stillVolumeCount;
    private int movingVolumeCount;
    private int stillVolumesVersion;
    private readonly ActiveSet<Collider> triggers = new();
    private readonly ActiveSet<Collider> changed = new();
    private readonly List<TriggerPair> pairs = [];
    private readonly Dictionary<long, int> pairIndex = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerPair> leaving = [];
    private readonly List<TriggerPair> entering = [];
    private int stamp;

    public int PairCount => pairs.Count;

    /// <summary>Overlap tests of shape pairs so far; what a still world should not add to.</summary>
    public long OverlapTests { get; private set; }

    /// <summary>True while any trigger volume is switched on; without one, nothing needs tracking.</summary>
    public bool HasTriggers => triggers.Count > 0;

    /// <summary>A collider came into the world, or its trigger switch changed.</summary>
    public void Add(Collider collider)
    {
        if (collider.IsTrigger && triggers.Add(collider))
        {
            bool still = collider.Body?.StaticCollider == collider;
            for (int i = 0; i < collider.Shapes.Count; i++)
            {
                var proxy = new TriggerProxy(collider.Shapes[i], still);
                collider.TriggerProxies.Add(proxy);
                TreeOf(proxy).AddProxy(proxy, active: false);
                Count(proxy, 1);
            }
        }
        Look(collider);
    }

    /// <summary>A collider left the world: its pairs end at the next step.</summary>
    public void Remove(Collider collider)
    {
        if (triggers.Remove(collider))
        {
            List<TriggerProxy> proxies = collider.TriggerProxies;
            for (int i = 0; i < proxies.Count; i++)
            {
                TreeOf(proxies[i]).RemoveProxy(proxies[i]);
                Count(proxies[i], -1);
            }
            proxies.Clear();
        }
        Look(collider);
    }

    /// <summary>A collider moved: its pairs are looked at again at the next step.</summary>
    public void Moved(Collider collider) => Look(collider);

    /// <summary>Finds this step's overlaps of what changed and tells both sides of every pair.</summary>
    public void Update()
    {
        stamp++;
        for (int i = 0; i < changed.Count; i++)
        {
            Collider c = changed[i];
            c.TriggerStamp = stamp;
            // Volumes that moved take their new places before anyone looks for them.
            List<TriggerProxy> proxies = c.TriggerProxies;
            for (int p = 0; p < proxies.Count; p++)
            {
                TreeOf(proxies[p]).Update(proxies[p]);
                Count(proxies[p], 0);
            }
        }
        for (int i = 0; i < changed.Count; i++)
        {
            Collider c = changed[i];
            if (c.Body == null)
            {
                continue;
            }
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                FindOverlaps(c, c.Shapes[s]);
            }
        }
        changed.Clear();

        // Sort out the changes first: the callbacks below may switch colliders on and off.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair pair = pairs[i];
            if (pair.Stamp == stamp)
            {
                if (pair.IsNew)
                {
                    entering.Add(pair);
                }
            }
            else if (pair.Trigger.TriggerStamp == stamp || pair.Other.TriggerStamp == stamp)
            {
                // A side moved, came back or went, and the pair was not found again.
                leaving.Add(pair);
                RemoveAt(i);
            }
        }
        // Leaves come first, so that one step's move from one volume into the next ends inside the next.
        Send(leaving, Moment.TriggerLeave);
        entering.Reverse();
        Send(entering, Moment.TriggerEnter);
        for (int i = 0; i < pairs.Count; i++)
        {
            TriggerPair pair = pairs[i];
            if (pair.IsNew)
            {
                pair.IsNew = false;
                pairs[i] = pair;
                continue;
            }
            Tell(pair.Trigger, Moment.TriggerStay, pair.Other);
            Tell(pair.Other, Moment.TriggerStay, pair.Trigger);
        }
    }

    /// <summary>Marks a collider to be looked at in the next step; in a world without volumes and pairs there is nothing to look for.</summary>
    private void Look(Collider collider)
    {
        if (triggers.Count > 0 || pairs.Count > 0)
        {
            changed.Add(collider);
        }
    }

    private void FindOverlaps(Collider collider, RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body)
        {
            return;
        }
        JBoundingBox box = shape.WorldBoundingBox;
        candidates.Clear();
        var sink = new ListSink(candidates);
        if (collider.IsTrigger)
        {
            tree.Query(ref sink, in box);
        }
        else
        {
            NearVolumes near = collider.NearVolumes ??= new NearVolumes();
            if (collider.Shapes.Count > 1)
            {
                // Many shapes (a mesh) share no one box; they ask the tree each.
                near.Version = -1;
            }
            if (!near.Covers(in box, stillVolumesVersion))
            {
                near.Gather(stillVolumes, stillVolumeCount, in box, stillVolumesVersion);
            }
            Consider(collider, shape, body, in box, near.Volumes);
            if (movingVolumeCount > 0)
            {
                movingVolumes.Query(ref sink, in box);
            }
        }
        Consider(collider, shape, body, in box, candidates);
        // Emptied after use too, so that a removed collider is not kept alive by the last search.
        candidates.Clear();
    }

    /// <summary>Tests the collider's shape against each found shape that could make a pair with it, and marks the pairs that touch.</summary>
    private void Consider(Collider collider, RigidBodyShape shape, JitterBody body, in JBoundingBox box, List<IDynamicTreeProxy> found)
    {
        for (int i = 0; i < found.Count; i++)
        {
            IDynamicTreeProxy candidate = found[i] is TriggerProxy volume ? volume.Shape : found[i];
            if (candidate is not RigidBodyShape other || other is not IColliderShape { Owner: Collider otherCollider })
            {
                continue;
            }
            if (!collider.IsTrigger && !otherCollider.IsTrigger)
            {
                continue;
            }
            if (otherCollider == collider || otherCollider.Body == null || otherCollider.Body == collider.Body
                || other.RigidBody is not { } otherBody || Ignores(collider, otherCollider) || Ignores(otherCollider, collider))
            {
                continue;
            }
            long key = Key(collider, otherCollider);
            if (pairIndex.TryGetValue(key, out int index) && pairs[index].Stamp == stamp)
            {
                continue;
            }
            JBoundingBox otherBox = other.WorldBoundingBox;
            if (!Overlaps(in box, in otherBox) || !Touch(shape, body, in box, other, otherBody, in otherBox))
            {
                continue;
            }
            if (collider.IsTrigger)
            {
                Mark(key, collider, otherCollider);
            }
            else
            {
                Mark(key, otherCollider, collider);
            }
        }
    }

    private static bool Ignores(Collider one, Collider other) =>
        one.IgnoredTriggerLayers != 0 && (one.IgnoredTriggerLayers & (1u << other.Object.Layer)) != 0;

    private DynamicTree TreeOf(TriggerProxy proxy) => proxy.IsStill ? stillVolumes : movingVolumes;

    /// <summary>Keeps the count of each tree, and tells the gathered still volumes that they are out of date.</summary>
    private void Count(TriggerProxy proxy, int change)
    {
        if (proxy.IsStill)
        {
            stillVolumeCount += change;
            stillVolumesVersion++;
        }
        else
        {
            movingVolumeCount += change;
        }
    }

    private void Mark(long key, Collider trigger, Collider other)
    {
        if (pairIndex.TryGetValue(key, out int index))
        {
            TriggerPair pair = pairs[index];
            pair.Stamp = stamp;
            pairs[index] = pair;
            return;
        }
        pairIndex[key] = pairs.Count;
        pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Stamp = stamp, IsNew = true });
    }

    private void RemoveAt(int index)
    {
        int last = pairs.Count - 1;
        pairIndex.Remove(Key(pairs[index].Trigger, pairs[index].Other));
        if (index != last)
        {
            pairs[index] = pairs[last];
            pairIndex[Key(pairs[index].Trigger, pairs[index].Other)] = index;
        }
        pairs.RemoveAt(last);
    }

    private void Send(List<TriggerPair> list, Moment moment)
    {
        for (int i = 0; i < list.Count; i++)
        {
            TriggerPair pair = list[i];
            Tell(pair.Trigger, moment, pair.Other);
            Tell(pair.Other, moment, pair.Trigger);
        }
        list.Clear();
    }

    /// <summary>The collider's object hears it, and the object of its rigid body when that is another one.</summary>
    private void Tell(Collider self, Moment moment, Collider other)
    {
        SceneObject obj = self.Object;
        lifecycle.SendTrigger(obj, moment, other);
        SceneObject? bodyObject = self.LastBodyObject;
        if (bodyObject != null && bodyObject != obj)
        {
            lifecycle.SendTrigger(bodyObject, moment, other);
        }
    }

    /// <summary>
    /// Whether two shapes whose bounding boxes overlap really touch. An unturned box is its own
    /// bounding box, so a volume and a building or the ground, or a body wholly inside a volume,
    /// need no iterative test.
    /// </summary>
    private bool Touch(RigidBodyShape a, JitterBody bodyA, in JBoundingBox boxA, RigidBodyShape b, JitterBody bodyB, in JBoundingBox boxB)
    {
        OverlapTests++;
        bool aExact = IsExactBox(a, bodyA);
        bool bExact = IsExactBox(b, bodyB);
        if ((aExact && (bExact || Contains(in boxA, in boxB))) || (bExact && Contains(in boxB, in boxA)))
        {
            return true;
        }
        JQuaternion qa = bodyA.Orientation;
        JQuaternion qb = bodyB.Orientation;
        JVector pa = bodyA.Position;
        JVector pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private static bool IsExactBox(RigidBodyShape shape, JitterBody body) =>
        shape is ColliderShape { IsAlignedBox: true } && body.Orientation == JQuaternion.Identity;

    private static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>One key per unordered pair, so that two triggers in each other count once.</summary>
    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int Stamp;
        public bool IsNew;
    }

    internal readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
