using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// Keeps, for every trigger volume, the colliders inside it and compares each physics step: enter
/// when one appears, stay while it remains, leave when it goes (also when it was switched off,
/// hidden or removed). The physics library pairs no two bodies of which neither is dynamic, so the
/// overlaps are found here with its dynamic tree and its convex overlap test, for every kind of pair.
/// </summary>
internal sealed class TriggerTracker(Lifecycle lifecycle, DynamicTree tree)
{
    private readonly List<Collider> triggers = [];
    private readonly List<TriggerPair> pairs = [];
    private readonly Dictionary<long, int> pairIndex = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerPair> leaving = [];
    private readonly List<TriggerPair> entering = [];
    private readonly List<TriggerPair> staying = [];
    private int stamp;

    public int PairCount => pairs.Count;

    public void Add(Collider trigger)
    {
        if (!triggers.Contains(trigger))
        {
            triggers.Add(trigger);
        }
    }

    public void Remove(Collider trigger) => triggers.Remove(trigger);

    /// <summary>Finds this step's overlaps and tells both sides of every change.</summary>
    public void Update()
    {
        stamp++;
        for (int t = 0; t < triggers.Count; t++)
        {
            Collider trigger = triggers[t];
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                FindOverlaps(trigger, trigger.Shapes[s]);
            }
        }

        // Sort out the changes first: the callbacks below may switch colliders on and off.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair pair = pairs[i];
            if (pair.Stamp != stamp)
            {
                leaving.Add(pair);
                RemoveAt(i);
            }
            else if (pair.IsNew)
            {
                pair.IsNew = false;
                pairs[i] = pair;
                entering.Add(pair);
            }
            else
            {
                staying.Add(pair);
            }
        }
        // Leaves come first, so that one step's move from one volume into the next ends inside the next.
        Send(leaving, Moment.TriggerLeave);
        entering.Reverse();
        Send(entering, Moment.TriggerEnter);
        staying.Reverse();
        Send(staying, Moment.TriggerStay);
    }

    /// <summary>Forgets every pair without telling anyone, when the world is cleared.</summary>
    public void Clear()
    {
        pairs.Clear();
        pairIndex.Clear();
        triggers.Clear();
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body)
        {
            return;
        }
        candidates.Clear();
        var sink = new ListSink(candidates);
        JBoundingBox box = shape.WorldBoundingBox;
        tree.Query(ref sink, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape other || other is not IColliderShape { Owner: Collider otherCollider })
            {
                continue;
            }
            if (otherCollider == trigger || otherCollider.Body == null || otherCollider.Body == trigger.Body
                || other.RigidBody is not { } otherBody)
            {
                continue;
            }
            long key = Key(trigger, otherCollider);
            if (pairIndex.TryGetValue(key, out int index) && pairs[index].Stamp == stamp)
            {
                continue;
            }
            if (!Overlaps(in box, other.WorldBoundingBox))
            {
                continue;
            }
            JQuaternion qa = body.Orientation;
            JQuaternion qb = otherBody.Orientation;
            JVector pa = body.Position;
            JVector pb = otherBody.Position;
            if (!NarrowPhase.Overlap(in shape, in other, in qa, in qb, in pa, in pb))
            {
                continue;
            }
            Mark(key, trigger, otherCollider);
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

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
