namespace Ringfall.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Build it in the frame it is made; once it runs,
/// its layout is fixed. Tweens added to it stop running on their own: the sequence seeks them, reading each
/// one's start value when the play head first reaches it, so later items start from where earlier ones left
/// off, and looping passes replay the same values. Killing the sequence kills every tween in it; destroying
/// the object of any of its targets kills the whole sequence.
/// <para>Callbacks on the timeline run when the play head passes them going forwards, once per pass.</para>
/// </summary>
public readonly struct TweenSequence : IEquatable<TweenSequence>
{
    private readonly TweenHandle handle;

    internal TweenSequence(TweenCore core) => handle = new TweenHandle(core);

    /// <summary>The sequence as a tween, for the members sequences share with tweens, or to nest it in another.</summary>
    public TweenHandle AsTween => handle;

    public static implicit operator TweenHandle(TweenSequence s) => s.handle;

    public bool IsActive => handle.IsActive;

    /// <summary>Seconds of one pass; grows as items are added.</summary>
    public float Duration => handle.Duration;

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public TweenSequence Append(TweenHandle tween)
    {
        var (s, c) = Both(tween);
        if (s != null) s.Runner.AddToSequence(s, c!, s.Duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> so it starts together with the item added last.</summary>
    public TweenSequence Join(TweenHandle tween)
    {
        var (s, c) = Both(tween);
        if (s != null) s.Runner.AddToSequence(s, c!, s.Timeline!.LastStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start, overlapping what is there.</summary>
    public TweenSequence Insert(float atSeconds, TweenHandle tween)
    {
        TweenRunner.CheckTime(atSeconds, nameof(atSeconds));
        var (s, c) = Both(tween);
        if (s != null) s.Runner.AddToSequence(s, c!, atSeconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end of the timeline.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = handle.Live;
        s?.Runner.AddCallback(s, callback, s.Duration);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches <paramref name="atSeconds"/>.</summary>
    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        TweenRunner.CheckTime(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        var s = handle.Live;
        s?.Runner.AddCallback(s, callback, atSeconds);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end of the timeline.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        TweenRunner.CheckTime(seconds, nameof(seconds));
        var s = handle.Live;
        s?.Runner.AddInterval(s, seconds);
        return this;
    }

    /// <inheritdoc cref="TweenHandle.WithDelay"/>
    public TweenSequence WithDelay(float seconds) { handle.WithDelay(seconds); return this; }

    /// <summary>Plays the whole timeline <paramref name="count"/> times (-1: without end). Incremental loops restart.</summary>
    public TweenSequence WithLoops(int count, LoopMode mode = LoopMode.Restart) { handle.WithLoops(count, mode); return this; }

    /// <inheritdoc cref="TweenHandle.InRealTime"/>
    public TweenSequence InRealTime(bool realTime = true) { handle.InRealTime(realTime); return this; }

    /// <inheritdoc cref="TweenHandle.WhenCompleted"/>
    public TweenSequence WhenCompleted(Action? callback) { handle.WhenCompleted(callback); return this; }

    /// <inheritdoc cref="TweenHandle.WhenKilled"/>
    public TweenSequence WhenKilled(Action? callback) { handle.WhenKilled(callback); return this; }

    /// <inheritdoc cref="TweenHandle.WhenUpdated"/>
    public TweenSequence WhenUpdated(Action? callback) { handle.WhenUpdated(callback); return this; }

    public TweenSequence Pause() { handle.Pause(); return this; }

    public TweenSequence Resume() { handle.Resume(); return this; }

    /// <inheritdoc cref="TweenHandle.Kill"/>
    public void Kill(bool complete = false) => handle.Kill(complete);

    /// <inheritdoc cref="TweenHandle.Complete"/>
    public void Complete() => handle.Kill(complete: true);

    private (TweenCore? Seq, TweenCore? Child) Both(TweenHandle tween)
    {
        var s = handle.Live;
        if (s == null) return (null, null);
        var c = tween.Live ?? throw new ArgumentException("The tween has already ended; it cannot join a sequence.", nameof(tween));
        return (s, c);
    }

    public bool Equals(TweenSequence other) => handle.Equals(other.handle);
    public override bool Equals(object? obj) => obj is TweenSequence s && Equals(s);
    public override int GetHashCode() => handle.GetHashCode();
    public static bool operator ==(TweenSequence a, TweenSequence b) => a.Equals(b);
    public static bool operator !=(TweenSequence a, TweenSequence b) => !a.Equals(b);
}
