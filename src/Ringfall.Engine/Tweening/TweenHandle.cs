namespace Ringfall.Engine.Tweening;

/// <summary>
/// A caller's hold on a running tween. Tweens are pooled: once a tween ends its handle goes stale, and every
/// member then does nothing (reads return false or 0), even after the pooled tween is reused by another.
/// Setters return the handle so they chain: <c>t.MoveTo(p, 1).WithEase(Ease.OutBack).WhenCompleted(Done)</c>.
/// Timing (delay, loops) is fixed once the tween is placed in a sequence.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal TweenHandle(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>The tween, if this handle still refers to it and it has not ended.</summary>
    internal TweenCore? Live => core != null && core.Version == version && core.State == TweenState.Running ? core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    public bool IsPaused => Live?.Paused ?? false;

    /// <summary>Seconds of one pass (without delay or loops); 0 once the tween has ended.</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    /// <summary>Sets the easing curve.</summary>
    public TweenHandle WithEase(Ease ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read after the wait.</summary>
    public TweenHandle WithDelay(float seconds)
    {
        TweenRunner.CheckTime(seconds, nameof(seconds));
        var c = TimingEditable();
        if (c != null) c.Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes in all (1 = once, -1 = without end).</summary>
    public TweenHandle WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or -1 for without end.");
        var c = TimingEditable();
        if (c != null)
        {
            c.Loops = count;
            c.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Runs on real time, unaffected by the world's time scale (a scale of 0 pauses only scaled tweens).
    /// Inside a sequence the sequence's clock counts instead.</summary>
    public TweenHandle InRealTime(bool realTime = true)
    {
        var c = Live;
        if (c != null) c.RealTime = realTime;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value (for rotations: a turn applied after it).</summary>
    public TweenHandle AsRelative(bool relative = true)
    {
        var c = Live;
        if (c != null && !c.Started) c.Relative = relative;
        return this;
    }

    /// <summary>When this tween starts, it kills earlier tweens that write the same property of the same target
    /// (position, scale, rotation, alpha; for value tweens, anything on the same target).</summary>
    public TweenHandle ReplacingEarlier()
    {
        var c = Live;
        if (c != null) c.ReplaceEarlier = true;
        return this;
    }

    /// <summary>Sets what runs when the tween reaches its end (after its last update), or is killed with
    /// <c>complete: true</c>. Inside a sequence it runs each time the sequence plays past its end.</summary>
    public TweenHandle WhenCompleted(Action? callback)
    {
        var c = Live;
        if (c != null) c.OnCompleted = callback;
        return this;
    }

    /// <summary>Sets what runs when the tween is stopped before its end: killed, replaced, or its target destroyed.</summary>
    public TweenHandle WhenKilled(Action? callback)
    {
        var c = Live;
        if (c != null) c.OnKilled = callback;
        return this;
    }

    /// <summary>Sets what runs after each step that wrote a value.</summary>
    public TweenHandle WhenUpdated(Action? callback)
    {
        var c = Live;
        if (c != null) c.OnUpdated = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        var c = Live;
        if (c != null) c.Paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        var c = Live;
        if (c != null) c.Paused = false;
        return this;
    }

    /// <summary>Ends the tween: stopped where it is (killed), or with <paramref name="complete"/> moved to its end
    /// and completed. A tween inside a sequence is driven by the sequence: kill the sequence instead.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        c?.Runner.Kill(c, complete);
    }

    /// <summary>Jumps to the end and completes; for a tween that loops forever, the end of the pass it is in.</summary>
    public void Complete() => Kill(complete: true);

    private TweenCore? TimingEditable()
    {
        var c = Live;
        if (c?.Parent != null) throw new InvalidOperationException("The tween is part of a sequence; set its timing before adding it.");
        return c;
    }

    public bool Equals(TweenHandle other) => core == other.core && version == other.version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
