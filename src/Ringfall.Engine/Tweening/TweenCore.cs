namespace Ringfall.Engine.Tweening;

/// <summary>
/// One pooled tween, sequence or sequence callback: its identity, timing and place in a sequence, and where it
/// stands on its own timeline. What it writes is its <see cref="Value"/>; a sequence's children are on its
/// <see cref="Timeline"/>. Game code never holds it directly: it holds a <see cref="TweenHandle"/> whose version
/// must match <see cref="Version"/>, so a recycled tween ignores stale handles.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Time slack (seconds) that absorbs float drift in summed frame deltas.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal readonly TweenRunner Runner;
    internal readonly TweenValue Value = new();
    internal int Version;
    internal TweenState State;
    internal TweenKind Kind;
    internal long Serial;
    internal object? Target;

    internal double Duration;
    internal double Delay;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease;
    internal bool RealTime;
    internal bool Relative;
    internal bool Paused;
    internal bool ReplaceEarlier;

    /// <summary>Seconds a top-level tween has run, delay included.</summary>
    internal double Elapsed;
    internal bool Started;
    internal bool Busy;
    internal bool CompleteRequested;

    internal Action? OnCompleted;
    internal Action? OnKilled;
    internal Action? OnUpdated;

    // As a member of a sequence.
    internal TweenCore? Parent;
    internal double StartInParent;
    internal double LocalTime;
    internal bool ReachedEnd;
    internal bool Fired;

    /// <summary>Its children and play head, once it has been a sequence (kept for reuse).</summary>
    internal SequenceTimeline? Timeline;

    internal TweenCore(TweenRunner runner) => Runner = runner;

    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal bool IsBackward(int loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;

    /// <summary>The children of a sequence; null for a tween that never was one.</summary>
    internal List<TweenCore>? Children => Timeline?.Children;

    /// <summary>Clears everything but the version (bumped) and the timeline (emptied, kept for reuse).</summary>
    internal void Reset()
    {
        Version++;
        State = TweenState.Pooled;
        Kind = default;
        Serial = 0;
        Target = null;
        Duration = Delay = 0;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Ease.Linear;
        RealTime = Relative = Paused = ReplaceEarlier = false;
        Elapsed = 0;
        Started = Busy = CompleteRequested = false;
        Value.Reset();
        OnCompleted = OnKilled = OnUpdated = null;
        Parent = null;
        StartInParent = LocalTime = 0;
        ReachedEnd = Fired = false;
        Timeline?.Reset();
    }

    /// <summary>
    /// Puts the tween where it stands <paramref name="time"/> seconds into its own timeline (delay included).
    /// The whole state follows from the time, so sequences can seek their children forwards and backwards.
    /// </summary>
    internal void GotoTime(double time)
    {
        LocalTime = time;
        var intoPlay = time - Delay;
        if (intoPlay < -TimeEpsilon || (intoPlay <= TimeEpsilon && Duration > 0))
        {
            // Before the start: a tween that already ran (rewound by a looping sequence) shows its start value.
            if (Started) Seek(0, 0f);
            return;
        }
        if (!Started)
        {
            Begin();
            if (State != TweenState.Running) return; // a replaced tween's kill callback may end this one too
        }
        Locate(Math.Max(0, intoPlay), out var loop, out var progress);
        Seek(loop, progress);
        if (State == TweenState.Running) Runner.Invoke(OnUpdated);
    }

    /// <summary>Jumps to the end of the pass the tween is in (for tweens that loop forever).</summary>
    internal void GotoEndOfCurrentLoop()
    {
        if (!Started) Begin();
        var active = Math.Max(0, Elapsed - Delay);
        var loop = Duration > 0 ? (int)Math.Min(int.MaxValue - 1, Math.Floor(active / Duration)) : 0;
        Seek(loop, IsBackward(loop) ? 0f : 1f);
        if (State == TweenState.Running) Runner.Invoke(OnUpdated);
    }

    /// <summary>Reads the start value when the tween first runs (after its delay), and resolves the end value.</summary>
    private void Begin()
    {
        Started = true;
        if (Kind == TweenKind.Sequence) Timeline?.SortByStart();
        else Value.Begin(Kind, Target, Relative);
        if (ReplaceEarlier) Runner.KillEarlier(this);
    }

    /// <summary>The pass and the progress within it (0 to 1, already turned round on yoyo passes).</summary>
    private void Locate(double active, out int loop, out float progress)
    {
        double p;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            p = 1;
        }
        else if (Loops >= 0 && active >= Duration * Loops - TimeEpsilon)
        {
            loop = Loops - 1;
            p = 1;
        }
        else
        {
            var whole = Math.Floor(active / Duration);
            loop = (int)Math.Min(int.MaxValue - 1, whole);
            p = Math.Clamp((active - whole * Duration) / Duration, 0, 1);
        }
        if (IsBackward(loop)) p = 1 - p;
        progress = (float)p;
    }

    private void Seek(int loop, float progress)
    {
        if (Kind == TweenKind.Sequence) SeekSequence(loop, progress >= 1f ? Duration : progress * Duration);
        else Value.Apply(Kind, Target, Easing.Evaluate(Ease, progress), LoopMode == LoopMode.Incremental ? loop : 0);
    }

    private void SeekSequence(int loop, double pos)
    {
        if (Timeline != null) Timeline.Seek(this, loop, pos);
    }
}
