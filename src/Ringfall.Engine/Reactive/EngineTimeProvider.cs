
namespace Ringfall.Engine.Reactive;

/// <summary>
/// R3's time source, advanced by the world's frame loop to the world's real elapsed time. Timers fire on
/// the main thread during <see cref="AdvanceTo"/>, in the order they fall due; a periodic timer that
/// falls due several times in one advance fires that many times. Time runs in real seconds: the world's
/// time scale does not slow R3 timers (use routines or tweens for scaled waits).
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly Lock gate = new();
    private readonly List<EngineTimer> timers = [];
    private readonly DateTimeOffset start = DateTimeOffset.UtcNow;
    private long now;
    private long sequence;

    /// <summary>Real time since the world started, as the loop last set it.</summary>
    public TimeSpan Now => new(Volatile.Read(ref now));

    /// <summary>Timers that are scheduled to fire.</summary>
    public int ActiveTimerCount
    {
        get
        {
            lock (gate)
            {
                var n = 0;
                for (var i = 0; i < timers.Count; i++) if (timers[i].Due != EngineTimer.Never) n++;
                return n;
            }
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Volatile.Read(ref now);

    public override DateTimeOffset GetUtcNow() => start.AddTicks(Volatile.Read(ref now));

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        lock (gate) timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Moves the clock to <paramref name="elapsed"/> (absolute, so rounding never accumulates) and fires
    /// every timer due by then, earliest first. A clock never runs backwards.
    /// </summary>
    internal void AdvanceTo(TimeSpan elapsed)
    {
        var target = elapsed.Ticks;
        while (true)
        {
            EngineTimer? next;
            lock (gate)
            {
                next = EarliestDue(target);
                if (next == null) break;
                // Readers inside the callback see the time the timer fell due.
                if (next.Due > now) Volatile.Write(ref now, next.Due);
                next.Fired();
            }
            next.Invoke();
        }
        lock (gate)
            if (target > now) Volatile.Write(ref now, target);
    }

    /// <summary>Cancels every timer: the world is going away.</summary>
    internal void CancelAll()
    {
        lock (gate)
        {
            for (var i = 0; i < timers.Count; i++) timers[i].Cancel();
            timers.Clear();
        }
    }

    private EngineTimer? EarliestDue(long target)
    {
        EngineTimer? best = null;
        for (var i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.Due > target) continue;
            if (best == null || t.Due < best.Due || (t.Due == best.Due && t.Sequence < best.Sequence)) best = t;
        }
        return best;
    }

    internal void Schedule(EngineTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            timer.Period = period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan ? period.Ticks : 0;
            timer.Due = dueTime == Timeout.InfiniteTimeSpan ? EngineTimer.Never : now + dueTime.Ticks;
            timer.Sequence = ++sequence;
        }
    }

    internal void Remove(EngineTimer timer)
    {
        lock (gate) timers.Remove(timer);
    }

    internal void Reschedule(EngineTimer timer)
    {
        // Called under the gate; periodic timers keep their absolute cadence.
        if (timer.Period > 0)
        {
            timer.Due += timer.Period;
            timer.Sequence = ++sequence;
        }
        else timer.Due = EngineTimer.Never;
    }
}
