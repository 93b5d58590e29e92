namespace Ringfall.Engine.Tweening;

/// <summary>Pooled tweens of one runner, and the serial numbers that order the tweens handed out.</summary>
internal sealed class TweenPool(TweenRunner runner)
{
    private readonly Stack<TweenCore> pool = new(64);
    private long serial;

    public int Count => pool.Count;

    /// <summary>Fills the pool up to <paramref name="count"/> tweens.</summary>
    public void Prewarm(int count)
    {
        for (var i = pool.Count; i < count; i++) pool.Push(new TweenCore(runner));
    }

    /// <summary>A running tween of <paramref name="kind"/>, with the next serial and the easing it starts with.</summary>
    public TweenCore Rent(TweenKind kind, Ease defaultEase)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenCore(runner);
        t.State = TweenState.Running;
        t.Kind = kind;
        t.Serial = ++serial;
        t.Ease = kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation ? Ease.Linear : defaultEase;
        return t;
    }

    /// <summary>Takes back an ended tween and every child of it.</summary>
    public void Recycle(TweenCore t)
    {
        var children = t.Children;
        if (children != null)
            for (var i = 0; i < children.Count; i++) Recycle(children[i]);
        t.Reset();
        pool.Push(t);
    }
}
