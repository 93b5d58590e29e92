/*
 * Checks the engine's clock as the time source behind R3 timers and as a TimeProvider used
 * directly. Time moves forward only when a test steps or ticks the world, so due times translate
 * into exact frame numbers at 60 frames per second. The first tests go through Observable.Timer
 * and Observable.Interval, the later ones through CreateTimer, the timestamps and the error log.
 */
using R3;

namespace Ringfall.Engine.Tests.Reactive;

/// <summary>R3 timers on the engine's clock: deterministic, in real (unscaled) time.</summary>
public sealed class ReactiveTimerTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.5, 1f, 30)]
    [InlineData(0.5, 0f, 30)] // R3 timers run on real time: a paused game does not hold them
    [InlineData(0.5, 2f, 30)]
    [InlineData(1.0, 1f, 60)]
    [InlineData(0.01, 1f, 1)]
    [InlineData(0.0, 1f, 1)]
    public void Timer_fires_on_the_frame_its_real_time_is_reached(double seconds, float timeScale, long expectedFrame)
    {
        world.Time.Scale = timeScale;
        var fired = new List<long>();
        using var sub = Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(_ => fired.Add(world.Time.FrameCount));
        world.Step(90);
        Assert.Equal([expectedFrame], fired);
    }

    [Fact]
    public void A_long_run_does_not_drift()
    {
        var fired = new List<long>();
        world.Step(600);
        // Ten seconds are 600 frames, so a timer made at frame 600 is due at 1200. Rounding error
        // piling up in the clock would show as a neighbouring frame.
        using var sub = Observable.Timer(TimeSpan.FromSeconds(10)).Subscribe(_ => fired.Add(world.Time.FrameCount));
        world.Step(700);
        Assert.Equal([1200L], fired);
    }

    [Fact]
    public void Interval_keeps_its_cadence_and_fires_each_period_that_passed()
    {
        var fired = new List<long>();
        using var sub = Observable.Interval(TimeSpan.FromSeconds(0.25)).Subscribe(_ => fired.Add(world.Time.FrameCount));
        world.Step(60);
        Assert.Equal([15L, 30, 45, 60], fired);

        // A long frame lets several periods pass: each one fires.
        fired.Clear();
        // The clock goes from 1.0 s to 1.6 s in one tick, passing the periods due at 1.25 s and
        // 1.5 s. Both are delivered in frame 61, and the next stays due at 1.75 s.
        world.Tick(0.6f);
        Assert.Equal([61L, 61], fired);
    }

    [Fact]
    public void Timers_due_in_the_same_advance_fire_in_due_order()
    {
        var order = new List<string>();
        using var a = Observable.Timer(TimeSpan.FromSeconds(0.3)).Subscribe(_ => order.Add("0.3"));
        using var b = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => order.Add("0.1"));
        using var c = Observable.Timer(TimeSpan.FromSeconds(0.2)).Subscribe(_ => order.Add("0.2"));
        // Shares its due time with b but was created later, so the expected order also fixes the
        // tie: equal due times fire in creation order.
        using var d = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => order.Add("0.1 later"));
        world.Tick(0.5f);
        Assert.Equal(["0.1", "0.1 later", "0.2", "0.3"], order);
    }

    [Fact]
    public void Create_timer_supports_change_period_and_dispose()
    {
        var clock = world.Clock;
        var stamps = new List<long>();
        var timer = clock.CreateTimer(_ => stamps.Add(clock.GetTimestamp()), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(0.5));
        // One tick passes the due times 1.0, 1.5 and 2.0 s; 2.5 s is not reached. Timestamps count
        // 10,000,000 per second, hence the values below.
        world.Tick(2.2f);
        // The callback sees the time it fell due.
        Assert.Equal([10_000_000L, 15_000_000, 20_000_000], stamps);

        stamps.Clear();
        // An infinite due time stops the timer without disposing it: it leaves the active count,
        // yet a later Change can start it again.
        Assert.True(timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan));
        world.Tick(2f);
        Assert.Empty(stamps);
        Assert.Equal(0, clock.ActiveTimerCount);

        // With an infinite period the timer fires once, although the tick of 1 s is ten times its
        // due time.
        Assert.True(timer.Change(TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan));
        world.Tick(1f);
        Assert.Single(stamps);

        timer.Dispose();
        // Change on a disposed timer reports false and must not bring it back, which the tick
        // below confirms.
        Assert.False(timer.Change(TimeSpan.Zero, TimeSpan.Zero));
        world.Tick(1f);
        Assert.Single(stamps);
        // Timeout.InfiniteTimeSpan is minus one millisecond, so being negative is not enough to be
        // refused; minus one second is.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.CreateTimer(_ => { }, null, TimeSpan.FromSeconds(-1), Timeout.InfiniteTimeSpan));
    }

    [Fact]
    public void Timestamp_and_utc_now_follow_the_loop()
    {
        var clock = world.Clock;
        var startUtc = clock.GetUtcNow();
        var startStamp = clock.GetTimestamp();
        world.Step(30);
        Assert.Equal(TimeSpan.TicksPerSecond, clock.TimestampFrequency);
        // Thirty steps make 0.5 s. Comparing to six decimals leaves room for rounding the 1/60 s
        // step to whole ticks.
        Assert.Equal(TimeSpan.FromSeconds(0.5).TotalSeconds, clock.GetElapsedTime(startStamp).TotalSeconds, 6);
        Assert.Equal(0.5, (clock.GetUtcNow() - startUtc).TotalSeconds, 6);
    }

    [Fact]
    public void Timer_callbacks_that_throw_are_logged_and_the_clock_goes_on()
    {
        var errors = 0;
        using var listen = Ringfall.Engine.Logging.Log.Listen((level, _) => { if (level == Ringfall.Engine.Logging.LogLevel.Error) errors++; });
        // Due before the good timer, at about frame 6 against frame 12, so an exception that broke
        // the clock would keep the good one from firing.
        using var bad = world.Clock.CreateTimer(_ => throw new InvalidOperationException("bad"), null, TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        var good = 0;
        using var ok = world.Clock.CreateTimer(_ => good++, null, TimeSpan.FromSeconds(0.2), Timeout.InfiniteTimeSpan);
        world.Step(20);
        Assert.Equal(1, errors);
        Assert.Equal(1, good);
    }
}
