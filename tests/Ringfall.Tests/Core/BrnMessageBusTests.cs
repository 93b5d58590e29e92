/*
 * Pins down the delivery rules of the message bus: who hears an event, in what order, and what
 * happens with no listener, a nested publication, a throwing handler or a change of world.
 * Handlers add their names to one shared list, and the tests compare that list with the expected
 * sequence. The bus works on the current world, so a world is created with each test instance and
 * disposed after it.
 */
using R3;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Level;

namespace Ringfall.Tests.Core;

public sealed class BrnMessageBusTests : IDisposable
{
    // Every subscription of a test goes in here, so a failing test leaves no handler behind.
    private readonly CompositeDisposable subscriptions = new();
    private readonly List<string> heard = [];
    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets a fresh world and with it a bus
    /// without channels.
    /// </summary>
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// Handlers are detached while their world still exists, and the world goes last.
    /// </summary>
    public void Dispose()
    {
        subscriptions.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Subscribes a handler that writes its name once per delivery. Pass an owner to detach some
    /// handlers early; otherwise they live until the test ends.
    /// </summary>
    private void Listen<T>(string name, CompositeDisposable? owner = null) where T : class
        => BrnMessageBus.OnEvent<T>().Subscribe(_ => heard.Add(name)).AddTo(owner ?? subscriptions);

    /// <summary>
    /// Used by one test only, so nothing else opens a channel for this type before the first
    /// publication.
    /// </summary>
    private sealed class NeverListenedEvent : BrnBaseEvent;

    private sealed class ChannelOnlyEvent : BrnBaseEvent;

    private sealed class OrderEvent : BrnBaseEvent;

    private sealed class ThrowEvent : BrnBaseEvent;

    [Fact]
    public void Publish_without_a_channel_drops_the_event_and_does_not_replay_it_later()
    {
        BrnMessageBus.Publish(new NeverListenedEvent());

        Listen<NeverListenedEvent>("late");

        Assert.Empty(heard);
        BrnMessageBus.Publish(new NeverListenedEvent());
        Assert.Equal(["late"], heard);
    }

    [Fact]
    public void Publish_on_a_channel_without_handlers_does_nothing_and_is_not_replayed()
    {
        // Asking for the observable opens the channel, and discarding it leaves that channel
        // without a handler. This is a different case from a type nobody has asked for.
        _ = BrnMessageBus.OnEvent<ChannelOnlyEvent>();
        BrnMessageBus.Publish(new ChannelOnlyEvent());

        Listen<ChannelOnlyEvent>("late");

        Assert.Empty(heard);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_also_after_an_earlier_one_left()
    {
        // Only "a" belongs to this composite, so it can leave while "b" and "c" stay.
        var first = new CompositeDisposable();
        Listen<OrderEvent>("a", first);
        Listen<OrderEvent>("b");
        Listen<OrderEvent>("c");

        BrnMessageBus.Publish(new OrderEvent());
        Assert.Equal(["a", "b", "c"], heard);

        heard.Clear();
        first.Dispose();
        // The newcomer must go to the end and not take the slot that "a" left, hence b, c, d.
        Listen<OrderEvent>("d");
        BrnMessageBus.Publish(new OrderEvent());
        Assert.Equal(["b", "c", "d"], heard);
    }

    [Fact]
    public void Every_handler_gets_the_same_event_object()
    {
        var seen = new List<HycLevelEvents.OnSuccess>();
        BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(seen.Add).AddTo(subscriptions);
        BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(seen.Add).AddTo(subscriptions);
        var evnt = new HycLevelEvents.OnSuccess();

        BrnMessageBus.Publish(evnt);

        Assert.Equal(2, seen.Count);
        Assert.All(seen, e => Assert.Same(evnt, e));
    }

    [Fact]
    public void Delivery_is_by_the_exact_type_named_at_the_call_site()
    {
        Listen<HycLevelEvents.OnSuccess>("success");
        Listen<HycLevelEventBase>("level base");
        Listen<HycBaseEvent>("hyc base");
        Listen<BrnBaseEvent>("brn base");

        // Neither event has a listener under its own type, and the three base-type listeners must
        // stay silent although both objects derive from those types.
        BrnMessageBus.Publish(new HycLevelEvents.OnFail());
        BrnMessageBus.Publish(new HycLevelEvents.OnEnd());
        // A success object published under a base type reaches the base channel only.
        BrnMessageBus.Publish<HycBaseEvent>(new HycLevelEvents.OnSuccess());
        Assert.Equal(["hyc base"], heard);

        heard.Clear();
        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess());
        Assert.Equal(["success"], heard);
    }

    [Fact]
    public void Disposing_a_composite_detaches_only_its_own_handlers()
    {
        // Both event types have one leaving and one staying handler, so the test would notice a
        // dispose that emptied a whole channel or missed the second one.
        var leaving = new CompositeDisposable();
        Listen<HycLevelEvents.OnSuccess>("leaving success", leaving);
        Listen<HycLevelEvents.OnFail>("leaving fail", leaving);
        Listen<HycLevelEvents.OnSuccess>("staying success");
        Listen<HycLevelEvents.OnFail>("staying fail");

        leaving.Dispose();
        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess());
        BrnMessageBus.Publish(new HycLevelEvents.OnFail());

        Assert.Equal(["staying success", "staying fail"], heard);
    }

