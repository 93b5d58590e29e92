using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Reactive;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Scenes.Files;
using Ringfall.Engine.Tweening;

namespace Ringfall.Engine;

/// <summary>
/// One running game: its scenes, clock, input, routines, tweens, physics and reactive clock, and the
/// frame loop that drives them, and every piece of engine and game state that changes while it runs: the
/// random source, the text measurer, the registries and services (<see cref="Services"/>). The static entry
/// points (<see cref="RandomSource"/>, <c>Tween</c>, <c>TextMetrics</c>, R3's default clocks, the game's bus and
/// singletons) reach <see cref="Current"/>, so two worlds can run side by side in one process.
/// <para>
/// The order of one frame (<see cref="Tick"/>), the only one there is:
/// 1 latch input → 2 scene loads in progress → 3 advance time (scaled and real), then the audio clock →
/// 4 fixed steps: <c>FixedUpdate</c>, then a physics step with its trigger and collision hooks →
/// 5 <c>Start</c> of new components → 6 <c>Update</c> → 7 routines → 8 tweens → 9 <c>LateUpdate</c> →
/// 10 reactive frame and timer tick → 11 render (the host's callback) → 12 end-of-frame routines →
/// 13 deferred destroys → 14 preferences changed in this frame are saved (written to disk beside the next frames).
/// </para>
/// The component life cycle (<see cref="ComponentLifecycle"/>) and the finds (<see cref="SceneQueries"/>) are
/// collaborators of their own; the world runs the frame and holds the scenes.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>The step of headless runs and tests.</summary>
    public const float HeadlessStep = 1f / 60f;

    // Per flow of control: each test, and each world a host runs, sees its own.
    private static readonly AsyncLocal<World?> current = new();

    private readonly List<Scene> scenes = [];
    private readonly ComponentLifecycle lifecycle;
    private readonly SceneQueries queries;

    public World()
    {
        lifecycle = new ComponentLifecycle(this);
        queries = new SceneQueries(scenes);
        Time = new FrameTime();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner();
        Physics = new PhysicsWorld(this);
        Frames = new EngineFrameProvider();
        Clock = new EngineTimeProvider();
        PersistentScene = new Scene(this, "Persistent", null, -1);
        scenes.Add(PersistentScene);
        ActiveScene = CreateScene("Main");
        Scenes = new SceneManager(this);
        current.Value = this;
        Reactive.CurrentWorldClocks.Install();
    }

    /// <summary>The world game code reaches by default: the one made or ticked last in this flow of control.</summary>
    public static World Current => current.Value ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => current.Value != null;

    /// <summary>The current world, or null when none runs.</summary>
    public static World? Find() => current.Value;

    /// <summary>True once <see cref="Dispose"/> has run; a flow that copied this world as current may still reach it.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Makes this the world that static entry points reach, in this flow of control.</summary>
    public void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    /// <summary>This world's random generator; <see cref="RandomSource"/> draws from the current world's.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Measures text for layout; the desktop renderer installs the real font's metrics.</summary>
    public UI.ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
            TextMeasurerVersion++;
        }
    }

    /// <summary>Bumped whenever this world's measurer changes, so its cached layouts are redone and other worlds' are not.</summary>
    public int TextMeasurerVersion { get; private set; }

    private UI.ITextMeasurer textMeasurer = new UI.ApproximateTextMeasurer();

    /// <summary>State of this world found by type (registries, the game's services); gone with the world.</summary>
    public WorldServices Services { get; } = new();

    public FrameTime Time { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public EngineFrameProvider Frames { get; }
    public EngineTimeProvider Clock { get; }
    public SceneManager Scenes { get; }

    /// <summary>This world's log: its own listeners and level, handing every line on to the host's console and file.</summary>
    public Logger Log { get; set; } = new(Logging.Log.Host);

    /// <summary>The preference store; in memory unless the host opens one on disk. Changes reach the disk at the end of the frame that made them.</summary>
    public Storage.PreferenceStore Preferences { get; set; } = new();

    /// <summary>Shipped settings with the user's overrides; the host loads them.</summary>
    public Storage.GameSettings Settings { get; set; } = Storage.GameSettings.Empty;

    /// <summary>The analytics service events go to; in memory unless the host gives it a file.</summary>
    public Analytics.AnalyticsSink Analytics { get; set; } = new();

    /// <summary>The mixer sounds go through; it records instead of playing until the host gives it a device.</summary>
    public Audio.AudioService Audio { get; set; } = new();

    /// <summary>Content loaded by path; the host sets it before loading scenes.</summary>
    public Assets.AssetStore Assets { get; set; } = new("content");

    /// <summary>Holds objects that survive every scene load.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Where new objects go.</summary>
    public Scene ActiveScene { get; set; }

    public IReadOnlyList<Scene> LoadedScenes => scenes;

    /// <summary>What happens when a hook throws; by default the error is logged and the frame goes on.</summary>
    public Action<Component, Exception>? OnHookError { get; set; }

    /// <summary>Live scene objects, counted for soak tests.</summary>
    public int ObjectCount => lifecycle.ObjectCount;

    public int UpdateCount => lifecycle.UpdateCount;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds, in the order documented on the class.</summary>
    public void Tick(float realDelta, Action? render = null)
    {
        MakeCurrent();
        Input.BeginFrame();
        Scenes.ProcessFrame();
        Time.Advance(realDelta);
        Audio.Update(Time.UnscaledDelta);
        RunFixedSteps();
        lifecycle.RunStarts();
        lifecycle.RunUpdates();
        Routines.Tick(RoutinePhase.Frame);
        Tweens.Update(Time.Delta, Time.UnscaledDelta);
        lifecycle.RunLateUpdates();
        // Rounded to the nearest tick: truncating can put a timer one frame late.
        Clock.AdvanceTo(TimeSpan.FromTicks((long)System.Math.Round(Time.UnscaledElapsed * TimeSpan.TicksPerSecond)));
        Frames.Tick();
        render?.Invoke();
        Routines.Tick(RoutinePhase.EndOfFrame);
        lifecycle.FlushDestroys();
        // The disk work of the save runs beside the next frames; quitting waits for it.
        if (Preferences.IsDirty || Preferences.IsWriting) Preferences.SaveInBackground();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed step.</summary>
    public void Step(int frames = 1, float delta = HeadlessStep)
    {
        for (var i = 0; i < frames; i++) Tick(delta);
    }

    /// <summary>Runs fixed-step frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = HeadlessStep)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(delta);
        }
        return condition();
    }

    /// <summary>Runs the application-quit hook of every live component, then the given shut-down.</summary>
    public void Quit()
    {
        var all = new List<Component>();
        foreach (var s in scenes)
            foreach (var root in s.Roots)
                root.GetComponentsInChildren(all, includeInactive: true);
        foreach (var c in all)
        {
            if ((c.Hooks & HookMask.ApplicationQuit) == 0 || !c.IsAlive) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { HookError(c, e); }
        }
        Preferences.Save(force: true);
    }

    public Scene CreateScene(string name, string? path = null, int buildIndex = -1)
    {
        var s = new Scene(this, name, path, buildIndex);
        scenes.Add(s);
        return s;
    }

    /// <summary>Destroys every object of <paramref name="scene"/> now and forgets the scene.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == PersistentScene) throw new InvalidOperationException("The persistent scene cannot be unloaded.");
        if (!scene.IsLoaded) return;
        for (var i = scene.Roots.Count - 1; i >= 0; i--) DestroyImmediate(scene.Roots[i]);
        scene.IsLoaded = false;
        scenes.Remove(scene);
        if (ActiveScene == scene) ActiveScene = scenes.Count > 1 ? scenes[^1] : CreateScene("Main");
    }

    /// <summary>Moves a root object into the persistent scene so it survives scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.MoveToScene(PersistentScene);
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedStep;
        Time.FixedAccumulator += Time.Delta; // read before entering the fixed step, so the frame's delta
        var steps = 0;
        while (Time.FixedAccumulator >= step - 1e-9)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0; // drop the backlog instead of spiralling
                break;
            }
            Time.FixedAccumulator -= step;
            steps++;
            Time.EnterFixed(true);
            try
            {
                lifecycle.RunFixedUpdates();
                Physics.Step(step);
            }
            finally { Time.EnterFixed(false); }
        }
    }

    internal void HookError(Component c, Exception e)
    {
        if (OnHookError != null) { OnHookError(c, e); return; }
        var source = c.GameObject?.Source;
        Log.Error(string.IsNullOrEmpty(source) ? $"{c}: {e}" : $"{c} (from {source}): {e}");
    }

    internal void OnObjectCreated(GameObject go) => lifecycle.ObjectCreated();

    internal void OnComponentAdded(Component c) => lifecycle.RefreshEnabled(c);

    /// <summary>Brings a component's hooks in line with its object's active state and its own enabled flag.</summary>
    internal void RefreshEnabled(Component c) => lifecycle.RefreshEnabled(c);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject? go) => lifecycle.Destroy(go);

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject go, float seconds) => lifecycle.Destroy(go, seconds);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? c) => lifecycle.Destroy(c);

    /// <summary>Destroys now; meant for scene unloads and tests, not for game code inside a frame.</summary>
    public void DestroyImmediate(GameObject go) => lifecycle.DestroyImmediate(go);

    /// <inheritdoc cref="SceneQueries.FindFirst{T}"/>
    public T? FindFirst<T>(bool includeInactive = false) where T : class => queries.FindFirst<T>(includeInactive);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => queries.FindAll<T>(includeInactive);

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => queries.FindWithTag(tag);

    public List<GameObject> FindAllWithTag(string tag) => queries.FindAllWithTag(tag);

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? FindByName(string name) => queries.FindByName(name);

    /// <summary>
    /// Copies a live object with its children and components, under <paramref name="parent"/> (keeping the
    /// original's local position) or at the root of the active scene. Each component's content members are
    /// copied; references to objects and components inside the copied hierarchy point to the copies. The copy
    /// wakes only once it is complete.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' is destroyed and cannot be copied.");
        return new ObjectCloner(Assets).Clone(original, parent?.GameObject.Scene ?? ActiveScene, parent);
    }

    /// <summary>Copies the object that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        if (original.GameObject.IsDestroyed) throw new InvalidOperationException($"'{original.GameObject.Name}' is destroyed and cannot be copied.");
        var cloner = new ObjectCloner(Assets);
        cloner.Clone(original.GameObject, parent?.GameObject.Scene ?? ActiveScene, parent);
        return (T)cloner.CopyOf(original)!;
    }

    public void Dispose()
    {
        // No write of the store outlives the world: whoever comes next may own its directory.
        Preferences.WaitForWrite();
        foreach (var s in scenes.ToArray())
            for (var i = s.Roots.Count - 1; i >= 0; i--) DestroyImmediate(s.Roots[i]);
        Physics.Dispose();
        Audio.Dispose();
        Clock.CancelAll();
        Services.DisposeAll();
        IsDisposed = true;
        if (current.Value == this) current.Value = null;
    }
}
