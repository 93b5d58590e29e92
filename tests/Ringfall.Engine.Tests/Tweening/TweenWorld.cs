/*
 * Builds the world that tween tests run in and gives them tolerant comparisons. Create must be the
 * source of the world if callback errors are to surface, because it installs the handler that
 * throws. The Near overloads compare by distance, absolute difference or quaternion dot product,
 * and the last expects unit quaternions.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Tweening;

/// <summary>A quiet test world whose tween callback errors fail the test, and small helpers.</summary>
internal static class TweenWorld
{
    public static World Create()
    {
        var world = TestWorld.Create();
        // The first error is kept as the inner exception, so a failing test still shows where the
        // callback threw.
        world.Tweens.OnCallbackError = e => throw new InvalidOperationException("a tween callback threw", e);
        return world;
    }

    /// <summary>
    /// The object goes into this world's active scene, so the caller needs no scene of its own.
    /// </summary>
    public static Transform Thing(this World world, string name = "thing") => new GameObject(name, world.ActiveScene).Transform;

    /// <summary>
    /// The tolerance bounds the length of the difference, not each component. A NaN fails, since no
    /// comparison with it is true.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation, either sign of the quaternion.</summary>
    public static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - tolerance, $"expected {expected}, got {actual}");
}
