/*
 * Public ray and sphere searches over the shapes in the simulation. Both reject unusable
 * arguments, call Flush so that components queued since the last step are found, and then search
 * Jitter's dynamic tree. Raycast hands its filter settings to RayFilter through fields, while
 * OverlapSphere gathers candidates in a shared buffer and passes the settings to Accepts directly.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ringfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    /// <summary>
    /// Written by each Raycast just before the search; keeping it in a field lets one stored
    /// delegate serve every ray.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> within <paramref name="maxDistance"/>,
    /// on a layer in <paramref name="layerMask"/>. Trigger colliders count unless <paramref name="includeTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        // A direction shorter than about 0.000001 cannot be normalized reliably. Writing the
        // distance test as a negation also rejects NaN.
        if (disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        // Builds what is queued but does not push moved transforms, so an existing body is
        // searched at the pose it last had in the simulation.
        Flush();
        var dir = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = jitter.DynamicTree.RayCast(origin, dir, rayPre, null, out proxy, out normal, out lambda);
        else
            found = jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // The direction has length 1, so lambda is the distance in world units.
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on layers in <paramref name="layerMask"/>
    /// that overlap the sphere; returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Rejects negative and NaN radii; zero is allowed and becomes a tiny sphere below.
        if (disposed || !(radius >= 0)) return 0;
        Flush();
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        hits.Clear();
        var sink = new ProxySink(hits);
        jitter.DynamicTree.Query(ref sink, box);
        JVector position = center;
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i] is not ColliderShape shape || !Accepts(shape, layerMask, includeTriggers)) continue;
            var body = shape.Owner.Body;
            // Needed because the box reaches past the sphere: with radius 1, a point at (0.9, 0.9,
            // 0.9) from the centre is inside the box but about 1.56 away.
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, position, body.Position))
                results.Add(shape.Collider);
        }
        // Emptied so the buffer does not keep removed shapes alive between queries.
        hits.Clear();
        return results.Count;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape, queryMask, queryTriggers);

    /// <summary>
    /// The test is != 0 rather than &gt; 0 because the bit of layer 31 makes the int negative.
    /// </summary>
    private static bool Accepts(ColliderShape shape, int layerMask, bool includeTriggers) =>
        (includeTriggers || !shape.IsTrigger) && (layerMask & (1 << shape.Collider.GameObject.Layer)) != 0;
}
