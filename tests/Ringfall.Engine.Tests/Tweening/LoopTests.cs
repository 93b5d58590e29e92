/*
 * Checks what repeated passes do to a tween's value: start over, run back, or build on the last
 * pass. Durations are chosen so that a pass is a whole number of 1/60 s frames, which lets each
 * test step to a known point in a known pass. Endless tweens are ended by hand, and the end value
 * then depends on the direction of the pass they are in.
 */
using System.Numerics;
using Ringfall.Engine.Tweening;
using static Ringfall.Engine.Tests.Tweening.TweenWorld;

namespace Ringfall.Engine.Tests.Tweening;

public class LoopTests
{
    /// <summary>Linear x from 0 to 10 over 0.5 s (30 frames), with the given loops; x after each whole pass.</summary>
    [Theory]
    [InlineData(1, LoopMode.Restart, new[] { 10f })]
    [InlineData(3, LoopMode.Restart, new[] { 0f, 0f, 10f })]
    [InlineData(2, LoopMode.Yoyo, new[] { 10f, 0f })]
    [InlineData(3, LoopMode.Yoyo, new[] { 10f, 0f, 10f })]
    [InlineData(3, LoopMode.Incremental, new[] { 10f, 20f, 30f })]
    public void Value_after_each_pass(int loops, LoopMode mode, float[] afterPass)
    {
        using var world = Create();
        var t = world.Thing();
        var h = t.MoveXTo(10f, 0.5f).WithEase(Ease.Linear).WithLoops(loops, mode);
        for (var pass = 0; pass < loops; pass++)
        {
            world.Step(30);
            // Mid-run, a restart shows the next pass's start; the last pass holds its end.
            Near(afterPass[pass], t.Position.X);
        }
        Assert.False(h.IsActive);
        Assert.Equal(afterPass[^1], t.Position.X);
    }

    [Fact]
    public void Yoyo_runs_backwards_on_the_second_pass()
    {
        using var world = Create();
        var t = world.Thing();
        t.MoveXTo(10f, 0.5f).WithEase(Ease.Linear).WithLoops(2, LoopMode.Yoyo);
        // 45 frames are one pass out and half of the way back. After 5 more, 10 of the 30 back
        // frames remain, so x is 10/30 of 10, about 3.33.
        world.Step(45);
        Near(5f, t.Position.X);
        world.Step(5);
        Near(10f / 30f * 10f, t.Position.X);
    }

    [Fact]
    public void Yoyo_plays_the_same_curve_in_reverse()
    {
        using var world = Create();
        var t = world.Thing();
        t.MoveXTo(10f, 1f).WithEase(Ease.InQuad).WithLoops(2, LoopMode.Yoyo);
        // A quarter of the way out, the quadratic ease gives 0.0625, so x is 0.625. Easing the
        // back pass afresh would give 10 - 5.625 = 4.375 at the mirrored frame instead.
        world.Step(15);
        var goingOut = t.Position.X;
        world.Step(90);
        Near(goingOut, t.Position.X, 1e-3f); // 15 frames before the end of the back pass
    }

    [Fact]
    public void Delay_is_waited_once_not_per_pass()
    {
        using var world = Create();
        var t = world.Thing();
        var h = t.MoveXTo(10f, 0.5f).WithEase(Ease.Linear).WithDelay(0.5f).WithLoops(2);
        world.Step(30);
        Assert.Equal(0f, t.Position.X);
        // 30 delay frames and two passes of 30 make 90, so the tween is still active at frame 89
        // and done at 90. Waiting before each pass would take 120.
        world.Step(59);
        Assert.True(h.IsActive);
        world.Step();
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_running_until_completed_at_the_end_of_their_pass()
    {
        using var world = Create();
        var t = world.Thing();
        var completed = 0;
        var h = t.MoveXTo(10f, 0.5f).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo).WhenCompleted(() => completed++);
        // 1215 frames are 40 whole passes and 15 frames. An even number of finished passes means
        // the current one runs forward.
        world.Step(60 * 20 + 15); // in a forward pass, halfway
        Assert.True(h.IsActive);
        Near(5f, t.Position.X, 1e-2f);
        h.Complete();
        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, completed);

        var back = world.Thing("back");
        var h2 = back.MoveXTo(10f, 0.5f).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo);
        world.Step(45); // in a backward pass
        h2.Complete();
        Assert.Equal(0f, back.Position.X);
    }

    [Fact]
    public void Incremental_scale_and_spin_keep_adding()
    {
        using var world = Create();
        var t = world.Thing();
        t.ScaleTo(2f, 0.25f).WithLoops(3, LoopMode.Incremental);
        t.RotateBy(new Vector3(0, 90, 0), 0.25f).WithLoops(3, LoopMode.Incremental);
        // 45 frames are three passes of 15. Each adds the first pass's change again: scale goes 1,
        // 2, 3, 4, and the spin adds up to 270 degrees.
        world.Step(45);
        Near(new Vector3(4f), t.LocalScale);
        Near(MathUtil.FromEulerDegrees(new Vector3(0, 270, 0)), t.LocalRotation);
    }
}
