/*
 * Exercises the two kinds of start view, one started by a pointer press and one by a button, from
 * showing on load to publishing the start event. Each test builds its own scene, runs a frame so
 * the view is ready for events, then publishes, presses or clicks and steps through the fade. The
 * scene records what the views publish, and the count of start events is the main evidence. The
 * recurring rule is that one showing of a view starts at most one level, however long or often the
 * player presses.
 */
using R3;
using Ringfall.Core;
using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

public sealed class StartLevelViewTests
{
    /// <summary>
    /// Frames to step for a fade to be over; tests use multiples of it to leave ample time.
    /// </summary>
    private const int Fade = ViewScene.FadeFrames;

    private static CanvasGroup Group(HycBaseView view) => view.GameObject.GetComponent<CanvasGroup>()!;

    [Fact]
    public void OnLoad_shows_a_start_view_once_its_first_frame_has_run()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelButtonView>(visible: false);
        // The view needs this first frame before the load event, or it would not be ready to
        // answer it.
        scene.World.Step();

        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(1f, Group(view).Alpha);
        Assert.True(Group(view).BlocksRaycasts);
        // Showing the view must not start the level. The load event published above is not among
        // those recorded.
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void With_auto_skip_the_level_starts_on_the_first_frame_and_OnLoad_leaves_the_view_hidden()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelView>(visible: false);
        view.isAutoSkipEnabled = true;

        scene.World.Step();
        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());

        scene.World.Step(Fade);
        // A load event would normally show the view; with auto skip it must neither show it nor
        // start the level a second time.
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(0f, Group(view).Alpha);
    }

    [Fact]
    public void StartLevel_hides_the_view_before_it_publishes_OnStart()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelButtonView>();
        scene.World.Step();
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        // Lets the view become fully visible, so that the zero alpha seen later comes from the
        // start call and not from an unfinished fade.
        scene.World.Step(ViewScene.FadeFrames);
        (bool Interactable, float Alpha)? whenPublished = null;
        // Captures the view's state at the very moment of the event, which the order of hiding and
        // publishing decides. It stays null if nothing is published, and then the comparison below
        // fails.
        using var _ = BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(_ => whenPublished = (Group(view).Interactable, Group(view).Alpha));

        view.StartLevel();

        // Gone within the frame, so it never shows over the play screen coming in.
        Assert.Equal((false, 0f), whenPublished);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Null(Assert.Single(scene.Events).ShowViewDelaySeconds);
    }

    [Fact]
    public void A_finger_held_through_the_whole_start_publishes_OnStart_once()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelView>();
        scene.World.Step();
        Assert.Empty(scene.Events);

        scene.World.Input.SetPointer(new Vector2(270, 480), pressed: true);
        // The pointer stays down in each of these frames, so a view that did not remember its
        // start would publish again and again.
        scene.World.Step(3 * Fade);

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
        Assert.True(view.IsInvokedStartLevel);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_again_clears_the_started_flag_so_a_finger_still_down_starts_the_next_level()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelView>();
        scene.World.Step();
        scene.World.Input.SetPointer(new Vector2(270, 480), pressed: true);
        scene.World.Step(2 * Fade);

        // The flag is cleared while the load event is handled, before any frame runs.
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        Assert.False(view.IsInvokedStartLevel);
        scene.World.Step();

        // The finger was never lifted: the view reacts to the pointer being down, not to a new
        // press, so one frame is enough for the second start.
        Assert.Equal(2, scene.Count<HycLevelEvents.OnStart>());
    }

    [Fact]
    public void The_tap_view_waits_while_the_pointer_is_up()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelView>();
        scene.World.Step(30);
        Assert.Empty(scene.Events);

        // Press and release both fall between two frames. The tap must still count in the next
        // one, although the pointer is up again by then.
        scene.World.Input.SetPointerPressed(true);
        scene.World.Input.SetPointerPressed(false);
        scene.World.Step();

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
        Assert.False(Group(view).Interactable);
    }

    [Fact]
    public void The_button_starts_the_level_once_and_a_second_click_during_the_fade_is_ignored()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelButtonView>();
        var button = ViewScene.AddButton(view.GameObject, "Play");
        view.button = button;
        scene.World.Step();

        Assert.True(button.Click());
        scene.World.Step(3);
        // The click itself reports refusal, as the view stops taking input once the level has
        // started.
        Assert.False(button.Click());
        scene.World.Step(Fade);

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_default_start_button(Key key)
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelButtonView>();
        var button = ViewScene.AddButton(view.GameObject, "Play");
        button.IsDefault = true;
        view.button = button;
        scene.World.Step();

        // Each key state gets a frame of its own, so the world sees two separate presses; the
        // second must find the button no longer usable.
        scene.World.Input.SetKey(key, true);
        scene.World.Step();
        scene.World.Input.SetKey(key, false);
        scene.World.Step();
        scene.World.Input.SetKey(key, true);
        scene.World.Step();

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
    }

    /// <summary>
    /// The button field is left null here: the view must survive its first frame, show on load, and
    /// start through a direct call.
    /// </summary>
    [Fact]
    public void A_button_view_without_a_button_still_shows_and_starts_by_a_call()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelButtonView>(visible: false);
        scene.World.Step();

        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);
        Assert.Equal(1f, Group(view).Alpha);

        view.StartLevel();
        scene.World.Step(Fade);
        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_start_view_no_longer_reacts_to_OnLoad_or_its_button()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycStartLevelButtonView>(visible: false);
        // The button hangs on the canvas and not on the view, so it outlives the view and can
        // still be clicked afterwards.
        var button = ViewScene.AddButton(scene.Canvas, "Play");
        view.button = button;
        scene.World.Step();

        view.GameObject.Destroy();
        // A frame passes after the destroy call so that the removal has taken effect before the
        // event and the click.
        scene.World.Step();
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        button.Click();
        scene.World.Step(Fade);

        Assert.Empty(scene.Events);
        // No fade may be left running either, as it would be working on a destroyed view.
        Assert.Equal(0, scene.World.Tweens.ActiveCount);
    }
}
