/*
 * Checks in which frame routines resume and what makes them stop. The tests start iterators on a
 * Host component, advance the world with Step or Tick, then compare recorded frame counts or
 * Journal lines. StartRoutine runs an iterator up to its first yield right away, so recordings
 * begin at frame 0, before a step has happened. The iterators read World.Current, which must
 * therefore be the world made for the test.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly Host host;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one. The journal is
    /// static and would otherwise still hold lines of an earlier test; the world field is
    /// initialised before this body, so the host object has a world to go to.
    /// </summary>
    public RoutineTests()
    {
        Journal.Clear();
        host = new GameObject("host").AddComponent<Host>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Yield_null_waits_exactly_one_frame()
    {
        var frames = new List<long>();
        host.StartRoutine(Frames(frames, 3));
        Assert.Equal([0L], frames);
        world.Step(5);
        Assert.Equal([0L, 1, 2, 3], frames);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// Half a second is 30 frames of 1/60 s at scale 1. At scale 0.5 a frame adds half as much
    /// scaled time, giving 60, and at scale 2 it takes 15. Real waits stay at 30 even when the
    /// scale is 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30)]
    [InlineData(false, 0.5f, 60)]
    [InlineData(false, 2f, 15)]
    [InlineData(true, 0.5f, 30)]
    [InlineData(true, 0f, 30)]
    public void Waiting_seconds_follows_scaled_or_real_time(bool real, float scale, long expectedFrame)
    {
        world.Time.Scale = scale;
        long resumed = -1;
        host.StartRoutine(After(real ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f), () => resumed = world.Time.FrameCount));
        // 90 frames leave room for the longest case, 60; had the wait not ended, resumed would
        // still be -1.
        world.Step(90);
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void A_paused_game_holds_scaled_waits()
    {
        world.Time.Scale = 0f;
        var resumed = false;
        host.StartRoutine(After(Wait.Seconds(0.1f), () => resumed = true));
        world.Step(100);
        Assert.False(resumed);
        world.Time.Scale = 1f;
        // 0.1 s is six frames of 1/60 s, the exact number needed once time runs again.
        world.Step(6);
        Assert.True(resumed);
    }

    [Fact]
    public void End_of_frame_resumes_after_render()
    {
        host.StartRoutine(After(Wait.EndOfFrame, () => Journal.Add("end of frame")));
        world.Tick(World.HeadlessStep, () => Journal.Add("render"));
        Assert.Equal(["render", "end of frame"], Journal.Lines);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_holds()
    {
        var open = false;
        long resumed = -1;
        host.StartRoutine(After(Wait.Until(() => open), () => resumed = world.Time.FrameCount));
        world.Step(3);
        Assert.Equal(-1, resumed);
        // Three frames have passed with the condition false. It is tested again in frame 4 and the
        // routine goes on there, with no extra frame of delay.
        open = true;
        world.Step(1);
        Assert.Equal(4, resumed);

        var whileOpen = true;
        resumed = -1;
        host.StartRoutine(After(Wait.While(() => whileOpen), () => resumed = world.Time.FrameCount));
        world.Step(2);
        whileOpen = false;
        world.Step(1);
        Assert.Equal(7, resumed);
    }

    [Fact]
    public void A_nested_iterator_runs_inside_and_the_caller_resumes_after_it()
    {
        host.StartRoutine(Outer());
        // Frame 0 reaches the inner yield within StartRoutine. In frame 1 the inner iterator ends
        // and the outer one goes on in that same frame, so nesting costs no frame of its own.
        world.Step(5);
        Assert.Equal(["outer 0", "inner 0", "inner 1", "outer 1"], Journal.Lines);

        static IEnumerator<object?> Outer()
        {
            Journal.Add("outer " + World.Current.Time.FrameCount);
            yield return Inner();
            Journal.Add("outer " + World.Current.Time.FrameCount);
        }

        static IEnumerator<object?> Inner()
        {
            Journal.Add("inner " + World.Current.Time.FrameCount);
            yield return null;
            Journal.Add("inner " + World.Current.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var inner = host.StartRoutine(Frames([], 3));
        long resumed = -1;
        // The inner routine makes its last entry and ends in frame 3, and the waiter resumes in
        // that frame rather than the next.
        host.StartRoutine(After(inner, () => resumed = world.Time.FrameCount));
        world.Step(6);
        Assert.Equal(3, resumed);

        // Waiting on a routine that already ended goes straight on.
        long again = -1;
        host.StartRoutine(After(inner, () => again = world.Time.FrameCount));
        Assert.Equal(6, again);
    }

    [Fact]
    public void Routines_stop_with_their_owner_destroyed_or_deactivated_or_when_stopped()
    {
        var a = new List<long>();
        var b = new List<long>();
        var c = new List<long>();
        var other = new GameObject("other").AddComponent<Host>();
        var third = new GameObject("third").AddComponent<Host>();
        host.StartRoutine(Frames(a, 100));
        other.StartRoutine(Frames(b, 100));
        var stoppable = third.StartRoutine(Frames(c, 100));
        world.Step(2);

        host.GameObject.Destroy();
        other.GameObject.SetActive(false);
        third.StopRoutine(stoppable);
        world.Step(3);
        // Deactivating stopped the routine for good: activating the object again must not add
        // frames to b.
        other.GameObject.SetActive(true);
        world.Step(2);

        Assert.Equal([0L, 1, 2, 3], a); // alive until the end of frame 3, where it was destroyed
        Assert.Equal([0L, 1, 2], b);
        Assert.Equal([0L, 1, 2], c);
        Assert.False(stoppable.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// With onChild the routines belong to a child object while its parent is deactivated, so the
    /// stop has to reach down the hierarchy.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_still_stops_a_routine_after_others_of_the_object_ended(bool onChild)
    {
        // Ended and stopped routines are counted off the object one by one; the one left must still be found.
        var owner = onChild ? new GameObject("child").AddComponent<Host>() : host;
        if (onChild) owner.Transform.SetParent(host.Transform);
        var ended = new List<long>();
        var stopped = new List<long>();
        var left = new List<long>();
        owner.StartRoutine(Frames(ended, 1));
        var stop = owner.StartRoutine(Frames(stopped, 100));
        owner.StartRoutine(Frames(left, 100));
        world.Step(3);
        owner.StopRoutine(stop);
        world.Step(2);

        host.GameObject.SetActive(false);
        world.Step(3);

        Assert.Equal([0L, 1], ended);
        Assert.Equal([0L, 1, 2, 3, 4, 5], left);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_routine_stopped_early_runs_its_finally_blocks_innermost_first_and_one_that_ends_does_not_again()
    {
        var cleaned = new List<string>();
        var stopped = host.StartRoutine(Outer(cleaned, "stopped"));
        var ended = host.StartRoutine(Inner(cleaned, "ended", frames: 1));
        // By frame 1 the one-yield iterator has finished and run its own finally block; the later
        // lists check that it isn't logged a second time.
        world.Step(2);
        Assert.Equal(["ended.inner"], cleaned);

        host.StopRoutine(stopped);
        Assert.Equal(["ended.inner"], cleaned); // released at the next tick, not inside the caller's hook
        world.Step(1);
        Assert.Equal(["ended.inner", "stopped.inner", "stopped.outer"], cleaned);
        Assert.False(ended.IsRunning);

        static IEnumerator<object?> Outer(List<string> log, string name)
        {
            try { yield return Inner(log, name, frames: 100); }
            finally { log.Add(name + ".outer"); }
        }

        static IEnumerator<object?> Inner(List<string> log, string name, int frames)
        {
            try { for (var i = 0; i < frames; i++) yield return null; }
            finally { log.Add(name + ".inner"); }
        }
    }

    [Fact]
    public void A_throwing_routine_is_reported_and_stopped()
    {
        var errors = new List<Exception>();
        world.OnHookError = (_, e) => errors.Add(e);
        var r = host.StartRoutine(ThrowsOnSecondFrame());
        // The routine throws in frame 1; the remaining three steps would add more errors if it
        // were still being run.
        world.Step(4);
        Assert.Single(errors);
        Assert.False(r.IsRunning);

        static IEnumerator<object?> ThrowsOnSecondFrame()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void A_destroyed_component_cannot_start_a_routine()
    {
        world.Destroy(host);
        // Destroy takes effect at the end of a frame, so one step is needed before the component
        // counts as destroyed.
        world.Step(1);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Frames([], 1)));
    }

    /// <summary>
    /// Records the frame count + 1 times with count yields between: a count of 3 gives 0, 1, 2, 3,
    /// and the routine ends in the frame of its last entry without a further yield.
    /// </summary>
    private static IEnumerator<object?> Frames(List<long> frames, int count)
    {
        for (var i = 0; i <= count; i++)
        {
            frames.Add(World.Current.Time.FrameCount);
            if (i < count) yield return null;
        }
    }

    private static IEnumerator<object?> After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Host : Component;
}
