/*
 * Checks the carrier's descent and its fever mode through CarrierFixture, of which each test makes
 * and disposes its own. Bus messages start and stop the descent, and a signal disables the mover
 * altogether. Three smashes in the default setup start fever mode, which raises the speed from 5
 * to 15, widens the catch collider and drains the meter. When the meter is empty, speed and
 * collider go back to normal.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Game.State;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.State;

public sealed class SpawnMoverTests
{
    public sealed class Descent
    {
        [Theory]
        [InlineData(1f / 60)]
        [InlineData(0.5f)]
        [InlineData(3f)]
        public void Before_the_start_the_carrier_stays_whatever_the_frame_time(float frameTime)
        {
            using var f = new CarrierFixture();
            // At 3 seconds a frame this is 90 seconds of game time, so even a slow drift would
            // show.
            f.World.Step(30, frameTime);
            Assert.Equal(0f, f.Height);
        }

        [Fact]
        public void On_start_it_descends_at_its_speed_and_a_result_stops_it()
        {
            using var f = new CarrierFixture();
            BrnMessageBus.Publish(new OnStart());
            f.World.Step(60);
            // 60 frames of 1/60 s at 5 units a second.
            Assert.Equal(-5f, f.Height, 3);

            BrnMessageBus.Publish(new OnFail());
            f.World.Step(60);
            Assert.Equal(-5f, f.Height, 3);

            // Start and success arrive with no frame between them, so the height must hold: had
            // the success not stopped the carrier, ten frames would take it about 0.83 further
            // down.
            BrnMessageBus.Publish(new OnStart());
            BrnMessageBus.Publish(new OnSuccess());
            f.World.Step(10);
            Assert.Equal(-5f, f.Height, 3);
        }

        [Fact]
        public void Disable_system_stops_it_even_with_move_enabled_and_later_smashes_do_not_count()
        {
            using var f = new CarrierFixture();
            BrnMessageBus.Publish(new OnStart());
            f.World.Step(6);
            var stoppedAt = f.Height;

            EventManager.OnDisableSystem.Invoke();
            CarrierFixture.Smash();
            f.World.Step(30);

            // MoveEnabled stays true, so it is the disabled component and not this flag that holds
            // the carrier still.
            Assert.True(f.Mover.MoveEnabled);
            Assert.False(f.Mover.Enabled);
            Assert.Equal(stoppedAt, f.Height);
            // 3 is the value with no smash counted yet, so the smash after the signal left no
            // trace.
            Assert.Equal(3, f.Mover.currentStatusForFeverMode);
            Assert.Equal(0f, f.Meter.FillAmount);
        }

        [Fact]
        public void A_destroyed_carrier_neither_hears_the_bus_nor_the_signals()
        {
            using var f = new CarrierFixture();
            f.World.Destroy(f.Mover.GameObject);
            // A frame passes before the messages are sent. The mover is still read through its
            // reference afterwards, to show that they changed nothing.
            f.World.Step();

            BrnMessageBus.Publish(new OnStart());
            CarrierFixture.Smash();
            EventManager.OnDisableSystem.Invoke();

            Assert.False(f.Mover.MoveEnabled);
            Assert.Equal(3, f.Mover.currentStatusForFeverMode);
        }
    }

    public sealed class Fever
    {
        [Fact]
        public void The_meter_fills_by_thirds_and_the_third_smash_starts_fever_mode()
        {
            using var f = new CarrierFixture();
            BrnMessageBus.Publish(new OnStart());
            Assert.Equal(0f, f.Meter.FillAmount);
            Assert.False(f.FeverEffect.ActiveSelf);

            CarrierFixture.Smash();
            // The meter is read right after the smash with no frame in between, so the signal
            // itself must update it.
            Assert.Equal(1f / 3, f.Meter.FillAmount, 5);
            CarrierFixture.Smash();
            Assert.Equal(2f / 3, f.Meter.FillAmount, 5);
            Assert.False(f.Mover.IsInFeverMode);
            Assert.Equal(0, f.StartEffect.AliveCount);

            CarrierFixture.Smash();
            Assert.True(f.Mover.IsInFeverMode);
            // The count is already back at 3 for the next round while the meter stands full.
            // During fever mode the meter therefore does not follow the count.
            Assert.Equal(3, f.Mover.currentStatusForFeverMode);
            Assert.Equal(1f, f.Meter.FillAmount);
            Assert.True(f.FeverEffect.ActiveSelf);
            Assert.Equal(f.StartEffect.BurstCount, f.StartEffect.AliveCount);
            Assert.Equal(15f, f.Mover.currentSpeed);
            Assert.Equal(new Vector3(4, 1, 4), f.Catch.Size);

            var before = f.Height;
            f.World.Step(6);
            // Six frames are 0.1 s, so the carrier falls 1.5 units at fever speed, against 0.5 at
            // normal speed.
            Assert.Equal(before - 15f * 0.1f, f.Height, 3);
        }

        [Fact]
        public void Smashes_during_fever_mode_are_ignored_and_the_meter_only_drains()
        {
            using var f = new CarrierFixture();
            for (var i = 0; i < 3; i++) CarrierFixture.Smash();
            // Twelve frames, or 0.2 s, let the drain begin, so a smash that refilled the meter
            // would be seen.
            f.World.Step(12);
            var drained = f.Meter.FillAmount;

            CarrierFixture.Smash();
            CarrierFixture.Smash();

            Assert.Equal(3, f.Mover.currentStatusForFeverMode);
            Assert.Equal(drained, f.Meter.FillAmount);
            f.World.Step(6);
            Assert.True(f.Meter.FillAmount < drained);
        }

        [Fact]
        public void Two_seconds_of_fever_drain_a_twentieth_per_tenth_and_restore_speed_and_collider()
        {
            using var f = new CarrierFixture(timeOut: 2f);
            var lines = new List<string>();
            using var _ = Log.Listen((_, line) => lines.Add(line));
            for (var i = 0; i < 3; i++) CarrierFixture.Smash();

            var fills = new List<float> { f.Meter.FillAmount };
            var frames = 0;
            while (f.Mover.IsInFeverMode && frames < 600)
            {
                f.World.Step();
                frames++;
                // Records a fill only when it changes, because the meter moves in steps and holds
                // its value over several frames.
                if (f.Meter.FillAmount != fills[^1]) fills.Add(f.Meter.FillAmount);
            }

            // Each tenth of a second drains 0.1 / 2 = 0.05 of the meter. The list is searched for
            // an equal line, so the space at the end counts.
            Assert.Contains("Fever TimeOut 2 -0.05 ", lines);
            Assert.Equal(21, fills.Count); // full, then 20 drained tenths
            for (var i = 1; i < fills.Count; i++) Assert.Equal(0.05f, fills[i - 1] - fills[i], 4);
            // 20 steps of 0.1 s are 120 frames; one frame either way leaves room for rounding in
            // the summed frame times.
            Assert.InRange(frames, 119, 121);
            Assert.Equal(0f, f.Meter.FillAmount);
            Assert.Equal(5f, f.Mover.currentSpeed);
            Assert.False(f.FeverEffect.ActiveSelf);
            Assert.Equal(new Vector3(1, 2, 1), f.Catch.Size);
        }

        [Fact]
        public void A_paused_time_scale_does_not_lengthen_fever_mode()
        {
            using var f = new CarrierFixture(timeOut: 1f);
            for (var i = 0; i < 3; i++) CarrierFixture.Smash();
            f.World.Time.Scale = 0;

            // With the scale at 0 no game time passes, so fever mode must run on unscaled time: 1
            // s is 60 frames, and the limit leaves two spare.
            f.World.RunUntil(() => !f.Mover.IsInFeverMode, 62, "!f.Mover.IsInFeverMode");
        }

        [Fact]
        public void Stopping_the_carrier_does_not_cut_fever_mode_short()
        {
            using var f = new CarrierFixture(timeOut: 1f);
            for (var i = 0; i < 3; i++) CarrierFixture.Smash();
            // Stops the carrier both by the flag and by the method; the fever countdown must
            // depend on neither.
            f.Mover.MoveEnabled = false;
            f.Mover.stopMoving();

            f.World.RunUntil(() => !f.Mover.IsInFeverMode, 62, "!f.Mover.IsInFeverMode");
            Assert.Equal(5f, f.Mover.currentSpeed);
        }

        [Fact]
        public void Equal_normal_and_fever_speeds_never_start_fever_mode_though_the_count_resets()
        {
            using var f = new CarrierFixture(fastSpeed: 5f);
            for (var i = 0; i < 3; i++) CarrierFixture.Smash();

            // The third smash still resets the count and plays the start burst; only the mode
            // itself stays off.
            Assert.False(f.Mover.IsInFeverMode);
            Assert.Equal(3, f.Mover.currentStatusForFeverMode);
            Assert.Equal(f.StartEffect.BurstCount, f.StartEffect.AliveCount);
        }

        [Fact]
        public void A_fever_size_that_is_no_collider_size_keeps_the_normal_size()
        {
            using var f = new CarrierFixture(feverSize: new Vector3(-1, 1, float.NaN));
            for (var i = 0; i < 3; i++) CarrierFixture.Smash();

            Assert.True(f.Mover.IsInFeverMode);
            // One bad component rejects the whole size: the valid y of 1 is not taken over, and
            // the normal 2 stays.
            Assert.Equal(new Vector3(1, 2, 1), f.Catch.Size);
        }

        [Theory]
        [InlineData(0, 2f)]
        [InlineData(-4, 2f)]
        [InlineData(3, 0f)]
        [InlineData(3, -1f)]
        [InlineData(3, float.NaN)]
        public void Settings_that_would_crash_or_never_drain_fall_back_with_a_warning(int count, float timeOut)
        {
            using var f = new CarrierFixture(count, timeOut);

            for (var i = 0; i < 3; i++) CarrierFixture.Smash();

            // The warning must name the object concerned, so that a bad setting can be traced to
            // its carrier.
            Assert.Contains(f.Logged.Of(LogLevel.Warning), w => w.Contains("carrier"));
            // Whatever the setting was, fever mode must be over within 600 frames, which is ten
            // seconds.
            f.World.RunUntil(() => !f.Mover.IsInFeverMode, 600, "!f.Mover.IsInFeverMode");
        }
    }
}
