using Ringfall.Engine.Physics;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>
/// Hook order for one component:
/// <c>Awake</c> (once, when it first sits on an active object) →
/// <c>OnEnable</c> (each time it becomes active and enabled) →
/// <c>Start</c> (once, at the next frame's start step, before its first <c>Update</c>) →
/// per frame: <c>FixedUpdate</c> (per fixed step, with trigger and collision hooks), <c>Update</c>, <c>LateUpdate</c> →
/// <c>OnDisable</c> (each time it stops being active and enabled) →
/// <c>OnDestroy</c> (once, when the end-of-frame destroy step removes it).
/// <c>OnApplicationQuit</c> runs on every live component when the host quits.
/// </para>
/// Per-frame hooks are called only on types that override them (<see cref="ComponentHooks"/>).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal HookMask Hooks;
    // Kept in the component rather than in an array of its own, so enabling or disabling one reads no second object.
    internal TickSlotArray TickSlots = TickSlotArray.None();

    // An object keeps its transform and its world for life; kept here too, a hook reaching them skips the object.
    private GameObject gameObject = null!;
    private Transform transform = null!;
    private World world = null!;

    public GameObject GameObject
    {
        get => gameObject;
        internal set
        {
            gameObject = value;
            transform = value.Transform;
            world = value.World;
        }
    }

    public Transform Transform => transform;
    public World World => world;
    public FrameTime Time => world.Time;
    public Input.InputState Input => world.Input;

    public ComponentState State { get; internal set; } = ComponentState.Created;

    /// <summary>False once the component or its object has been destroyed; game code checks this
    /// where a destroyed component must count as gone.</summary>
    public bool IsAlive => State != ComponentState.Destroyed;

    /// <summary>True while the component receives OnEnable/OnDisable-bounded hooks.</summary>
    internal bool IsEnabledAndActive;

    /// <summary>True while the component waits in its world's queue for its first frame.</summary>
    internal bool StartQueued;

    /// <summary>Whether the component wants to run; it only runs while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // A component not attached yet only remembers the flag; attaching applies it.
            if (GameObject != null) World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledAndActive;

    /// <summary>The name of the object this component sits on.</summary>
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => GameObject.GetOrAddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component is destroyed
    /// or its object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator<object?> body) => World.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called a few places before this component's per-frame hooks in a long tick list, when its own first cache lines
    /// have been asked for: asks (<see cref="CacheAhead"/>) for the rest of what the hooks will read, so those fetches
    /// overlap the hooks of the components before it. Without it the list asks for the component's transform.
    /// </summary>
    protected internal virtual void AskAhead() { }

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
