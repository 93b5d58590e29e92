namespace Ringfall.Engine.Scenes;

/// <summary>A loaded set of root objects. The world always has a persistent scene that survives every load.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(World world, string name, string? path, int buildIndex)
    {
        World = world;
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }

    /// <summary>Content path of the scene file, or null for a scene made in code.</summary>
    public string? Path { get; }

    /// <summary>Position in the build list, or -1.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>How the scene was loaded: its mode and whether it asked for a physics world of its own.</summary>
    public SceneLoadParameters LoadParameters { get; internal set; }
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go)
    {
        // Unloads destroy roots from the last one: no search then.
        if (roots.Count > 0 && roots[^1] == go) roots.RemoveAt(roots.Count - 1);
        else roots.Remove(go);
    }
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// Drops <paramref name="count"/> roots that have been given a parent since they were added. A builder's
    /// objects sit at the end of the list, so one pass over that tail replaces a search per object.
    /// </summary>
    internal void RemoveParentedRoots(int count)
    {
        if (count <= 0) return;
        var first = roots.Count;
        for (var seen = 0; first > 0 && seen < count;)
            if (roots[--first].Transform.Parent != null) seen++;
        var write = first;
        for (var read = first; read < roots.Count; read++)
            if (roots[read].Transform.Parent == null) roots[write++] = roots[read];
        roots.RemoveRange(write, roots.Count - write);
    }

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
