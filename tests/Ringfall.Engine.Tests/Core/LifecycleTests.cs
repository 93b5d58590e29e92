/*
 * Checks when life-cycle hooks run as components are added, enabled, moved, disabled and
 * destroyed. Recorder and QuietRecorder write each hook to the Journal of the current world,
 * Counter counts the per-frame ones, and the private components at the end act from within a hook,
 * for example by spawning an object in Start or by throwing. Waking, enabling and disabling run
 * their hooks inside the call that causes them, whereas Start waits for a frame and destruction
 * for the end of one, so the tests compare the Journal both before and after a step.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

/// <summary>Awake, enable, start, disable and destroy: order, counts and the edge cases of adding and removing.</summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public LifecycleTests() => Journal.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hooks_run_in_order_and_the_once_only_ones_once()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("a"));

        world.Step(2);
        // Toggling between frames runs OnDisable and OnEnable at once, and Start is not repeated
        // afterwards.
        go.SetActive(false);
        go.SetActive(true);
        world.Step(1);
        // Destroy only queues the object here, so the list below still ends with the last
        // LateUpdate.
        go.Destroy();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "Update", "LateUpdate"], Journal.Of("a"));

        // The doomed object gets one more Update and LateUpdate before OnDisable and OnDestroy.
        // The second step would shift the last four entries if anything ran after them.
        world.Step(1);
        world.Step(1);
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], Journal.Of("a")[^4..]);
    }

    [Fact]
    public void A_component_added_during_another_start_starts_before_its_first_update()
    {
        var go = new GameObject("host");
        go.AddComponent<AddsInStart>();
        world.Step(1);
        // The host's Start runs before the frame's updates, so the child can still be started in
        // the same frame and gets its first Update there.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.Of("child"));
        world.Step(1);
        Assert.Equal(["Update", "LateUpdate"], Journal.Of("child")[5..]);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame_before_its_update()
    {
        var go = new GameObject("host");
        go.AddComponent<AddsInUpdate>();
        world.Step(1);
        // By the time Update adds the child, this frame's starts are over, so it wakes at once but
        // gets neither Start nor LateUpdate.
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("child"));
        world.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.Of("child"));
    }

    [Fact]
    public void An_object_added_and_destroyed_in_the_same_frame_never_starts_and_is_destroyed_once()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnsAndDestroys>();
        // The spawner acts in the first frame. The two further frames would show a late Start or a
        // second OnDestroy.
        world.Step(3);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], Journal.Of("spawned"));
        Assert.False(spawner.Spawned!.IsAlive);
        Assert.Equal(1, world.UpdateCount); // only the spawner
        Assert.Equal(1, world.ObjectCount);
    }

    [Fact]
    public void Start_waits_until_the_component_is_enabled()
    {
        var go = new GameObject("a");
        var c = go.AddComponent<Recorder>();
        c.Enabled = false;
        // Three frames pass while the component is disabled, yet its Start is only put off until
        // it is enabled again.
        world.Step(3);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], Journal.Of("a"));
        c.Enabled = true;
        world.Step(1);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"], Journal.Of("a"));
    }

    [Fact]
    public void A_component_disabled_before_it_is_attached_gets_no_enable_and_no_start()
    {
        var go = new GameObject("a");
        // Enabled is cleared before attaching, unlike in the test above, so OnEnable does not run.
        // Awake still does, since it depends on the object being active and not on the component's
        // own flag.
        var c = new Recorder { Enabled = false };
        go.AddComponent(c);
        world.Step(2);
        Assert.Equal(["Awake"], Journal.Of("a"));
        Assert.False(c.IsActiveAndEnabled);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_when_it_is_activated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        world.Step(2);
        Assert.Empty(Journal.Of("a"));

        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("a"));
        world.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.Of("a"));
    }

    [Fact]
    public void Set_active_reaches_children_and_respects_their_own_flag()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        var grandchild = new GameObject("g");
        child.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(child.Transform);
        foreach (var go in new[] { parent, child, grandchild }) go.AddComponent<QuietRecorder>();
        Journal.Clear();

        parent.SetActive(false);
        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own flag, while ActiveInHierarchy also needs its ancestors to
        // be active.
        Assert.True(grandchild.ActiveSelf);
        Assert.Equal(["p.OnDisable", "c.OnDisable", "g.OnDisable"], Journal.Lines);

        Journal.Clear();
        // The child is already inactive through its parent, so clearing its own flag runs no hook.
        // It then keeps the parent's activation from reaching the child or the grandchild.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.True(parent.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.Equal(["p.OnEnable"], Journal.Lines);

        Journal.Clear();
        child.SetActive(true);
        Assert.Equal(["c.OnEnable", "g.OnEnable"], Journal.Lines);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it_and_back()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        var counter = child.AddComponent<Counter>();
        child.AddComponent<QuietRecorder>();
        world.Step(1);
        Journal.Clear();

        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["c.OnDisable"], Journal.Lines);
        // Two frames under the inactive parent leave the count at the 1 from the earlier step, so
        // one more frame after the move back makes 2.
        world.Step(2);
        Assert.Equal(1, counter.Updates);

        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        world.Step(1);
        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void Disabling_stops_the_per_frame_hooks_and_enabling_resumes_them()
    {
        var c = new GameObject("a").AddComponent<Counter>();
        world.Step(2);
        c.Enabled = false;
        world.Step(3);
        Assert.Equal((2, 2), (c.Updates, c.LateUpdates));
        c.Enabled = true;
        world.Step(1);
        Assert.Equal((3, 3, 1), (c.Updates, c.LateUpdates, c.Starts));
    }

    [Fact]
    public void A_component_that_disables_itself_in_on_enable_is_not_ticked()
    {
        var go = new GameObject("a");
        var c = go.AddComponent<DisablesOnReEnable>();
        world.Step(1);
        c.Enabled = false;
        // The first OnEnable came from AddComponent, so this one is the second and the component
        // switches itself off inside the setter.
        c.Enabled = true;
        world.Step(2);
        Assert.Equal(1, c.Updates);
        Assert.False(c.IsActiveAndEnabled);
    }

    [Fact]
    public void Only_types_that_override_a_per_frame_hook_are_ticked()
    {
        Assert.Equal(HookMask.None, ComponentHooks.For(typeof(QuietRecorder)));
        Assert.Equal(HookMask.Update | HookMask.LateUpdate | HookMask.FixedUpdate, ComponentHooks.For(typeof(Counter)));
        Assert.Equal(HookMask.Update | HookMask.LateUpdate, ComponentHooks.For(typeof(InheritsRecorder)));
        // HidesUpdate declares a new Update instead of overriding the virtual one, so it has no
        // hook to call.
        Assert.Equal(HookMask.None, ComponentHooks.For(typeof(HidesUpdate)));

        var go = new GameObject("a");
        go.AddComponent<QuietRecorder>();
        go.AddComponent<HidesUpdate>();
        go.AddComponent<InheritsRecorder>();
        world.Step(1);
        // Of the three components only InheritsRecorder counts, through the overrides of its base
        // class.
        Assert.Equal(1, world.UpdateCount);
    }

    [Fact]
    public void A_throwing_hook_is_reported_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        world.OnHookError = (c, e) => errors.Add($"{c.GetType().Name}: {e.Message}");
        var go = new GameObject("a");
        go.AddComponent<Throws>();
        // Added after the throwing component on the same object, to show that an exception does
        // not cost later components their hooks.
        var after = go.AddComponent<Counter>();
        world.Step(2);

        // Start appears once although two frames ran, so a Start that throws is not tried again,
        // and the failed Awake does not keep later hooks from running.
        Assert.Equal(["Throws: Awake", "Throws: Start", "Throws: Update", "Throws: LateUpdate", "Throws: Update", "Throws: LateUpdate"], errors);
        Assert.Equal((2, 2), (after.Updates, after.LateUpdates));

        go.Destroy();
        world.Step(1);
        Assert.Equal("Throws: OnDestroy", errors[^1]);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Without_a_handler_hook_errors_go_to_the_log()
    {
        var lines = new List<string>();
        using var listen = Logging.Log.Listen((level, message) => { if (level == Logging.LogLevel.Error) lines.Add(message); });
        world.OnHookError = null;
        // Awake throws inside AddComponent, so the error reaches the log without any frame being
        // run.
        new GameObject("a").AddComponent<Throws>();
        Assert.Single(lines);
        Assert.Contains("Throws on 'a'", lines[0]);
        Assert.Contains("Awake", lines[0]);
    }

    private sealed class AddsInStart : Component
    {
        protected internal override void Start() => new GameObject("child").AddComponent<Recorder>();
    }

    private sealed class AddsInUpdate : Component
    {
        /// <summary>
        /// Without this flag a new child in each frame would add more lines under the same name.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (done) return;
            done = true;
            new GameObject("child").AddComponent<Recorder>();
        }
    }

    private sealed class SpawnsAndDestroys : Component
    {
        public GameObject? Spawned;

        protected internal override void Update()
        {
            if (Spawned != null) return;
            Spawned = new GameObject("spawned");
            Spawned.AddComponent<Recorder>();
            Spawned.Destroy();
            // The second call checks that a repeated Destroy still gives a single OnDestroy.
            Spawned.Destroy();
        }
    }

    private sealed class DisablesOnReEnable : Component
    {
        private int enables;
        public int Updates;

        protected internal override void OnEnable()
        {
            if (++enables == 2) Enabled = false;
        }

        protected internal override void Update() => Updates++;
    }

    private sealed class InheritsRecorder : Recorder;

    private sealed class HidesUpdate : Component
    {
        public new void Update() { }
    }

    private sealed class Throws : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("Awake");
        protected internal override void Start() => throw new InvalidOperationException("Start");
        protected internal override void Update() => throw new InvalidOperationException("Update");
        protected internal override void LateUpdate() => throw new InvalidOperationException("LateUpdate");
        protected internal override void OnDestroy() => throw new InvalidOperationException("OnDestroy");
    }
}
