/*
 * Builds a sequence's timeline before it runs: tweens, callbacks and gaps are placed in seconds,
 * and the sequence's duration stretches to cover them. Every such edit passes CheckEditable first,
 * so a nested sequence must be filled before it is added. A tween placed here is no longer stepped
 * by the runner itself.
 */
namespace Ringfall.Engine.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>Places <paramref name="child"/> on <paramref name="seq"/>'s timeline at <paramref name="at"/> seconds.</summary>
    internal void AddToSequence(TweenCore seq, TweenCore child, double at)
    {
        CheckEditable(seq);
        if (child.Runner != this) throw new InvalidOperationException("The tween belongs to another world.");
        if (child.Parent != null) throw new InvalidOperationException("The tween is already part of a sequence.");
        if (child.Started || child.Elapsed > 0)
            throw new InvalidOperationException("The tween has already started running; add tweens to a sequence in the frame they are made.");
        if (child.Loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop forever.", nameof(child));
        for (var s = seq; s != null; s = s.Parent)
            if (s == child) throw new InvalidOperationException("A sequence cannot contain itself.");

        child.Parent = seq;
        child.StartInParent = at;
        seq.Children!.Add(child);
        seq.LastStart = at;
        seq.Duration = Math.Max(seq.Duration, at + child.TotalDuration);
        // Create counted the child as top-level; it stays in the active list until Compact drops
        // it for having a parent.
        activeCount--;
    }

    internal void AddCallback(TweenCore seq, Action callback, double at)
    {
        CheckEditable(seq);
        // Rent, unlike Create, leaves the active list and activeCount alone, so no decrement
        // follows.
        var c = Rent(TweenKind.Callback);
        c.Parent = seq;
        c.StartInParent = at;
        c.OnCompleted = callback;
        seq.Children!.Add(c);
        seq.Duration = Math.Max(seq.Duration, at);
    }

    internal void AddInterval(TweenCore seq, double seconds)
    {
        CheckEditable(seq);
        // Adding 0.5 s to a 2 s sequence gives LastStart 2 and Duration 2.5.
        seq.LastStart = seq.Duration;
        seq.Duration += seconds;
    }

    private static void CheckEditable(TweenCore seq)
    {
        if (seq.Started || seq.Elapsed > 0)
            throw new InvalidOperationException("A sequence cannot change once it has started running.");
        if (seq.Parent != null)
            throw new InvalidOperationException("A sequence cannot change once it is inside another; fill it first.");
    }

    internal static void CheckTime(float seconds, string name)
    {
        // NaN is not below 0, so IsFinite has to catch it; 0 passes.
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(name, seconds, "A time on a tween's timeline is 0 seconds or more.");
    }
}
