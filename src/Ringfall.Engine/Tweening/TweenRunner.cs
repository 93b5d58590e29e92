using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tweening;

/// <summary>
/// Runs every tween of a world, at the tween step of the frame (after routines, before late updates).
/// <para>
/// Life of a tween: created (it runs from the next tween step, which is this frame's when created before it) →
/// delay → it reads its start value → it plays its passes → it ends exactly once, either
/// <b>completed</b> (it reached its end value, or was killed with <c>complete: true</c>, which jumps to the end
/// first; <c>WhenCompleted</c> runs) or <b>killed</b> (stopped where it stands: by <see cref="Kill(object, bool)"/>,
/// its handle, a replacing tween, or its target's object being destroyed; <c>WhenKilled</c> runs). Never both.
/// </para>
/// <para>
/// Two tweens on the same property of the same target both run; they are stepped in the order they were
/// created, so the later one's value is the one left each frame. <see cref="TweenHandle.ReplacingEarlier"/>
/// opts out: when that tween starts it kills the earlier ones on the same property.
/// </para>
/// <para>
/// Tweens are pooled and a running frame allocates nothing. Callbacks may start and kill tweens freely:
/// tweens started from a callback during the tween step begin on the next frame's step.
/// </para>
/// </summary>
public sealed partial class TweenRunner
{
    private readonly World world;
    private readonly List<TweenCore> active = new(64);
    private readonly Stack<TweenCore> pool = new(64);
    private long serial;
    private int activeCount;

    internal TweenRunner(World world) => this.world = world;

    /// <summary>Tweens and sequences running now (tweens inside a sequence count as part of it).</summary>
    public int ActiveCount => activeCount;

    /// <summary>The easing of new tweens unless they choose another; out-quad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Receives an exception thrown by a callback or a value setter; the default logs it. The
    /// throwing tween is killed when its setter fails; a failing callback does not stop its tween.</summary>
    public Action<Exception>? OnCallbackError { get; set; }

    /// <summary>Pooled tweens waiting to be reused.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Fills the pool so the first <paramref name="count"/> tweens allocate nothing.</summary>
    public void Prewarm(int count)
    {
        for (var i = pool.Count; i < count; i++) pool.Push(new TweenCore(this));
        if (active.Capacity < count) active.Capacity = count;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens added by callbacks land past n and wait for the next frame.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State != TweenState.Running || t.Parent != null || t.Paused) continue;
            if (IsTargetGone(t))
            {
                Abort(t);
                continue;
            }
            Step(t, t.RealTime ? unscaledDelta : scaledDelta);
        }
        Compact();
    }

    private void Step(TweenCore t, double dt)
    {
        t.Elapsed += dt;
        var total = t.TotalDuration;
        var done = t.Elapsed >= total - TweenCore.TimeEpsilon;
        if (!RunGuarded(t, done ? total : t.Elapsed, toEndOfLoop: false)) return;
        if (t.State != TweenState.Running) return;
        if (done) Finish(t);
        else if (t.CompleteRequested) Kill(t, complete: true);
    }

    /// <summary>Seeks a tween with errors caught; false if it threw (it is killed then).</summary>
    private bool RunGuarded(TweenCore t, double time, bool toEndOfLoop)
    {
        t.Busy = true;
        try
        {
            if (toEndOfLoop) t.GotoEndOfCurrentLoop();
            else t.GotoTime(time);
            return true;
        }
        catch (Exception e)
        {
            Report(e);
            t.Busy = false;
            Abort(t);
            return false;
        }
        finally { t.Busy = false; }
    }

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Report(e); }
    }

    private void Report(Exception e)
    {
        if (OnCallbackError != null) OnCallbackError(e);
        else Log.Error($"Tween callback failed: {e}");
    }

    /// <summary>Ends a top-level tween as completed.</summary>
    private void Finish(TweenCore t)
    {
        t.State = TweenState.Dead;
        activeCount--;
        MarkChildrenDead(t, fireKilled: false);
        Invoke(t.OnCompleted);
    }

    /// <summary>Ends a top-level tween as killed, where it stands.</summary>
    private void Abort(TweenCore t)
    {
        if (t.State != TweenState.Running) return;
        t.State = TweenState.Dead;
        activeCount--;
        MarkChildrenDead(t, fireKilled: true);
        Invoke(t.OnKilled);
    }

    private void MarkChildrenDead(TweenCore t, bool fireKilled)
    {
        var children = t.Children;
        if (children == null) return;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.State != TweenState.Running) continue;
            c.State = TweenState.Dead;
            MarkChildrenDead(c, fireKilled);
            if (fireKilled && c.Kind != TweenKind.Callback && !c.ReachedEnd) Invoke(c.OnKilled);
        }
    }

    /// <summary>Drops ended tweens from the running list and returns them to the pool; order is kept.</summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Parent != null || t.State == TweenState.Pooled) continue; // now owned by a sequence, or already recycled with one
            if (t.State == TweenState.Running) active[w++] = t;
            else Recycle(t);
        }
        active.RemoveRange(w, active.Count - w);
    }

    private void Recycle(TweenCore t)
    {
        var children = t.Children;
        if (children != null)
            for (var i = 0; i < children.Count; i++) Recycle(children[i]);
        t.Reset();
        pool.Push(t);
    }

    private static bool IsTargetGone(TweenCore t)
    {
        switch (t.Target)
        {
            case Transform tr when tr.GameObject.IsDestroyed:
            case Component c when !c.IsAlive:
            case GameObject go when go.IsDestroyed:
                return true;
        }
        var children = t.Children;
        if (children == null) return false;
        for (var i = 0; i < children.Count; i++)
            if (IsTargetGone(children[i])) return true;
        return false;
    }
}
