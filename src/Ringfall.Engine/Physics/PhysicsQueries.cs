/*
 * Answers ray and sphere searches on a Jitter dynamic tree and reports the colliders behind the
 * shapes it finds. Raycast leaves its mask and trigger choice in fields, which the tree reads back
 * through RayFilter while it walks. OverlapSphere first collects candidates by bounding box, then
 * tests each one exactly. Both use Accepts to filter by layer and trigger.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ringfall.Engine.Physics;

/// <summary>Ray and sphere queries against the shapes in the simulation, filtered by layer and by trigger.</summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree tree;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly List<IDynamicTreeProxy> hits = [];
    /// <summary>
    /// Valid only during one Raycast call, so two raycasts must not overlap on the same instance.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;

    public PhysicsQueries(DynamicTree tree)
    {
        this.tree = tree;
        rayPre = RayFilter;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        // The direction must not be zero: normalizing it would give NaN components.
        var dir = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin, dir, rayPre, null, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        hits.Clear();
        var sink = new ProxySink(hits);
        tree.Query(ref sink, box);
        JVector position = center;
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i] is not ColliderShape shape || !Accepts(shape, layerMask, includeTriggers)) continue;
            var body = shape.Owner.Body;
            // The box search also returns shapes near the corners of the box, so the real overlap
            // is tested here.
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, position, body.Position))
                results.Add(shape.Collider);
        }
        hits.Clear();
        // This is the length of the whole list, so entries present before the call are counted
        // too.
        return results.Count;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape, queryMask, queryTriggers);

    /// <summary>
    /// Layer 3 gives the bit 8, so a mask of 8 accepts it and a mask of 4 does not.
    /// </summary>
    private static bool Accepts(ColliderShape shape, int layerMask, bool includeTriggers) =>
        (includeTriggers || !shape.IsTrigger) && (layerMask & (1 << shape.Collider.GameObject.Layer)) != 0;
}
