namespace Ringfall.Engine.Tweening;

/// <summary>
/// The timeline of a sequence: its children in start order, where the last one added starts, the pass it is
/// in and its play head. Moving the play head updates the children it crosses, forwards or backwards.
/// Kept with its pooled sequence, so a reused one allocates nothing.
/// </summary>
internal sealed class SequenceTimeline
{
    internal readonly List<TweenCore> Children = [];
    internal double LastStart;
    internal int CurrentLoop;
    internal double Position;

    internal void Reset()
    {
        Children.Clear();
        LastStart = 0;
        CurrentLoop = 0;
        Position = 0;
    }

    /// <summary>Puts the play head at <paramref name="pos"/> of pass <paramref name="loop"/> of <paramref name="seq"/>.</summary>
    internal void Seek(TweenCore seq, int loop, double pos)
    {
        if (loop != CurrentLoop)
        {
            // Finish the pass we are in, turn to where the next pass begins, then play into it.
            var endOfCurrent = seq.IsBackward(CurrentLoop) ? 0 : seq.Duration;
            Move(seq, endOfCurrent);
            if (seq.State != TweenState.Running) return;
            Move(seq, seq.IsBackward(loop) ? seq.Duration : 0);
            if (seq.State != TweenState.Running) return;
            CurrentLoop = loop;
        }
        Move(seq, pos);
    }

    /// <summary>Moves the play head to <paramref name="to"/>, updating the children it crosses.</summary>
    private void Move(TweenCore seq, double to)
    {
        var children = Children;
        if (to >= Position)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (c.StartInParent > to + TweenCore.TimeEpsilon) continue;
                if (c.Kind == TweenKind.Callback)
                {
                    if (!c.Fired)
                    {
                        c.Fired = true;
                        seq.Runner.Invoke(c.OnCompleted);
                    }
                }
                else if (!c.ReachedEnd)
                {
                    var lt = to - c.StartInParent;
                    var total = c.TotalDuration;
                    if (lt >= total - TweenCore.TimeEpsilon)
                    {
                        c.GotoTime(total);
                        c.ReachedEnd = true;
                        seq.Runner.Invoke(c.OnCompleted);
                    }
                    else c.GotoTime(lt);
                }
                if (seq.State != TweenState.Running) return;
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
                    if (c.StartInParent >= to - TweenCore.TimeEpsilon) c.Fired = false;
                    continue;
                }
                if (!c.Started) continue;
                var lt = Math.Max(0, to - c.StartInParent);
                if (c.LocalTime <= lt) continue;
                c.ReachedEnd = false;
                c.GotoTime(lt);
                if (seq.State != TweenState.Running) return;
            }
        }
        Position = to;
    }

    /// <summary>Stable insertion sort, so items at the same time keep the order they were added in.</summary>
    internal void SortByStart()
    {
        var c = Children;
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