    [Fact]
    public void A_nested_publication_is_delivered_completely_before_the_outer_one_moves_on()
    {
        // This handler publishes in the middle of a delivery. The inner call returns only after
        // "end a" and "end b" have run, and only then does "success 2" get the outer event.
        BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>()
            .Subscribe(_ =>
            {
                heard.Add("success 1");
                BrnMessageBus.Publish(new HycLevelEvents.OnEnd());
            })
            .AddTo(subscriptions);
        Listen<HycLevelEvents.OnSuccess>("success 2");
        Listen<HycLevelEvents.OnEnd>("end a");
        Listen<HycLevelEvents.OnEnd>("end b");

        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess());

        Assert.Equal(["success 1", "end a", "end b", "success 2"], heard);
    }

    [Fact]
    public void A_nested_publication_of_the_same_type_reaches_every_handler_first()
    {
        // Counts the runs of the first handler and stops the recursion: only the run that finds 0
        // publishes again. The outer event gives a0, the nested one a1 and b, and the outer then
        // finishes with its own b.
        var depth = 0;
        BrnMessageBus.OnEvent<HycLevelEvents.OnStart>()
            .Subscribe(_ =>
            {
                heard.Add($"a{depth}");
                if (depth++ == 0) BrnMessageBus.Publish(new HycLevelEvents.OnStart());
            })
            .AddTo(subscriptions);
        Listen<HycLevelEvents.OnStart>("b");

        BrnMessageBus.Publish(new HycLevelEvents.OnStart());

        Assert.Equal(["a0", "a1", "b", "b"], heard);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_run_and_it_stays_attached()
    {
        var reported = new List<Exception>();
        // The handler for unhandled exceptions is shared by the whole process, so the previous one
        // is kept and put back in the finally block even when an assertion fails.
        var previous = ObservableSystem.GetUnhandledExceptionHandler();
        ObservableSystem.RegisterUnhandledExceptionHandler(reported.Add);
        try
        {
            Listen<ThrowEvent>("before");
            BrnMessageBus.OnEvent<ThrowEvent>()
                .Subscribe(_ =>
                {
                    heard.Add("thrower");
                    throw new InvalidOperationException("boom");
                })
                .AddTo(subscriptions);
            Listen<ThrowEvent>("after");

            BrnMessageBus.Publish(new ThrowEvent());
            // The second publication proves that the thrower is still subscribed: it is heard and
            // reported again, which makes two reports.
            BrnMessageBus.Publish(new ThrowEvent());

            Assert.Equal(["before", "thrower", "after", "before", "thrower", "after"], heard);
            Assert.Equal(2, reported.Count);
            Assert.All(reported, e => Assert.Equal("boom", e.Message));
        }
        finally
        {
            ObservableSystem.RegisterUnhandledExceptionHandler(previous);
        }
    }

    [Fact]
    public void A_new_world_has_a_bus_of_its_own_and_the_old_one_is_heard_again_when_it_runs()
    {
        Listen<OrderEvent>("first world");

        // Creating a world makes it the current one. The next event is therefore heard by nobody:
        // the first handler sits on the other bus and the second does not exist yet.
        using var second = TestWorld.Create();
        BrnMessageBus.Publish(new OrderEvent());
        Listen<OrderEvent>("second world");
        BrnMessageBus.Publish(new OrderEvent());
        Assert.Equal(["second world"], heard);

        // Switching back reaches the old subscription without subscribing again, and the handler
        // of the second world stays quiet.
        world.MakeCurrent();
        BrnMessageBus.Publish(new OrderEvent());
        Assert.Equal(["second world", "first world"], heard);
    }

    [Fact]
    public void Without_a_world_publishing_drops_the_event()
    {
        Listen<OrderEvent>("leftover");
        // The subscription is still held when its world goes. The test's own Dispose later
        // disposes the same world again, so World.Dispose has to tolerate a second call.
        world.Dispose();
        BrnMessageBus.Publish(new OrderEvent());
        Assert.Empty(heard);
    }
}
