/*
 * Pins down when destroyed objects and components really go: Destroy only marks them, the rest of
 * the frame still runs, and removal follows at its end together with the hooks and counts. Each
 * test builds objects in a new world and moves time with Step, Tick or RunUntil. Counter shows how
 * often a component ran, QuietRecorder writes its hooks to the shared Journal, and the two private
 * components at the bottom call Destroy from within Update and OnDestroy.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

/// <summary>Destroying is deferred to the end of the frame.</summary>
public sealed class DestroyTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// The journal is static and outlives a test, whereas xUnit builds this class anew for each
    /// one, so clearing it here gives every test an empty journal.
    /// </summary>
    public DestroyTests() => Journal.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var c = child.AddComponent<Counter>();
        world.Step(1);

        var seenInRender = false;
        go.Destroy();
        Assert.True(go.IsAlive);
        Assert.True(go.IsDestroyPending);
        // The callback runs inside the tick, after the destroy call but before the removal, and
        // sees both objects still alive. The counter reaches 2 with this frame.
        world.Tick(World.HeadlessStep, () => seenInRender = go.IsAlive && c.IsAlive);

        Assert.True(seenInRender);
        Assert.Equal(2, c.Updates);
        Assert.False(go.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(c.IsAlive);
        Assert.Empty(world.ActiveScene.Roots);
        Assert.Equal(0, world.ObjectCount);
        Assert.Equal(0, world.UpdateCount);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Counter>());
    }

    [Fact]
    public void Live_objects_and_ticked_components_are_counted_on_and_off_with_their_children()
    {
        // Counts are compared with these starting values, so the test does not depend on what the
        // world already holds.
        var objects = world.ObjectCount;
        var updates = world.UpdateCount;
        var go = new GameObject("a");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        child.AddComponent<Counter>();
        go.AddComponent<Counter>();
        world.Step();
        Assert.Equal(objects + 2, world.ObjectCount);
        Assert.Equal(updates + 2, world.UpdateCount);

        child.SetActive(false);
        // Switching the child off lowers the update count at once, without a step. Its object
        // still counts until the parent's destruction takes it along.
        Assert.Equal(updates + 1, world.UpdateCount);
        go.Destroy();
        world.Step();
        Assert.Equal(objects, world.ObjectCount);
        Assert.Equal(updates, world.UpdateCount);
    }

    [Fact]
    public void A_destroyed_component_is_skipped_by_get_component_after_the_frame()
    {
        var go = new GameObject("a");
        var first = go.AddComponent<Counter>();
        var second = new Counter();
        go.AddComponent(second);
        world.Destroy(first);
        // A component waiting for destruction is still found, and the first one added wins. Only
        // after the step does the lookup reach the second.
        Assert.Same(first, go.GetComponent<Counter>());

        world.Step(1);
        Assert.False(first.IsAlive);
        Assert.True(go.IsAlive);
        Assert.Same(second, go.GetComponent<Counter>());
        Assert.Single(go.Components);
        world.Step(1);
        Assert.Equal(1, first.Updates); // it still ran in the frame it was destroyed in
        Assert.Equal(2, second.Updates);
    }

    [Fact]
    public void Destroying_another_object_during_update_lets_it_finish_the_frame()
    {
        var victim = new GameObject("victim");
        var counter = victim.AddComponent<Counter>();
        var killer = new GameObject("killer").AddComponent<DestroysOnFrame>();
        killer.Target = victim;
        // The first step is frame 1, so the victim runs in frames 1 and 2 and has gone by frame 3.
        killer.AtFrame = 2;
        // The killer updates after the victim here, and before it in the second case: both finish the frame.
        world.Step(4);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, counter.LateUpdates);
        Assert.False(victim.IsAlive);

        var early = new GameObject("early").AddComponent<DestroysOnFrame>();
        var late = new GameObject("late");
        var lateCounter = late.AddComponent<Counter>();
        early.Target = late;
        // Four steps have passed, so this is frame 6, and the late object runs in frames 5 and 6.
        // Here the destroying component comes first, yet the target still gets its update in frame
        // 6.
        early.AtFrame = world.Time.FrameCount + 2;
        world.Step(4);
        Assert.Equal(2, lateCounter.Updates);
        Assert.False(late.IsAlive);
    }

    [Fact]
    public void Destroy_hooks_may_destroy_more_and_all_go_in_the_same_frame()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var chain = a.AddComponent<DestroysOnDestroy>();
        chain.Next = b;
        b.AddComponent<QuietRecorder>();
        a.Destroy();
        // The hook of a destroys b while the removal is already under way. A single step must
        // therefore also take in objects that are marked during it.
        world.Step(1);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.OnDisable", "b.OnDestroy"], Journal.Lines);
    }

    /// <summary>
    /// Steps are 1/60 s: half a second takes 30 frames, or 60 at half speed. A zero or negative
    /// delay means the end of the next frame to run, as with no delay.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 1f, 1)]
    [InlineData(-1f, 1f, 1)]
    public void Destroy_with_a_delay_waits_scaled_seconds(float seconds, float scale, int expectedFrame)
    {
        world.Time.Scale = scale;
        var go = new GameObject("a");
        world.Destroy(go, seconds);
        // The limit of 200 steps lies well above the longest case, 60, and keeps a failing test
        // from running on for ever.
        world.RunUntil(() => !go.IsAlive, 200, "!go.IsAlive");
        Assert.Equal(expectedFrame, world.Time.FrameCount);
    }

    [Fact]
    public void A_component_that_was_never_awake_gets_no_destroy_hook()
    {
        var go = new GameObject("a");
        // On an inactive object the component is never woken, so the journal stays wholly empty:
        // no Awake, and no OnDestroy to match it.
        go.SetActive(false);
        go.AddComponent<QuietRecorder>();
        go.Destroy();
        world.Step(1);
        Assert.Empty(Journal.Lines);
        Assert.False(go.IsAlive);
    }

    private sealed class DestroysOnFrame : Component
    {
        public GameObject? Target;
        public long AtFrame;

        protected internal override void Update()
        {
            // Compares for equality, so it acts in one frame only, and AtFrame must lie ahead when
            // it is set. Without a target it does nothing.
            if (Time.FrameCount == AtFrame) Target?.Destroy();
        }
    }

    private sealed class DestroysOnDestroy : Component
    {
        public GameObject? Next;

        /// <summary>
        /// Runs during the removal at the end of the frame, which is how the chained case adds to a
        /// removal in progress.
        /// </summary>
        protected internal override void OnDestroy() => Next?.Destroy();
    }
}
