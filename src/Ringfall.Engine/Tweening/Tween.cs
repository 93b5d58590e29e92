/*
 * Forwards each call to the tween runner of the current world, for code that has no world or
 * transform at hand. It keeps no tweens itself, so handles, counts and kills are all the runner's.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tweening;

/// <summary>Value tweens, sequences and kills on the current world's <see cref="TweenRunner"/>.</summary>
public static class Tween
{
    /// <summary>
    /// Looked up on every access, so a call made after the current world changes goes to the new
    /// world's runner. Transform tweens use the runner of their object's world instead, so KillAll
    /// here does not address them when that world is not the current one.
    /// </summary>
    private static TweenRunner Runner => World.Current.Tweens;

    /// <inheritdoc cref="TweenRunner.FloatTo"/>
    public static TweenHandle FloatTo(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null) =>
        Runner.FloatTo(getter, setter, to, seconds, target);

    /// <inheritdoc cref="TweenRunner.ColorTo"/>
    public static TweenHandle ColorTo(Func<Color> getter, Action<Color> setter, Color to, float seconds, object? target = null) =>
        Runner.ColorTo(getter, setter, to, seconds, target);

    /// <inheritdoc cref="TweenRunner.VectorTo"/>
    public static TweenHandle VectorTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, object? target = null) =>
        Runner.VectorTo(getter, setter, to, seconds, target);

    /// <inheritdoc cref="TweenRunner.CreateSequence"/>
    public static TweenSequence Sequence() => Runner.CreateSequence();

    /// <inheritdoc cref="TweenRunner.Kill(object, bool)"/>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <inheritdoc cref="TweenRunner.ActiveCount"/>
    public static int ActiveCount => Runner.ActiveCount;
}
