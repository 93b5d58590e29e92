/*
 * Checks how the target controllers choose a point, report arrival and swerve. Point places a
 * target in the current world, and Controller adds a controller to an owner object and initialises
 * it. The plain random controller picks from a list taken at initialisation, the sequential one
 * uses its list up and refills it, and the swerving one alternates between its goal and an offset
 * from the owner. Objects are created without naming a world, so a test creates its world first,
 * and it places points before the controller when the first list should hold them.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Util.AI;

namespace Ringfall.Tests.Util;

public class AITargetControllerTests
{
    private static BrnAITargetPoint Point(string name, Vector3 at)
    {
        var point = new GameObject(name).AddComponent<BrnAITargetPoint>();
        point.Transform.Position = at;
        return point;
    }

    /// <summary>
    /// Initialize runs after the owner is placed and is what gives the controller its owner. A
    /// component added without it has none, which the Lone case below relies on.
    /// </summary>
    private static T Controller<T>(Vector3 ownerAt) where T : BrnAITargetControllerBase, new()
    {
        var owner = new GameObject("Owner");
        owner.Transform.Position = ownerAt;
        var controller = owner.AddComponent<T>();
        controller.Initialize(owner.Transform);
        return controller;
    }

    public class Reaching
    {
        /// <summary>
        /// Distance is taken over x and z only, and must be strictly below the limit of 1. The
        /// first case gives the square root of 0.25 + 0.25, about 0.71, and passes although the
        /// owner stands at height 50.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0f, 0.5f, true)]    // owner 50 units above: height does not count
        [InlineData(1f, 0f, 0f, false)]       // exactly the stopping distance is not reached
        [InlineData(0.99f, -20f, 0f, true)]
        [InlineData(0f, 0f, 1.01f, false)]
        public void The_target_position_is_reached_within_the_stopping_distance_in_the_horizontal_plane(float x, float y, float z, bool reached)
        {
            using var world = TestWorld.Create();
            var controller = Controller<BrnRandomAITargetController>(new Vector3(0, 50, 0));
            controller.GoToPosition(new Vector3(x, y, z));
            Assert.Equal(reached, controller.IsReachedToTargetPosition(1f));
        }

        [Fact]
        public void A_controller_without_an_owner_has_reached_nothing()
        {
            using var world = TestWorld.Create();
            var controller = new GameObject("Lone").AddComponent<BrnRandomAITargetController>();
            // The limit of 100 is generous on purpose: with both objects left where they were
            // created, only the missing owner explains the false result.
            Assert.False(controller.IsReachedToTargetPosition(100f));
        }
    }

    public class RandomPicks
    {
        [Fact]
        public void With_no_target_points_go_to_next_returns_none()
        {
            using var world = TestWorld.Create();
            var controller = Controller<BrnRandomAITargetController>(Vector3.Zero);
            // Finding nothing is an ordinary result here, given as null and not as an exception,
            // and it leaves the target position at zero.
            Assert.Null(controller.GoToNext());
            Assert.Null(controller.Target);
            Assert.Equal(Vector3.Zero, controller.TargetPosition);
        }

        [Fact]
        public void When_the_points_are_gone_the_target_stays_as_it_was()
        {
            using var world = TestWorld.Create();
            var point = Point("A", new Vector3(3, 0, 4));
            var controller = Controller<BrnRandomAITargetController>(Vector3.Zero);
            Assert.Same(point.Transform, controller.GoToNext());

            point.GameObject.Destroy();
            // A frame runs after Destroy, so the next pick is made once the point is gone.
            world.Step();
            Assert.Null(controller.GoToNext());
            // A failed pick returns null but does not clear the earlier choice, so callers must
            // look at the return value and not at Target to learn whether a pick succeeded.
            Assert.Same(point.Transform, controller.Target);
            Assert.Equal(new Vector3(3, 0, 4), controller.TargetPosition);
            Assert.Empty(controller.RandomTargets);
        }

        [Fact]
        public void Picks_cover_every_point_and_may_repeat_in_a_row()
        {
            using var world = TestWorld.Create();
            // The fixed seed makes the 200 picks the same on each run, so the checks for coverage
            // and repeats cannot fail by chance.
            RandomSource.Seed(11);
            var points = new[] { Point("A", Vector3.UnitX), Point("B", Vector3.UnitY), Point("C", Vector3.UnitZ) };
            var controller = Controller<BrnRandomAITargetController>(Vector3.Zero);

            var picks = Enumerable.Range(0, 200).Select(_ => controller.GoToNext()).ToList();
            Assert.All(points, p => Assert.Contains(p.Transform, picks));
            // Zipping the list with itself shifted by one pairs each pick with the one after it,
            // so an equal pair is the same point chosen twice running.
            Assert.Contains(picks.Zip(picks.Skip(1)), pair => pair.First == pair.Second);
            // After 200 picks the list still holds its three points, so this controller does not
            // remove what it picks.
            Assert.Equal(3, controller.RandomTargets.Count);
        }

        [Fact]
        public void Go_to_last_follows_the_target_where_it_moved()
        {
            using var world = TestWorld.Create();
            var point = Point("A", new Vector3(1, 0, 1));
            var controller = Controller<BrnRandomAITargetController>(Vector3.Zero);
            // There is no last target before the first pick, so the call gives null.
            Assert.Null(controller.GoToLast());

            controller.GoToNext();
            // The point moves after it was picked, so GoToLast has to read its position again and
            // cannot reuse the stored (1, 0, 1).
            point.Transform.Position = new Vector3(5, 0, 5);
            Assert.Same(point.Transform, controller.GoToLast());
            Assert.Equal(new Vector3(5, 0, 5), controller.TargetPosition);
        }

        [Fact]
        public void Points_are_taken_once_at_initialisation()
        {
            using var world = TestWorld.Create();
            var controller = Controller<BrnRandomAITargetController>(Vector3.Zero);
            // This point comes after Initialize, so it is missing from the list the controller
            // picks from.
            Point("Later", Vector3.One);
            Assert.Null(controller.GoToNext());
        }
    }

    public class SequentialPicks
    {
        [Fact]
        public void Three_points_come_once_each_and_the_fourth_call_refills_the_list()
        {
            using var world = TestWorld.Create();
            RandomSource.Seed(5);
            var points = new[] { Point("A", Vector3.UnitX), Point("B", Vector3.UnitY), Point("C", Vector3.UnitZ) };
            var controller = Controller<BrnSequentialRandomAITargetController>(Vector3.Zero);

            var firstCycle = Enumerable.Range(0, 3).Select(_ => controller.GoToNext()).ToList();
            // Sets are compared because the order is random; three picks that make up a set of
            // three points cannot contain a repeat.
            Assert.Equal(points.Select(p => (Transform?)p.Transform).ToHashSet(), firstCycle.ToHashSet());
            Assert.Empty(controller.RandomTargets);

            var fourth = controller.GoToNext();
            Assert.Contains(fourth, firstCycle);
            // The refill brings back three points and the fourth pick takes one out again, which
            // leaves two.
            Assert.Equal(2, controller.RandomTargets.Count);
            Assert.DoesNotContain(controller.RandomTargets, p => p.Transform == fourth);
        }

        [Fact]
        public void A_refill_sees_points_created_since_and_an_empty_scene_gives_none()
        {
            using var world = TestWorld.Create();
            var controller = Controller<BrnSequentialRandomAITargetController>(Vector3.Zero);
            // The list is empty at initialisation and still empty after this attempt to refill it,
            // so the call gives null.
            Assert.Null(controller.GoToNext());

            var later = Point("Later", new Vector3(2, 0, 2));
            // The list is still empty, so this call searches the scene again and finds the new
            // point without another Initialize.
            Assert.Same(later.Transform, controller.GoToNext());
            Assert.Equal(new Vector3(2, 0, 2), controller.TargetPosition);
        }
    }

    public class Swerving
    {
        /// <summary>
        /// Stands in for a real chaser: the base class asks GetCurrentTarget whom to follow, and
        /// the test answers through Goal, where null means no target yet.
        /// </summary>
        private sealed class Chaser : BrnMoveTargetWithoutNoticeAITargetControllerBase
        {
            public Transform? Goal;
            protected override Transform? GetCurrentTarget() => Goal;
        }

        /// <summary>
        /// Counted in frames, at 60 to the second.
        /// </summary>
        private const int TwoSeconds = 120;

        [Fact]
        public void The_offset_list_leaves_out_everything_from_minus_four_to_four()
        {
            using var world = TestWorld.Create();
            var chaser = Controller<Chaser>(Vector3.Zero);
            // The gap in the middle keeps a swerve from being too small to notice: six values on
            // each side, twelve in all.
            Assert.Equal([-10, -9, -8, -7, -6, -5, 5, 6, 7, 8, 9, 10], chaser.randomMinMaxList);
        }

        [Fact]
        public void It_waits_for_a_target_then_alternates_two_seconds_on_target_and_two_swerving()
        {
            using var world = TestWorld.Create();
            RandomSource.Seed(3);
            var chaser = Controller<Chaser>(new Vector3(1, 7, 2));
            // GoToNext finds no goal and returns null, but the controller keeps waiting: once Goal
            // is set, one frame is enough to take it up without a second call.
            Assert.Null(chaser.GoToNext());
            world.Step(10);
            Assert.Null(chaser.Target);

            var goal = new GameObject("Goal").Transform;
            goal.Position = new Vector3(50, 0, 50);
            chaser.Goal = goal;
            world.Step();
            Assert.Same(goal, chaser.Target);
            Assert.Equal(goal.Position, chaser.TargetPosition);

            for (var cycle = 0; cycle < 3; cycle++)
            {
                // Each cycle takes 118 + 2 + 120 = 240 frames. The goal still holds after 118, the
                // swerve has begun by 120, and the goal is back 120 frames later, so the next
                // cycle starts at the same phase.
                world.Step(TwoSeconds - 2);
                Assert.Equal(goal.Position, chaser.TargetPosition);
                world.Step(2);
                // A swerve is measured from the owner at (1, 7, 2), not from the goal. The zero Y
                // offset means the swerve point lies at the owner's height of 7.
                var offset = chaser.TargetPosition - chaser.Owner!.Position;
                Assert.InRange(MathF.Abs(offset.X), 5f, 10f);
                Assert.InRange(MathF.Abs(offset.Z), 5f, 10f);
                Assert.Equal(0f, offset.Y);
                world.Step(TwoSeconds);
                Assert.Equal(goal.Position, chaser.TargetPosition);
            }
        }

        [Fact]
        public void A_swerve_is_never_smaller_than_five_on_either_axis()
        {
            using var world = TestWorld.Create();
            RandomSource.Seed(17);
            var chaser = Controller<Chaser>(Vector3.Zero);
            chaser.Goal = new GameObject("Goal").Transform;
            chaser.Goal.Position = new Vector3(100, 0, 100);
            chaser.GoToNext();

            // Sixty swerves with two axes give 120 draws from twelve values. The final comparison
            // demands that each value turned up and that no other did.
            var seen = new HashSet<int>();
            for (var i = 0; i < 60; i++)
            {
                world.Step(TwoSeconds);
                var offset = chaser.TargetPosition - chaser.Owner!.Position;
                // The owner stands at zero and the offsets are whole numbers, so the cast loses
                // nothing.
                seen.Add((int)offset.X);
                seen.Add((int)offset.Z);
                Assert.True(MathF.Abs(offset.X) >= 5 && MathF.Abs(offset.Z) >= 5, $"swerve {offset}");
                world.Step(TwoSeconds);
            }
            Assert.Equal(chaser.randomMinMaxList.ToHashSet(), seen);
        }

        [Fact]
        public void Arrival_is_measured_to_the_real_target_and_ends_the_swerving()
        {
            using var world = TestWorld.Create();
            var chaser = Controller<Chaser>(Vector3.Zero);
            Assert.False(chaser.IsReachedToTargetPosition(1000f));   // no target yet

            chaser.Goal = new GameObject("Goal").Transform;
            chaser.Goal.Position = new Vector3(0.5f, 9, 0);
            chaser.GoToNext();
            world.Step(TwoSeconds + 1);
            Assert.NotEqual(chaser.Goal.Position, chaser.TargetPosition);   // swerving, far from the owner

            // The goal is 0.5 away horizontally while the swerve point is at least 5 away on both
            // axes, so a true result can only come from measuring to the goal. Its height of 9 is
            // ignored.
            Assert.True(chaser.IsReachedToTargetPosition(1f));
            Assert.True(chaser.isReachedToTargetPosition);
            world.Step(TwoSeconds);   // the swerve ends and the loop checks arrival
            // The arrival found above is remembered in the flag, and the routine ends itself when
            // it next looks, leaving none running in the world.
            Assert.Equal(0, world.Routines.Count);
        }

        [Fact]
        public void A_second_go_to_next_replaces_the_running_swerve_routine()
        {
            using var world = TestWorld.Create();
            var chaser = Controller<Chaser>(Vector3.Zero);
            chaser.Goal = new GameObject("Goal").Transform;
            chaser.Goal.Position = new Vector3(40, 0, 0);
            chaser.GoToNext();
            world.Step(TwoSeconds / 2);
            chaser.GoToNext();
            world.Step();
            // A count of one shows that the second call stopped the first routine and did not add
            // another beside it.
            Assert.Equal(1, world.Routines.Count);

            // The old routine would have swerved one second from now; the new one waits its full two seconds.
            world.Step(TwoSeconds - 3);
            // Since the second call 1 + 117 = 118 frames have passed, so the goal still holds. Two
            // more make 120 and bring the swerve.
            Assert.Equal(chaser.Goal.Position, chaser.TargetPosition);
            world.Step(2);
            Assert.NotEqual(chaser.Goal.Position, chaser.TargetPosition);
        }

        [Fact]
        public void Disabling_the_controller_stops_its_routines()
        {
            using var world = TestWorld.Create();
            var chaser = Controller<Chaser>(Vector3.Zero);
            chaser.Goal = new GameObject("Goal").Transform;
            chaser.GoToNext();
            world.Step();
            chaser.Enabled = false;
            world.Step(TwoSeconds * 2);
            Assert.Equal(0, world.Routines.Count);
            // The goal was never moved from its default position, so a swerve written during these
            // 240 frames would show up as an offset from zero.
            Assert.Equal(Vector3.Zero, chaser.TargetPosition);
        }
    }
}
