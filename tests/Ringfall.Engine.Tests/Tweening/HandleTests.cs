/*
 * Checks that a tween handle names one life of a pooled tween rather than the pooled object
 * itself. The tests let a tween end, have a new one take its place, and then use the old handle.
 * They also call default handles that never had a tween, and compare handles for equality.
 */
using System.Numerics;
using Ringfall.Engine.Tweening;

namespace Ringfall.Engine.Tests.Tweening;

public class HandleTests
{
    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_slot()
    {
        using var world = TweenWorld.Create();
        var t = world.Thing();
        var old = t.MoveXTo(1f, 0.1f).WhenCompleted(() => { });
        // Ten frames are about 0.167 s, past the 0.1 s duration, so the tween has ended and gone
        // back to the pool.
        world.Step(10);
        Assert.False(old.IsActive);
        var pooled = world.Tweens.PooledCount;
        Assert.True(pooled > 0);

        var fresh = t.MoveYTo(5f, 1f).WithEase(Ease.Linear);
        Assert.Equal(pooled - 1, world.Tweens.PooledCount); // the ended tween was reused
        Assert.NotEqual(old, fresh);

        // If any of these calls reached the new tween, the checks below would fail: a 3 s delay,
        // for one, would leave y at 0 instead of 2.5 after 30 frames.
        old.Kill();
        old.Complete();
        old.Pause();
        old.WithEase(Ease.InBounce).WithDelay(3f).WithLoops(5).WhenCompleted(() => throw new InvalidOperationException("stale"));
        Assert.False(old.IsActive);
        Assert.Equal(0f, old.Duration);

        Assert.True(fresh.IsActive);
        world.Step(30);
        Assert.Equal(2.5f, t.Position.Y, 4);
        world.Step(30);
        Assert.False(fresh.IsActive);
        Assert.Equal(5f, t.Position.Y);
    }

    [Fact]
    public void A_default_handle_is_inert()
    {
        using var world = TweenWorld.Create();
        var none = default(TweenHandle);
        Assert.False(none.IsActive);
        none.Kill();
        none.WithEase(Ease.InQuad).Pause();
        var noSeq = default(TweenSequence);
        Assert.False(noSeq.IsActive);
        noSeq.AppendInterval(1f).Kill();
    }

    [Fact]
    public void Handles_compare_by_tween_and_life()
    {
        using var world = TweenWorld.Create();
        var t = world.Thing();
        var a = t.MoveTo(Vector3.One, 1f);
        var sameA = a.WithEase(Ease.Linear);
        var b = t.ScaleTo(2f, 1f);
        Assert.Equal(a, sameA);
        Assert.NotEqual(a, b);
        var seq = world.Tweens.CreateSequence();
        TweenHandle asTween = seq;
        Assert.Equal(seq.AsTween, asTween);
    }
}
