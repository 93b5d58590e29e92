using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>Tweens a number read by <paramref name="getter"/> (when the tween starts) to <paramref name="to"/>,
    /// writing it through <paramref name="setter"/>. <paramref name="target"/> is what kills by target and
    /// object destruction match; without one the tween only ends by itself, its handle or <see cref="KillAll"/>.</summary>
    public TweenHandle FloatTo(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Create(TweenKind.Float, target, new Vector4(to, 0, 0, 0), seconds);
        t.GetFloat = getter;
        t.SetFloat = setter;
        return new TweenHandle(t);
    }

    /// <summary>Tweens a colour through a getter and a setter; see <see cref="FloatTo"/>.</summary>
    public TweenHandle ColorTo(Func<Color> getter, Action<Color> setter, Color to, float seconds, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Create(TweenKind.Color, target, TweenCore.V4(to), seconds);
        t.GetColor = getter;
        t.SetColor = setter;
        return new TweenHandle(t);
    }

    /// <summary>Tweens a 3-vector through a getter and a setter; see <see cref="FloatTo"/>.</summary>
    public TweenHandle VectorTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Create(TweenKind.Vector, target, TweenCore.V4(to), seconds);
        t.GetVector = getter;
        t.SetVector = setter;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence, running from the next tween step; fill it in the same frame.</summary>
    public TweenSequence CreateSequence()
    {
        var t = Create(TweenKind.Sequence, null, default, 0);
        t.Children ??= [];
        return new TweenSequence(t);
    }

    /// <summary>Takes a tween from the pool and puts it in the running list.</summary>
    internal TweenCore Create(TweenKind kind, object? target, Vector4 to, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts 0 seconds or more.");
        var t = Rent(kind);
        t.Target = target;
        t.To = to;
        t.Duration = seconds;
        active.Add(t);
        activeCount++;
        return t;
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        t.State = TweenState.Running;
        t.Kind = kind;
        t.Serial = ++serial;
        t.Ease = kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation ? Ease.Linear : DefaultEase;
        t.Up = Vector3.UnitY;
        return t;
    }
}
