/*
 * Keeps two levels of state: the shape pairs now touching, and for each collider pair a count of
 * those shape pairs. Begin raises the count and queues a report when it leaves zero; End lowers it
 * through Release. Dispatch later sends the queued reports to both sides through the lifecycle and
 * empties the queue. Forget clears both levels for a departing collider, for which no End will
 * come.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Physics;

/// <summary>
/// Turns the physics library's begin and end of contact into one collision report per pair of
/// colliders: a collider pair that touches through several shapes (a mesh's triangles) or
/// several steps in a row is reported once, when it starts touching.
/// </summary>
internal sealed class ContactReporter
{
    private readonly Lifecycle lifecycle;
    private readonly Func<ulong, Collider?> colliderOfShape;
    private readonly HashSet<(ulong, ulong)> touchingShapes = [];
    private readonly Dictionary<long, int> touchingColliders = [];
    private readonly List<Report> reports = [];
    private readonly List<(ulong, ulong)> staleShapes = [];
    private readonly List<long> staleColliders = [];

    public ContactReporter(Lifecycle lifecycle, Func<ulong, Collider?> colliderOfShape)
    {
        this.lifecycle = lifecycle;
        this.colliderOfShape = colliderOfShape;
        OnBegin = Begin;
        OnEnd = End;
    }

    /// <summary>The handlers for every dynamic body's begin and end of contact, made once.</summary>
    public Action<Arbiter> OnBegin { get; }

    public Action<Arbiter> OnEnd { get; }

    private void Begin(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        (ulong, ulong) shapes = (data.Key.Key1, data.Key.Key2);
        // A shape pair already in the set must not raise the count again, since End lowers it just
        // once per pair.
        if (!touchingShapes.Add(shapes))
        {
            return;
        }
        Collider? a = colliderOfShape(shapes.Item1);
        Collider? b = colliderOfShape(shapes.Item2);
        if (a == null || b == null)
        {
            return;
        }
        long key = Key(a, b);
        // A missing key leaves count at 0. For a box landing on two triangles of a mesh, the first
        // goes 0 to 1 and reports, the second goes 1 to 2 and returns.
        touchingColliders.TryGetValue(key, out int count);
        touchingColliders[key] = count + 1;
        if (count > 0)
        {
            return;
        }
        // Checked after counting, so the count still matches the End that follows even when no
        // report can be made.
        if (a.Body == null || b.Body == null)
        {
            return;
        }
        Vector3 positionA = a.Body.CenterOfMassWorld;
        Vector3 positionB = b.Body.CenterOfMassWorld;
        // Up and the midpoint between the centres of mass stand in when the arbiter has no contact
        // in use.
        Vector3 normal = Vector3.UnitY;
        Vector3 point = (positionA + positionB) * 0.5f;
        if ((data.UsageMask & ContactData.MaskContactAll) != 0)
        {
            normal = data.Contact0.Normal.ToN();
            point = arbiter.Body1.Position.ToN() + data.Contact0.RelativePosition1.ToN();
        }
        // The report's normal points from B towards A, whichever way the library's points.
        if (Vector3.Dot(normal, positionA - positionB) < 0f)
        {
            normal = -normal;
        }
        reports.Add(new Report(a, b, point, normal, a.Body.Velocity - b.Body.Velocity));
    }

    private void End(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        (ulong, ulong) shapes = (data.Key.Key1, data.Key.Key2);
        // Only pairs that Begin added may lower a count; one dropped by Forget ends here.
        if (!touchingShapes.Remove(shapes))
        {
            return;
        }
        Collider? a = colliderOfShape(shapes.Item1);
        Collider? b = colliderOfShape(shapes.Item2);
        if (a == null || b == null)
        {
            return;
        }
        Release(Key(a, b));
    }

    /// <summary>Forgets the contacts of a collider whose shapes are leaving the world (the library then raises no end).</summary>
    public void Forget(Collider collider, List<ulong> shapeIds)
    {
        if (touchingShapes.Count == 0)
        {
            return;
        }
        // Matches are gathered first and removed afterwards, so the set is not changed while it is
        // enumerated.
        foreach ((ulong, ulong) pair in touchingShapes)
        {
            if (shapeIds.Contains(pair.Item1) || shapeIds.Contains(pair.Item2))
            {
                staleShapes.Add(pair);
            }
        }
        for (int i = 0; i < staleShapes.Count; i++)
        {
            touchingShapes.Remove(staleShapes[i]);
        }
        staleShapes.Clear();
        foreach (long key in touchingColliders.Keys)
        {
            // Undoes Key: the upper half holds the smaller id, the lower half the larger.
            if ((int)(key >> 32) == collider.Id || (int)(uint)key == collider.Id)
            {
                staleColliders.Add(key);
            }
        }
        for (int i = 0; i < staleColliders.Count; i++)
        {
            touchingColliders.Remove(staleColliders[i]);
        }
        staleColliders.Clear();
    }

    /// <summary>Tells both sides of each new contact, after the step.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < reports.Count; i++)
        {
            Report r = reports[i];
            Tell(r.A, new Collision(r.B, r.Point, r.Normal, r.RelativeVelocity));
            // B gets the normal and velocity negated, so each side sees them from its own point of
            // view.
            Tell(r.B, new Collision(r.A, r.Point, -r.Normal, -r.RelativeVelocity));
        }
        reports.Clear();
    }

    private void Tell(Collider self, Collision collision)
    {
        if (!self.IsActiveAndEnabled && self.Body == null)
        {
            return;
        }
        SceneObject obj = self.Object;
        lifecycle.SendCollision(obj, collision);
        // The rigid body's object hears it too, unless it is the collider's own object, which
        // would be told twice.
        SceneObject? bodyObject = self.LastBodyObject;
        if (bodyObject != null && bodyObject != obj)
        {
            lifecycle.SendCollision(bodyObject, collision);
        }
    }

    private void Release(long key)
    {
        if (touchingColliders.TryGetValue(key, out int count))
        {
            // Removing the entry at the last shape pair lets the next touch start from 0 and
            // report again.
            if (count <= 1)
            {
                touchingColliders.Remove(key);
            }
            else
            {
                touchingColliders[key] = count - 1;
            }
        }
    }

    /// <summary>
    /// Gives the same key in either order: ids 7 and 3 both ways put 3 in the upper 32 bits and 7
    /// in the lower. The uint cast keeps a sign from spilling into the upper half.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private readonly record struct Report(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
