using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>, run by its world's <see cref="TweenRunner"/>. Each reads its start value
/// when it starts (after any delay) and dies with the transform's object.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static TweenHandle MoveTo(this Transform transform, Vector3 to, float seconds) =>
        Start(transform, TweenKind.Position, TweenValue.V4(to), seconds);

    /// <summary>Moves only the world x, leaving y and z free for other code.</summary>
    public static TweenHandle MoveXTo(this Transform transform, float x, float seconds) => Axis(transform, 0, x, seconds);

    /// <summary>Moves only the world y, leaving x and z free for other code.</summary>
    public static TweenHandle MoveYTo(this Transform transform, float y, float seconds) => Axis(transform, 1, y, seconds);

    /// <summary>Moves only the world z, leaving x and y free for other code.</summary>
    public static TweenHandle MoveZTo(this Transform transform, float z, float seconds) => Axis(transform, 2, z, seconds);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static TweenHandle LocalMoveTo(this Transform transform, Vector3 to, float seconds) =>
        Start(transform, TweenKind.LocalPosition, TweenValue.V4(to), seconds);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static TweenHandle ScaleTo(this Transform transform, Vector3 to, float seconds) =>
        Start(transform, TweenKind.Scale, TweenValue.V4(to), seconds);

    /// <summary>Scales (local scale) uniformly to <paramref name="to"/> on every axis.</summary>
    public static TweenHandle ScaleTo(this Transform transform, float to, float seconds) =>
        Start(transform, TweenKind.Scale, TweenValue.V4(new Vector3(to)), seconds);

    /// <summary>Turns the world rotation to <paramref name="to"/> the short way round.</summary>
    public static TweenHandle RotateTo(this Transform transform, Quaternion to, float seconds) =>
        Start(transform, TweenKind.Rotation, TweenValue.V4(Quaternion.Normalize(to)), seconds);

    /// <summary>Turns the world rotation to Euler angles (degrees) the short way round; use
    /// <see cref="RotateBy"/> for turns of more than half a circle.</summary>
    public static TweenHandle RotateTo(this Transform transform, Vector3 eulerDegrees, float seconds) =>
        Start(transform, TweenKind.Rotation, TweenValue.V4(MathUtil.FromEulerDegrees(eulerDegrees)), seconds);

    /// <summary>Turns the rotation relative to the parent to <paramref name="to"/> the short way round.</summary>
    public static TweenHandle LocalRotateTo(this Transform transform, Quaternion to, float seconds) =>
        Start(transform, TweenKind.LocalRotation, TweenValue.V4(Quaternion.Normalize(to)), seconds);

    /// <summary>Turns the rotation relative to the parent to Euler angles (degrees) the short way round.</summary>
    public static TweenHandle LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float seconds) =>
        Start(transform, TweenKind.LocalRotation, TweenValue.V4(MathUtil.FromEulerDegrees(eulerDegrees)), seconds);

    /// <summary>Spins by Euler angles (degrees) on top of the local rotation; whole turns (360) are kept.</summary>
    public static TweenHandle RotateBy(this Transform transform, Vector3 eulerDegrees, float seconds) =>
        Start(transform, TweenKind.Spin, TweenValue.V4(eulerDegrees), seconds);

    /// <summary>Turns (world rotation) to face <paramref name="point"/>, read against the position when the tween starts.</summary>
    public static TweenHandle LookAtTween(this Transform transform, Vector3 point, float seconds, Vector3? up = null)
    {
        var h = Start(transform, TweenKind.LookAt, TweenValue.V4(point), seconds);
        var c = h.Live!;
        c.Value.Up = up ?? Vector3.UnitY;
        return h;
    }

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back to where it was.</summary>
    public static TweenHandle PunchPosition(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchPosition, punch, seconds, vibrato, elasticity);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static TweenHandle PunchScale(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, seconds, vibrato, elasticity);

    /// <summary>Kicks the local rotation by Euler angles <paramref name="punch"/> (degrees) and springs back.</summary>
    public static TweenHandle PunchRotation(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punch, seconds, vibrato, elasticity);

    /// <summary>Kills the tweens of this transform; see <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.World.Tweens.Kill(transform, complete);

    private static TweenHandle Punch(Transform transform, TweenKind kind, Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch swings at least once.");
        if (!float.IsFinite(elasticity) || elasticity < 0 || elasticity > 1)
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity is from 0 (no swing back) to 1 (full swing back).");
        var h = Start(transform, kind, TweenValue.V4(punch), seconds);
        var c = h.Live!;
        c.Value.Vibrato = vibrato;
        c.Value.Elasticity = elasticity;
        return h;
    }

    private static TweenHandle Axis(Transform transform, int axis, float value, float seconds)
    {
        var h = Start(transform, TweenKind.PositionAxis, new Vector4(value, 0, 0, 0), seconds);
        h.Live!.Value.Axis = axis;
        return h;
    }

    private static TweenHandle Start(Transform transform, TweenKind kind, Vector4 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.GameObject.IsDestroyed)
            throw new InvalidOperationException($"{transform.GameObject} is destroyed; it cannot be tweened.");
        return new TweenHandle(transform.GameObject.World.Tweens.Create(kind, transform, to, seconds));
    }
}
