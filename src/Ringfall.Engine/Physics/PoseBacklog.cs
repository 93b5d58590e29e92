using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ringfall.Engine.Physics;

/// <summary>
/// Bodies whose new pose is written into their simulated body and their shapes' bounds, but not yet into the
/// broad-phase tree. Refitting a moving body's shapes in the tree every step cost more than a step that simulates
/// nothing; the tree catches up once, just before a simulation step or a query. Until then every search of the
/// tree made between steps (<see cref="Query"/>) adds the waiting shapes itself, tested against their true bounds.
/// </summary>
internal sealed class PoseBacklog
{
    private static readonly Comparison<PhysicsBody> BySequence = (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly List<PhysicsBody> bodies = [];

    public int Count => bodies.Count;

    public void Add(PhysicsBody body)
    {
        if (body.PoseWaiting) return;
        body.PoseWaiting = true;
        bodies.Add(body);
    }

    /// <summary>The body leaves the simulation: nothing of it is refitted.</summary>
    public void Forget(PhysicsBody body)
    {
        if (!body.PoseWaiting) return;
        body.PoseWaiting = false;
        bodies.Remove(body);
    }

    /// <summary>Refits this one body now: something is about to change it that reads its full pose.</summary>
    public void Settle(PhysicsBody body)
    {
        if (!body.PoseWaiting) return;
        Forget(body);
        Refit(body);
    }

    /// <summary>Refits every waiting body, in creation order as the per-step push did.</summary>
    public void SettleAll()
    {
        if (bodies.Count == 0) return;
        if (bodies.Count > 1) bodies.Sort(BySequence);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.PoseWaiting = false;
            if (!body.Removed) Refit(body);
        }
        bodies.Clear();
    }

    /// <summary>
    /// Fills <paramref name="hits"/> with the proxies whose bounds touch <paramref name="box"/>: the tree's, and the
    /// waiting shapes the tree may not find where they are now. Only shapes <paramref name="filter"/> keeps are listed.
    /// </summary>
    public void Query(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> hits, HitFilter filter = HitFilter.Any)
    {
        if (bodies.Count == 0)
        {
            if (filter == HitFilter.Any)
            {
                var all = new ProxySink(hits);
                tree.Query(ref all, box);
            }
            else
            {
                var kept = new FilteredSink(hits, filter, skipWaiting: false);
                tree.Query(ref kept, box);
            }
            return;
        }
        // The waiting shapes are left to the scan below, so none is listed twice.
        var sink = new FilteredSink(hits, filter, skipWaiting: true);
        tree.Query(ref sink, box);
        for (var i = 0; i < bodies.Count; i++)
        {
            var shapes = bodies[i].Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (Keeps(filter, shape) && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)) hits.Add(shape);
            }
        }
    }

    private static bool Keeps(HitFilter filter, ColliderShape shape) => filter switch
    {
        HitFilter.Triggers => shape.IsTrigger,
        HitFilter.Solids => !shape.IsTrigger,
        HitFilter.DynamicSolids => !shape.IsTrigger && shape.Owner.IsDynamic,
        _ => true,
    };

    // Writing the pose through the setter, even unchanged, refits every shape in the tree and wakes the body,
    // exactly as the push used to at once.
    private static void Refit(PhysicsBody body)
    {
        var j = body.Body;
        j.Position = j.Position;
    }

    /// <summary>Collects the tree's hits the filter keeps, and (when asked) none of a waiting body's shapes.</summary>
    private readonly struct FilteredSink(List<IDynamicTreeProxy> hits, HitFilter filter, bool skipWaiting) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is ColliderShape shape)
            {
                if ((skipWaiting && shape.Owner.PoseWaiting) || !Keeps(filter, shape)) return;
            }
            else if (filter != HitFilter.Any) return;
            hits.Add(item);
        }
    }
}
