namespace Ringfall.Engine.Reactive;

/// <summary>A timer of an <see cref="EngineTimeProvider"/>; it fires only when the loop advances the clock.</summary>
internal sealed class EngineTimer(EngineTimeProvider clock, TimerCallback callback, object? state) : ITimer
{
    public const long Never = long.MaxValue;

    private bool disposed;

    /// <summary>Clock ticks at which the timer fires next, or <see cref="Never"/>.</summary>
    public long Due = Never;

    /// <summary>Ticks between firings, 0 for a one-shot timer.</summary>
    public long Period;

    /// <summary>Breaks ties between timers due at the same tick: first scheduled fires first.</summary>
    public long Sequence;

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        Check(dueTime, nameof(dueTime));
        Check(period, nameof(period));
        if (disposed) return false;
        clock.Schedule(this, dueTime, period);
        return true;
    }

    internal void Fired() => clock.Reschedule(this);

    internal void Invoke()
    {
        if (disposed) return;
        try { callback(state); }
        catch (Exception e) { EngineFrameProvider.Report(e); }
    }

    internal void Cancel()
    {
        disposed = true;
        Due = Never;
    }

    public void Dispose()
    {
        if (disposed) return;
        Cancel();
        clock.Remove(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    private static void Check(TimeSpan value, string name)
    {
        if (value < TimeSpan.Zero && value != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(name, value, "A timer's time is zero or more, or infinite.");
    }
}
