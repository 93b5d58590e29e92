using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>
/// One first-in-first-out queue of inactive copies per tag. Each object handed out goes straight to the
/// back of its queue, so a queue is a ring: a pool of N hands out 1..N, then 1 again, in use or not.
/// </summary>
public sealed class PoolDictionary : Component
{
    public Dictionary<string, Queue<GameObject>> poolDictionary = new(StringComparer.Ordinal);

    private List<Pool>? lastPool;

    /// <summary>Forgets the pool list it was last given.</summary>
    public void ResetPool() => lastPool = null;

    /// <summary>Replaces the queues by new ones built from <paramref name="pool"/>, in list order.</summary>
    public void setPool(List<Pool> pool)
    {
        lastPool = pool;
        var map = new Dictionary<string, Queue<GameObject>>(StringComparer.Ordinal);
        foreach (var entry in pool)
        {
            if (entry == null) continue;
            if (!IsUsable(entry, map) || CopiesItsHolder(entry)) continue;
            var queue = new Queue<GameObject>(entry.size);
            for (var i = 0; i < entry.size; i++)
            {
                var copy = entry.MakeCopy(World);
                if (copy == null) break;
                copy.SetActive(false);
                queue.Enqueue(copy);
            }
            map.Add(entry.tag, queue);
        }
        poolDictionary = map;
    }

    /// <summary>Activates <paramref name="gm"/> and its direct children; grandchildren keep their own state.</summary>
    public void activateAllChildren(GameObject gm)
    {
        gm.SetActive(true);
        ActivateChildren(gm);
    }

    private static void ActivateChildren(GameObject gm)
    {
        var t = gm.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(true);
    }

    /// <summary>
    /// Hands out the next object of the tag's queue: active, under <paramref name="parent"/> when one is given
    /// (otherwise under whatever parent it has), at <paramref name="position"/> with the identity world rotation.
    /// Scale and component state stay as the previous user left them. Null, with a log line, for an unknown tag.
    /// </summary>
    public GameObject? SpawnFromPool(string tag, Vector3 position, Transform? parent) => Take(tag, position, parent, switchOn: true);

    /// <summary>
    /// As <see cref="SpawnFromPool"/>, but the object itself keeps its state (a pooled one stays switched off) while
    /// its direct children are switched on, so it shows whole once its user switches it on: a user that holds it back
    /// a while costs no switching on and off again.
    /// </summary>
    public GameObject? TakeFromPool(string tag, Vector3 position, Transform? parent) => Take(tag, position, parent, switchOn: false);

    private GameObject? Take(string tag, Vector3 position, Transform? parent, bool switchOn)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            debug.Log("Obj tag is not Found:" + tag);
            return null;
        }
        var obj = TakeLive(tag, queue);
        if (obj == null) return null;
        if (switchOn) activateAllChildren(obj);
        else ActivateChildren(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: true);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.Identity;
        queue.Enqueue(obj);
        return obj;
    }

    // A copy that a user destroyed would otherwise come back as a dead object; it leaves the ring instead.
    private static GameObject? TakeLive(string tag, Queue<GameObject> queue)
    {
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            if (obj.IsAlive && !obj.IsDestroyPending) return obj;
            debug.LogWarning($"Pool '{tag}': a copy was destroyed by its user and leaves the pool ({queue.Count} left).");
        }
        debug.LogError($"Pool '{tag}' has no object left to hand out.");
        return null;
    }

    // A copy of the holder would hold the pool again and fill it again, without end.
    private bool CopiesItsHolder(Pool entry)
    {
        if (entry.template is not { } t || GameObject == null) return false;
        for (var p = GameObject.Transform; p != null; p = p.Parent)
        {
            if (p.GameObject != t) continue;
            debug.LogError($"Pool '{entry.tag}' copies '{t.Name}', which holds the pool itself{(GameObject.Source is { Length: > 0 } s ? $" ({s})" : "")}; it is skipped.");
            return true;
        }
        return false;
    }

    private static bool IsUsable(Pool entry, Dictionary<string, Queue<GameObject>> map)
    {
        if (string.IsNullOrEmpty(entry.tag))
        {
            debug.LogError($"Pool entry for '{entry.SourceName}' has no tag; it is skipped.");
            return false;
        }
        if (map.ContainsKey(entry.tag))
        {
            debug.LogError($"Pool tag '{entry.tag}' is configured twice; the later entry is skipped.");
            return false;
        }
        if (entry.size < 1)
        {
            debug.LogError($"Pool '{entry.tag}' has size {entry.size}; a pool needs at least one copy, so it is skipped.");
            return false;
        }
        if ((entry.template == null || !entry.template.IsAlive) && entry.templateFile == null)
        {
            debug.LogError($"Pool '{entry.tag}' has no template; it is skipped.");
            return false;
        }
        return true;
    }
}
