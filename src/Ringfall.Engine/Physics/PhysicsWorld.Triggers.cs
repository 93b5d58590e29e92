/*
 * Turns overlaps between trigger colliders and other colliders into enter, stay and exit hooks.
 * UpdateTriggers has FindTriggerPairs gather the current pairs as 64-bit keys, merges them with
 * the previous step's list, and buffers the resulting events before it raises any hook. OweExits
 * takes a leaving collider's pairs out of the previous list and queues their exits for the next
 * update. Both pair lists must be sorted and free of duplicates when they are merged.
 */
using Jitter2.Collision;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ColliderShape> triggers = [];
    private readonly List<IDynamicTreeProxy> hits = [];
    private List<ulong> previousPairs = [];
    private List<ulong> currentPairs = [];
    private readonly List<TriggerEvent> pendingExits = [];
    private readonly List<TriggerEvent> triggerEvents = [];

    /// <summary>Colliders overlapping trigger colliders now, as pairs of ids.</summary>
    internal int TriggerPairCount => previousPairs.Count;

    /// <summary>
    /// Finds every pair of a trigger and another collider that overlap after the step, compares with the
    /// previous step and raises exit (owed ones first), enter and stay in pair order.
    /// </summary>
    private void UpdateTriggers()
    {
        // The search only appends, so currentPairs must be empty here; the swap and clear after
        // the merge ensure that for the next call.
        FindTriggerPairs(currentPairs);
        triggerEvents.Clear();
        triggerEvents.AddRange(pendingExits);
        pendingExits.Clear();

        int i = 0, k = 0;
        var prev = previousPairs;
        var cur = currentPairs;
        // Both lists ascend, so one walk sorts out each key: with prev [3, 5] and cur [5, 8], 3
        // exits, 5 stays and 8 enters.
        while (i < prev.Count || k < cur.Count)
        {
            if (k == cur.Count || (i < prev.Count && prev[i] < cur[k])) AddEvent(TriggerPhase.Exit, prev[i++]);
            else if (i == prev.Count || cur[k] < prev[i]) AddEvent(TriggerPhase.Enter, cur[k++]);
            else { AddEvent(TriggerPhase.Stay, cur[k++]); i++; }
        }
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();

        // The lists are already swapped and pendingExits emptied, so an OweExits call made from a
        // hook edits the new pairs and its exits wait for the next update.
        for (var e = 0; e < triggerEvents.Count; e++)
        {
            var ev = triggerEvents[e];
            RaiseTrigger(ev.Phase, ev.A, ev.B);
            RaiseTrigger(ev.Phase, ev.B, ev.A);
        }
        triggerEvents.Clear();
    }

    private void AddEvent(TriggerPhase phase, ulong key)
    {
        // The high half of the key holds the lower id, the low half the higher one. An empty slot
        // on either side drops the event.
        var a = collidersById[(int)(key >> 32)];
        var b = collidersById[(int)(key & 0xFFFFFFFF)];
        if (a != null && b != null) triggerEvents.Add(new TriggerEvent(phase, a, b));
    }

    private void FindTriggerPairs(List<ulong> pairs)
    {
        var tree = jitter.DynamicTree;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var self = trigger.Collider;
            var selfBody = trigger.Owner.Body;
            hits.Clear();
            var sink = new ProxySink(hits);
            // The tree compares bounding boxes only, so its hits are candidates until
            // NarrowPhase.Overlap tests the shapes themselves.
            tree.Query(ref sink, trigger.WorldBoundingBox);
            for (var h = 0; h < hits.Count; h++)
            {
                if (hits[h] is not ColliderShape other || other == trigger || other.Owner == trigger.Owner) continue;
                var o = other.Collider;
                // A pair of triggers is found from both sides; keep it once.
                if (other.IsTrigger && o.PhysicsId < self.PhysicsId) continue;
                if (!ContactAllowed(self, o)) continue;
                var otherBody = other.Owner.Body;
                if (!NarrowPhase.Overlap(trigger, other, selfBody.Orientation, otherBody.Orientation, selfBody.Position, otherBody.Position))
                    continue;
                pairs.Add(PairKey(self.PhysicsId, o.PhysicsId));
            }
        }
        hits.Clear();
        // Sorting puts equal keys side by side for the pass below and gives the ascending order
        // the merge relies on.
        pairs.Sort();
        // Drop duplicates (defensive: one shape per collider makes them rare).
        var w = 0;
        for (var r = 0; r < pairs.Count; r++)
            if (w == 0 || pairs[w - 1] != pairs[r]) pairs[w++] = pairs[r];
        if (w < pairs.Count) pairs.RemoveRange(w, pairs.Count - w);
    }

    /// <summary>
    /// The lower id goes into the high half, so argument order does not matter: (7, 3) and (3, 7)
    /// both give 0x0000000300000007.
    /// </summary>
    private static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>The collider leaves the simulation: its pairs end, and their exits are raised at the next step.</summary>
    private void OweExits(Collider c)
    {
        var id = (uint)c.PhysicsId;
        var w = 0;
        for (var r = 0; r < previousPairs.Count; r++)
        {
            var key = previousPairs[r];
            if ((key >> 32) == id || (key & 0xFFFFFFFF) == id)
            {
                // Both ids must still resolve in collidersById at this point, or the pair is
                // dropped without an exit.
                var a = collidersById[(int)(key >> 32)];
                var b = collidersById[(int)(key & 0xFFFFFFFF)];
                if (a != null && b != null) pendingExits.Add(new TriggerEvent(TriggerPhase.Exit, a, b));
                continue;
            }
            // Surviving keys move down in place, which keeps the list sorted for the next merge.
            previousPairs[w++] = key;
        }
        if (w < previousPairs.Count) previousPairs.RemoveRange(w, previousPairs.Count - w);
    }

    /// <summary>Calls the hook on enabled components of the collider's object and, if another, its rigid body's object.</summary>
    private void RaiseTrigger(TriggerPhase phase, Collider self, Collider other)
    {
        var go = self.GameObject;
        RaiseTrigger(phase, go, other);
        var rbObject = self.RigidbodyObject;
        if (rbObject != null && rbObject != go) RaiseTrigger(phase, rbObject, other);
    }

    private void RaiseTrigger(TriggerPhase phase, Scenes.GameObject go, Collider other)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.Trigger) == 0 || !c.IsEnabledAndActive) continue;
            // Catching per component lets the remaining components and events go on after one hook
            // throws.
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
