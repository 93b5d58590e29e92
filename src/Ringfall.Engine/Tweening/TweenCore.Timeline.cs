namespace Ringfall.Engine.Tweening;

internal sealed partial class TweenCore
{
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
        else Apply(Easing.Evaluate(Ease, progress), LoopMode == LoopMode.Incremental ? loop : 0);
    }

    private void SeekSequence(int loop, double pos)
    {
        if (loop != CurrentLoop)
        {
            // Finish the pass we are in, turn to where the next pass begins, then play into it.
            var endOfCurrent = IsBackward(CurrentLoop) ? 0 : Duration;
            Move(endOfCurrent);
            if (State != TweenState.Running) return;
            Move(IsBackward(loop) ? Duration : 0);
            if (State != TweenState.Running) return;
            CurrentLoop = loop;
        }
        Move(pos);
    }

    /// <summary>Moves the sequence's play head to <paramref name="to"/>, updating the children it crosses.</summary>
    private void Move(double to)
    {
        var children = Children;
        if (children == null) { Position = to; return; }
        if (to >= Position)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (c.StartInParent > to + TimeEpsilon) continue;
                if (c.Kind == TweenKind.Callback)
                {
                    if (!c.Fired)
                    {
                        c.Fired = true;
                        Runner.Invoke(c.OnCompleted);
                    }
                }
                else if (!c.ReachedEnd)
                {
                    var lt = to - c.StartInParent;
                    var total = c.TotalDuration;
                    if (lt >= total - TimeEpsilon)
                    {
                        c.GotoTime(total);
                        c.ReachedEnd = true;
                        Runner.Invoke(c.OnCompleted);
                    }
                    else c.GotoTime(lt);
                }
                if (State != TweenState.Running) return;
            }
        }
        else
        {
            // Backwards (yoyo passes and rewinds): last child first, so the earliest start values win.
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var c = children[i];
                if (c.Kind == TweenKind.Callback)
                {
                    if (c.StartInParent >= to - TimeEpsilon) c.Fired = false;
                    continue;
                }
                if (!c.Started) continue;
                var lt = Math.Max(0, to - c.StartInParent);
                if (c.LocalTime <= lt) continue;
                c.ReachedEnd = false;
                c.GotoTime(lt);
                if (State != TweenState.Running) return;
            }
        }
        Position = to;
    }

    /// <summary>Stable insertion sort, so items at the same time keep the order they were added in.</summary>
    private void SortChildrenByStart()
    {
        var c = Children;
        if (c == null) return;
        for (var i = 1; i < c.Count; i++)
        {
            var item = c[i];
            var j = i - 1;
            while (j >= 0 && c[j].StartInParent > item.StartInParent)
            {
                c[j + 1] = c[j];
                j--;
            }
            c[j + 1] = item;
        }
    }
}
