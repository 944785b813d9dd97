/*
 * Answers ray and sphere queries against the colliders in the physics library's tree. The public
 * casts forward to internal ones that can also leave out one body. Those have Prepare check the
 * input, bring the tree up to date and store the query's settings, which Accepts reads while the
 * tree is searched. What the tree returns is then turned into a RaycastHit naming the collider.
 * InitQueries has to run before the first cast, and since the settings are shared fields, one cast
 * must finish before another begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mirdale.Engine.Physics;

// Ray and sphere casts through the library's dynamic tree. The filters are made once and read
// the current query's settings from fields, so a cast allocates nothing.
public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private uint queryMask;
    private bool queryTriggers;
    private PhysicsBody? queryIgnored;

    private void InitQueries()
    {
        rayPre = Accepts;
        // A zero normal marks a ray that starts inside the shape; refusing it here lets the search
        // go on to shapes farther away.
        rayPost = static result => result.Normal != JVector.Zero;
        sweepPre = Accepts;
        // A ball that already overlaps a shape at the start gets a lambda of 0 and passes over it,
        // as a ray does.
        sweepPost = static result => result.Lambda > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        uint layerMask = IPhysicsWorld.AllLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, ignored: null);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        uint layerMask = IPhysicsWorld.AllLayers, bool hitTriggers = false) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers, ignored: null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, uint layerMask, bool hitTriggers, PhysicsBody? ignored)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, hitTriggers, ignored))
        {
            return false;
        }
        // The direction has unit length by now, so lambda is a distance in metres: (0, 0, 5)
        // becomes (0, 0, 1), and a lambda of 3 is 3 m away.
        bool found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), Limit(maxDistance), rayPre, rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        queryIgnored = null;
        if (!found || proxy is not IColliderShape { Owner: Collider collider })
        {
            return false;
        }
        hit = new RaycastHit(origin + direction * lambda, Vector3.Normalize(normal.ToN()), lambda, collider);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, uint layerMask, bool hitTriggers, PhysicsBody? ignored)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, hitTriggers, ignored))
        {
            return false;
        }
        JVector position = origin.ToJ();
        JVector sweep = direction.ToJ();
        bool found = world.DynamicTree.SweepCastSphere(radius, in position, in sweep, Limit(maxDistance), sweepPre, sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        queryIgnored = null;
        if (!found || proxy is not IColliderShape { Owner: Collider collider })
        {
            return false;
        }
        Vector3 n = normal.ToN();
        // The library's sweep normal points from the ball into what it met; a hit reports the surface's outward normal.
        n = n.LengthSquared() > 0f ? -Vector3.Normalize(n) : -direction;
        // The point is where the surface was touched, while lambda is how far the ball's centre
        // travelled.
        hit = new RaycastHit(pointB.ToN(), n, lambda, collider);
        return true;
    }

    private bool Prepare(ref Vector3 direction, float maxDistance, uint layerMask, bool hitTriggers, PhysicsBody? ignored)
    {
        float length = direction.Length();
        // Written as a negation so that a NaN distance is refused along with zero and negative
        // ones.
        if (length < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }
        // Colliders switched on and static ones moved since the last step are found at once;
        // moving bodies take over their transforms in Step, not here.
        FlushPending();
        direction /= length;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnored = ignored;
        return true;
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e9f;

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: Collider c })
        {
            return false;
        }
        // Layer 3 tests bit 8, so a mask of 9 accepts layers 0 and 3.
        return (queryTriggers || !c.IsTrigger)
            && (queryMask & (1u << c.Object.Layer)) != 0
            && (queryIgnored == null || c.Body != queryIgnored);
    }
}
