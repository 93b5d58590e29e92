namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Turns the parent ids of a file's objects into parent indices: an unknown parent, a loop of parents or a
/// chain deeper than <see cref="MaxDepth"/> is reported and the object goes to the root. For a template it
/// keeps the first root and what hangs under it, dropping (and reporting) any other root.
/// </summary>
internal sealed class HierarchyResolver(ParseContext c, List<PendingValues> pending)
{
    /// <summary>Parents nest at most this deep: building, copying and activating walk the hierarchy.</summary>
    public const int MaxDepth = 64;

    public void ResolveParents()
    {
        for (var k = 0; k < c.Objects.Count; k++)
        {
            var parentId = pending[k].ParentId;
            if (parentId == null) continue;
            var plan = c.Objects[k];
            PushObject(plan);
            if (!c.ObjectIds.TryGetValue(parentId, out var parent))
            {
                c.ErrorAt("parent", c.SkippedIds.Contains(parentId)
                    ? $"parent '{parentId}' was left out because of an earlier error; this object goes to the root"
                    : $"parent '{parentId}' is not the id of an object in this file; this object goes to the root");
            }
            else if (LeadsTo(parent, k))
            {
                c.ErrorAt("parent", $"parent '{parentId}' would make a loop of parents; this object goes to the root");
            }
            else if (DepthOf(parent) >= MaxDepth)
            {
                c.ErrorAt("parent", $"parent '{parentId}' is {MaxDepth} levels deep already; objects nest at most {MaxDepth} deep; this object goes to the root");
            }
            else plan.Parent = parent;
            PopObject();
        }
    }

    /// <summary>A template keeps its first root and what hangs under it; other roots are reported and dropped. Returns the root's index, or -1.</summary>
    public int KeepOneRoot()
    {
        var first = -1;
        for (var k = 0; k < c.Objects.Count; k++)
        {
            if (c.Objects[k].Parent >= 0) continue;
            if (first < 0) { first = k; continue; }
            PushObject(c.Objects[k]);
            c.Error($"a template has one root object; '{c.Objects[k].Name}' is another root and is left out with its children");
            PopObject();
        }
        if (first < 0)
        {
            c.ErrorAt("objects", "a template needs one root object");
            return -1;
        }
        var keep = new bool[c.Objects.Count];
        for (var k = 0; k < keep.Length; k++)
        {
            var p = k;
            while (c.Objects[p].Parent >= 0) p = c.Objects[p].Parent;
            keep[k] = p == first;
        }
        var remap = new int[keep.Length];
        var kept = new List<ObjectPlan>();
        var keptPending = new List<PendingValues>();
        for (var k = 0; k < keep.Length; k++)
        {
            remap[k] = keep[k] ? kept.Count : -1;
            if (keep[k]) { kept.Add(c.Objects[k]); keptPending.Add(pending[k]); }
            else if (c.Objects[k].Id is { } dropped) c.SkippedIds.Add(dropped);
        }
        if (kept.Count == c.Objects.Count) return first;
        foreach (var o in kept) if (o.Parent >= 0) o.Parent = remap[o.Parent];
        Rebuild(kept, keptPending, remap);
        return remap[first];
    }

    /// <summary>True if following parents up from <paramref name="from"/> reaches <paramref name="target"/>.</summary>
    private bool LeadsTo(int from, int target)
    {
        for (int p = from, steps = 0; p >= 0 && steps <= c.Objects.Count; p = c.Objects[p].Parent, steps++)
            if (p == target) return true;
        return false;
    }

    private int DepthOf(int k)
    {
        var depth = 0;
        for (var p = k; p >= 0 && depth <= MaxDepth; p = c.Objects[p].Parent) depth++;
        return depth;
    }

    private void Rebuild(List<ObjectPlan> kept, List<PendingValues> keptPending, int[] remap)
    {
        c.Objects.Clear();
        c.Objects.AddRange(kept);
        pending.Clear();
        pending.AddRange(keptPending);
        var objectIds = new Dictionary<string, int>(c.ObjectIds);
        c.ObjectIds.Clear();
        foreach (var (id, k) in objectIds)
            if (remap[k] >= 0) c.ObjectIds[id] = remap[k];
            else c.SkippedIds.Add(id);
        var componentIds = new Dictionary<string, (int, int)>(c.ComponentIds);
        c.ComponentIds.Clear();
        foreach (var (id, (o, k)) in componentIds)
            if (remap[o] >= 0) c.ComponentIds[id] = (remap[o], k);
            else c.SkippedIds.Add(id);
    }

    private void PushObject(ObjectPlan plan) => c.Path.Push("objects").Push(plan.JsonIndex);

    private void PopObject()
    {
        c.Path.Pop();
        c.Path.Pop();
    }
}
