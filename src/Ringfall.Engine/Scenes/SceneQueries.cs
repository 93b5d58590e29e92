using Ringfall.Engine.Scenes;

namespace Ringfall.Engine;

/// <summary>
/// Finds over a world's scenes: they walk the loaded scenes in load order, each depth first. They see only active objects (unless
/// asked otherwise) and treat an object waiting for its end-of-frame destroy, and everything under it,
/// as gone. They allocate nothing beyond the lists they return.
/// </summary>
internal sealed class SceneQueries(List<Scene> scenes)
{
    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, scenes in load order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in scenes)
            for (var i = 0; i < s.Roots.Count; i++)
            {
                var found = FirstIn<T>(s.Roots[i], includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in scenes)
            for (var i = 0; i < s.Roots.Count; i++) CollectComponents(s.Roots[i], list, includeInactive);
        return list;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => FindObject(tag, byTag: true);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in scenes)
            for (var i = 0; i < s.Roots.Count; i++) CollectTagged(s.Roots[i], tag, list);
        return list;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? FindByName(string name) => FindObject(name, byTag: false);

    private GameObject? FindObject(string value, bool byTag)
    {
        foreach (var s in scenes)
            for (var i = 0; i < s.Roots.Count; i++)
            {
                var found = Search(s.Roots[i], value, byTag);
                if (found != null) return found;
            }
        return null;
    }

    private static bool Skipped(GameObject go, bool includeInactive) =>
        go.IsDestroyed || go.IsDestroyPending || (!includeInactive && !go.ActiveInHierarchy);

    private static T? FirstIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (Skipped(go, includeInactive)) return null;
        var own = go.GetComponent<T>();
        if (own != null) return own;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FirstIn<T>(t.GetChild(i).GameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectComponents<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (Skipped(go, includeInactive)) return;
        go.GetComponents(list);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectComponents(t.GetChild(i).GameObject, list, includeInactive);
    }

    private static GameObject? Search(GameObject go, string value, bool byTag)
    {
        if (Skipped(go, includeInactive: false)) return null;
        if ((byTag ? go.Tag : go.Name) == value) return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = Search(t.GetChild(i).GameObject, value, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (Skipped(go, includeInactive: false)) return;
        if (go.Tag == tag) list.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectTagged(t.GetChild(i).GameObject, tag, list);
    }
}
