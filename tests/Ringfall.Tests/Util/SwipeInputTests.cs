/*
 * Plays pointer presses and drags into a test world and checks what the axis helpers and two swipe
 * detectors make of them, one reporting a direction and the other a vector with a duration. Input
 * is set first and world.Step then runs the frame that notices it. The detectors are created and
 * stepped once before any press, except in the tests where the touch is down first. The pointer is
 * set in window pixels with y growing downwards, while the detectors report y growing upwards.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Util.Input;
using RootSwipeDetector = Ringfall.Util.BrnSwipeDetector;

namespace Ringfall.Tests.Util;

public class SwipeInputTests
{
    // Window pixels, origin top left: a smaller y is higher on the screen.
    private static readonly Vector2 Start = new(100, 500);

    /// <summary>
    /// Builds a world with one direction detector and runs a frame without a touch, so the detector
    /// is already going when the press comes. The returned list is live: the handler adds to it as
    /// frames run. The caller owns the world and must dispose it.
    /// </summary>
    private static (World World, List<BrnSwipeData> Swipes, BrnSwipeDetector Detector) DirectionDetector(bool onlyAfterRelease = false)
    {
        var world = TestWorld.Create();
        var detector = new GameObject("Swipe").AddComponent<BrnSwipeDetector>();
        detector.detectSwipeOnlyAfterRelease = onlyAfterRelease;
        var swipes = new List<BrnSwipeData>();
        detector.OnSwipe += swipes.Add;
        world.Step();
        return (world, swipes, detector);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps of one frame each to <paramref name="to"/>, then lifts.</summary>
    private static void Drag(World world, Vector2 from, Vector2 to, int moveFrames = 1)
    {
        // The press gets a frame of its own at the starting point, which gives the detectors a
        // reference before anything moves. A drag thus takes moveFrames + 2 steps: three by
        // default, sixteen for 14 moves.
        world.Input.SetPointer(from, true);
        world.Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            // Counting from 1 makes the last factor exactly 1, so the pointer ends on the target.
            // Without the cast, integer division would hold it at the start until the last frame.
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)moveFrames));
            world.Step();
        }
        world.Input.SetPointerPressed(false);
        world.Step();
    }

    public class Axes
    {
        [Fact]
        public void Without_a_touch_both_axes_are_zero()
        {
            using var world = TestWorld.Create();
            world.Input.SetPointer(new Vector2(300, 300));
            world.Step(3);
            Assert.Equal(0f, BrnInputUtil.GetCrossPlatformHorizontalAxis(3f));
            Assert.Equal(0f, BrnInputUtil.GetCrossPlatformVerticalAxis(3f));
        }

        [Theory]
        [InlineData(10, 0, 0.6f, 0f)]     // 10 × 0.02 × 3
        [InlineData(30, 0, 1f, 0f)]       // 1.8, clamped
        [InlineData(-10, 0, -0.6f, 0f)]
        [InlineData(0, 10, 0f, 0.6f)]     // the finger moves up the screen
        [InlineData(0, -30, 0f, -1f)]
        [InlineData(6, 8, 0.6f, 0.6f)]    // the whole movement's length counts, signed by the axis
        public void A_moving_first_touch_gives_length_times_time_times_speed(float right, float up, float horizontal, float vertical)
        {
            using var world = TestWorld.Create();
            world.Input.SetPointer(Start, true);
            world.Step();
            // Up is negated because window y grows downwards. For 6 right and 8 up the length is
            // 10, so both axes give 10 × 0.02 × 3 = 0.6. In a move straight up the horizontal axis
            // stays 0 despite the length.
            world.Input.SetPointer(Start + new Vector2(right, -up));
            world.Step(1, 0.02f);

            Assert.Equal(horizontal, BrnInputUtil.GetCrossPlatformHorizontalAxis(3f), 4);
            Assert.Equal(vertical, BrnInputUtil.GetCrossPlatformVerticalAxis(3f), 4);
        }

        [Fact]
        public void A_held_touch_that_does_not_move_gives_zero()
        {
            using var world = TestWorld.Create();
            world.Input.SetPointer(Start, true);
            // The first frame begins the touch and the second holds it, so the value read belongs
            // to a touch that is down but still.
            world.Step(2);
            Assert.Equal(0f, BrnInputUtil.GetCrossPlatformHorizontalAxis(3f));
        }
    }

    public class DirectionDetection
    {
        [Fact]
        public void No_touch_raises_nothing()
        {
            var (world, swipes, _) = DirectionDetector();
            using (world)
            {
                world.Input.SetPointer(Start + new Vector2(0, -100));
                world.Step(5);
                Assert.Empty(swipes);
            }
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_drag_of_25_pixels_up_reports_one_up_swipe(bool onlyAfterRelease)
        {
            var (world, swipes, _) = DirectionDetector(onlyAfterRelease);
            using (world)
            {
                // Both modes must give one report; without the flag it comes during the move, and
                // the release adds no second one. The drag ends at window y 475, which becomes 960
                // - 475 = 485, and began at 960 - 500 = 460.
                Drag(world, Start, Start + new Vector2(0, -25));
                var swipe = Assert.Single(swipes);
                Assert.Equal(BrnSwipeDirection.Up, swipe.Direction);
                // Screen pixels, origin bottom left: the latest position, then the reference it was measured from.
                Assert.Equal(new Vector2(100, 485), swipe.StartPosition);
                Assert.Equal(new Vector2(100, 460), swipe.EndPosition);
            }
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_drag_of_exactly_the_minimum_reports_nothing(bool onlyAfterRelease)
        {
            var (world, swipes, _) = DirectionDetector(onlyAfterRelease);
            using (world)
            {
                // A report needs more than 20 pixels, so exactly 20 is not enough. Each axis gets
                // a drag of its own, pressed afresh at Start.
                Drag(world, Start, Start + new Vector2(0, -20));
                Drag(world, Start, Start + new Vector2(20, 0));
                Assert.Empty(swipes);
            }
        }

        [Theory]
        [InlineData(30, 30, BrnSwipeDirection.Right)]  // a tie goes to the horizontal axis
        [InlineData(-30, 30, BrnSwipeDirection.Left)]
        [InlineData(21, 40, BrnSwipeDirection.Up)]
        [InlineData(10, -40, BrnSwipeDirection.Down)]
        [InlineData(-40, -39, BrnSwipeDirection.Left)]
        public void The_longer_axis_decides_the_direction(float right, float up, BrnSwipeDirection expected)
        {
            var (world, swipes, _) = DirectionDetector();
            using (world)
            {
                // Moving in a single jump keeps it to one report, even for 21 and 40, where both
                // axes are past the minimum. Sizes are compared without their signs: -40 beats -39
                // and gives Left.
                Drag(world, Start, Start + new Vector2(right, -up));
                Assert.Equal(expected, Assert.Single(swipes).Direction);
            }
        }

        [Fact]
        public void A_slow_drag_reports_each_time_the_finger_is_past_the_minimum_from_the_last_report()
        {
            var (world, swipes, _) = DirectionDetector();
            using (world)
            {
                // 70 pixels left, 5 a frame: reports at 25 and 50; the last 20 are not more than the minimum.
                Drag(world, Start, Start + new Vector2(-70, 0), moveFrames: 14);
                // After 4 frames the distance is exactly 20 and nothing is raised; the fifth makes
                // it 25, at x 75. That point becomes the new reference, so the next report comes
                // at 50, and the remaining way to 30 is 20 again.
                Assert.Equal([BrnSwipeDirection.Left, BrnSwipeDirection.Left], swipes.Select(s => s.Direction));
                Assert.Equal([75f, 50f], swipes.Select(s => s.StartPosition.X));
                Assert.Equal([100f, 75f], swipes.Select(s => s.EndPosition.X));
            }
        }

        [Fact]
        public void Detecting_only_after_release_reports_a_long_drag_once()
        {
            var (world, swipes, _) = DirectionDetector(onlyAfterRelease: true);
            using (world)
            {
                Drag(world, Start, Start + new Vector2(-70, 0), moveFrames: 14);
                // Passing the minimum on the way raises nothing here: the one report spans the
                // full 70 pixels, from 100 to 30.
                var swipe = Assert.Single(swipes);
                Assert.Equal(BrnSwipeDirection.Left, swipe.Direction);
                Assert.Equal(30f, swipe.StartPosition.X);
                Assert.Equal(100f, swipe.EndPosition.X);
            }
        }

        [Fact]
        public void A_touch_already_down_when_the_detector_starts_has_no_reference_and_reports_nothing()
        {
            using var world = TestWorld.Create();
            world.Input.SetPointer(Start, true);
            // This frame uses up the beginning of the touch before the detector exists, so even a
            // 200-pixel move and a release cannot be measured. DirectionDetector is not used, as
            // it would create the detector too early.
            world.Step();
            var detector = new GameObject("Late").AddComponent<BrnSwipeDetector>();
            detector.detectSwipeOnlyAfterRelease = true;
            var swipes = new List<BrnSwipeData>();
            detector.OnSwipe += swipes.Add;
            world.Input.SetPointer(Start + new Vector2(200, 0));
            world.Step();
            world.Input.SetPointerPressed(false);
            world.Step();
            Assert.Empty(swipes);
        }
    }

    public class VectorDetection
    {
        /// <summary>
        /// Uses the alias because the detector in Ringfall.Util shares its name with the direction
        /// detector. The handlers record each event in a list, a swipe's vector and duration as one
        /// tuple. The caller disposes the world.
        /// </summary>
        private static (World World, RootSwipeDetector Detector, List<Vector2> Started, List<(Vector2 Vector, float Duration)> Swipes) Create()
        {
            var world = TestWorld.Create();
            var detector = new GameObject("Swipe").AddComponent<RootSwipeDetector>();
            var started = new List<Vector2>();
            var swipes = new List<(Vector2, float)>();
            detector.OnSwipeStarted += started.Add;
            detector.OnSwipe += (v, d) => swipes.Add((v, d));
            world.Step();
            return (world, detector, started, swipes);
        }

        [Fact]
        public void No_touch_raises_nothing()
        {
            var (world, _, started, swipes) = Create();
            using (world)
            {
                world.Input.SetPointer(new Vector2(300, 300));
                world.Step(5);
                Assert.Empty(started);
                Assert.Empty(swipes);
            }
        }

        [Theory]
        [InlineData(100, 200, 300, 200, -200, 0)]   // to the right: the vector points back, negative x
        [InlineData(100, 500, 100, 300, 0, -200)]   // up the screen
        public void A_swipe_of_a_third_of_a_second_reports_start_minus_end_and_its_duration(
            float x0, float y0, float x1, float y1, float vx, float vy)
        {
            var (world, detector, started, swipes) = Create();
            using (world)
            {
                world.Input.SetPointer(new Vector2(x0, y0), true);
                world.Step();
                world.Input.SetPointer(new Vector2(x1, y1));
                // The pointer jumps in the first of these 17 frames and then rests, which still
                // counts as swipe time; with the release frame that makes 18 / 60 = 0.3 s.
                world.Step(17);
                world.Input.SetPointerPressed(false);
                world.Step();   // 18 frames of 1/60 s after the touch began

                Assert.Equal([new Vector2(x0, world.Input.ScreenSize.Y - y0)], started);
                var (vector, duration) = Assert.Single(swipes);
                // In the upward row the screen heights are 960 - 500 = 460 and 960 - 300 = 660,
                // and 460 - 660 = -200, so y is negative although the finger moved up.
                Assert.Equal(new Vector2(vx, vy), vector);
                Assert.Equal(0.3f, duration, 4);
                Assert.False(detector.isTouchUI);
            }
        }

        /// <summary>A real button over the left half of the window (window pixels x below 270 of 540).</summary>
        private static Button LeftHalfButton(World world)
        {
            var canvas = new GameObject("Canvas", world.ActiveScene).AddComponent<Canvas>();
            var go = new GameObject("Button", world.ActiveScene);
            go.Transform.SetParent(canvas.Transform, false);
            var rect = go.AddComponent<RectTransform>();
            // The anchors span x from 0 to 0.5 and the full height, and a zero SizeDelta adds
            // nothing to that, so the right edge falls at 540 × 0.5 = 270.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.SizeDelta = Vector2.Zero;
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        }

        [Fact]
        public void A_touch_that_begins_on_a_button_raises_nothing_at_its_start_or_end()
        {
            var (world, detector, started, swipes) = Create();
            using (world)
            {
                var button = LeftHalfButton(world);
                world.Step();
                // Proves that the button really lies under the point. Without this, the empty
                // lists below could also mean that there was no UI to hit.
                Assert.Same(button.GameObject, UiInput.For(world).Raycast(new Vector2(100, 200))?.GameObject);

                // The drag ends at x 400, off the button: where the touch began decides, and
                // isTouchUI still holds that answer after the release.
                Drag(world, new Vector2(100, 200), new Vector2(400, 200), moveFrames: 5);
                Assert.True(detector.isTouchUI);
                Assert.Empty(started);
                Assert.Empty(swipes);

                // The next touch outside the button is reported again.
                Drag(world, new Vector2(300, 600), new Vector2(400, 600));
                Assert.False(detector.isTouchUI);
                Assert.Single(started);
                Assert.Equal(new Vector2(-100, 0), Assert.Single(swipes).Vector);
            }
        }

        /// <summary>
        /// Holds projection, window point and expected answer. The last x is 270 + 108 = 378; an
        /// orthographic view does not shift things with depth, so the cube at x 2 appears there
        /// although it stands at z 5.
        /// </summary>
        public static TheoryData<bool, float, float, bool> HitCases => new()
        {
            // perspective camera at z −10 looking along +z; own cube at the origin, another cube behind it at z 5
            { false, 270, 480, true },     // the centre of the view
            { false, 10, 10, false },      // a corner: nothing there
            { true, 270, 480, true },
            { true, 270 + 54 * 2, 480, false },   // orthographic: 2 units right of the own cube, on the other one
        };

        [Theory]
        [MemberData(nameof(HitCases))]
        public void The_hit_test_says_whether_the_first_collider_under_the_point_is_its_own(bool orthographic, float x, float y, bool expected)
        {
            var (world, detector, _, _) = Create();
            using (world)
            {
                var cameraObject = new GameObject("Camera", world.ActiveScene);
                cameraObject.Transform.Position = new Vector3(0, 0, -10);
                var camera = cameraObject.AddComponent<Camera>();
                camera.Orthographic = orthographic;
                // OrthographicSize is half the view height in units: 480 / 54 is about 8.89, which
                // is what makes one unit 54 pixels.
                camera.OrthographicSize = 960 / 2f / 54f;   // 54 pixels per unit
                detector.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
                var other = new GameObject("Other", world.ActiveScene);
                other.Transform.Position = new Vector3(2, 0, 5);
                other.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
                // Stands on the central ray behind the detector's own cube, so the centre rows
                // pass only if the nearer collider wins.
                var behind = new GameObject("Behind", world.ActiveScene);
                behind.Transform.Position = new Vector3(0, 0, 5);
                behind.AddComponent<BoxCollider>().Size = Vector3.One;
                world.Step();

                Assert.Equal(expected, detector.IsHitOnSelf(new Vector2(x, y)));
            }
        }

        [Fact]
        public void A_touch_already_down_when_the_detector_starts_reports_nothing_when_it_ends()
        {
            using var world = TestWorld.Create();
            world.Input.SetPointer(Start, true);
            world.Step();
            var detector = new GameObject("Late").AddComponent<RootSwipeDetector>();
            var raised = 0;
            detector.OnSwipe += (_, _) => raised++;
            world.Step(3);
            // The detector did not see this touch begin, so at the release it has no start from
            // which to form a vector.
            world.Input.SetPointerPressed(false);
            world.Step();
            Assert.Equal(0, raised);
        }

        [Fact]
        public void The_mouse_path_also_reports_updates_while_the_button_is_held()
        {
            var (world, detector, started, swipes) = Create();
            using (world)
            {
                detector.readMouse = true;
                var updates = new List<Vector2>();
                detector.OnSwipeUpdate += (v, _) => updates.Add(v);
                Drag(world, new Vector2(100, 200), new Vector2(130, 200), moveFrames: 3);

                Assert.Single(started);
                // The press frame already gives an update of zero length, then each move adds 10,
                // negative because the vector is start minus current. The release frame raises
                // OnSwipe but no further update: five frames, four updates.
                Assert.Equal([0f, -10f, -20f, -30f], updates.Select(v => v.X));
                Assert.Equal(new Vector2(-30, 0), Assert.Single(swipes).Vector);
            }
        }
    }
}
