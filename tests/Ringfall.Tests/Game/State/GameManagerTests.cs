/*
 * Follows `GameManager` from the first frame over the tap and the finish sequence to the published
 * result, with one nested class for each stage. Each test builds a `CourseFixture`, runs the first
 * frame with `Begin`, then publishes bus messages, places the carrier and steps the world.
 * Distances are measured down to the finish: within 6 the end scene is prepared, within 2 the
 * carrier is held and the result can be decided. Waits are counted in frames, 60 to the second.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.State;

public sealed class GameManagerTests
{
    public sealed class Start
    {
        [Fact]
        public void The_first_frame_waits_for_the_tap_and_the_tap_starts_play()
        {
            using var f = new CourseFixture().Begin();
            Assert.Equal(enGameStatus.TapToPlay, f.Manager.CurrentGameStats);
            Assert.Equal(60, f.World.Time.TargetFrameRate);
            Assert.Same(f.Mover, f.Manager.playermove);
            Assert.Same(f.Finish, f.Manager.finishObj);
            Assert.Same(f.Portrait, f.Manager.finishPortrait);
            // All ten tiles of the default fixture have been collected by the end of the first
            // frame.
            Assert.Equal(10, f.Manager.imagePoints.Count);

            BrnMessageBus.Publish(new OnStart());

            Assert.Equal(enGameStatus.InPlay, f.Manager.CurrentGameStats);
            Assert.True(f.Mover.MoveEnabled);
        }

        [Fact]
        public void Tiles_cut_on_the_same_first_frame_after_the_manager_are_counted()
        {
            using var f = new CourseFixture(tiles: 2);
            // This component is created after the manager and makes its tiles in its own `Start`,
            // so a manager that counted in its `Start` would see only 2. The tiles also hang under
            // another object than the portrait, and 2 + 3 = 5 shows they count all the same.
            var late = new GameObject("late portrait", f.World.ActiveScene).AddComponent<LateTiles>();
            late.Count = 3;
            f.Begin();

            Assert.Equal(5, f.Manager.imagePoints.Count);
        }

        [Fact]
        public void The_tap_makes_the_player_camera_live()
        {
            using var f = new CourseFixture();
            var start = new GameObject("start cam", f.World.ActiveScene).AddComponent<VirtualCamera>();
            var play = new GameObject("player cam", f.World.ActiveScene).AddComponent<VirtualCamera>();
            // Well above the value the tap gives the player camera, so raising that one to 2 would
            // not be enough: the start camera must also be lowered, here to 1.
            start.Priority = 10;
            f.Manager.startCam = start;
            f.Manager.playerCam = play;
            f.Begin();

            BrnMessageBus.Publish(new OnStart());

            Assert.Equal((1, 2), (start.Priority, play.Priority));
        }

        [Fact]
        public void The_diver_count_text_follows_the_formation_every_frame_also_before_the_tap()
        {
            using var f = new CourseFixture().Begin();
            Assert.Equal("0", f.CountText.Text);
            f.AddDivers(3);
            f.World.Step();
            Assert.Equal("3", f.CountText.Text);
            // The text is read from the list's current length, so it goes down as well as up.
            f.Divers.currentHumans.RemoveAt(0);
            f.World.Step();
            Assert.Equal("2", f.CountText.Text);
        }

        [Fact]
        public void A_second_start_starts_the_game_again()
        {
            using var f = new CourseFixture().Begin();
            var asked = new List<int>();
            // A fresh list, so that just the counts requested by the two starts below are
            // compared.
            f.Divers.Asked = asked;
            BrnMessageBus.Publish(new OnStart());
            // Switched off by hand so that the second start has to switch it on again; otherwise
            // the last assertion would hold without it.
            f.Mover.MoveEnabled = false;
            BrnMessageBus.Publish(new OnStart());

            Assert.Equal([12, 12], asked);
            Assert.True(f.Mover.MoveEnabled);
        }

        [Fact]
        public void A_finish_and_carrier_made_after_the_first_frame_are_found_later()
        {
            using var f = new CourseFixture();
            // Inactive objects are not found by the manager's search, so both fields stay null
            // after the first frame and the search has to be repeated in a later one.
            f.Finish.SetActive(false);
            f.Mover.GameObject.SetActive(false);
            f.Begin();
            Assert.Null(f.Manager.finishObj);
            Assert.Null(f.Manager.playermove);

            f.Finish.SetActive(true);
            f.Mover.GameObject.SetActive(true);
            f.World.Step();

            Assert.Same(f.Finish, f.Manager.finishObj);
            Assert.Same(f.Mover, f.Manager.playermove);
        }
    }

    public sealed class FinishSequence
    {
        [Fact]
        public void Far_from_the_finish_the_state_stays_and_within_the_distance_the_end_scene_is_prepared_once()
        {
            using var f = new CourseFixture().Begin();
            // Half a unit outside the start distance of 6.
            f.CarrierAt(6.5f);
            f.World.Step(3);
            Assert.Equal(enGameStatus.TapToPlay, f.Manager.CurrentGameStats);
            BrnMessageBus.Publish(new OnStart());
            // Keeps the carrier where it is. Moving at 1/6 unit a frame, it would cover 0.5 units
            // in the next three frames and arrive at exactly 6, which already counts as within.
            f.Mover.MoveEnabled = false;
            f.World.Step(3);
            Assert.Equal(enGameStatus.InPlay, f.Manager.CurrentGameStats);
            Assert.All(f.Rows, r => Assert.True(r.ActiveSelf));

            // Exactly on the limit, which shows that the comparison includes it.
            f.CarrierAt(6f);
            // Many frames within the distance, so that a preparation repeated each frame would
            // show up in the start count.
            f.World.Step(30);

            Assert.Equal(enGameStatus.Finished, f.Manager.CurrentGameStats);
            Assert.All(f.Rows, r => Assert.False(r.ActiveSelf));
            Assert.Equal(1, f.Jumps.StartCount);
            // The portrait goes to the marker plus the offset (-3.5, -1) on x and y, keeping its z.
            Assert.Equal(new Vector3(1 - 3.5f, -21 - 1, 7), f.Portrait.Transform.Position);
        }

        [Fact]
        public void The_finish_trigger_after_the_distance_start_does_not_start_the_jumps_again()
        {
            using var f = new CourseFixture().Begin();
            // Within 6 but outside 2: the distance alone starts the sequence in the next frame,
            // before the direct call below asks for it a second time.
            f.CarrierAt(5f);
            f.World.Step();
            f.Manager.StartFinishOperations();
            f.World.Step();

            Assert.Equal(enGameStatus.Finished, f.Manager.CurrentGameStats);
            Assert.Equal(1, f.Jumps.StartCount);
        }

        [Fact]
        public void Within_the_hold_distance_the_carrier_is_held_every_frame()
        {
            using var f = new CourseFixture().Begin();
            f.AddDivers(2);
            BrnMessageBus.Publish(new OnStart());
            // One frame of movement brings the carrier from 2.1 to about 1.93, inside the hold
            // distance. Two frames are enough whichever of carrier and manager updates first.
            f.CarrierAt(2.1f);
            f.World.Step(2);
            Assert.True(f.Mover.Transform.Position.Y < f.Finish.Transform.Position.Y + 2.1f);
            Assert.False(f.Mover.MoveEnabled);

            // Movement is switched on again from outside; holding the carrier just once on arrival
            // would let it slip on from here.
            f.Mover.MoveEnabled = true;
            f.World.Step();
            Assert.False(f.Mover.MoveEnabled);
        }
    }

    public sealed class Result
    {
        /// <summary>
        /// The share is aimed tiles over all tiles times 100, and reaching the threshold is enough:
        /// 7 of 8 is 87.5 against 87.5 and succeeds, while 7 of 10 is 70 against 80 and fails. The
        /// text has the percent sign in front and two decimals, so 1 of 3 reads 33.33.
        /// </summary>
        [Theory]
        [InlineData(8, 10, 80f, "success", "% 80.00")]
        [InlineData(7, 10, 80f, "fail", "% 70.00")]
        [InlineData(10, 10, 80f, "success", "% 100.00")]
        [InlineData(7, 8, 87.5f, "success", "% 87.50")]
        [InlineData(0, 10, 80f, "fail", "% 0.00")]
        [InlineData(1, 3, 33.3f, "success", "% 33.33")]
        public void The_share_of_aimed_tiles_decides_and_the_view_shows_it_a_second_later(int aimed, int tiles, float threshold, string result, string text)
        {
            using var f = new CourseFixture(tiles, threshold);
            var (successText, failText) = f.AddEndViews();
            f.Begin();
            f.Aim(aimed);
            // Inside the hold distance and with no divers to wait for, so the next frame decides.
            f.CarrierAt(1f);
            f.World.Step();

            Assert.Equal([result], f.Results.Heard);
            // Holds for the failing rows too: completed means decided, not won.
            Assert.True(f.Manager.IsStageCompleted);
            // The one-second delay is bracketed, not pinned to a frame: 59 frames after the result
            // both texts are still empty, and two frames later the right one is filled.
            f.World.Step(59);
            Assert.Equal("", successText.Text + failText.Text);
            f.World.Step(2);
            Assert.Equal(text, result == "success" ? successText.Text : failText.Text);
            // The view of the other outcome must stay untouched.
            Assert.Equal("", result == "success" ? failText.Text : successText.Text);
            Assert.Equal([result], f.Results.Heard);
        }

        [Fact]
        public void With_divers_left_and_a_tile_hidden_nothing_is_decided_until_the_last_tile_shows()
        {
            using var f = new CourseFixture(tiles: 4, threshold: 50).Begin();
            f.AddDivers(2);
            f.Aim(3);
            // The aimed tiles already show, which leaves the fourth tile as the one thing the
            // decision waits for.
            for (var i = 0; i < 3; i++) f.Tiles[i].isImageShown = true;
            f.CarrierAt(1f);
            f.World.Step(20);
            // One diver flies to the last free tile and lands only when it shows; the other has no tile left.
            Assert.True(f.Tiles[3].IsAimed);
            Assert.Empty(f.Results.Heard);

            // Now all 4 tiles are aimed and shown, 100 percent against a threshold of 50.
            f.Tiles[3].isImageShown = true;
            f.World.Step();
            Assert.Equal(["success"], f.Results.Heard);
        }

        [Fact]
        public void With_tiles_hidden_the_result_follows_the_frame_at_which_the_last_diver_lands()
        {
            using var f = new CourseFixture(tiles: 4, threshold: 80).Begin();
            f.AddDivers(2);
            f.Aim(1);
            f.CarrierAt(1f);
            f.World.Step(10);
            // Taking a diver out of the list counts as its landing. One is still left, so the
            // result has to wait although the tiles stay hidden.
            f.Divers.currentHumans.RemoveAt(0);
            f.World.Step(10);
            Assert.Empty(f.Results.Heard);

            f.Divers.currentHumans.Clear();
            f.World.Step();
            // One tile aimed beforehand and one for each diver sent.
            Assert.Equal(["fail"], f.Results.Heard);
            // The result came one frame earlier, so this passes the one-second delay. 3 of 4 tiles
            // is 75 percent, below the threshold of 80.
            f.World.Step(61);
            Assert.Equal("% 75.00", f.Manager.shownPercent);
        }

        [Fact]
        public void A_finish_reached_without_divers_decides_at_the_first_frame_within_the_distance()
        {
            using var f = new CourseFixture().Begin();
            BrnMessageBus.Publish(new OnStart());
            f.CarrierAt(2.3f);
            f.World.Step(); // 10 units per second: 1/6 unit a frame, so 2.13 above
            Assert.Empty(f.Results.Heard);

            f.World.Step(); // 1.97
            Assert.Equal(["fail"], f.Results.Heard);
            // Two more seconds within the distance must not publish the result again.
            f.World.Step(120);
            Assert.Equal(["fail"], f.Results.Heard);
        }

        /// <summary>
        /// Dividing by zero tiles must not leak into the result: the share is taken as 0, which
        /// meets a threshold of 0 and misses one of 10.
        /// </summary>
        [Theory]
        [InlineData(0f, "success")]
        [InlineData(10f, "fail")]
        public void A_portrait_without_tiles_counts_as_nothing_aimed(float threshold, string result)
        {
            using var f = new CourseFixture(tiles: 0, threshold).Begin();
            f.CarrierAt(0);
            // One frame to decide, then 61 to get past the one-second delay.
            f.World.Step(62);

            Assert.Equal([result], f.Results.Heard);
            Assert.Equal("% 0.00", f.Manager.shownPercent);
        }

        [Fact]
        public void A_wipe_out_fails_once_and_the_fail_view_shows_the_aimed_share_even_above_the_threshold()
        {
            using var f = new CourseFixture(tiles: 4, threshold: 50);
            var (successText, failText) = f.AddEndViews();
            f.Begin();
            BrnMessageBus.Publish(new OnStart());
            // 3 of 4 is 75 percent, enough to succeed at a threshold of 50 if the share alone
            // decided.
            f.Aim(3);
            f.World.Step(5);

            f.Manager.GameFailed();
            // The second call must not publish another fail.
            f.Manager.GameFailed();
            Assert.False(f.Mover.MoveEnabled);
            // Reaching the finish afterwards would normally decide the level; here the earlier
            // fail has to stand.
            f.CarrierAt(0);
            f.World.Step(62);

            Assert.Equal(["fail"], f.Results.Heard);
            Assert.False(f.Manager.levelSucceeded);
            Assert.Equal("% 75.00", failText.Text);
            Assert.Equal("", successText.Text);
        }

        [Fact]
        public void A_fail_on_an_obstacle_after_a_success_shows_this_attempts_share_not_the_last_one()
        {
            using var f = new CourseFixture(tiles: 10, threshold: 50);
            var (successText, failText) = f.AddEndViews();
            f.Begin();
            BrnMessageBus.Publish(new OnStart());
            // The first attempt leaves 80 percent in the success text, the value that must not
            // reappear in the second.
            f.Aim(8);
            f.CarrierAt(0);
            f.World.Step(62);
            Assert.Equal("% 80.00", successText.Text);

            // The next attempt: a fresh level manager under the same end views.
            f.Manager.GameObject.Destroy();
            // The tiles belong to the fixture and outlive the manager, so the aims of the first
            // attempt are cleared by hand.
            foreach (var tile in f.Tiles) tile.IsAimed = false;
            // Far enough out that the new manager does not begin the finish sequence: five frames
            // of fall take less than one unit off the 15.
            f.CarrierAt(15f);
            var manager = new GameObject("next manager", f.World.ActiveScene).AddComponent<GameManager>();
            // `f.Manager` is the destroyed one, so the new manager needs its limits set here.
            manager.minDistanceToStartFinishSeq = 6f;
            manager.minDistanceToFinishGameCompletely = 2f;
            manager.minCompletedPercent = 50f;
            f.World.Step();
            BrnMessageBus.Publish(new OnStart());
            Assert.Equal("", successText.Text + failText.Text);
            f.Aim(3);
            f.World.Step(5);

            // An obstacle publishes the fail and stops the carrier short of the finish.
            BrnMessageBus.Publish(new OnFail());
            f.Mover.MoveEnabled = false;
            for (var frame = 0; frame < 62; frame++)
            {
                // Checked after every frame, because an old percent showing even briefly before
                // the right one would be wrong.
                f.World.Step();
                Assert.DoesNotContain("80", failText.Text);
            }

            // 3 of 10 tiles, from this attempt alone.
            Assert.Equal("% 30.00", failText.Text);
            Assert.Equal("% 30.00", manager.shownPercent);
            Assert.Equal("", successText.Text);
        }

        [Fact]
        public void Without_end_views_the_result_still_goes_out()
        {
            using var f = new CourseFixture().Begin();
            f.Aim(9);
            f.CarrierAt(0);
            f.World.Step(62);

            Assert.Equal(["success"], f.Results.Heard);
            // The manager keeps the shown text itself, so it can be read with no view in the
            // scene.
            Assert.Equal("% 90.00", f.Manager.shownPercent);
        }

        [Fact]
        public void A_result_published_by_another_component_is_the_only_one()
        {
            using var f = new CourseFixture().Begin();
            // All tiles aimed would give a success at the finish, so a second decision by the
            // manager could not go unnoticed.
            f.Aim(10);
            BrnMessageBus.Publish(new OnFail());
            f.CarrierAt(0);
            f.World.Step(62);

            Assert.Equal(["fail"], f.Results.Heard);
        }
    }
}

/// <summary>Cuts tiles on its first frame, as the portrait does.</summary>
internal sealed class LateTiles : Component
{
    /// <summary>
    /// Has to be set before the first frame, since `Start` reads it once.
    /// </summary>
    public int Count;

    protected override void Start()
    {
        // Run in `Start`, so the tiles do not exist until the first frame is already under way.
        for (var i = 0; i < Count; i++)
        {
            var tile = new GameObject($"late tile {i}", World.ActiveScene);
            tile.Transform.SetParent(Transform);
            tile.AddComponent<Ringfall.Game.Finish.SplitedImageInfo>();
        }
    }
}
