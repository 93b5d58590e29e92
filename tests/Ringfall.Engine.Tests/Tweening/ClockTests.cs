/*
 * Checks which clock drives a tween: the world's scaled time by default, or real time after
 * InRealTime. It also covers pausing one tween by its handle. Linear easing makes the expected
 * position plain arithmetic on the frames stepped, at 60 frames a second.
 */
using Ringfall.Engine.Tweening;
using static Ringfall.Engine.Tests.Tweening.TweenWorld;

namespace Ringfall.Engine.Tests.Tweening;

public class ClockTests
{
    /// <summary>
    /// Thirty frames are 0.5 s of real time, so a real-time tween reaches 5 whatever the scale. A
    /// scaled one gets 0.5 s times the scale: 0.5 gives 0.25 s and 2.5, while 2 gives the full
    /// second and 10.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 5f)]
    [InlineData(1f, true, 5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 5f)]
    [InlineData(0.5f, false, 2.5f)]
    [InlineData(0.5f, true, 5f)]
    [InlineData(2f, false, 10f)]
    public void Scaled_tweens_follow_the_time_scale_and_real_time_ones_ignore_it(float scale, bool realTime, float x)
    {
        using var world = Create();
        var t = world.Thing();
        t.MoveXTo(10f, 1f).WithEase(Ease.Linear).InRealTime(realTime);
        world.Time.Scale = scale;
        world.Step(30);
        Near(x, t.Position.X);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_was()
    {
        using var world = Create();
        var t = world.Thing();
        var h = t.MoveXTo(10f, 1f).WithEase(Ease.Linear);
        // Fifteen frames cover a quarter of the way, 2.5. The 100 paused frames must add nothing,
        // so the 45 after Resume are exactly the remaining 0.75 s.
        world.Step(15);
        h.Pause();
        Assert.True(h.IsPaused);
        world.Step(100);
        Near(2.5f, t.Position.X);
        Assert.True(h.IsActive);
        h.Resume();
        world.Step(45);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Real_time_delay_passes_while_the_game_is_paused()
    {
        using var world = Create();
        var t = world.Thing();
        var done = false;
        // Delay and move take 0.25 s each, together the thirty frames stepped below. With the
        // scale at 0, a delay counted in scaled time would never end.
        t.MoveXTo(1f, 0.25f).WithDelay(0.25f).InRealTime().WhenCompleted(() => done = true);
        world.Time.Scale = 0f;
        world.Step(30);
        Assert.True(done);
    }
}
