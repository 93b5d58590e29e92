/*
 * Turns a tween's eased progress into values written on its target, packing numbers, colours,
 * vectors and quaternions alike into Vector4. The caller stores To and the extras of the kind
 * first. Begin then captures From and resolves End from it, and Apply reads these on each write
 * without changing them, so passes can be replayed from the same start. Kinds that name a property
 * cast the target to Transform or CanvasGroup, while Float, Color and Vector go through the
 * delegates. Reset restores the defaults so that the instance can serve another tween.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tweening;

/// <summary>
/// What one tween writes: its start value (read when it starts), its end value and the extras of its kind
/// (look-at up axis, single axis, punch swing), and how eased progress becomes a value on the target.
/// Numbers, colours and vectors share one getter and setter pair, typed by the tween's kind.
/// </summary>
internal sealed class TweenValue
{
    /// <summary>
    /// To holds the request as given (end value, offset, look-at point, Euler degrees or punch
    /// strength, by kind); End is the absolute value resolved from it, except where ResolveEnd
    /// returns To unchanged.
    /// </summary>
    internal Vector4 From, To, End;
    internal Vector3 Up = Vector3.UnitY;
    /// <summary>
    /// 0 is X, 1 is Y and any other value is Z.
    /// </summary>
    internal int Axis;
    internal float Vibrato;
    internal float Elasticity;
    /// <summary>
    /// The delegate type must match the kind, Func&lt;float&gt; and Action&lt;float&gt; for Float
    /// for example; a mismatch throws InvalidCastException when it is used.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;

    internal void Reset()
    {
        From = To = End = default;
        Up = Vector3.UnitY;
        Axis = 0;
        Vibrato = Elasticity = 0;
        // Dropping the delegates also releases whatever they captured, which an idle instance
        // would otherwise keep alive.
        Getter = null;
        Setter = null;
    }

    /// <summary>Reads the start value of a tween of <paramref name="kind"/> on <paramref name="target"/> and resolves its end value.</summary>
    internal void Begin(TweenKind kind, object? target, bool relative)
    {
        switch (kind)
        {
            case TweenKind.Position:
            case TweenKind.PositionAxis:
                From = V4(Tr(target).Position);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.PunchPosition:
                From = V4(Tr(target).LocalPosition);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                From = V4(Tr(target).LocalScale);
                break;
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                From = V4(Tr(target).Rotation);
                break;
            case TweenKind.LocalRotation:
            case TweenKind.Spin:
            case TweenKind.PunchRotation:
                From = V4(Tr(target).LocalRotation);
                break;
            case TweenKind.Alpha:
                From = new Vector4(((CanvasGroup)target!).Alpha, 0, 0, 0);
                break;
            case TweenKind.Float:
                From = new Vector4(((Func<float>)Getter!)(), 0, 0, 0);
                break;
            case TweenKind.Color:
                From = V4(((Func<Color>)Getter!)());
                break;
            case TweenKind.Vector:
                From = V4(((Func<Vector3>)Getter!)());
                break;
            default:
                break;
        }
        // Must follow the switch, since relative ends are built on the From just read.
        End = ResolveEnd(kind, target, relative);
    }

    private Vector4 ResolveEnd(TweenKind kind, object? target, bool relative)
    {
        switch (kind)
        {
            case TweenKind.PositionAxis:
            {
                // The single number travels in To.X whatever the axis. With From (1, 2, 3), Axis 1
                // and To.X 5, a relative tween ends at (1, 7, 3) and an absolute one at (1, 5, 3).
                var v = relative ? Get(From, Axis) + To.X : To.X;
                return Set(From, Axis, v);
            }
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                // From on the left makes the relative turn happen in the target's own starting
                // frame.
                return relative ? V4(Q(From) * Q(To)) : To;
            case TweenKind.LookAt:
                // The direction is taken once, from the position at the start; moving the target
                // later does not re-aim it.
                return V4(MathUtil.LookRotation(new Vector3(To.X, To.Y, To.Z) - Tr(target).Position, Up));
            case TweenKind.Spin:
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.PunchRotation:
            case TweenKind.Sequence:
            case TweenKind.Callback:
                return To;
            default:
                return relative ? From + To : To;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> of pass <paramref name="loop"/>
    /// (loop is 0 unless the tween is incremental).</summary>
    internal void Apply(TweenKind kind, object? target, float e, int loop)
    {
        switch (kind)
        {
            case TweenKind.Position:
                Tr(target).Position = V3(Additive(e, loop));
                break;
            case TweenKind.LocalPosition:
                Tr(target).LocalPosition = V3(Additive(e, loop));
                break;
            case TweenKind.PositionAxis:
            {
                // Re-reads the current position and replaces one component, so the other two axes
                // stay free for other tweens or code to move.
                var t = Tr(target);
                var v = Get(Additive(e, loop), Axis);
                t.Position = V3(Set(V4(t.Position), Axis, v));
                break;
            }
            case TweenKind.Scale:
                Tr(target).LocalScale = V3(Additive(e, loop));
                break;
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                Tr(target).Rotation = e == 1f ? Q(End) : Quaternion.Slerp(Q(From), Q(End), e);
                break;
            case TweenKind.LocalRotation:
                Tr(target).LocalRotation = e == 1f ? Q(End) : Quaternion.Slerp(Q(From), Q(End), e);
                break;
            case TweenKind.Spin:
                // Scales angles instead of using Slerp, which takes the shorter arc and would lose
                // turns beyond 180 degrees. With To.Y 90, loop 2 and e 0.5, the turn is 225
                // degrees from the start.
                Tr(target).LocalRotation = Q(From) * MathUtil.FromEulerDegrees(V3(To) * (e + loop));
                break;
            case TweenKind.PunchPosition:
                Tr(target).LocalPosition = V3(From) + V3(To) * PunchCurve(e);
                break;
            case TweenKind.PunchScale:
                Tr(target).LocalScale = V3(From) + V3(To) * PunchCurve(e);
                break;
            case TweenKind.PunchRotation:
                Tr(target).LocalRotation = Q(From) * MathUtil.FromEulerDegrees(V3(To) * PunchCurve(e));
                break;
            case TweenKind.Alpha:
                ((CanvasGroup)target!).Alpha = Additive(e, loop).X;
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(Additive(e, loop).X);
                break;
            case TweenKind.Color:
            {
                var c = Additive(e, loop);
                ((Action<Color>)Setter!)(new Color(c.X, c.Y, c.Z, c.W));
                break;
            }
            case TweenKind.Vector:
                ((Action<Vector3>)Setter!)(V3(Additive(e, loop)));
                break;
            // Sequence and Callback have no value to write.
            default:
                break;
        }
    }

    private static Transform Tr(object? target) => (Transform)target!;

    /// <summary>Start-to-end blend that lands exactly on the end value, plus whole passes already played.</summary>
    private Vector4 Additive(float e, int loop)
    {
        // The exact tests avoid rounding error at both ends; an e outside 0..1, as from an
        // overshooting ease, extrapolates. From 10 to 30 with e 0.5 and loop 2 gives 20 + 40 = 60.
        var v = e == 1f ? End : e == 0f ? From : From + (End - From) * e;
        return loop > 0 ? v + (End - From) * loop : v;
    }

    /// <summary>A decaying oscillation that starts and ends at 0: <see cref="Vibrato"/> swings, the return
    /// side scaled by <see cref="Elasticity"/>.</summary>
    private float PunchCurve(float p)
    {
        // Pins both ends to 0, so the target returns exactly to From even when Vibrato is not
        // whole.
        if (p <= 0f || p >= 1f) return 0f;
        var s = MathF.Sin(2f * MathF.PI * Vibrato * p);
        if (s < 0f) s *= Elasticity;
        // With Vibrato 2 and Elasticity 0.5, p 0.125 gives 1 × 0.875 = 0.875, and p 0.375 gives
        // -0.5 × 0.625 = -0.3125.
        return s * (1f - p);
    }

    private static float Get(Vector4 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Works on a by-value copy, so passing From leaves the stored start untouched.
    /// </summary>
    private static Vector4 Set(Vector4 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    internal static Vector4 V4(Vector3 v) => new(v, 0);
    internal static Vector4 V4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector4 V4(Color c) => new(c.R, c.G, c.B, c.A);
    internal static Vector4 V4(float f) => new(f, 0, 0, 0);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
