using Jitter2.Collision;
using Jitter2.LinearMath;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>
/// Finds the pairs of a trigger and another collider that overlap after each step, and raises exit (owed ones
/// first), enter and stay in pair order. Only shapes that moved or changed are queried: a pair of two shapes
/// that stayed put keeps its answer, until the contact rules change and every trigger is asked again.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World world;
    private readonly DynamicTree tree;
    private readonly PoseBacklog backlog;
    private readonly ContactRules rules;
    private readonly ColliderIds ids;
    private readonly List<ColliderShape> triggers = [];
    private readonly List<IDynamicTreeProxy> hits = [];
    private readonly List<ColliderShape> others = [];
    private readonly List<TriggerEvent> pendingExits = [];
    private readonly List<TriggerEvent> events = [];
    private List<ulong> previousPairs = [];
    private List<ulong> currentPairs = [];
    private int rulesVersion;

    public TriggerTracker(World world, DynamicTree tree, PoseBacklog backlog, ContactRules rules, ColliderIds ids)
    {
        this.world = world;
        this.tree = tree;
        this.backlog = backlog;
        this.rules = rules;
        this.ids = ids;
        rulesVersion = rules.Version;
    }

    /// <summary>Overlapping pairs found by the last pass.</summary>
    public int PairCount => previousPairs.Count;

    /// <summary>Trigger shapes in the simulation.</summary>
    public int TriggerCount => triggers.Count;

    public void Add(ColliderShape trigger) => triggers.Add(trigger);

    public void Remove(ColliderShape trigger) => triggers.Remove(trigger);

    /// <summary>
    /// Works out this step's pairs from the last ones and the bodies in <paramref name="changed"/>, then raises
    /// the hooks.
    /// </summary>
    public void Update(IReadOnlyList<PhysicsBody> changed)
    {
        if (rulesVersion != rules.Version)
        {
            rulesVersion = rules.Version;
            FindAll(currentPairs);
        }
        else FindChanged(changed, currentPairs);
        SortUnique(currentPairs);

        events.Clear();
        events.AddRange(pendingExits);
        pendingExits.Clear();
        int i = 0, k = 0;
        var prev = previousPairs;
        var cur = currentPairs;
        while (i < prev.Count || k < cur.Count)
        {
            if (k == cur.Count || (i < prev.Count && prev[i] < cur[k])) AddEvent(TriggerPhase.Exit, prev[i++]);
            else if (i == prev.Count || cur[k] < prev[i]) AddEvent(TriggerPhase.Enter, cur[k++]);
            else { AddEvent(TriggerPhase.Stay, cur[k++]); i++; }
        }
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();

        for (var e = 0; e < events.Count; e++)
        {
            var ev = events[e];
            Raise(ev.Phase, ev.A, ev.B);
            Raise(ev.Phase, ev.B, ev.A);
        }
        events.Clear();
    }

    /// <summary>The collider leaves the simulation: its pairs end, and their exits are raised at the next pass.</summary>
    public void OweExits(Collider c)
    {
        var id = (uint)c.PhysicsId;
        var w = 0;
        for (var r = 0; r < previousPairs.Count; r++)
        {
            var key = previousPairs[r];
            if ((key >> 32) == id || (key & 0xFFFFFFFF) == id)
            {
                var a = ids.First(key);
                var b = ids.Second(key);
                if (a != null && b != null) pendingExits.Add(new TriggerEvent(TriggerPhase.Exit, a, b));
                continue;
            }
            previousPairs[w++] = key;
        }
        if (w < previousPairs.Count) previousPairs.RemoveRange(w, previousPairs.Count - w);
    }

    private void FindAll(List<ulong> pairs)
    {
        for (var t = 0; t < triggers.Count; t++) Query(triggers[t], pairs);
    }

    /// <summary>Keeps the last pairs of two unchanged bodies and asks again from every shape of a changed one.</summary>
    private void FindChanged(IReadOnlyList<PhysicsBody> changed, List<ulong> pairs)
    {
        for (var r = 0; r < previousPairs.Count; r++)
        {
            var key = previousPairs[r];
            var a = ids.First(key)?.Body;
            var b = ids.Second(key)?.Body;
            if (a == null || b == null || a.Changed || b.Changed) continue;
            pairs.Add(key);
        }
        for (var i = 0; i < changed.Count; i++) Query(changed[i], pairs);
    }

    /// <summary>
    /// Adds the pairs of every shape of <paramref name="body"/>: one search of the tree with the bounds of them
    /// all, each hit then kept for the shapes whose own bounds it touches, as a search per shape would have found it.
    /// </summary>
    private void Query(PhysicsBody body, List<ulong> pairs)
    {
        var shapes = body.Shapes;
        if (shapes.Count <= 1)
        {
            if (shapes.Count == 1) Query(shapes[0], pairs);
            return;
        }
        var box = shapes[0].WorldBoundingBox;
        var anyTrigger = shapes[0].IsTrigger;
        for (var s = 1; s < shapes.Count; s++)
        {
            box = JBoundingBox.CreateMerged(box, shapes[s].WorldBoundingBox);
            anyTrigger |= shapes[s].IsTrigger;
        }
        hits.Clear();
        // Two solid shapes make no pair: a body without a trigger needs only the triggers near it.
        backlog.Query(tree, box, hits, anyTrigger ? HitFilter.Any : HitFilter.Triggers);
        // The other bodies' shapes among the hits, in hit order, sorted out once for all of this body's shapes.
        others.Clear();
        for (var h = 0; h < hits.Count; h++)
            if (hits[h] is ColliderShape other && other.Owner != body) others.Add(other);
        hits.Clear();
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var own = shape.WorldBoundingBox;
            for (var h = 0; h < others.Count; h++)
            {
                // The cheap test first: most hits near a body are solid shapes met by its solid shapes.
                var other = others[h];
                if (!shape.IsTrigger && !other.IsTrigger) continue;
                if (!JBoundingBox.Disjoint(other.WorldBoundingBox, own)) Consider(shape, other, pairs);
            }
        }
        others.Clear();
    }

    /// <summary>Adds the pairs <paramref name="shape"/> makes with a trigger (or, being one, with anything).</summary>
    private void Query(ColliderShape shape, List<ulong> pairs)
    {
        hits.Clear();
        backlog.Query(tree, shape.WorldBoundingBox, hits, shape.IsTrigger ? HitFilter.Any : HitFilter.Triggers);
        for (var h = 0; h < hits.Count; h++) Consider(shape, hits[h], pairs);
        hits.Clear();
    }

    /// <summary>Adds the pair of <paramref name="shape"/> and the tree's <paramref name="hit"/> if one is a trigger and they overlap.</summary>
    private void Consider(ColliderShape shape, IDynamicTreeProxy hit, List<ulong> pairs)
    {
        if (hit is not ColliderShape other || other == shape || other.Owner == shape.Owner) return;
        if (!shape.IsTrigger && !other.IsTrigger) return;
        // Each pair is tested one way only: the trigger first, and of two triggers the one with the lower id.
        var (first, second) = shape.IsTrigger && (!other.IsTrigger || shape.Collider.PhysicsId < other.Collider.PhysicsId)
            ? (shape, other) : (other, shape);
        if (!rules.Allowed(first.Collider, second.Collider)) return;
        var a = first.Owner.Body;
        var b = second.Owner.Body;
        if (!NarrowPhase.Overlap(first, second, a.Orientation, b.Orientation, a.Position, b.Position)) return;
        pairs.Add(ColliderIds.PairKey(first.Collider.PhysicsId, second.Collider.PhysicsId));
    }

    /// <summary>Sorts the keys and drops the pairs found from both of their sides.</summary>
    private static void SortUnique(List<ulong> pairs)
    {
        pairs.Sort();
        var w = 0;
        for (var r = 0; r < pairs.Count; r++)
            if (w == 0 || pairs[w - 1] != pairs[r]) pairs[w++] = pairs[r];
        if (w < pairs.Count) pairs.RemoveRange(w, pairs.Count - w);
    }

    private void AddEvent(TriggerPhase phase, ulong key)
    {
        var a = ids.First(key);
        var b = ids.Second(key);
        if (a != null && b != null) events.Add(new TriggerEvent(phase, a, b));
    }

    /// <summary>Calls the hook on enabled components of the collider's object and, if another, its rigid body's object.</summary>
    private void Raise(TriggerPhase phase, Collider self, Collider other)
    {
        var go = self.GameObject;
        Raise(phase, go, other);
        var rbObject = self.RigidbodyObject;
        if (rbObject != null && rbObject != go) Raise(phase, rbObject, other);
    }

    private void Raise(TriggerPhase phase, GameObject go, Collider other)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.Trigger) == 0 || !c.IsEnabledAndActive) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { world.HookError(c, e); }
        }
    }
}
