using System.Runtime.InteropServices;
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
/// nothing per step however long it stays. A moving solid body looks only among the still volumes,
/// in a tree of their own, gathered round it and kept from step to step; a moving volume among the
/// still colliders so gathered; the moving ones meet each other in one sweep along x.
/// Two colliders without rigid bodies are never paired, and a stay is told only to a side that hears it.
/// </summary>
internal sealed class TriggerTracker(Lifecycle lifecycle, DynamicTree tree)
{
    // The still volumes' own tree never pairs its members: it only answers where they are.
    private readonly DynamicTree stillVolumes = new(static (_, _) => false);
    // Every collider on a rigid body: swept for pairs among themselves, looked through by the still ones that were moved.
    private readonly ActiveSet<Collider> movingColliders = new();
    private SweepEntry[] sweep = new SweepEntry[64];
    private int sweepCount;
    private readonly Stack<NearStill> spareNear = new();
    private int stillVolumeCount;
    private int stillVolumesVersion;
    private readonly ActiveSet<Collider> triggers = new();
    // What changed since the last search, in the order told; a collider knows whether it is listed, so that a step hashes none.
    private readonly List<Collider> changed = [];
    private int lookRound;
    private readonly List<TriggerPair> pairs = [];
    private readonly Dictionary<long, int> pairIndex = [];
    private readonly List<TriggerPair> leaving = [];
    private readonly List<TriggerPair> entering = [];
    private int stamp;
    private int joins;

    public int PairCount => pairs.Count;

    /// <summary>Overlap tests of shape pairs so far; what a still world should not add to.</summary>
    public long OverlapTests { get; private set; }

    /// <summary>Trigger stays told to a side so far; what pairs that nobody hears should not add to.</summary>
    public long StaysTold { get; private set; }

    /// <summary>True while any trigger volume is switched on; without one, nothing needs tracking.</summary>
    public bool HasTriggers => triggers.Count > 0;

    /// <summary>A collider came into the world, or its trigger switch changed.</summary>
    public void Add(Collider collider)
    {
        // It may hear stays through another body now.
        joins++;
        if (!IsStill(collider) && movingColliders.Add(collider))
        {
            MovingCollidersChanged();
            // Lists grown by a collider gone serve the next: the people come and go all the time.
            collider.NearStill ??= spareNear.Count > 0 ? spareNear.Pop() : new NearStill();
            // Gathered for what it was before, a solid or a volume, if anything.
            collider.NearStill.Version = -1;
        }
        // A still volume's shapes go into the tree of still volumes; the moving ones are found by the sweep.
        if (collider.IsTrigger && triggers.Add(collider) && IsStill(collider))
        {
            for (int i = 0; i < collider.Shapes.Count; i++)
            {
                var proxy = new TriggerProxy(collider.Shapes[i]);
                collider.TriggerProxies.Add(proxy);
                stillVolumes.AddProxy(proxy, active: false);
                StillVolumesChanged(1);
            }
        }
        Look(collider);
    }

    /// <summary>A collider left the world: its pairs end at the next step.</summary>
    public void Remove(Collider collider)
    {
        if (movingColliders.Remove(collider))
        {
            MovingCollidersChanged();
            if (collider.NearStill is { } near)
            {
                near.Forget();
                spareNear.Push(near);
                collider.NearStill = null;
            }
        }
        if (triggers.Remove(collider))
        {
            List<TriggerProxy> proxies = collider.TriggerProxies;
            for (int i = 0; i < proxies.Count; i++)
            {
                stillVolumes.RemoveProxy(proxies[i]);
                StillVolumesChanged(-1);
            }
            proxies.Clear();
        }
        Look(collider);
    }

    /// <summary>A collider moved: its pairs are looked at again at the next step.</summary>
    public void Moved(Collider collider) => Look(collider);

