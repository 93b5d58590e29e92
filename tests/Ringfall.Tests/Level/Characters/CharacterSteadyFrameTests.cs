/*
 * Guards the frame loop against heap allocations. One scene combines a steered character, a
 * smoothed camera, a line and a held drag rotation; it is warmed up, then stepped with changing
 * input while allocations are measured.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Characters;

public sealed class CharacterSteadyFrameTests
{
    [Fact]
    public void A_steered_running_character_with_a_following_camera_and_a_line_allocates_nothing_per_frame()
    {
        using var world = TestWorld.Create();
        var kit = new CharacterKit(world, HycSteerMode.AllDirections);
        kit.Animator.AddState("Run");
        // The kit has no running state, so the test links Idle to one that needs a MoveSpeed above
        // 0.1.
        kit.Animator.AddTransition("Idle", "Run", new AnimatorCondition("MoveSpeed", AnimatorConditionMode.Greater, 0.1f));
        kit.Animator.DefaultState = "Idle";
        var camera = new GameObject("Camera").AddComponent<HycSmoothCameraFollow>();
        camera.Target = kit.Root.Transform;
        camera.SmoothFollow = true;
        var line = new GameObject("Line");
        line.AddComponent<LineRenderer>();
        var setter = line.AddComponent<HycLineRendererSetter>();
        setter.StartPoint = camera.Transform;
        setter.SetTarget(kit.Root.Transform);
        var turntable = new GameObject("Turntable").AddComponent<HycClampedObjectRotationWithTouchAndMouse>();
        turntable.maxY = 90;
        world.Input.SetPointer(new Vector2(10, 10), true);
        // One second of frames runs first, so that first-use costs stay out of the measurement.
        world.Step(60);

        var quietest = Allocations.Quietest(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // The second axis stays at 0.5, so the stick never rests at zero while the first
                // swings between −1 and 1.
                kit.Stick.SetAxes(MathF.Sin(i * 0.1f), 0.5f);
                world.Input.SetPointer(new Vector2(10 + i, 10));
                world.Step();
            }
        });

        Assert.Equal(0, quietest);
        // Proves that the measured frames really had a running character, not an idle one.
        Assert.Equal("Run", kit.Animator.CurrentState);
    }
}
