/*
 * Finds components by type and objects by tag or name by walking `scenes`, then each scene's
 * roots, then down the hierarchy. Nothing is indexed or cached, so a search costs more as the
 * scenes grow. Component searches leave the descent to `GameObject`; object searches recurse
 * through `Search`, which stops at the first match, or `Collect`, which gathers them all.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine;

public sealed partial class World
{
    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, scenes in load order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in scenes)
            foreach (var root in s.Roots)
            {
                // `Destroy` only marks and queues an object, so a dying root stays in `Roots`
                // until the end-of-frame flush.
                if (root.IsDestroyPending) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in scenes)
            foreach (var root in s.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => FindObject(go => go.Tag == tag);

    /// <summary>
    /// Builds a new list per call, empty when nothing matches.
    /// </summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in scenes)
            foreach (var root in s.Roots) Collect(root, tag, list);
        return list;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? FindByName(string name) => FindObject(go => go.Name == name);

    private GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var s in scenes)
            foreach (var root in s.Roots)
            {
                var found = Search(root, match);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, parent before children: with A holding B and C, and B holding D, the order is
    /// A, B, D, C.
    /// </summary>
    private static GameObject? Search(GameObject go, Func<GameObject, bool> match)
    {
        // Nothing below an inactive object is active in the hierarchy, so the whole branch can be
        // skipped.
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = Search(child.GameObject, match);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Continues below a match, so a tagged child of a tagged parent is listed too, after it.
    /// </summary>
    private static void Collect(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) list.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, tag, list);
    }
}