    /// <summary>Finds this step's overlaps of what changed and tells both sides of every pair.</summary>
    /// <param name="stillVersion">The world's count of comings, goings and moves of still colliders.</param>
    public void Update(int stillVersion)
    {
        Find(stillVersion);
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
                // A side moved, came back or went, and the pair was not found again; one never told is dropped untold.
                if (!pair.IsNew)
                {
                    leaving.Add(pair);
                }
                RemoveAt(i);
            }
            else if (pair.IsNew)
            {
                // Found by a search before this step, as a scene's first ones are while it loads.
                entering.Add(pair);
            }
        }
        TellPairs();
    }

    /// <summary>
    /// Finds the overlaps of what changed since the last search, telling nobody yet: the next
    /// <see cref="Update"/> tells the pairs begun. A scene that loads does its first search so, before
    /// it is shown.
    /// </summary>
    public void Find(int stillVersion)
    {
        stamp++;
        for (int i = 0; i < changed.Count; i++)
        {
            Collider c = changed[i];
            c.TriggerStamp = stamp;
            if (c.NearStill != null)
            {
                // A moving one, which has no place in the tree of still volumes.
                continue;
            }
            // Still volumes that moved take their new places in their tree before anyone looks for them.
            List<TriggerProxy> proxies = c.TriggerProxies;
            for (int p = 0; p < proxies.Count; p++)
            {
                stillVolumes.Update(proxies[p]);
                StillVolumesChanged(0);
            }
        }
        bool movingChanged = false;
        for (int i = 0; i < changed.Count; i++)
        {
            Collider c = changed[i];
            if (c.Body == null)
            {
                continue;
            }
            movingChanged |= !IsStill(c);
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                FindOverlaps(c, c.Shapes[s], stillVersion);
            }
        }
        if (movingChanged)
        {
            SweepMoving();
        }
        changed.Clear();
        lookRound++;
    }

    /// <summary>
    /// The pairs among the moving colliders of which one side moved, came or went: their boxes in
    /// order along x, each one paired only with those whose stretch of x it overlaps. Some fifty
    /// walkers, cars and clouds cost a sort that is nearly done already and a few tests each,
    /// where every moving volume against every moving collider would be thousands.
    /// </summary>
    private void SweepMoving()
    {
        if (sweepCount == 0)
        {
            for (int i = 0; i < movingColliders.Count; i++)
            {
                Collider c = movingColliders[i];
                for (int s = 0; s < c.Shapes.Count; s++)
                {
                    if (sweepCount == sweep.Length)
                    {
                        Array.Resize(ref sweep, sweep.Length * 2);
                    }
                    sweep[sweepCount++] = new SweepEntry(c.Shapes[s], c);
                }
            }
        }
        // Kept in last step's order, so that the sort finds them nearly in order; read where they
        // lie, they are moved only when out of order.
        Span<SweepEntry> entries = sweep.AsSpan(0, sweepCount);
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Look(stamp);
        }
        for (int i = 1; i < entries.Length; i++)
        {
            if (entries[i - 1].Box.Min.X <= entries[i].Box.Min.X)
            {
                continue;
            }
            SweepEntry e = entries[i];
            int j = i - 1;
            for (; j >= 0 && entries[j].Box.Min.X > e.Box.Min.X; j--)
            {
                entries[j + 1] = entries[j];
            }
            entries[j + 1] = e;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            ref SweepEntry a = ref entries[i];
            for (int j = i + 1; j < entries.Length && entries[j].Box.Min.X <= a.Box.Max.X; j++)
            {
                ref SweepEntry b = ref entries[j];
                if ((!a.Changed && !b.Changed) || (!a.IsTrigger && !b.IsTrigger)
                    || !Boxes.Overlaps(in a.Box, in b.Box) || a.Shape.RigidBody is not { } body)
                {
                    continue;
                }
                ConsiderOne(a.Collider, a.Shape, body, in a.Box, b.Shape, in b.Box, b.Collider);
            }
        }
    }

    /// <summary>The moving colliders came or went: the sweep is made again from them, and holds none that left.</summary>
    private void MovingCollidersChanged()
    {
        Array.Clear(sweep, 0, sweepCount);
        sweepCount = 0;
    }

    /// <summary>Tells the pairs that ended, then those begun, then those that go on.</summary>
    private void TellPairs()
    {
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
            int hearsVersion = lifecycle.StayListenerVersion + joins;
            if (pair.HearsKnownAt != hearsVersion)
            {
                pair.TriggerHears = HearsStays(pair.Trigger);
                pair.OtherHears = HearsStays(pair.Other);
                pair.HearsKnownAt = hearsVersion;
                pairs[i] = pair;
            }
            if (pair.TriggerHears)
            {
                StaysTold++;
                Tell(pair.Trigger, Moment.TriggerStay, pair.Other);
            }
            if (pair.OtherHears)
            {
                StaysTold++;
                Tell(pair.Other, Moment.TriggerStay, pair.Trigger);
            }
        }
    }

    /// <summary>
    /// Whether a switched-on component of the collider's object, or of its body's, hears trigger
    /// stays: most pairs have none, and a stay told to nobody still walks both objects' components.
    /// Known again only after such a component was switched on or off somewhere.
    /// </summary>
    private bool HearsStays(Collider collider)
    {
        int version = lifecycle.StayListenerVersion;
        if (collider.StayListenersKnownAt != version)
        {
            collider.StayListenersKnownAt = version;
            SceneObject? bodyObject = collider.LastBodyObject;
            collider.HearsStays = HasStayListener(collider.Object) || (bodyObject != null && bodyObject != collider.Object && HasStayListener(bodyObject));
        }
        return collider.HearsStays;
    }

    private static bool HasStayListener(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].HearsTriggerStays)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Marks a collider to be looked at in the next step; in a world without volumes and pairs there is nothing to look for.</summary>
    private void Look(Collider collider)
    {
        if (triggers.Count > 0 || pairs.Count > 0)
        {
            if (collider.LookedBy != this || collider.LookedRound != lookRound)
            {
                collider.LookedBy = this;
                collider.LookedRound = lookRound;
                changed.Add(collider);
            }
        }
    }

    /// <summary>
    /// Looks for what the collider's shape may overlap where a pair can come of it. A still
    /// collider meets only moving ones; a moving one the still ones round it, gathered once for a
    /// box with room to move in and used again until it leaves that box or a still one comes, goes
    /// or moves: neither asks the tree of the whole world at every step. The moving ones among
    /// themselves are paired by <see cref="SweepMoving"/>.
    /// </summary>
    private void FindOverlaps(Collider collider, RigidBodyShape shape, int stillVersion)
    {
        if (shape.RigidBody is not { } body)
        {
            return;
        }
        JBoundingBox box = shape.WorldBoundingBox;
        if (IsStill(collider))
        {
            for (int i = 0; i < movingColliders.Count; i++)
            {
                Collider moving = movingColliders[i];
                List<RigidBodyShape> shapes = moving.Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    JBoundingBox otherBox = shapes[s].WorldBoundingBox;
                    if (Boxes.Overlaps(in box, in otherBox))
                    {
                        ConsiderOne(collider, shape, body, in box, shapes[s], in otherBox, moving);
                    }
                }
            }
            return;
        }
        NearStill near = collider.NearStill!;
        if (collider.Shapes.Count > 1)
        {
            // Many shapes (a mesh) share no one box; they look each time.
            near.Version = -1;
        }
        // A volume meets the still colliders, a solid only the still volumes.
        int version = collider.IsTrigger ? stillVersion : stillVolumesVersion;
        if (!near.Covers(in box, version, collider.IsTrigger))
        {
            float speed = body.Velocity.Length();
            if (collider.IsTrigger)
            {
                near.GatherColliders(tree, in box, speed, version, collider.IgnoredTriggerLayers);
            }
            else
            {
                near.GatherVolumes(stillVolumes, stillVolumeCount, in box, speed, version);
            }
        }
        List<NearStill.Entry> close = near.CloseTo(in box);
        for (int i = 0; i < close.Count; i++)
        {
            // Picked with room round it, they are mostly not touching: the boxes first, the cheapest test.
            NearStill.Entry still = close[i];
            if (Boxes.Overlaps(in box, in still.Box))
            {
                ConsiderStill(collider, shape, body, in box, in still);
            }
        }
    }

    /// <summary>Tests the collider's shape against one found shape that could make a pair with it, and marks the pair if they touch.</summary>
    /// <remarks>The caller has found the two boxes, as they are in this step, overlapping.</remarks>
    private void ConsiderOne(Collider collider, RigidBodyShape shape, JitterBody body, in JBoundingBox box, RigidBodyShape other, in JBoundingBox otherBox, Collider otherCollider)
    {
        if ((!collider.IsTrigger && !otherCollider.IsTrigger) || (IsStill(collider) && IsStill(otherCollider)))
        {
            return;
        }
        if (otherCollider == collider || otherCollider.Body == null || otherCollider.Body == collider.Body
            || other.RigidBody is not { } otherBody || Ignores(collider, otherCollider) || Ignores(otherCollider, collider))
        {
            return;
        }
        long key = Key(collider.Id, otherCollider.Id);
        if (FoundThisStep(key, out int index))
        {
            return;
        }
        bool exact = IsExactBox(other, otherBody);
        if (Touch(shape, body, in box, other, otherBody, in otherBox, exact))
        {
            Mark(key, index, collider, otherCollider);
        }
    }

    /// <summary>
    /// <see cref="ConsiderOne"/> for a moving collider against a still one gathered round it, on what
    /// was read of the still one when it was gathered: its box is where it stands, its body is still.
    /// </summary>
    private void ConsiderStill(Collider collider, RigidBodyShape shape, JitterBody body, in JBoundingBox box, in NearStill.Entry still)
    {
        if (!collider.IsTrigger && !still.IsTrigger)
        {
            return;
        }
        if ((collider.IgnoredTriggerLayers != 0 && (collider.IgnoredTriggerLayers & (1u << still.Collider.Object.Layer)) != 0)
            || (still.IgnoredLayers != 0 && (still.IgnoredLayers & (1u << collider.Object.Layer)) != 0))
        {
            return;
        }
        long key = Key(collider.Id, still.Id);
        if (FoundThisStep(key, out int index))
        {
            return;
        }
        if (Touch(shape, body, in box, still.Shape, still.Shape.RigidBody, in still.Box, still.IsExactBox))
        {
            Mark(key, index, collider, still.Collider);
        }
    }

    /// <summary>Whether the pair was found already in this step; its place among the pairs, or -1 for a new one.</summary>
    private bool FoundThisStep(long key, out int index)
    {
        if (!pairIndex.TryGetValue(key, out index))
        {
            index = -1;
            return false;
        }
        return pairs[index].Stamp == stamp;
    }

    /// <summary>A collider without a rigid body: two of them never make a pair, as neither can come into the other.</summary>
    private static bool IsStill(Collider collider) => collider.Body?.StaticCollider == collider;

    private static bool Ignores(Collider one, Collider other) =>
        one.IgnoredTriggerLayers != 0 && (one.IgnoredTriggerLayers & (1u << other.Object.Layer)) != 0;

    /// <summary>A still collider changed in a way that what was gathered of the still volumes keeps.</summary>
    public void StillChanged() => StillVolumesChanged(0);

    /// <summary>Keeps the count of the still volumes, and tells those gathered round moving colliders that they are out of date.</summary>
    private void StillVolumesChanged(int change)
    {
        stillVolumeCount += change;
        stillVolumesVersion++;
    }

    /// <summary>Marks the pair found in this step, the volume first; <paramref name="index"/> is its place, or -1 for a new pair.</summary>
    private void Mark(long key, int index, Collider one, Collider other)
    {
        if (index >= 0)
        {
            CollectionsMarshal.AsSpan(pairs)[index].Stamp = stamp;
            return;
        }
        (Collider trigger, Collider inside) = one.IsTrigger ? (one, other) : (other, one);
        pairIndex[key] = pairs.Count;
        pairs.Add(new TriggerPair { Trigger = trigger, Other = inside, Stamp = stamp, IsNew = true, HearsKnownAt = -1 });
    }

    private void RemoveAt(int index)
    {
        int last = pairs.Count - 1;
        pairIndex.Remove(Key(pairs[index].Trigger.Id, pairs[index].Other.Id));
        if (index != last)
        {
            pairs[index] = pairs[last];
            pairIndex[Key(pairs[index].Trigger.Id, pairs[index].Other.Id)] = index;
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
    private bool Touch(RigidBodyShape a, JitterBody bodyA, in JBoundingBox boxA, RigidBodyShape b, JitterBody bodyB, in JBoundingBox boxB, bool bExact)
    {
        OverlapTests++;
        bool aExact = IsExactBox(a, bodyA);
        if ((aExact && (bExact || Boxes.Contains(in boxA, in boxB))) || (bExact && Boxes.Contains(in boxB, in boxA)))
        {
            return true;
        }
        if ((bExact && RoundAgainstBox(a, bodyA, in boxB, out bool touches)) || (aExact && RoundAgainstBox(b, bodyB, in boxA, out touches)))
        {
            return touches;
        }
        JQuaternion qa = bodyA.Orientation;
        JQuaternion qb = bodyB.Orientation;
        JVector pa = bodyA.Position;
        JVector pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    /// <summary>
    /// A ball or an upright capsule (a passer-by, a walker's legs) against an unturned box, exactly
    /// and without iterating: the distance from its axis to the box against its radius. False when
    /// the shape is neither, or a capsule that leans.
    /// </summary>
    private static bool RoundAgainstBox(RigidBodyShape round, JitterBody body, in JBoundingBox box, out bool touches)
    {
        touches = false;
        if (round is not TransformedShape placed)
        {
            return false;
        }
        float radius, half;
        switch (placed.OriginalShape)
        {
            case CapsuleShape capsule:
                radius = capsule.Radius;
                half = capsule.Length * 0.5f;
                break;
            case SphereShape sphere:
                radius = sphere.Radius;
                half = 0f;
                break;
            default:
                return false;
        }
        JQuaternion q = body.Orientation;
        JMatrix turn = placed.Transformation;
        JVector axis = JVector.Transform(JVector.Transform(JVector.UnitY, turn), q);
        if (half > 0f && (MathF.Abs(axis.X) > 1e-5f || MathF.Abs(axis.Z) > 1e-5f))
        {
            return false;
        }
        JVector centre = body.Position + JVector.Transform(placed.Translation, q);
        float dx = Gap(centre.X, box.Min.X, box.Max.X);
        float dz = Gap(centre.Z, box.Min.Z, box.Max.Z);
        float dy = MathF.Max(MathF.Max(box.Min.Y - (centre.Y + half), 0f), centre.Y - half - box.Max.Y);
        // Touching without overlapping (a capsule standing on the ground) is not inside, as for the iterative test.
        touches = dx * dx + dy * dy + dz * dz < radius * radius;
        return true;
    }

    /// <summary>How far a coordinate lies outside a range, 0 inside it.</summary>
    private static float Gap(float value, float min, float max) => MathF.Max(MathF.Max(min - value, 0f), value - max);

    internal static bool IsExactBox(RigidBodyShape shape, JitterBody body) =>
        shape is ColliderShape { IsAlignedBox: true } && body.Orientation == JQuaternion.Identity;

    /// <summary>One key per unordered pair, so that two triggers in each other count once.</summary>
    private static long Key(int a, int b)
    {
        int lo = Math.Min(a, b);
        int hi = Math.Max(a, b);
        return ((long)lo << 32) | (uint)hi;
    }

    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public int Stamp;
        public bool IsNew;

        // Who of the two hears stays, known at a count of listeners switched and colliders joined.
        public int HearsKnownAt;
        public bool TriggerHears;
        public bool OtherHears;
    }

    /// <summary>
    /// A moving collider's shape in the sweep, its box and what the sweep asks of its collider read
    /// once a step: the pass over the pairs then reads this array alone until two may touch.
    /// </summary>
    private struct SweepEntry(RigidBodyShape shape, Collider collider)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Collider = collider;
        public readonly bool IsTrigger = collider.IsTrigger;
        public JBoundingBox Box;

        /// <summary>Whether the collider moved, came or went since the last search.</summary>
        public bool Changed;

        /// <summary>Reads where the shape is now and whether its collider changed in the search of the stamp given.</summary>
        public void Look(int stamp)
        {
            Box = Shape.WorldBoundingBox;
            Changed = Collider.TriggerStamp == stamp;
        }
    }

    internal readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
