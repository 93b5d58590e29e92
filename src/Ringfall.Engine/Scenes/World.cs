using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Reactive;
using Ringfall.Engine.Scenes;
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
/// 13 deferred destroys → 14 preferences changed in this frame are saved.
/// </para>
/// </summary>
public sealed partial class World : IDisposable
{
    private const int UpdateSlot = 0, LateSlot = 1, FixedSlot = 2;

    // Per flow of control: each test, and each world a host runs, sees its own.
    private static readonly AsyncLocal<World?> current = new();

    private readonly List<Scene> scenes = [];
    private readonly TickList updates = new(UpdateSlot);
    private readonly TickList lateUpdates = new(LateSlot);
    private readonly TickList fixedUpdates = new(FixedSlot);
    private readonly List<Component> startQueue = [];
    private readonly HashSet<Component> startQueued = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(GameObject Target, double At)> delayedDestroys = [];
    private readonly Action<Component> callUpdate = c => c.Update();
    private readonly Action<Component> callLateUpdate = c => c.LateUpdate();
    private readonly Action<Component> callFixedUpdate = c => c.FixedUpdate();
    private readonly Action<Component, Exception> reportError;

    public World()
    {
        reportError = (c, e) => HookError(c, e);
        Time = new FrameTime();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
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
            UI.TextMetrics.Changed();
        }
    }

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
    public int ObjectCount { get; private set; }

    public int UpdateCount => updates.Count;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds, in the order documented on the class.</summary>
    public void Tick(float realDelta, Action? render = null)
    {
        MakeCurrent();
        Input.BeginFrame();
        Scenes.ProcessFrame();
        Time.Advance(realDelta);
        Audio.Update(Time.UnscaledDelta);
        RunFixedSteps();
        RunStarts();
        updates.ForEach(callUpdate, reportError);
        Routines.Tick(RoutinePhase.Frame);
        Tweens.Update(Time.Delta, Time.UnscaledDelta);
        lateUpdates.ForEach(callLateUpdate, reportError);
        // Rounded to the nearest tick: truncating can put a timer one frame late.
        Clock.AdvanceTo(TimeSpan.FromTicks((long)System.Math.Round(Time.UnscaledElapsed * TimeSpan.TicksPerSecond)));
        Frames.Tick();
        render?.Invoke();
        Routines.Tick(RoutinePhase.EndOfFrame);
        FlushDestroys();
        if (Preferences.IsDirty) Preferences.Save();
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
                fixedUpdates.ForEach(callFixedUpdate, reportError);
                Physics.Step(step);
            }
            finally { Time.EnterFixed(false); }
        }
    }

    private void RunStarts()
    {
        // Components added by a Start get their own Start in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            startQueued.Remove(c);
            if (!c.IsAlive || c.State != ComponentState.Awake || !c.IsEnabledAndActive) continue;
            c.State = ComponentState.Started;
            try { c.Start(); }
            catch (Exception e) { HookError(c, e); }
            if (c.IsAlive && c.IsEnabledAndActive) AddToTicks(c);
        }
        startQueue.Clear();
    }

    internal void HookError(Component c, Exception e)
    {
        if (OnHookError != null) { OnHookError(c, e); return; }
        var source = c.GameObject?.Source;
        Log.Error(string.IsNullOrEmpty(source) ? $"{c}: {e}" : $"{c} (from {source}): {e}");
    }

    private void AddToTicks(Component c)
    {
        if ((c.Hooks & HookMask.Update) != 0) updates.Add(c);
        if ((c.Hooks & HookMask.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.Hooks & HookMask.FixedUpdate) != 0) fixedUpdates.Add(c);
    }

    private void RemoveFromTicks(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
    }

    public void Dispose()
    {
        foreach (var s in scenes.ToArray())
            for (var i = s.Roots.Count - 1; i >= 0; i--) DestroyImmediate(s.Roots[i]);
        Physics.Dispose();
        Audio.Dispose();
        Clock.CancelAll();
        Services.DisposeAll();
        if (current.Value == this) current.Value = null;
    }
}
