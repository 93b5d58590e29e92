/*
 * Reads, resolves and writes the values a tween animates, with every kind packed into a Vector4 so
 * that one blend serves them all. GotoTime calls Begin once, when the delay has passed, which
 * fills From and End; after that each Seek passes eased progress to Apply, which writes to the
 * target or calls the setter. Apply relies on From and End, so Begin must come first. Sequences
 * write nothing here: Begin only sorts their children.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>Reads the start value when the tween first runs (after its delay), and resolves the end value.</summary>
    private void Begin()
    {
        // From now on GotoTime skips Begin, so later passes and rewinds keep the same From and
        // End.
        Started = true;
        switch (Kind)
        {
            // The single-axis kind keeps the whole position too; Axis picks its component later.
            case TweenKind.Position:
            case TweenKind.PositionAxis:
                From = V4(Tr.Position);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.PunchPosition:
                From = V4(Tr.LocalPosition);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                From = V4(Tr.LocalScale);
                break;
            case TweenKind.Rotation:
                From = V4(Tr.Rotation);
                break;
            case TweenKind.LocalRotation:
            case TweenKind.Spin:
            case TweenKind.PunchRotation:
                From = V4(Tr.LocalRotation);
                break;
            case TweenKind.LookAt:
                From = V4(Tr.Rotation);
                break;
            case TweenKind.Alpha:
                From = new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0);
                break;
            case TweenKind.Float:
                From = new Vector4(GetFloat!(), 0, 0, 0);
                break;
            case TweenKind.Color:
                From = V4(GetColor!());
                break;
            case TweenKind.Vector:
                From = V4(GetVector!());
                break;
            case TweenKind.Sequence:
                // Move walks the children by index in both directions and counts on start order,
                // so they are sorted before the play head first moves.
                SortChildrenByStart();
                break;
            default:
                break;
        }
        // Must follow the switch, because relative ends build on From.
        End = ResolveEnd();
        // Comes last, so From holds the value the earlier tweens left. Their kill callbacks may
        // end this tween too, which is why GotoTime checks State after Begin.
        if (ReplaceEarlier) Runner.KillEarlier(this);
    }

    private Vector4 ResolveEnd()
    {
        switch (Kind)
        {
            case TweenKind.PositionAxis:
            {
                var end = From;
                // Relative from x = 3 with To.X = 2 ends at 5. The other components stay equal to
                // From.
                var v = Relative ? Get(From, Axis) + To.X : To.X;
                return Set(end, Axis, v);
            }
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                // Rotations combine by multiplication, not addition; To is applied first, so it
                // turns about the object's own axes.
                return Relative ? V4(Q(From) * Q(To)) : To;
            case TweenKind.LookAt:
                // The direction is taken once, from the position at the start, so moving the
                // object later does not change the end rotation.
                return V4(MathUtil.LookRotation(new Vector3(To.X, To.Y, To.Z) - Tr.Position, Up));
            // For spins and punches To is an amount that Apply scales on top of From, so Relative
            // makes no difference.
            case TweenKind.Spin:
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.PunchRotation:
            case TweenKind.Sequence:
            case TweenKind.Callback:
                return To;
            default:
                return Relative ? From + To : To;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> of pass <paramref name="loop"/>
    /// (loop is 0 unless the tween is incremental).</summary>
    private void Apply(float e, int loop)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                Tr.Position = V3(Additive(e, loop));
                break;
            case TweenKind.LocalPosition:
                Tr.LocalPosition = V3(Additive(e, loop));
                break;
            case TweenKind.PositionAxis:
            {
                // Read afresh on each write, so changes other code makes to the other two axes
                // survive.
                var p = Tr.Position;
                var v = Get(Additive(e, loop), Axis);
                Tr.Position = V3(Set(V4(p), Axis, v));
                break;
            }
            case TweenKind.Scale:
                Tr.LocalScale = V3(Additive(e, loop));
                break;
            case TweenKind.Rotation:
                // Writes End itself at full progress, free of Slerp rounding. The loop number is
                // not used, so incremental rotations restart.
                Tr.Rotation = e == 1f ? Q(End) : Quaternion.Slerp(Q(From), Q(End), e);
                break;
            case TweenKind.LocalRotation:
                Tr.LocalRotation = e == 1f ? Q(End) : Quaternion.Slerp(Q(From), Q(End), e);
                break;
            case TweenKind.Spin:
                // Angles are scaled before they become a quaternion, which keeps whole turns: for
                // 90 degrees, e = 0.5 in pass 2 gives 225.
                Tr.LocalRotation = Q(From) * MathUtil.FromEulerDegrees(V3(To) * (e + loop));
                break;
            case TweenKind.LookAt:
                Tr.Rotation = e == 1f ? Q(End) : Quaternion.Slerp(Q(From), Q(End), e);
                break;
            case TweenKind.PunchPosition:
                // The curve is 0 at both ends, so the punch finishes exactly on From.
                Tr.LocalPosition = V3(From) + V3(To) * PunchCurve(e);
                break;
            case TweenKind.PunchScale:
                Tr.LocalScale = V3(From) + V3(To) * PunchCurve(e);
                break;
            case TweenKind.PunchRotation:
                Tr.LocalRotation = Q(From) * MathUtil.FromEulerDegrees(V3(To) * PunchCurve(e));
                break;
            case TweenKind.Alpha:
                ((CanvasGroup)Target!).Alpha = Additive(e, loop).X;
                break;
            case TweenKind.Float:
                SetFloat!(Additive(e, loop).X);
                break;
            case TweenKind.Color:
            {
                var c = Additive(e, loop);
                SetColor!(new Color(c.X, c.Y, c.Z, c.W));
                break;
            }
            case TweenKind.Vector:
                SetVector!(V3(Additive(e, loop)));
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Valid only for kinds whose target is a Transform; the cast throws for another type.
    /// </summary>
    private Transform Tr => (Transform)Target!;

    /// <summary>Start-to-end blend that lands exactly on the end value, plus whole passes already played.</summary>
    private Vector4 Additive(float e, int loop)
    {
        // Going from 2 to 5, e = 0.5 in pass 2 gives 3.5 + 3 * 2 = 9.5. An e outside 0 to 1 is not
        // clamped, which lets back and elastic curves overshoot.
        var v = e == 1f ? End : e == 0f ? From : From + (End - From) * e;
        return loop > 0 ? v + (End - From) * loop : v;
    }

    /// <summary>A decaying oscillation that starts and ends at 0: <see cref="Vibrato"/> swings, the return
    /// side scaled by <see cref="Elasticity"/>.</summary>
    private float PunchCurve(float p)
    {
        // Overshooting eases can pass values outside 0 to 1; they give no punch.
        if (p <= 0f || p >= 1f) return 0f;
        // With Vibrato 10 the first peak is at p = 0.025, with height 0.975.
        var s = MathF.Sin(2f * MathF.PI * Vibrato * p);
        // Elasticity 0 removes the swing to the opposite side; 1 keeps it whole.
        if (s < 0f) s *= Elasticity;
        return s * (1f - p);
    }

    private static float Get(Vector4 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The vector arrives by value, so only the returned copy changes.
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
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
