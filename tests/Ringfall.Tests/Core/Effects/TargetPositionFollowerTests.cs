/*
 * Checks a camera component that eases towards a target's position plus an offset, and that has
 * two presets for offset and angles. The movement tests step the world at sixty frames a second
 * and compare positions with values worked out from the smoothing time. Descender supplies a
 * target that moves in Update, which exposes the order in which the follower and its target run
 * within a frame.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core.Effects;

public sealed class TargetPositionFollowerTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rotations are compared as quaternions because different Euler triples can describe the same
    /// rotation.
    /// </summary>
    private static void SameAngles(Vector3 euler, Transform t) =>
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEulerDegrees(euler), t.LocalRotation)) > 0.9999f,
            $"expected {euler}, got {t.LocalEulerAngles}");

    [Fact]
    public void SetCamera_twice_then_ResetCamera_gives_the_stated_offsets_and_angles()
    {
        using var world = TestWorld.Create();
        var cam = new GameObject("Cam").AddComponent<BrnTargetPositionFollower>();

        // The expected values are those after the second call, and the reset below starts from
        // that state.
        cam.SetCamera();
        cam.SetCamera();
        Near(new Vector3(2, 0, -10), cam.Offset);
        SameAngles(new Vector3(40, -10, 0), cam.Transform);

        cam.ResetCamera();
        Near(new Vector3(0, 9.1f, -7.5f), cam.Offset);
        SameAngles(new Vector3(60, 0, 0), cam.Transform);
    }

    [Fact]
    public void It_closes_in_on_target_plus_offset_without_overshooting()
    {
        using var world = TestWorld.Create();
        var target = new GameObject("Carrier").Transform;
        target.Position = new Vector3(0, -20, 0);
        var cam = new GameObject("Cam").AddComponent<BrnTargetPositionFollower>();
        cam.Target = target;
        // Target -20 plus offset 5 gives the goal of -15 that the loop uses as its lower bound.
        cam.Offset = new Vector3(0, 5, 0);

        var last = cam.Transform.Position.Y;
        for (var i = 0; i < 120; i++)
        {
            world.Step();
            var y = cam.Transform.Position.Y;
            // The height may only fall or hold, and may not pass the goal by more than rounding.
            Assert.True(y <= last && y >= -15f - 1e-4f, $"frame {i}: {y} after {last}");
            last = y;
        }
        // A 0.3 s smoothing time: most of the way there after 0.5 s, settled after 2 s.
        Near(new Vector3(0, -15, 0), cam.Transform.Position, 0.01f);
    }

    [Fact]
    public void Without_a_target_it_stays_put()
    {
        using var world = TestWorld.Create();
        var cam = new GameObject("Cam").AddComponent<BrnTargetPositionFollower>();
        cam.Transform.Position = new Vector3(3, 4, 5);
        // With a non-zero offset, a missing target treated as the origin would pull the camera
        // away.
        cam.Offset = new Vector3(1, 1, 1);

        world.Step(30);

        Assert.Equal(new Vector3(3, 4, 5), cam.Transform.Position);
    }

    [Fact]
    public void It_follows_after_the_per_frame_moves_of_the_target()
    {
        using var world = TestWorld.Create();
        var target = new GameObject("Carrier");
        target.AddComponent<Descender>();
        var cam = new GameObject("Cam").AddComponent<BrnTargetPositionFollower>();
        cam.Target = target.Transform;

        // Ten seconds let the start-up motion die out, leaving only the steady lag.
        world.Step(600);

        // At a steady speed a critically damped follower trails by speed × smoothing time.
        Assert.Equal(target.Transform.Position.Y + 0.6f, cam.Transform.Position.Y, 0.02f);
    }

    private sealed class Descender : Component
    {
        /// <summary>
        /// Scaling by the frame time gives a steady 2 units per second downwards.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0, -2f * Time.Delta, 0);
    }
}
