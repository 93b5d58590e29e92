namespace Ringfall.Engine.Scenes;

/// <summary>
/// A node of the scene: name, tag, layer, active state, a <see cref="Transform"/> and its components.
/// Destroying is deferred to the end of the frame; <see cref="IsAlive"/> turns false then.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    private string tag = Untagged;

    /// <summary>Routines of this object's components still held by the scheduler (running or waiting to be dropped).</summary>
    internal int RoutineCount;

    /// <summary>Creates an active object at the root of the current world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current.ActiveScene) { }

    public GameObject(string name, Scene scene)
    {
        Name = name;
        World = scene.World;
        Transform = new Transform(this);
        Scene = scene;
        scene.AddRoot(this);
        activeInHierarchy = true;
        World.OnObjectCreated(this);
    }

    public string Name { get; set; }

    /// <summary>Identifier given by the scene file (for references between objects); may be null.</summary>
    public string? Id { get; set; }

    /// <summary>Tag the game compares and contact filters accept.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            World.Physics.FiltersChanged();
        }
    }

    /// <summary>The content file this object was built from, if any (for messages).</summary>
    public string? SourceFile { get; internal set; }

    /// <summary>Its index in that file's "objects" array.</summary>
    public int SourceIndex { get; internal set; }

    /// <summary>Where the object comes from, as messages name it: <c>scenes/Level3.json $.objects[12]</c>, or "".</summary>
    public string Source => SourceFile == null ? "" : $"{SourceFile} $.objects[{SourceIndex}]";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            if (layer == value) return;
            layer = value;
            World.Physics.FiltersChanged();
        }
    }

    public Transform Transform { get; }
    public World World { get; }
    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Set when the end-of-frame destroy step has removed this object.</summary>
    public bool IsDestroyed { get; private set; }
    public bool IsAlive => !IsDestroyed;

    /// <summary>Destroy was asked for and takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        PropagateActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (the scene loader builds components by type name).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        if (component.State != ComponentState.Created || component.GameObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.GameObject = this;
        component.Hooks = ComponentHooks.For(component.GetType());
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.State != ComponentState.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.State != ComponentState.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.State != ComponentState.Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would allocate an enumerator per call.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Asks for this object to be destroyed at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => $"GameObject '{Name}'";

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent == null) scene.AddRoot(this);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    internal void PropagateActive()
    {
        var now = activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy) && !IsDestroyed;
        // Children follow this object only; when it did not change, neither do they.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // By index: an enable hook may add components, which then wake on their own.
        for (var i = 0; i < components.Count; i++) World.RefreshEnabled(components[i]);
        if (!now) World.Routines.StopAllOnObject(this);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.PropagateActive();
    }
}
