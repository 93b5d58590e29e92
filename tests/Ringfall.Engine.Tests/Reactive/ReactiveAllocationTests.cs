/*
 * Checks that an engine frame with a hundred live R3 subscriptions allocates no managed memory.
 * Five kinds of operator chain are subscribed twenty times and collected for one disposal. The
 * world is warmed up, then a measured loop changes the probe and ticks.
 */
using R3;
using Ringfall.Engine.Diagnostics;

namespace Ringfall.Engine.Tests.Reactive;

public sealed class ReactiveAllocationTests
{
    [Fact]
    public void Steady_state_ticks_with_100_subscriptions_allocate_nothing()
    {
        using var world = TestWorld.Create();
        var probe = new Probe();
        var subs = new CompositeDisposable();
        var sum = 0L;
        for (var i = 0; i < 20; i++)
        {
            Observable.EveryValueChanged(probe, p => p.Value).Subscribe(v => sum += v).AddTo(subs);
            Observable.EveryUpdate().Where(_ => probe.Value % 2 == 0).Select(_ => probe.Value).Subscribe(v => sum += v).AddTo(subs);
            Observable.EveryUpdate().DelayFrame(2).Subscribe(_ => sum++).AddTo(subs);
            Observable.EveryUpdate().ThrottleFirstFrame(3).Subscribe(_ => sum++).AddTo(subs);
            Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => sum++).AddTo(subs);
        }

        world.Step(120); // warm up: grow queues, JIT
        var allocated = Allocations.Quietest(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // A new value per tick makes the value watchers emit and lets the even-number
                // filter pass on alternate ticks, so busy paths are measured as well as idle ones.
                probe.Value++;
                world.Tick(World.HeadlessStep);
            }
        });
        subs.Dispose();

        // Guards against a vacuous pass: zero allocation would prove nothing if no subscriber had
        // run.
        Assert.True(sum > 0);
        Assert.Equal(0, allocated);
    }

    private sealed class Probe
    {
        public int Value;
    }
}
