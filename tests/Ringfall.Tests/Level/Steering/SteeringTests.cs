/*
 * Covers steering by axes, touch and joystick, the following camera, the line between two objects,
 * and rotation by dragging. Tests build objects in a fresh world, set the input, step frames of a
 * sixtieth of a second and compare positions and angles with hand-computed values. Steer is called
 * directly after a step, so it uses that frame's time, while the camera, line and drag components
 * act during the step itself. The nested classes group the tests by component and share Mover as a
 * moving target.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Steering;

public class SteeringTests
{
    /// <summary>
    /// The length of one world step, in seconds. At the helper's default speed of 6 a steerer
    /// covers 0.1 units per frame, and at 90 degrees per second it turns 1.5 degrees.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A steerer that exposes its settings' fields to the test.</summary>
    private static HycSteerController Steerer(HycSteerMode mode, float speed = 6f, float rotate = 90f, bool rotatable = true)
    {
        var s = new GameObject("Steered").AddComponent<HycSteerController>();
        s.SteerMode = mode;
        s.CurrentSpeed = speed;
        s.RotateSpeed = rotate;
        s.IsRotatable = rotatable;
        return s;
    }

    [Fact]
    public void Defaults_steer_in_all_directions_rotatable_and_standing_still()
    {
        using var world = TestWorld.Create();
        var s = new GameObject("Steered").AddComponent<HycSteerController>();
        Assert.Equal(HycSteerMode.AllDirections, s.SteerMode);
        Assert.True(s.IsRotatable);
        Assert.Equal(0f, s.CurrentSpeed);
        Assert.Equal(0f, s.RotateSpeed);
        // The joystick variant must start out rotatable as well.
        Assert.True(new GameObject("Joy").AddComponent<HycJoystickSteerController>().IsRotatable);
    }

    [Fact]
    public void Horizontal_mode_without_a_touch_uses_the_passed_value()
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.Horizontal);
        // Steer works with the time of the current frame, so a step comes before it.
        world.Step();
        s.Steer(1f, 0f);
        Assert.Equal(90f * Dt, s.Transform.EulerAngles.Y, 3);
        // A rotatable steerer advances along its new heading.
        Assert.Equal(6f * Dt, s.Transform.Position.Length(), 4);
        // After turning 1.5 degrees to the right, the move of 0.1 has a small positive x part,
        // about 0.0026. Moving before turning would leave x at 0.
        Assert.True(s.Transform.Position.X > 0);
    }

    [Fact]
    public void Horizontal_mode_with_a_finger_moving_left_takes_the_negative_touch_value_instead()
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.Horizontal);
        // The press needs a frame of its own, so that the next frame has an earlier position to
        // measure the movement from.
        world.Input.SetPointer(new Vector2(300, 500), true);
        world.Step();
        world.Input.SetPointer(new Vector2(295, 500));
        world.Step(); // 5 px left in 1/60 s with speed 3: touch axis −0.25
        s.Steer(1f, 0f);
        // The axis of −0.25 gives −0.375 degrees, read back as 359.625. The passed value of 1
        // would have given 1.5, so it was ignored.
        Assert.Equal(360f - 0.25f * 90f * Dt, s.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_non_rotatable_steerer_in_horizontal_mode_slides_diagonally_at_the_speed_per_axis()
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.Horizontal, rotatable: false);
        world.Step();
        s.Steer(1f, 0f);
        Assert.Equal(6f * Dt, s.Transform.Position.X, 5);
        // Forward and sideways each get the full 0.1, so the diagonal step is about 0.141 long
        // rather than being scaled back to 0.1.
        Assert.Equal(6f * Dt, s.Transform.Position.Z, 5);
        Assert.Equal(Quaternion.Identity, s.Transform.Rotation);
    }

    [Fact]
    public void Horizontal_moves_follow_the_objects_own_axes()
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.Horizontal, rotatable: false);
        s.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x, its right is −z
        world.Step();
        s.Steer(1f, 0f);
        // The forward part now shows up as +0.1 on x and the sideways part as −0.1 on z; movement
        // along world axes would give +0.1 on both.
        Assert.Equal(6f * Dt, s.Transform.Position.X, 4);
        Assert.Equal(-6f * Dt, s.Transform.Position.Z, 4);
    }

    [Fact]
    public void All_directions_with_no_input_neither_moves_nor_turns()
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.AllDirections);
        s.Transform.Position = new Vector3(1, 2, 3);
        s.Transform.EulerAngles = new Vector3(0, 45, 0);
        var rotation = s.Transform.Rotation;
        world.Step();
        s.Steer(0f, 0f);
        Assert.Equal(new Vector3(1, 2, 3), s.Transform.Position);
        Assert.Equal(rotation, s.Transform.Rotation);
        // A zero input has no direction, and normalising a zero vector yields NaN, so the steerer
        // must leave the rotation alone.
        Assert.False(float.IsNaN(s.Transform.Rotation.W));
    }

    /// <summary>
    /// Heading is measured from +z towards +x: (1, 0) is 90 degrees, and (−1, 0) reads as 270
    /// because angles are reported as positive.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    public void All_directions_faces_the_world_direction_and_moves_along_it(float h, float v, float heading)
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.AllDirections);
        s.Transform.EulerAngles = new Vector3(0, 30, 0); // world axes count, not its own
        world.Step();
        s.Steer(h, v);
        // The full turn happens in a single call although RotateSpeed allows only 1.5 degrees per
        // frame in horizontal mode, so this mode does not use that limit.
        Assert.Equal(heading, s.Transform.EulerAngles.Y, 2);
        Assert.Equal(h * 6f * Dt, s.Transform.Position.X, 5);
        Assert.Equal(v * 6f * Dt, s.Transform.Position.Z, 5);
    }

    [Fact]
    public void Vertical_mode_does_nothing()
    {
        using var world = TestWorld.Create();
        var s = Steerer(HycSteerMode.Vertical);
        world.Step();
        s.Steer(1f, 1f);
        // Both axes are at full value, so an unchanged position and rotation show that the mode
        // ignores them altogether.
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.Equal(Quaternion.Identity, s.Transform.Rotation);
    }

    [Fact]
    public void The_joystick_steerer_takes_the_scenes_joystick_and_finds_another_when_it_is_destroyed()
    {
        using var world = TestWorld.Create();
        var first = new GameObject("Stick1").AddComponent<Joystick>();
        var s = new GameObject("Steered").AddComponent<HycJoystickSteerController>();
        s.CurrentSpeed = 6f;
        first.SetAxes(1, 0);
        world.Step();
        s.Steer();
        Assert.Equal(6f * Dt, s.Transform.Position.X, 5);

        // The steerer has already used the first stick, so it must notice the loss and search
        // again instead of holding on to it.
        first.GameObject.Destroy();
        var second = new GameObject("Stick2").AddComponent<Joystick>();
        second.SetAxes(0, 1);
        world.Step();
        s.Steer();
        // Only the second stick pushes along z; the 0.1 on x from the first call does not touch
        // this value.
        Assert.Equal(6f * Dt, s.Transform.Position.Z, 5);
    }

    [Fact]
    public void Without_a_joystick_the_joystick_steerer_steers_with_zero_axes()
    {
        using var world = TestWorld.Create();
        var s = new GameObject("Steered").AddComponent<HycJoystickSteerController>();
        s.CurrentSpeed = 6f;
        world.Step();
        s.Steer();
        // Speed is set to 6, so standing still can only come from the zero axes.
        Assert.Equal(Vector3.Zero, s.Transform.Position);
    }

    public class CameraFollow
    {
        [Fact]
        public void Without_smoothing_the_camera_sits_exactly_at_target_plus_offset_every_frame()
        {
            using var world = TestWorld.Create();
            // Created before the camera, so the target has already moved when the camera reads it
            // in the same frame.
            var target = new GameObject("Target").AddComponent<Mover>();
            target.Velocity = new Vector3(3, 0, 6);
            var camera = new GameObject("Camera").AddComponent<HycSmoothCameraFollow>();
            camera.Target = target.Transform;
            camera.FollowOffset = new Vector3(0, 5, -8);
            camera.Transform.EulerAngles = new Vector3(30, 0, 0);
            var rotation = camera.Transform.Rotation;
            for (var i = 0; i < 20; i++)
            {
                world.Step();
                // Compared without tolerance: unsmoothed following has to set the position
                // outright, with no lag of a frame.
                Assert.Equal(target.Transform.Position + new Vector3(0, 5, -8), camera.Transform.Position);
            }
            // Following changes the position only; the tilt of 30 degrees set above must survive.
            Assert.Equal(rotation, camera.Transform.Rotation);
        }

        [Fact]
        public void With_an_empty_or_destroyed_target_the_camera_stays_where_it_is()
        {
            using var world = TestWorld.Create();
            var camera = new GameObject("Camera").AddComponent<HycSmoothCameraFollow>();
            camera.Transform.Position = new Vector3(1, 2, 3);
            world.Step(5);
            Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);

            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(10, 0, 0);
            camera.Target = target.Transform;
            world.Step();
            // Without an offset or smoothing, one frame is enough to reach the target.
            Assert.Equal(new Vector3(10, 0, 0), camera.Transform.Position);
            target.Destroy();
            world.Step(3);
            // The camera must neither fail on the destroyed target nor jump back to the origin.
            Assert.Equal(new Vector3(10, 0, 0), camera.Transform.Position);
        }

        [Fact]
        public void Smoothing_closes_in_over_about_the_smooth_time_without_overshooting_and_carries_its_velocity()
        {
            using var world = TestWorld.Create();
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(10, 0, 0);
            var camera = new GameObject("Camera").AddComponent<HycSmoothCameraFollow>();
            camera.Target = target.Transform;
            camera.SmoothFollow = true;
            Assert.Equal(0.5f, camera.SmoothTime);

            world.Step();
            var first = camera.Transform.Position.X;
            // The camera starts from rest, so the first frame covers only a small part of the 10
            // units.
            Assert.InRange(first, 0.01f, 1f);
            Assert.True(camera.Velocity.X > 0);
            var last = first;
            // 120 frames are two seconds, four times the smooth time, which is enough to arrive
            // within the rounding of the last check.
            for (var i = 0; i < 120; i++)
            {
                world.Step();
                var x = camera.Transform.Position.X;
                // Each frame must come closer or stay level, and must not pass 10; a spring that
                // swings around its target would fail on one of the two.
                Assert.True(x >= last && x <= 10f, $"frame {i}: {x} after {last}");
                last = x;
            }
            Assert.Equal(10f, last, 1);
            // A critically damped spring covers 1 − 3/e² (59 %) of the way in the smooth time.
            Assert.Equal(5.94f, SmoothAfter(0.5f), 0.1f);
        }

        /// <summary>
        /// Repeats the smoothing from rest in frame-sized steps and returns the distance covered
        /// out of 10. The velocity has to be carried from call to call; resetting it would start
        /// each step from rest and give a much shorter way.
        /// </summary>
        private static float SmoothAfter(float seconds)
        {
            var p = Vector3.Zero;
            var v = Vector3.Zero;
            for (var t = 0f; t < seconds; t += Dt) p = Ringfall.Engine.MathUtil.SmoothDamp(p, new Vector3(10, 0, 0), ref v, 0.5f, Dt);
            return p.X;
        }

        [Fact]
        public void A_zero_frame_or_a_zero_smooth_time_does_not_break_the_smoothing()
        {
            var v = Vector3.Zero;
            // With no time passing the position must stay put, and a velocity worked out as
            // distance over time must not divide by zero.
            Assert.Equal(Vector3.Zero, Ringfall.Engine.MathUtil.SmoothDamp(Vector3.Zero, Vector3.One, ref v, 0.5f, 0f));
            // A smooth time of 0 means arriving at the target within the frame. The velocity is
            // the one left by the call before, so bad values from there would show up here too.
            var p = Ringfall.Engine.MathUtil.SmoothDamp(Vector3.Zero, Vector3.One, ref v, 0f, Dt);
            Assert.Equal(1f, p.X, 3);
            Assert.False(float.IsNaN(v.X));
        }
    }

    public class LineSetter
    {
        /// <summary>
        /// Puts the renderer and the setter on the same object and sets only the start point. The
        /// target is left out because tests differ in when, or whether, they set it.
        /// </summary>
        private static (HycLineRendererSetter Setter, LineRenderer Line, GameObject Start) Make()
        {
            var start = new GameObject("Start");
            start.Transform.Position = new Vector3(1, 0, 0);
            var go = new GameObject("Line");
            var line = go.AddComponent<LineRenderer>();
            var setter = go.AddComponent<HycLineRendererSetter>();
            setter.StartPoint = start.Transform;
            return (setter, line, start);
        }

        [Fact]
        public void The_line_runs_from_the_start_to_the_target_every_frame()
        {
            using var world = TestWorld.Create();
            // Made first, so it moves before the setter reads it in each frame.
            var target = new GameObject("Target").AddComponent<Mover>();
            target.Velocity = new Vector3(0, 60, 0);
            var (setter, line, _) = Make();
            setter.SetTarget(target.Transform);
            world.Step(3);
            Assert.Equal(2, line.PositionCount);
            Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(0));
            Assert.Equal(target.Transform.Position, line.GetPosition(1));
            // At 60 units per second the target rises 1 unit per frame, so after three frames the
            // end must be at 3; reading it before the move would give 2.
            Assert.Equal(3f, line.GetPosition(1).Y, 4);
        }

        [Fact]
        public void A_target_that_is_destroyed_empties_the_line_once_and_it_stays_empty_until_a_new_target()
        {
            using var world = TestWorld.Create();
            var (setter, line, _) = Make();
            var target = new GameObject("Target");
            setter.SetTarget(target.Transform);
            world.Step();
            Assert.Equal(2, line.PositionCount);

            target.Destroy();
            world.Step(2);
            Assert.Equal(0, line.PositionCount);
            // The flag records that the line has been emptied for the lost target, which is what
            // keeps the setter from emptying it again.
            Assert.True(setter.IsTargetNulled);
            line.PositionCount = 3; // emptied once only: a later change is left alone
            world.Step(2);
            Assert.Equal(3, line.PositionCount);

            var next = new GameObject("Next");
            next.Transform.Position = new Vector3(0, 0, 4);
            setter.SetTarget(next.Transform);
            // Setting a target clears the flag at once, before any frame; the points themselves
            // are drawn in the next step.
            Assert.False(setter.IsTargetNulled);
            world.Step();
            Assert.Equal(2, line.PositionCount);
            Assert.Equal(new Vector3(0, 0, 4), line.GetPosition(1));
        }

        [Fact]
        public void Without_a_target_the_first_frame_empties_the_line_and_a_missing_start_counts_the_same()
        {
            using var world = TestWorld.Create();
            var (setter, line, start) = Make();
            world.Step();
            Assert.Equal(0, line.PositionCount);
            Assert.True(setter.IsTargetNulled);

            setter.SetTarget(new GameObject("Target").Transform);
            // The start is destroyed before the new target has seen a frame, so the line has no
            // chance to be drawn and must stay at zero points.
            start.Destroy();
            world.Step(2);
            Assert.Equal(0, line.PositionCount);
        }
    }

    public class DragRotation
    {
        [Theory]
        [InlineData(-10f, -30f, 30f, 350f)]
        [InlineData(40f, -30f, 30f, 30f)]
        [InlineData(300f, -30f, 30f, 330f)]
        [InlineData(10f, -30f, 30f, 10f)]
        [InlineData(-40f, -30f, 30f, 330f)]  // below the lower limit, taken as its positive turn
        [InlineData(200f, -30f, 30f, 330f)]  // counts as −160: the lower limit applies
        [InlineData(345f, -30f, 30f, 345f)]  // −15 lies within the limits
        [InlineData(5f, 10f, 60f, 10f)]
        public void Clamp_angle_limits_degrees_with_negative_angles_above_180(float angle, float from, float to, float expected)
        {
            // Angles above 180 count as negative, are limited, and return as a positive turn. For
            // 300 that means −60, limited to −30, returned as 330; for 40 it is simply 30.
            Assert.Equal(expected, HycClampedObjectRotationWithTouchAndMouse.ClampAngle(angle, from, to), 3);
        }

        private static HycClampedObjectRotationWithTouchAndMouse Make()
        {
            // Tilt is limited to 30 degrees either way and turning to 60, so the two axes can be
            // told apart when a limit is hit.
            var r = new GameObject("Turntable").AddComponent<HycClampedObjectRotationWithTouchAndMouse>();
            r.minX = -30; r.maxX = 30; r.minY = -60; r.maxY = 60;
            return r;
        }

        [Fact]
        public void While_the_pointer_is_held_the_roll_is_set_to_0_on_every_step()
        {
            using var world = TestWorld.Create();
            var r = Make();
            r.Transform.EulerAngles = new Vector3(0, 0, 45);
            world.Step();
            Assert.Equal(45f, r.Transform.EulerAngles.Z, 3); // not held: untouched
            world.Input.SetPointer(new Vector2(200, 400), true);
            world.Step();
            Assert.Equal(0f, r.Transform.EulerAngles.Z, 3);
            // The pointer is still held but does not move, so the roll must be cleared by holding
            // alone and not just in the frame of the press.
            r.Transform.EulerAngles = new Vector3(0, 0, 20);
            world.Step();
            Assert.Equal(0f, r.Transform.EulerAngles.Z, 3);
        }

        [Fact]
        public void Dragging_right_turns_about_y_and_dragging_up_tilts_about_x_within_limits()
        {
            using var world = TestWorld.Create();
            var r = Make();
            world.Input.SetPointer(new Vector2(200, 400), true);
            // A frame with the press alone sets the starting position; the drag is measured from
            // there.
            world.Step();
            world.Input.SetPointer(new Vector2(260, 400)); // 60 px right
            world.Step();
            // 60 pixels times 5 times a sixtieth of a second gives 5 degrees.
            Assert.Equal(Dt * 60 * 5, r.Transform.EulerAngles.Y, 3);
            Assert.Equal(new Vector3(60, 0, 0), r.delta);

            world.Input.SetPointer(new Vector2(260, 340)); // 60 px up the screen
            world.Step();
            // The pointer's y falls from 400 to 340, which tilts by −5 degrees and reads as 355.
            Assert.Equal(360f - Dt * 60 * 5, r.Transform.EulerAngles.X, 2);

            for (var i = 0; i < 40; i++)
            {
                // The first pass leaves x at 260, then each adds 100 pixels, or about 8.3 degrees.
                // From 5 degrees the limit of 60 is passed on the eighth pass, and the remaining
                // ones must not push beyond it.
                world.Input.SetPointer(new Vector2(260 + 100 * i, 340));
                world.Step();
            }
            Assert.Equal(60f, r.Transform.EulerAngles.Y, 2);
        }

        [Fact]
        public void A_pointer_that_is_not_held_turns_nothing()
        {
            using var world = TestWorld.Create();
            var r = Make();
            world.Input.SetPointer(new Vector2(200, 400));
            world.Step();
            // The pointer moves far, but no press was ever reported, so the movement must not
            // count as a drag.
            world.Input.SetPointer(new Vector2(400, 100));
            world.Step();
            Assert.Equal(Quaternion.Identity, r.Transform.Rotation);
        }
    }

    /// <summary>Moves its object at a constant velocity each frame.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Scaled by the frame time, so Velocity is in units per second. Objects that follow a
        /// mover have to be created after it to see its position of the same frame.
        /// </summary>
        protected override void Update() => Transform.Position += Velocity * Time.Delta;
    }
}
