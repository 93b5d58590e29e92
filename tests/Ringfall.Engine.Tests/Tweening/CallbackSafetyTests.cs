/*
 * Checks that tween callbacks may change the tween system while it is stepping: start, kill or
 * complete tweens, or throw. Each test builds a world, attaches callbacks to tweens on its things
 * and advances frames with world.Step, which moves time on by a sixtieth of a second per frame.
 * The handles and ActiveCount then show which tweens survived.
 */
using System.Numerics;
using Ringfall.Engine.Tweening;
using static Ringfall.Engine.Tests.Tweening.TweenWorld;

namespace Ringfall.Engine.Tests.Tweening;

public class CallbackSafetyTests
{
    [Fact]
    public void Update_then_complete_on_the_last_step_and_updates_only_while_running()
    {
        using var world = Create();
        var t = world.Thing();
        var log = new List<string>();
        // At 60 frames a second, 0.05 s is three frames: frames 1 to 3 pass in the delay and 4 to
        // 6 run the move. Frame 6 reports both its update and the completion, in that order.
        t.MoveXTo(1f, 0.05f).WithDelay(0.05f)
            .WhenUpdated(() => log.Add($"update {world.Time.FrameCount}"))
            .WhenCompleted(() => log.Add($"complete {world.Time.FrameCount}"));
        world.Step(10);
        Assert.Equal(["update 4", "update 5", "update 6", "complete 6"], log);
    }

    [Fact]
    public void Completion_can_chain_a_new_tween_on_the_same_target()
    {
        using var world = Create();
        var t = world.Thing();
        // Up, then down from wherever the first one ended: a hop.
        t.MoveYTo(2f, 0.25f).WithEase(Ease.OutQuad).WhenCompleted(() => t.MoveYTo(0f, 0.25f).WithEase(Ease.InQuad));
        world.Step(15);
        Assert.Equal(2f, t.Position.Y);
        // The one active tween is the chained one, started inside this step but not yet moved, so
        // Y is still exactly 2.
        Assert.Equal(1, world.Tweens.ActiveCount);
        world.Step(); // the chained tween starts on the next frame's step, from where the first ended
        // One frame is 1/15 of the 0.25 s, and InQuad squares it to 1/225, so Y has dropped by
        // 2/225 to about 1.991.
        Assert.Equal(2f - 2f / 225f, t.Position.Y, 4);
        world.Step(14);
        Assert.Equal(0f, t.Position.Y);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_kill_does_not_touch_tweens_started_by_its_callbacks()
    {
        using var world = Create();
        var t = world.Thing();
        TweenHandle chained = default;
        t.MoveXTo(1f, 1f).WhenCompleted(() => chained = t.MoveXTo(0f, 1f));
        // Completing the first tween runs its callback, which starts another on the same target
        // while Kill is still at work. Kill must cover just the tweens that existed when it was
        // called.
        world.Tweens.Kill(t, complete: true);
        Assert.True(chained.IsActive);
    }

    [Fact]
    public void Callbacks_may_kill_other_tweens_and_themselves_during_the_step()
    {
        using var world = Create();
        var a = world.Thing("a");
        var b = world.Thing("b");
        var c = world.Thing("c");
        TweenHandle self = default;
        TweenHandle bMove = default;
        // The lambda captures the variables self and bMove, not their present values, so both hold
        // real handles by the time the first step runs it.
        self = a.MoveXTo(10f, 1f).WhenUpdated(() =>
        {
            bMove.Kill();
            self.Kill();
            c.ScaleTo(2f, 0.5f);
        });
        bMove = b.MoveXTo(10f, 1f); // stepped after a's tween
        var bKilledAt = b.Position;
        world.Step();
        Assert.False(self.IsActive);
        Assert.False(bMove.IsActive); // killed before its own step this frame
        Assert.Equal(bKilledAt, b.Position);
        // What remains is the scale tween on c, started during the step; a's and b's tweens are
        // both dead.
        Assert.Equal(1, world.Tweens.ActiveCount);
        world.Step(30);
        Assert.Equal(new Vector3(2f), c.LocalScale);
    }

    [Fact]
    public void Completing_itself_from_its_own_update_lands_on_the_end()
    {
        using var world = Create();
        var t = world.Thing();
        var completed = 0;
        TweenHandle h = default;
        // The update callback completes its own tween on the first frame. The value must jump to 8
        // and the completion must run once, not again when the interrupted step carries on.
        h = t.MoveXTo(8f, 1f).WhenUpdated(() => h.Complete()).WhenCompleted(() => completed++);
        world.Step();
        Assert.Equal(8f, t.Position.X);
        Assert.Equal(1, completed);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_sequence_callback_that_kills_the_sequence_stops_it_there()
    {
        using var world = Create();
        var t = world.Thing();
        TweenSequence seq = default;
        seq = world.Tweens.CreateSequence()
            .Append(t.MoveXTo(1f, 0.25f))
            .AppendCallback(() => seq.Kill())
            .Append(t.MoveYTo(1f, 0.25f));
        // Sixty frames would be enough for both 0.25 s moves, so Y staying at 0 shows that the
        // kill stopped the sequence and not that time ran out.
        world.Step(60);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_frame_goes_on()
    {
        using var world = Create();
        var errors = new List<Exception>();
        world.Tweens.OnCallbackError = errors.Add;
        var a = world.Thing("a");
        var b = world.Thing("b");
        a.MoveXTo(1f, 0.1f).WhenUpdated(() => throw new InvalidOperationException("boom"));
        var v = 0f;
        // The setter throws before storing anything, so v stays 0. It is placed between the two
        // moves to show that b, started after it, is still stepped.
        var broken = world.Tweens.FloatTo(() => v, _ => throw new FormatException("bad setter"), 1f, 1f);
        b.MoveXTo(1f, 0.1f);
        world.Step(6);
        Assert.Equal(1f, a.Position.X); // a failing callback does not stop its tween
        Assert.Equal(1f, b.Position.X);
        Assert.False(broken.IsActive); // a failing setter kills it
        Assert.Contains(errors, e => e.Message == "bad setter");
        // The move lasts 0.1 s, or six frames, and its callback throws on each of them, so the
        // error is reported every time and not just once.
        Assert.Equal(6, errors.Count(e => e.Message == "boom"));
    }
}
