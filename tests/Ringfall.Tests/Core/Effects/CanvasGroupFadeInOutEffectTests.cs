/*
 * Checks the endless alpha pulse that a component plays on a canvas group, by stepping a test
 * world and reading the group's alpha. Thirty steps are half a second, so a full pulse down and up
 * takes sixty. Make builds the usual pair on one object, while the last two tests wire up a group
 * on another object or none. The tween count of the world shows whether a pulse was replaced or
 * left running beside a new one.
 */
using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Tests.Core.Effects;

public sealed class CanvasGroupFadeInOutEffectTests
{
    private const float Eps = 1e-3f;

    private static (BrnContinuousCanvasGroupFadeInOutEffect Fade, CanvasGroup Group) Make()
    {
        var go = new GameObject("Hint");
        var group = go.AddComponent<CanvasGroup>();
        // The group must already be on the object when the effect is added, because the effect
        // reports an error when it finds none.
        return (go.AddComponent<BrnContinuousCanvasGroupFadeInOutEffect>(), group);
    }

    /// <summary>
    /// A scale of 0 would freeze a pulse driven by game time, so that row proves it runs on
    /// unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Alpha_goes_to_zero_in_half_a_second_back_to_one_in_half_a_second_and_repeats_whatever_the_time_scale(float timeScale)
    {
        using var world = TestWorld.Create();
        world.Time.Scale = timeScale;
        var (_, group) = Make();

        world.Step(15);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        world.Step(15);
        Assert.Equal(0f, group.Alpha, Eps);
        world.Step(30);
        Assert.Equal(1f, group.Alpha, Eps);
        world.Step(30);
        Assert.Equal(0f, group.Alpha, Eps);
        world.Step(30);
        Assert.Equal(1f, group.Alpha, Eps);
    }

    [Fact]
    public void Stop_pauses_where_it_is_and_restart_plays_again_from_the_beginning()
    {
        using var world = TestWorld.Create();
        var (fade, group) = Make();
        world.Step(20);

        fade.StopEffect();
        var paused = group.Alpha;
        world.Step(30);
        // Compared without a tolerance, since a paused pulse must not move the alpha at all.
        Assert.Equal(paused, group.Alpha);
        Assert.True(fade.IsPaused);

        fade.RestartEffect();
        Assert.Equal(1f, group.Alpha);
        world.Step(30);
        Assert.Equal(0f, group.Alpha, Eps);
        Assert.False(fade.IsPaused);
    }

    [Fact]
    public void Start_ends_the_running_pulse_and_begins_a_new_one()
    {
        using var world = TestWorld.Create();
        var (fade, group) = Make();
        world.Step(20);

        fade.StartEffect();

        // A count of 1 shows the old pulse was ended. Had it run on from step 20, step 50 would
        // fall in the middle of the rise instead of at zero.
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.Equal(1f, group.Alpha, Eps);
        world.Step(30);
        Assert.Equal(0f, group.Alpha, Eps);
    }

    [Fact]
    public void Disabling_ends_the_pulse_at_full_alpha_and_restart_then_does_nothing()
    {
        using var world = TestWorld.Create();
        var (fade, group) = Make();
        world.Step(20);

        fade.Enabled = false;
        Assert.Equal(1f, group.Alpha, Eps);
        Assert.False(fade.IsRunning);
        Assert.Equal(0, world.Tweens.ActiveCount);

        // The disabled effect has no pulse left to restart, so alpha stays at 1 and no tween
        // appears.
        fade.RestartEffect();
        world.Step(20);
        Assert.Equal(1f, group.Alpha, Eps);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_group_set_elsewhere_is_the_one_faded()
    {
        using var world = TestWorld.Create();
        var other = new GameObject("Panel").AddComponent<CanvasGroup>();
        var go = new GameObject("Pulse");
        // The object stays inactive until the group is assigned, so the effect cannot start with
        // the field still null.
        go.SetActive(false);
        go.AddComponent<BrnContinuousCanvasGroupFadeInOutEffect>().canvasGroup = other;
        go.SetActive(true);

        world.Step(30);

        Assert.Equal(0f, other.Alpha, Eps);
        Assert.Null(go.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void Without_a_canvas_group_it_reports_the_problem_and_fades_nothing()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();

        var fade = new GameObject("Bare").AddComponent<BrnContinuousCanvasGroupFadeInOutEffect>();
        world.Step(10);
        fade.RestartEffect();
        fade.StopEffect();

        // One error covers the steps, the restart and the stop together, so the later calls must
        // neither throw nor report again.
        Assert.Single(log.Of(LogLevel.Error));
        Assert.False(fade.IsRunning);
    }
}
