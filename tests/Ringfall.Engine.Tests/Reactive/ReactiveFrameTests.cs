/*
 * Pins down when R3 frame operators run relative to the engine's frames, and what happens when
 * their code throws. A test subscribes, steps the world by a number of frames, then compares the
 * frame numbers recorded by the callbacks with the expected ones. Subscriptions go to the world
 * that is current when they are made, so the world has to exist first and creating another one
 * redirects later subscriptions. Small private helpers supply a value to watch, a component that
 * changes in its update and a work item that fails.
 */
using R3;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Reactive;

namespace Ringfall.Engine.Tests.Reactive;

/// <summary>R3 per-frame operators on the engine's frames.</summary>
public sealed class ReactiveFrameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so a test starts with its own world at
    /// frame 0 and can assert absolute frame numbers.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void R3_defaults_reach_the_current_world_and_each_world_keeps_its_own_frames_and_timers()
    {
        Assert.Same(CurrentWorldClocks.Frames, ObservableSystem.DefaultFrameProvider);
        Assert.Same(CurrentWorldClocks.Time, ObservableSystem.DefaultTimeProvider);
        var ticks = new List<string>();
        using var first = Observable.EveryUpdate().Subscribe(_ => ticks.Add("first"));
        using var firstTimer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => ticks.Add("first timer"));

        using var newer = TestWorld.Create();
        using var second = Observable.EveryUpdate().Subscribe(_ => ticks.Add("second"));
        // Neither world has been stepped yet, so their clocks must agree; the steps below then
        // move them apart.
        Assert.Equal(world.Clock.GetTimestamp(), newer.Clock.GetTimestamp());
        // Forty frames are about 0.67 s, longer than the 0.5 s timer made earlier. If that timer
        // hung on the newer world's clock, "first timer" would show up in the list here.
        newer.Step(40);
        Assert.Equal(40, ticks.Count);
        Assert.All(ticks, t => Assert.Equal("second", t));
        Assert.Equal(0, world.Frames.GetFrameCount());

        ticks.Clear();
        // Stepping the older world after the newer one became current still runs its own
        // subscriptions, because they stay bound to the world they were made in.
        world.Step(40);
        Assert.Equal(40, ticks.Count(t => t == "first"));
        // The timer is due at frame 30, so its index is 29 or 30 depending on whether timers run
        // before or after that frame's update item; the range leaves one place of slack on either
        // side.
        Assert.InRange(ticks.IndexOf("first timer"), 28, 31);
    }

    [Fact]
    public void Every_update_emits_once_per_frame_from_the_next_frame()
    {
        var frames = new List<long>();
        using var sub = Observable.EveryUpdate().Subscribe(_ => frames.Add(world.Time.FrameCount));
        // Subscribing must not emit by itself: the first value belongs to frame 1.
        Assert.Empty(frames);
        world.Step(3);
        Assert.Equal([1, 2, 3], frames);
        Assert.Equal(3, world.Frames.GetFrameCount());
    }

    [Fact]
    public void Disposing_a_subscription_stops_it_and_drops_its_item()
    {
        var n = 0;
        var sub = Observable.EveryUpdate().Subscribe(_ => n++);
        world.Step(2);
        sub.Dispose();
        world.Step(2);
        Assert.Equal(2, n);
        // The count is read after two more ticks, so this holds even if a disposed item is removed
        // during a tick and not at once in Dispose.
        Assert.Equal(0, world.Frames.ItemCount);
    }

    [Fact]
    public void A_subscription_made_during_a_reactive_tick_runs_from_the_next_tick()
    {
        var inner = new List<long>();
        var outerFrames = 0;
        using var outer = Observable.EveryUpdate().Take(1).Subscribe(_ =>
        {
            outerFrames++;
            // Subscribed while frame 1 is being processed, so its first emission is in frame 2.
            // Take(2) ends it after frame 3, which is why the fourth step adds nothing.
            Observable.EveryUpdate().Take(2).Subscribe(_ => inner.Add(world.Time.FrameCount));
        });
        world.Step(4);
        Assert.Equal(1, outerFrames);
        Assert.Equal([2, 3], inner);
    }

    [Fact]
    public void Every_value_changed_emits_on_subscribe_then_one_frame_after_a_change()
    {
        var probe = new Probe();
        var seen = new List<(long Frame, int Value)>();
        using var sub = Observable.EveryValueChanged(probe, p => p.Value).Subscribe(v => seen.Add((world.Time.FrameCount, v)));
        Assert.Equal([(0L, 0)], seen);

        world.Step(2);
        // The operator polls once per frame and compares with the last value it saw, so a write
        // between ticks is noticed in the next one: here 5 comes out in frame 3.
        probe.Value = 5; // after tick 2
        world.Step(1);
        probe.Value = 6;
        probe.Value = 7; // two changes in one frame: only the last comes out
        // The first of these two steps reports 7 in frame 4; frame 5 finds the value unchanged and
        // emits nothing.
        world.Step(2);
        Assert.Equal([(0L, 0), (3L, 5), (4L, 7)], seen);
    }

    [Fact]
    public void A_change_made_in_update_arrives_in_the_same_frames_reactive_step()
    {
        var go = new GameObject("changer");
        var changer = go.AddComponent<ChangeOnFrame>();
        changer.AtFrame = 3;
        var seen = new List<long>();
        // Skip(1) drops the value sent on subscribing, leaving just the real change. Seeing it in
        // frame 3 requires component updates to run before the reactive step; the other way round
        // it would arrive in frame 4.
        using var sub = Observable.EveryValueChanged(changer, c => c.Value).Skip(1).Subscribe(_ => seen.Add(world.Time.FrameCount));
        world.Step(5);
        Assert.Equal([3L], seen);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void Delay_frame_delivers_after_that_many_ticks(int delay, long expectedFrame)
    {
        var subject = new Subject<int>();
        var got = new List<long>();
        using var sub = subject.DelayFrame(delay).Subscribe(_ => got.Add(world.Time.FrameCount));
        subject.OnNext(1); // before frame 1
        world.Step(8);
        Assert.Equal([expectedFrame], got);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_stays_subscribed()
    {
        using var log = new LogCapture();
        var calls = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ =>
        {
            calls++;
            throw new InvalidOperationException("boom " + calls);
        });
        world.Step(3);
        Assert.Equal(3, calls);
        // The number in the messages proves that the three errors come from three separate calls,
        // so an exception in the subscriber does not end the subscription.
        Assert.Equal(3, log.Of(LogLevel.Error).Count);
        Assert.Contains("boom 1", log.Of(LogLevel.Error)[0]);
        Assert.Contains("boom 3", log.Of(LogLevel.Error)[2]);
    }

    [Fact]
    public void A_throwing_work_item_is_logged_and_dropped_while_the_others_run()
    {
        var errors = 0;
        using var listen = Log.Listen((level, _) => { if (level == LogLevel.Error) errors++; });
        // Registered ahead of the counting subscription, so the failure comes first in the tick
        // and would cut off the subscriber if it escaped the loop.
        world.Frames.Register(new ThrowingItem());
        var n = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ => n++);
        world.Step(3);
        Assert.Equal(1, errors);
        Assert.Equal(3, n);
        // The one item left is the EveryUpdate subscription. The failed item is gone, which also
        // explains a single error over three frames.
        Assert.Equal(1, world.Frames.ItemCount);
    }

    private sealed class Probe
    {
        public int Value;
    }

    private sealed class ChangeOnFrame : Component
    {
        public int AtFrame;
        public int Value;

        protected internal override void Update()
        {
            if (Time.FrameCount == AtFrame) Value++;
        }
    }

    private sealed class ThrowingItem : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount) => throw new InvalidOperationException("item failed");
    }
}
