/*
 * Checks the fail and success screens from their first frame, through an end event and its delay,
 * to the button click that asks for the next step. Most tests call AddScreen, then Settle so that
 * the screen has hidden itself, then PublishEnd, and step the world to the frame under test. The
 * world runs 60 frames to the second here, so the default delay of 0.75 seconds is 45 frames. The
 * fade in starts only after that delay, which is why a fully shown screen needs 45 + Fade steps.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

public sealed class EndLevelViewTests
{
    private const int Fade = ViewScene.FadeFrames;

    public enum Screen { Fail, Success }

    /// <summary>
    /// Buttons are assigned before any frame is stepped, so they are in place when the screen first
    /// runs. Without them the test must cope with unset buttons or supply its own.
    /// </summary>
    private static HycEndLevelViewBase AddScreen(ViewScene scene, Screen screen, bool withButtons = true)
    {
        HycEndLevelViewBase view = screen == Screen.Fail ? scene.AddView<FailLevelView>() : scene.AddView<SuccessLevelView>();
        if (withButtons)
        {
            view.nextButton = ViewScene.AddButton(view.GameObject, "Next");
            view.restartButton = ViewScene.AddButton(view.GameObject, "Restart");
        }
        return view;
    }

    /// <summary>
    /// A null delay leaves the choice to the screen's default, whereas TimeSpan.Zero is a real
    /// delay of nothing.
    /// </summary>
    private static void PublishEnd(Screen screen, TimeSpan? delay = null)
    {
        if (screen == Screen.Fail) ViewScene.Publish(new HycLevelEvents.OnFail { ShowViewDelaySeconds = delay });
        else ViewScene.Publish(new HycLevelEvents.OnSuccess { ShowViewDelaySeconds = delay });
    }

    private static CanvasGroup Group(Component view) => view.GameObject.GetComponent<CanvasGroup>()!;

    /// <summary>Runs the first frame and the hide fade that follows it.</summary>
    private static void Settle(ViewScene scene) => scene.World.Step(1 + Fade);

    [Theory]
    [InlineData(Screen.Fail)]
    [InlineData(Screen.Success)]
    public void An_end_screen_hides_itself_from_its_first_frame(Screen screen)
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, screen);

        // The first frame is stepped apart from the fade to show that the hide has already begun
        // by then, with no call from the test.
        scene.World.Step();
        Assert.False(Group(view).Interactable);
        scene.World.Step(Fade);

        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(0f, Group(view).Alpha);
        Assert.False(Group(view).BlocksRaycasts);
    }

    /// <summary>
    /// Frames are seconds times 60: 2.0 gives 120, and null falls back to 0.75, which gives 45.
    /// Delays are doubles because an attribute cannot hold a TimeSpan.
    /// </summary>
    [Theory]
    [InlineData(Screen.Fail, null, 45)]
    [InlineData(Screen.Fail, 2.0, 120)]
    [InlineData(Screen.Fail, 0.0, 0)]
    [InlineData(Screen.Success, null, 45)]
    [InlineData(Screen.Success, 2.0, 120)]
    public void The_screen_shows_after_the_event_delay_or_its_default_of_three_quarters_of_a_second(Screen screen, double? delaySeconds, int frames)
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, screen);
        Settle(scene);

        PublishEnd(screen, delaySeconds is { } s ? TimeSpan.FromSeconds(s) : null);
        // With a delay of zero there is no earlier frame to check, and frames - 1 would be
        // negative.
        if (frames > 0)
        {
            scene.World.Step(frames - 1);
            Assert.False(view.GameObject.ActiveSelf);
        }
        scene.World.Step();
        Assert.True(view.GameObject.ActiveSelf);
        Assert.True(Group(view).Interactable);

        scene.World.Step(Fade);
        Assert.Equal(1f, Group(view).Alpha);
        Assert.True(Group(view).BlocksRaycasts);
    }

    [Fact]
    public void The_default_delay_is_a_setting()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Fail);
        // 1.5 seconds is 90 frames, so the screen is still hidden after 89 and shown after one
        // more.
        view.DefaultShowViewDelaySeconds = 1.5f;
        Settle(scene);

        PublishEnd(Screen.Fail);
        scene.World.Step(89);
        Assert.False(view.GameObject.ActiveSelf);
        scene.World.Step();
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_delay_runs_on_real_time()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Success);
        Settle(scene);
        // Time stops only after the screen has settled, so the delay and the fade in both have to
        // finish with the game clock at rest.
        scene.World.Time.Scale = 0;

        PublishEnd(Screen.Success);
        scene.World.Step(45 + Fade);

        Assert.Equal(1f, Group(view).Alpha);
    }

    [Fact]
    public void Only_the_screen_for_the_event_shows()
    {
        using var scene = new ViewScene();
        var fail = AddScreen(scene, Screen.Fail);
        var success = AddScreen(scene, Screen.Success);
        Settle(scene);

        PublishEnd(Screen.Fail);
        // 60 frames is well past the default 45, so a success screen that reacted to the wrong
        // event would be active by now.
        scene.World.Step(60);

        Assert.True(fail.GameObject.ActiveSelf);
        Assert.False(success.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Makes the number of held disposables readable, so that a test can see whether finished
    /// timers are let go.
    /// </summary>
    private sealed class CountingFailView : FailLevelView
    {
        public int Held => Disposables.Count;
    }

    [Fact]
    public void A_view_kept_over_many_ends_holds_only_its_pending_timers()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<CountingFailView>();
        Settle(scene);
        // The count after settling is the baseline, so the test does not depend on how many
        // subscriptions a screen makes.
        var subscriptions = view.Held;

        for (var i = 0; i < 50; i++)
        {
            PublishEnd(Screen.Fail);
            // 46 frames let the 45-frame timer fire before the next event, so no two timers
            // overlap in this loop.
            scene.World.Step(46);
        }
        Assert.Equal(subscriptions, view.Held);

        PublishEnd(Screen.Fail);
        PublishEnd(Screen.Fail, TimeSpan.FromSeconds(2));
        // Two timers are now pending, due at frames 45 and 120. The step of 46 releases the first,
        // and 120 more go past the second.
        Assert.Equal(subscriptions + 2, view.Held);
        scene.World.Step(46);
        Assert.Equal(subscriptions + 1, view.Held);
        scene.World.Step(120);
        Assert.Equal(subscriptions, view.Held);
    }

    [Fact]
    public void Two_fail_events_in_a_row_leave_the_screen_shown()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Fail);
        Settle(scene);

        PublishEnd(Screen.Fail);
        scene.World.Step(10);
        PublishEnd(Screen.Fail);
        // The timers are due at frames 45 and 55, counted from the first event. These steps end at
        // 55 + Fade, when the second show has had time for a full fade.
        scene.World.Step(45 + Fade);

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(1f, Group(view).Alpha);
        Assert.True(Group(view).BlocksRaycasts);
        Assert.Equal(0, scene.World.Clock.ActiveTimerCount);
    }

    /// <summary>
    /// Each row names a button and the event type it must publish. Both screens are expected to
    /// send the same requests.
    /// </summary>
    public static TheoryData<Screen, string, Type> Clicks => new()
    {
        { Screen.Fail, "Next", typeof(HycLevelEvents.OnLoadNext) },
        { Screen.Fail, "Restart", typeof(HycLevelEvents.OnRestart) },
        { Screen.Success, "Next", typeof(HycLevelEvents.OnLoadNext) },
        { Screen.Success, "Restart", typeof(HycLevelEvents.OnRestart) },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_button_hides_the_screen_then_publishes_its_request_once(Screen screen, string buttonName, Type expected)
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, screen);
        Settle(scene);
        PublishEnd(screen);
        scene.World.Step(45 + Fade);
        var button = view.Transform.Find(buttonName)!.GameObject.GetComponent<Button>()!;

        Assert.True(button.Click());
        Assert.False(Group(view).Interactable);
        // The first click has already made the group non-interactable, so a quick second click
        // cannot publish a second request.
        Assert.False(button.Click());
        scene.World.Step(Fade);

        // The end event published by the test does not appear in this list, so the single entry is
        // the button's request.
        var ev = Assert.Single(scene.Events);
        Assert.IsType(expected, ev);
        Assert.Null(ev.ShowViewDelaySeconds);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_shown_screen()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Fail);
        view.restartButton!.IsDefault = true;
        Settle(scene);

        // Enter is pressed while the screen is hidden and must do nothing. It is released again so
        // that the later press counts as a new one.
        scene.World.Input.SetKey(Key.Enter, true);
        scene.World.Step();
        scene.World.Input.SetKey(Key.Enter, false);
        Assert.Empty(scene.Events);

        PublishEnd(Screen.Fail);
        // The screen accepts input as soon as it starts to show, so one frame past the delay is
        // enough and the fade need not finish.
        scene.World.Step(46);
        scene.World.Input.SetKey(Key.Enter, true);
        scene.World.Step();

        Assert.IsType<HycLevelEvents.OnRestart>(Assert.Single(scene.Events));
    }

    [Fact]
    public void A_screen_without_buttons_shows_and_hides_normally()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Success, withButtons: false);
        Settle(scene);

        PublishEnd(Screen.Success);
        scene.World.Step(45 + Fade);
        Assert.Equal(1f, Group(view).Alpha);

        view.Hide();
        scene.World.Step(Fade);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void A_screen_destroyed_before_its_delay_never_shows()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Fail);
        Settle(scene);

        PublishEnd(Screen.Fail);
        scene.World.Step(20);
        // Only the view is destroyed, at frame 20 of 45, so its object can still be checked after
        // the delay would have run out.
        scene.World.Destroy(view);
        scene.World.Step(60);

        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(0, scene.World.Clock.ActiveTimerCount);
    }

    [Fact]
    public void A_destroyed_screen_ignores_its_event_and_its_buttons()
    {
        using var scene = new ViewScene();
        var view = AddScreen(scene, Screen.Success, withButtons: false);
        // This button hangs on the canvas and not under the screen, so the hidden screen's group
        // does not block it. An empty event list therefore shows that the destroyed view no longer
        // listens.
        var next = ViewScene.AddButton(scene.Canvas, "Next");
        view.nextButton = next;
        Settle(scene);

        scene.World.Destroy(view);
        scene.World.Step();
        PublishEnd(Screen.Success);
        next.Click();
        scene.World.Step(60);

        Assert.Empty(scene.Events);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(0, scene.World.Tweens.ActiveCount);
    }
}
