/*
 * Pins down the rules of `GameSignal`: listeners run in the order added, additions during a raise
 * wait for the next one, and listeners of destroyed components are skipped and removed. Further
 * tests cover nested raises, throwing listeners and raising without allocation. Plain lambdas
 * serve where no component is involved; otherwise `SignalTestWorld` adds a `SignalListener` that
 * writes its name to `calls`. The order of names in that list and `ListenerCount` are the
 * evidence.
 */
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Logging;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

public sealed class GameSignalTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's signal or
    /// calls.
    /// </summary>
    private readonly GameSignal signal = new();
    private readonly List<string> calls = [];

    [Fact]
    public void Listeners_run_in_the_order_they_were_added()
    {
        signal.AddListener(() => calls.Add("a"));
        signal.AddListener(() => calls.Add("b"));
        signal.AddListener(() => calls.Add("c"));

        signal.Invoke();
        // Raised twice to show that listeners stay subscribed and keep their order.
        signal.Invoke();

        Assert.Equal(["a", "b", "c", "a", "b", "c"], calls);
    }

    [Fact]
    public void A_listener_added_while_raising_runs_from_the_next_raise()
    {
        var added = false;
        signal.AddListener(() =>
        {
            calls.Add("a");
            // Without this guard the second raise would add ten more listeners.
            if (added) return;
            added = true;
            // Enough to make the list grow while it is being walked.
            for (var i = 0; i < 10; i++) signal.AddListener(() => calls.Add("late"));
        });
        signal.AddListener(() => calls.Add("b"));

        signal.Invoke();
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        signal.Invoke();
        // The ten late listeners run after "b" because they were added behind it, even though "a"
        // added them.
        Assert.Equal(["a", "b", .. Enumerable.Repeat("late", 10)], calls);
    }

    [Fact]
    public void A_destroyed_components_listener_is_skipped_and_dropped_and_the_others_still_run()
    {
        using var world = SignalTestWorld.Create();
        var first = SignalTestWorld.AddListener(world, signal, "first", calls);
        var gone = SignalTestWorld.AddListener(world, signal, "gone", calls);
        var last = SignalTestWorld.AddListener(world, signal, "last", calls);

        world.Destroy(gone.GameObject);
        world.Step();
        signal.Invoke();

        Assert.Equal(["first", "last"], calls);
        // The raise itself removed the dead entry; nothing else was called on the signal after the
        // destroy.
        Assert.Equal(2, signal.ListenerCount);
        Assert.True(first.IsAlive && last.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lambda_tied_to_its_component_goes_with_it_and_one_left_untied_stays(bool tied)
    {
        using var world = SignalTestWorld.Create();
        var owner = new GameObject("owner", world.ActiveScene).AddComponent<SignalListener>();
        var name = owner.GameObject.Name;
        // A lambda that captures a local, not the component: its target is a closure object.
        Action lambda = () => calls.Add(name);
        // The signal cannot find the component through the closure, so passing the owner is what
        // links the listener's life to it.
        if (tied) signal.AddListener(owner, lambda);
        else signal.AddListener(lambda);
        // Belongs to no component and must go on running in both cases.
        signal.AddListener(() => calls.Add("other"));

        signal.Invoke();
        world.DestroyImmediate(owner.GameObject);
        signal.Invoke();

        // The first raise calls both either way. After the destroy a tied lambda is gone and only
        // "other" runs, whereas an untied one runs again and keeps its place in the list.
        Assert.Equal(tied ? ["owner", "other", "other"] : ["owner", "other", "owner", "other"], calls);
        Assert.Equal(tied ? 1 : 2, signal.ListenerCount);
    }

    [Fact]
    public void Tied_listeners_of_destroyed_components_are_swept_before_the_list_grows()
    {
        using var world = SignalTestWorld.Create();
        for (var round = 0; round < 20; round++)
        {
            var owner = new GameObject("owner", world.ActiveScene).AddComponent<SignalListener>();
            signal.AddListener(owner, () => calls.Add("x"));
            world.DestroyImmediate(owner.GameObject);
        }
        // No raise has happened yet, so adding alone must have swept the dead entries. The bound
        // is above zero because a sweep is needed only when the list would have to grow.
        Assert.True(signal.ListenerCount <= 4, $"{signal.ListenerCount} listeners held");
        signal.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_destroyed_by_an_earlier_one_during_the_raise_is_skipped_at_once()
    {
        using var world = SignalTestWorld.Create();
        var killer = SignalTestWorld.AddListener(world, signal, "killer", calls);
        var victim = SignalTestWorld.AddListener(world, signal, "victim", calls);
        SignalTestWorld.AddListener(world, signal, "bystander", calls);
        // Runs while the signal is being raised and removes a listener whose turn has not come
        // yet.
        killer.Also = () => world.DestroyImmediate(victim.GameObject);

        signal.Invoke();

        Assert.Equal(["killer", "bystander"], calls);
        // The victim's entry is already gone when the raise returns, with no further raise needed.
        Assert.Equal(2, signal.ListenerCount);
    }

    [Fact]
    public void A_nested_raise_over_dead_listeners_calls_each_live_one_once_per_raise()
    {
        using var world = SignalTestWorld.Create();
        var dead = SignalTestWorld.AddListener(world, signal, "dead", calls);
        var outer = SignalTestWorld.AddListener(world, signal, "outer", calls);
        SignalTestWorld.AddListener(world, signal, "tail", calls);
        // The dead entry sits in front of the live ones. If the nested raise removed it while the
        // outer raise was still walking the list by position, "tail" would move down a place and
        // the outer raise could miss it.
        world.Destroy(dead.GameObject);
        world.Step();
        var nested = false;
        outer.Also = () =>
        {
            // Limits the nesting to one level; otherwise each raise would start another without
            // end.
            if (nested) return;
            nested = true;
            signal.Invoke();
        };

        signal.Invoke();

        // The outer raise calls "outer", which starts the nested raise with "outer" and "tail";
        // then the outer raise goes on to its own "tail".
        Assert.Equal(["outer", "outer", "tail", "tail"], calls);
        Assert.Equal(2, signal.ListenerCount);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        // The world gives this test a log of its own to listen to.
        using var world = TestWorld.Create();
        var errors = new List<string>();
        signal.AddListener(() => throw new InvalidOperationException("broken listener"));
        signal.AddListener(() => calls.Add("after"));

        // The log is listened to just for the raise, so errors from elsewhere in the test do not
        // count.
        using (Log.Listen((level, text) => { if (level == LogLevel.Error) errors.Add(text); }))
            signal.Invoke();

        Assert.Equal(["after"], calls);
        // Exactly one error is logged, and it carries the exception's message.
        Assert.Contains("broken listener", Assert.Single(errors));
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        using var world = SignalTestWorld.Create();
        var listeners = new List<SignalListener>();
        for (var i = 0; i < 20; i++) listeners.Add(SignalTestWorld.AddListener(world, signal, $"l{i}"));
        // A dead listener among the live ones takes the raise through its removal path, which
        // happens during the warm-up below.
        world.Destroy(listeners[3].GameObject);
        world.Step();
        // Room for 2000 names keeps the lists from growing while allocation is measured: 200
        // warm-up raises and five runs of 334 come to 1870.
        foreach (var l in listeners) l.Calls = new List<string>(2000);
        for (var i = 0; i < 200; i++) signal.Invoke(); // let the JIT settle first

        var allocated = Allocations.Quietest(() => { for (var i = 0; i < 334; i++) signal.Invoke(); });

        Assert.Equal(0, allocated);
    }
}
