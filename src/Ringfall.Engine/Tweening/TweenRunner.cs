using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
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
/// Pooling is <see cref="TweenPool"/>'s, target matching <see cref="TweenMatching"/>'s; what a tween writes is its
/// <see cref="TweenValue"/>, a sequence's children its <see cref="SequenceTimeline"/>.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> active = new(64);
    private readonly TweenPool pool;
    private int activeCount;

    internal TweenRunner() => pool = new TweenPool(this);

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
        pool.Prewarm(count);
        if (active.Capacity < count) active.Capacity = count;
    }

    /// <summary>Tweens a number read by <paramref name="getter"/> (when the tween starts) to <paramref name="to"/>,
    /// writing it through <paramref name="setter"/>. <paramref name="target"/> is what kills by target and
    /// object destruction match; without one the tween only ends by itself, its handle or <see cref="KillAll"/>.</summary>
    public TweenHandle FloatTo(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null) =>
        ValueTo(TweenKind.Float, getter, setter, TweenValue.V4(to), seconds, target);

    /// <summary>Tweens a colour through a getter and a setter; see <see cref="FloatTo"/>.</summary>
    public TweenHandle ColorTo(Func<Color> getter, Action<Color> setter, Color to, float seconds, object? target = null) =>
        ValueTo(TweenKind.Color, getter, setter, TweenValue.V4(to), seconds, target);

    /// <summary>Tweens a 3-vector through a getter and a setter; see <see cref="FloatTo"/>.</summary>
    public TweenHandle VectorTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, object? target = null) =>
        ValueTo(TweenKind.Vector, getter, setter, TweenValue.V4(to), seconds, target);

    private TweenHandle ValueTo<T>(TweenKind kind, Func<T> getter, Action<T> setter, Vector4 to, float seconds, object? target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Create(kind, target, to, seconds);
        t.Value.Getter = getter;
        t.Value.Setter = setter;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence, running from the next tween step; fill it in the same frame.</summary>
    public TweenSequence CreateSequence()
    {
        var t = Create(TweenKind.Sequence, null, default, 0);
        t.Timeline ??= new SequenceTimeline();
        return new TweenSequence(t);
    }

    /// <summary>Takes a tween from the pool and puts it in the running list.</summary>
    internal TweenCore Create(TweenKind kind, object? target, Vector4 to, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts 0 seconds or more.");
        var t = pool.Rent(kind, DefaultEase);
        t.Target = target;
        t.Value.To = to;
        t.Duration = seconds;
        active.Add(t);
        activeCount++;
        return t;
    }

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

        var timeline = seq.Timeline!;
        child.Parent = seq;
        child.StartInParent = at;
        timeline.Children.Add(child);
        timeline.LastStart = at;
        seq.Duration = Math.Max(seq.Duration, at + child.TotalDuration);
        activeCount--;
    }

    internal void AddCallback(TweenCore seq, Action callback, double at)
    {
        CheckEditable(seq);
        var c = pool.Rent(TweenKind.Callback, DefaultEase);
        c.Parent = seq;
        c.StartInParent = at;
        c.OnCompleted = callback;
        seq.Timeline!.Children.Add(c);
        seq.Duration = Math.Max(seq.Duration, at);
    }

    internal void AddInterval(TweenCore seq, double seconds)
    {
        CheckEditable(seq);
        seq.Timeline!.LastStart = seq.Duration;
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
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(name, seconds, "A time on a tween's timeline is 0 seconds or more.");
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens added by callbacks land past n and wait for the next frame.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State != TweenState.Running || t.Parent != null || t.Paused) continue;
            if (TweenMatching.IsTargetGone(t))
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

    private void Recycle(TweenCore t) => pool.Recycle(t);

    /// <summary>
    /// Ends every running tween aimed at <paramref name="target"/>, and every sequence holding one. A
    /// <see cref="GameObject"/> also matches tweens of its transform and its components. With
    /// <paramref name="complete"/> the tweens jump to their end and count as completed; otherwise they stop
    /// where they are and count as killed. Returns how many tweens and sequences ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target as GameObject;
        var count = 0;
        // Tweens started by the callbacks of the ones ending here are not touched.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State != TweenState.Running || t.Parent != null || !TweenMatching.Aims(t, target, owner)) continue;
            Kill(t, complete);
            count++;
        }
        return count;
    }

    /// <summary>Ends every running tween and sequence; see <see cref="Kill(object, bool)"/> for <paramref name="complete"/>.</summary>
    public int KillAll(bool complete = false)
    {
        var count = 0;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State != TweenState.Running || t.Parent != null) continue;
            Kill(t, complete);
            count++;
        }
        return count;
    }

    /// <summary>True if a running tween (or a sequence holding one) is aimed at <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target as GameObject;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.State == TweenState.Running && t.Parent == null && TweenMatching.Aims(t, target, owner)) return true;
        }
        return false;
    }

    /// <summary>Kills, without completing, every tween whose target belongs to <paramref name="go"/>.</summary>
    internal void KillObject(GameObject go)
    {
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State == TweenState.Running && t.Parent == null && TweenMatching.Aims(t, go, go)) Abort(t);
        }
    }

    /// <summary>Ends one top-level tween; a tween inside a sequence is driven by it and is left alone.</summary>
    internal void Kill(TweenCore t, bool complete)
    {
        if (t.State != TweenState.Running || t.Parent != null) return;
        if (!complete)
        {
            Abort(t);
            return;
        }
        if (t.Busy)
        {
            // Asked from inside its own step; finish once the step returns.
            t.CompleteRequested = true;
            return;
        }
        var toEndOfLoop = t.Loops < 0;
        if (!RunGuarded(t, t.TotalDuration, toEndOfLoop)) return;
        if (t.State == TweenState.Running) Finish(t);
    }

    /// <summary>Kills the older tweens on the same property of the same target as <paramref name="t"/>.</summary>
    internal void KillEarlier(TweenCore t)
    {
        if (t.Target == null) return;
        var channel = TweenMatching.Channel(t.Kind);
        for (var i = 0; i < active.Count; i++)
        {
            var o = active[i];
            if (o == t || o.State != TweenState.Running || o.Parent != null || o.Serial >= t.Serial) continue;
            if (o.Target == t.Target && o.Kind != TweenKind.Sequence && TweenMatching.Channel(o.Kind) == channel) Abort(o);
        }
    }
}
