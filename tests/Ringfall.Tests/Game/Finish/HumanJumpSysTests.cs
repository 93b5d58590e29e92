/*
 * Runs the finish sequence on its own, without the game manager: divers are shuffled, sent one at
 * a time to free portrait tiles, and reveal the tile they land on. A test adds a portrait and
 * divers to a JumpFixture, adjusts Jumps, calls Begin, starts the sequence and then steps the
 * world by counted frames. Divers leave 15 frames apart and fly for 30, and the frame numbers in
 * the tests follow from that. Three counts are kept apart throughout: tiles aimed, divers jumped
 * and tiles shown. IsSettled tells when no further landing is to be expected, which can be true
 * while the routine still turns.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

public sealed class HumanJumpSysTests
{
    public sealed class Jumps
    {
        /// <summary>
        /// Each step takes up to CountperJump tiles but sends one diver. Five divers at three tiles
        /// a step use up nine tiles in three steps, so three jump and two are left waiting with the
        /// routine still alive. Nine divers on nine tiles run out together, and the routine ends.
        /// </summary>
        [Theory]
        // divers, cols × rows, tiles aimed per step: who jumps, what is aimed and revealed, whether the routine still turns
        [InlineData(5, 3, 3, 1, 5, 5, 5, false)]
        [InlineData(12, 3, 3, 1, 9, 9, 9, true)]
        [InlineData(5, 3, 3, 3, 3, 9, 3, true)]
        [InlineData(9, 3, 3, 1, 9, 9, 9, false)]
        [InlineData(4, 2, 2, 5, 1, 4, 1, true)]
        public void Divers_jump_onto_free_tiles_until_divers_or_tiles_run_out(
            int divers, int cols, int rows, int perJump, int jumped, int aimed, int shown, bool stillTurning)
        {
            using var f = new JumpFixture();
            f.AddPortrait(cols, rows);
            f.AddDivers(divers);
            f.Jumps.CountperJump = perJump;
            f.Begin();
            f.Jumps.StartJumpSequence();
            // Gives each diver a full jump timeout, the last one its flight, and a second on top,
            // so the counts below are final.
            f.World.Step(JumpFixture.Frames(divers * f.Jumps.JumpTimeout + f.Jumps.ReachPointTimeOut + 1));

            Assert.Equal(jumped, f.Jumped);
            Assert.Equal(aimed, f.Aimed);
            Assert.Equal(shown, f.Shown);
            Assert.Equal(divers - jumped, f.Formation.currentHumans.Count);
            Assert.All(f.Formation.currentHumans, d => Assert.False(d.IsJumped));
            Assert.Equal(stillTurning, f.World.Routines.Count > 0);
            // Holds in every case, also where the routine goes on looking for free tiles: waiting
            // divers must not keep the level from being decided.
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void The_first_diver_leaves_at_once_and_each_next_one_a_jump_timeout_later()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(5);
            f.Begin();
            f.Jumps.StartJumpSequence();
            // The first diver is sent inside StartJumpSequence, before any frame has run, and so
            // is entered by hand as frame 0.
            var leftAt = new List<int> { 0 };
            Assert.Equal(1, f.Jumped);
            for (var frame = 1; frame <= 120; frame++)
            {
                var before = f.Jumped;
                f.World.Step();
                // Adds one entry per diver, so two leaving in the same frame would show as a
                // repeated number and not be missed.
                for (var i = before; i < f.Jumped; i++) leftAt.Add(frame);
            }
            Assert.Equal([0, 15, 30, 45, 60], leftAt);
        }

        [Fact]
        public void A_diver_flies_to_its_tile_for_the_reach_time_and_then_reveals_it()
        {
            using var f = new JumpFixture();
            f.AddPortrait(2, 2);
            var diver = f.AddDivers(1)[0];
            f.Begin();
            f.Jumps.StartJumpSequence();
            var tile = diver.aimedDestination!;
            Assert.True(tile.IsAimed);
            var start = diver.Transform.Position;

            // Half of the 0.5 second flight, where the diver has to be away from both ends and the
            // tile still hidden.
            f.World.Step(JumpFixture.Frames(0.25f));
            var halfway = diver.Transform.Position;
            Assert.NotEqual(start, halfway);
            Assert.True(Vector3.Distance(halfway, tile.Transform.Position) > 0.1f);
            Assert.False(tile.isImageShown);

            // The second half of the flight plus one spare frame for the landing itself.
            f.World.Step(JumpFixture.Frames(0.25f) + 1);
            Assert.True(Vector3.Distance(diver.Transform.Position, tile.Transform.Position) <= 0.1f);
            Assert.True(tile.isImageShown);
            Assert.DoesNotContain(diver, f.Formation.currentHumans);
        }

        [Fact]
        public void With_three_tiles_aimed_per_step_each_step_sends_one_diver_and_uses_three_tiles()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(5);
            f.Jumps.CountperJump = 3;
            f.Begin();

            f.Jumps.StartJumpSequence();
            Assert.Equal((3, 1), (f.Aimed, f.Jumped));
            f.World.Step(15);
            Assert.Equal((6, 2), (f.Aimed, f.Jumped));
            f.World.Step(15);
            Assert.Equal((9, 3), (f.Aimed, f.Jumped));
            // By now all nine tiles are aimed, so the two divers left get nothing however long the
            // routine runs.
            f.World.Step(200);
            Assert.Equal((9, 3, 3), (f.Aimed, f.Jumped, f.Shown));
            // The tiles aimed without a diver stay hidden for good.
            Assert.All(f.Tiles.Where(t => !f.Divers.Any(d => d.aimedDestination == t)), t => Assert.False(t.isImageShown));
        }

        /// <summary>
        /// Several seeds are tried because the order of divers and tiles is random, and a double
        /// booking might not show with just one.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        public void No_two_divers_are_sent_to_the_same_tile_and_tiles_aimed_before_get_none(int seed)
        {
            using var f = new JumpFixture(seed);
            f.AddPortrait(4, 4);
            f.AddDivers(20);
            f.Begin();
            var before = f.Tiles.Take(5).ToList();
            // Aiming five of the 16 tiles beforehand leaves 11. With 20 divers there are more than
            // enough, so the number of jumps is set by the free tiles alone.
            foreach (var t in before) t.IsAimed = true;
            f.Jumps.StartJumpSequence();
            f.World.Step(400);

            var targets = f.Divers.Where(d => d.IsJumped).Select(d => d.aimedDestination!).ToList();
            Assert.Equal(11, targets.Count);
            Assert.Equal(targets.Count, targets.Distinct().Count());
            Assert.Empty(targets.Intersect(before));
        }

        [Fact]
        public void The_jump_order_is_shuffled_over_every_active_diver_in_the_scene()
        {
            using var f = new JumpFixture(seed: 3);
            f.AddPortrait(4, 4);
            f.AddDivers(12);
            var outsider = f.AddDivers(1)[0];
            // Takes the diver out of the formation's list but leaves it active in the scene. It
            // must still be sent, since the sequence collects divers from the scene and not from
            // that list: 12 + 1 = 13.
            f.Formation.currentHumans.Remove(outsider);
            var sleeping = f.AddDivers(1)[0];
            sleeping.GameObject.SetActive(false);
            f.Begin();
            f.Jumps.StartJumpSequence();

            Assert.Equal(13, f.Jumps.currentHumans.Count);
            Assert.Contains(outsider, f.Jumps.currentHumans);
            Assert.DoesNotContain(sleeping, f.Jumps.currentHumans);
            // Compares with the order in which the divers were added; the same 13 in another order
            // shows the shuffle. The fixed seed keeps this from failing by chance.
            Assert.NotEqual(f.Divers.Take(13), f.Jumps.currentHumans);
            Assert.Same(f.Jumps.currentHumans[0], f.Divers.Single(d => d.IsJumped));
        }

        [Fact]
        public void Divers_still_leaving_the_crowd_are_not_sent_so_every_aimed_tile_gets_a_landing()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            var divers = f.AddDivers(6);
            // The shrink picks who leaves by index, so these have to be numbered first. With a
            // target of 2 the divers numbered 2 to 5 go.
            for (var i = 0; i < divers.Count; i++) divers[i].humanIndex = i;
            f.Begin();
            // A row shrinks the crowd just before the finish: four divers are on their way out for two seconds.
            f.Formation.CreateandPlaceHuman(2);
            var leavers = divers.Where(d => d.isDead).ToList();
            Assert.Equal(4, leavers.Count);
            f.Jumps.StartJumpSequence();
            // Long enough for all six to have had a turn, so the four leavers are shown to be
            // passed over and not just late.
            f.World.Step(JumpFixture.Frames(6 * f.Jumps.JumpTimeout + f.Jumps.ReachPointTimeOut + 3));

            Assert.All(leavers, d => Assert.False(d.IsJumped));
            Assert.Equal((2, 2, 2), (f.Jumped, f.Aimed, f.Shown));
            Assert.Empty(f.Formation.currentHumans);
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void Starting_hides_the_own_mesh_and_a_second_start_does_not_double_the_pace()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(6);
            f.Begin();
            Assert.True(f.OwnMesh.Enabled);
            f.Jumps.StartJumpSequence();
            // The second call must leave the running sequence alone. A second routine would send
            // another diver at once and then two every 15 frames.
            f.Jumps.StartJumpSequence();
            Assert.False(f.OwnMesh.Enabled);
            Assert.Equal(1, f.Jumped);
            f.World.Step(15);
            Assert.Equal(2, f.Jumped);
        }

        [Fact]
        public void Waiting_for_free_tiles_allocates_nothing()
        {
            using var f = new JumpFixture();
            f.AddPortrait(2, 2);
            f.AddDivers(8);
            // With no pause between steps the routine looks for a free tile every frame, which is
            // the case where an allocation per look would add up.
            f.Jumps.JumpTimeout = 0f;
            f.Begin();
            f.Jumps.StartJumpSequence();
            // Lets the four flights finish first, so that the measured frames hold nothing but
            // four waiting divers and no free tile.
            f.World.Step(60);
            Assert.Equal(4, f.Jumped);

            Assert.Equal(0, Allocations.Quietest(() =>
            {
                for (var i = 0; i < 100; i++)
                {
                    f.World.Step();
                    _ = f.Jumps.IsSettled;
                }
            }));
        }
    }

    public sealed class LandingEffect
    {
        [Fact]
        public void The_effect_waits_paused_at_the_tile_in_the_diver_colour_until_the_diver_lands()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(3);
            f.Begin();
            f.Jumps.StartJumpSequence();
            // The third diver leaves at frame 30, so all three have their effect by now while the
            // last is just setting off.
            f.World.Step(30);

            foreach (var diver in f.Divers)
            {
                var effect = diver.playParticleOnCrush!;
                // The effect stands free in the scene, so it stays at the tile and is not carried
                // along by the flying diver.
                Assert.Null(effect.Transform.Parent);
                Assert.Equal(diver.aimedDestination!.Transform.Position, effect.Transform.Position);
                // Only the child marked with FinishColoredParticle takes the diver's colour; the
                // root system keeps the colour it came with.
                var tinted = effect.GameObject.GetComponentInChildren<FinishColoredParticle>()!.GetComponent<ParticleSystem>()!;
                Assert.Equal(diver.GameObject.GetComponentInChildren<MeshRenderer>()!.Material.Color, tinted.StartColor);
                Assert.Equal(JumpFixture.RootColor, effect.StartColor);
            }

            // The last diver left at frame 30 and is still in the air: nothing of its effect has played.
            var flying = f.Jumps.currentHumans[2];
            Assert.False(flying.aimedDestination!.isImageShown);
            var systems = new List<ParticleSystem>();
            // Collects the root and its child, as pausing only the root could leave the tinted
            // child running early.
            flying.playParticleOnCrush!.GameObject.GetComponentsInChildren(systems);
            Assert.Equal(2, systems.Count);
            Assert.All(systems, s => Assert.True(s.IsPaused));
            Assert.All(systems, s => Assert.Equal(0, s.AliveCount));

            // The 30 frames of flight and one more, after which the landing has started the
            // effect.
            f.World.Step(31);
            Assert.True(flying.playParticleOnCrush.IsPlaying);
        }

        [Fact]
        public void Without_an_effect_template_divers_still_land_and_one_warning_says_why()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(4);
            f.Jumps.chrushParticle = null;
            f.Begin();
            f.Jumps.StartJumpSequence();
            f.World.Step(120);

            Assert.Equal(4, f.Shown);
            Assert.All(f.Divers, d => Assert.Null(d.playParticleOnCrush));
            // Four divers go without an effect but the log gets one line, so the warning is not
            // repeated for each jump.
            Assert.Single(f.Portraits.Warnings, w => w.Contains("chrushParticle"));
        }
    }

    public sealed class Faults
    {
        [Fact]
        public void Without_a_portrait_no_diver_jumps_and_the_error_names_it()
        {
            using var f = new JumpFixture();
            // The portrait is looked up by a name containing "Portrait_"; this one is complete
            // with tiles but named otherwise, so it is not found.
            f.AddPortrait(3, 3, name: "Picture");
            f.AddDivers(3);
            f.Begin();
            f.Jumps.StartJumpSequence();
            f.World.Step(60);

            Assert.Equal(0, f.Jumped);
            Assert.Equal(0, f.Aimed);
            Assert.Single(f.Portraits.Errors, e => e.Contains("\"Portrait_\""));
            // Settled although nobody jumped: a finish without a portrait must not leave whoever
            // waits for the result hanging.
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void A_portrait_without_tiles_sends_nobody()
        {
            using var f = new JumpFixture();
            // The portrait is found but has zero tiles, which is a different path from the missing
            // one above and has to end just as quietly.
            f.AddPortrait(0, 0);
            f.AddDivers(3);
            f.Begin();
            f.Jumps.StartJumpSequence();
            f.World.Step(60);

            Assert.Equal(0, f.Jumped);
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void Without_divers_the_sequence_ends_at_once()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.Begin();
            f.Jumps.StartJumpSequence();

            // Checked without stepping the world, so the routine must have ended within the call
            // itself.
            Assert.Equal(0, f.World.Routines.Count);
            Assert.Equal(0, f.Aimed);
            Assert.True(f.Jumps.IsSettled);
        }

        /// <summary>
        /// Zero and negative counts are treated alike: the step can aim nothing, and a diver is
        /// sent only with a tile to go to.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(-2)]
        public void No_tile_is_aimed_per_step_so_nobody_jumps_and_a_warning_says_why(int perJump)
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(3);
            f.Jumps.CountperJump = perJump;
            f.Begin();
            f.Jumps.StartJumpSequence();
            f.World.Step(60);

            Assert.Equal((0, 0), (f.Jumped, f.Aimed));
            Assert.Single(f.Portraits.Warnings, w => w.Contains($"CountperJump is {perJump}"));
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void A_diver_destroyed_before_its_turn_is_passed_over_and_the_rest_still_jump()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(5);
            f.Begin();
            f.Jumps.StartJumpSequence();
            // Second in the shuffled order and due at frame 15, so it is destroyed while still
            // waiting. Nine tiles are plenty for the other four, and all of them must land.
            var lost = f.Jumps.currentHumans[1];
            lost.GameObject.Destroy();
            f.World.Step(120);

            Assert.False(lost.IsJumped);
            Assert.Equal(4, f.Jumped);
            Assert.Equal(4, f.Shown);
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void A_diver_lost_in_flight_leaves_its_tile_aimed_and_hidden_and_the_sequence_settles()
        {
            using var f = new JumpFixture();
            f.AddPortrait(3, 3);
            f.AddDivers(2);
            f.Begin();
            f.Jumps.StartJumpSequence();
            // The second diver leaves at frame 15, so at frame 16 it is one frame into its flight
            // with its tile already aimed.
            f.World.Step(16);
            Assert.False(f.Jumps.IsSettled);
            var lost = f.Jumps.currentHumans[1];
            var tile = lost.aimedDestination!;
            lost.GameObject.Destroy();
            f.World.Step(60);

            // The tile is not given back when its diver is lost. It stays aimed and hidden, and
            // settling must not wait for it.
            Assert.True(tile.IsAimed);
            Assert.False(tile.isImageShown);
            Assert.Equal(1, f.Shown);
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void A_diver_whose_tile_moved_away_mid_flight_misses_it_and_the_sequence_still_settles()
        {
            using var f = new JumpFixture();
            var portrait = f.AddPortrait(1, 1);
            f.AddDivers(1);
            f.Begin();
            f.Jumps.StartJumpSequence();
            f.World.Step(10);
            // Moves the tile a third of the way into the flight. The diver keeps heading for the
            // old place, ends 5 units off and so reveals nothing.
            portrait.Transform.Position += new Vector3(0, 0, 5);
            f.World.Step(10);
            Assert.False(f.Jumps.IsSettled);

            // Brings the count to 35 frames, past the 30 of the flight; at frame 20 the diver was
            // still in the air and held the sequence open.
            f.World.Step(15);
            Assert.Equal(0, f.Shown);
            Assert.True(f.Jumps.IsSettled);
        }

        [Fact]
        public void The_sequence_is_settled_only_once_the_last_diver_sent_has_landed()
        {
            using var f = new JumpFixture();
            f.AddPortrait(2, 2);
            f.AddDivers(6);
            f.Begin();
            // Nobody is in the air yet, but before the start the sequence must not count as done,
            // or the result could be decided too early.
            Assert.False(f.Jumps.IsSettled);
            f.Jumps.StartJumpSequence();
            var settledAt = -1;
            var lastLandingAt = -1;
            for (var frame = 1; frame <= 120 && settledAt < 0; frame++)
            {
                f.World.Step();
                // The fourth tile is the last there is. Its diver leaves at frame 45 and flies for
                // 30, so the landing is due at about frame 75.
                if (f.Shown == 4 && lastLandingAt < 0) lastLandingAt = frame;
                if (f.Jumps.IsSettled) settledAt = frame;
            }
            // The fourth diver leaves at frame 45; the two extra divers find no tile.
            Assert.InRange(lastLandingAt, 46, 76);
            // Both happen in the same frame: settling earlier would leave the last tile out of the
            // share, and later would hold up the result.
            Assert.Equal(lastLandingAt, settledAt);
            Assert.Equal(4, f.Shown);
        }
    }
}
