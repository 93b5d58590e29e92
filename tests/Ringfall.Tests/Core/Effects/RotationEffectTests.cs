/*
 * Checks two spinning components by comparing the rotation after a number of steps with one
 * computed directly. The rotater turns by a fixed angle per frame about a local axis, while the
 * blob projector turns by speed times scaled frame time about its forward. The expected values
 * depend on the multiplication order of quaternions, where the right factor is applied first.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core.Effects;

public sealed class RotationEffectTests
{
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The axis is normalised because CreateFromAxisAngle expects a unit vector.
    /// </summary>
    private static Quaternion Degrees(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);

    [Fact]
    public void With_the_defaults_a_rotater_turns_five_degrees_a_frame_about_its_local_z()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Wheel");
        var tilt = Degrees(Vector3.UnitX, 30);
        go.Transform.LocalRotation = tilt;
        go.AddComponent<BrnContinuousRotater>();

        world.Step(60);

        // Sixty frames of 5 degrees make 300. With the turn on the right of the tilt, it goes
        // about the wheel's own z and not the world's.
        AssertSameRotation(tilt * Degrees(Vector3.UnitZ, 300), go.Transform.LocalRotation);
    }

    /// <summary>
    /// The rows end at 90 and -90 degrees, which also covers a negative angle.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f, 0f, 9)]
    [InlineData(-2f, 1f, 0f, 0f, 45)]
    public void Angle_and_axis_come_from_the_settings(float angle, float x, float y, float z, int frames)
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Wheel");
        var r = go.AddComponent<BrnContinuousRotater>();
        r.Angle = angle;
        r.Axis = new Vector3(x, y, z);

        world.Step(frames);

        AssertSameRotation(Degrees(new Vector3(x, y, z), angle * frames), go.Transform.LocalRotation);
    }

    [Fact]
    public void The_blob_projector_spins_about_its_forward_by_speed_times_frame_time()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Blob");
        var start = Degrees(Vector3.UnitX, 90);
        go.Transform.Rotation = start;
        var forward = go.Transform.Forward;
        go.AddComponent<BrnContinuousBlobLightProjector>();

        world.Step(60);

        // Sixty frames are one second, so the default speed gives 10 degrees. The turn stands on
        // the left because forward was read in world space.
        AssertSameRotation(Degrees(forward, 10) * start, go.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, go.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_blob_projector_stands_still_when_time_is_paused()
    {
        using var world = TestWorld.Create();
        world.Time.Scale = 0;
        var go = new GameObject("Blob");
        go.AddComponent<BrnContinuousBlobLightProjector>().Speed = 90;

        // Thirty frames at speed 90 would give 45 degrees if the projector ignored the time scale.
        world.Step(30);

        AssertSameRotation(Quaternion.Identity, go.Transform.Rotation);
    }
}
