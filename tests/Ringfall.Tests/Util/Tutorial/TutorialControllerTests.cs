/*
 * Drives BrnTutorialController through a TutorialScene: a test passes definitions to Open, moves
 * the tutorial with clicks, touches or direct Complete calls, and then reads the controller's
 * index, current item, texts and panel parent. Index is -1 while the tutorial waits for OK, the
 * position in the definition list while a step runs, and the number of definitions once the last
 * text shows. xUnit creates a new instance of the class for each test case, so every case gets its
 * own world.
 */
using Ringfall.Util.Tutorial;

namespace Ringfall.Tests.Util.Tutorial;

public sealed class TutorialControllerTests : IDisposable
{
    private readonly TutorialScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The two numbers are separate because Index counts definitions while the items belong to the
    /// scene. A list that holds only a definition for control b runs item 1 at index 0.
    /// </summary>
    private void AssertOnStep(int definition, int item)
    {
        Assert.Equal(definition, s.Controller.Index);
        Assert.Same(s.Items[item], s.Controller.CurrentItem);
        Assert.True(s.Items[item].IsRunning);
        Assert.Equal("step " + TutorialScene.Ids[item], s.Info.Text);
        Assert.False(s.Ok.GameObject.ActiveSelf);
        Assert.True(s.Indicator.GameObject.ActiveSelf);
        Assert.Same(s.IndicatorPoints[item].Transform, s.Indicator.Transform.Parent);
        Assert.Same(s.PanelPoints[item].Transform, s.Panel.Transform.Parent);
        // The panel keeps its size and puts its pivot (here its top-left corner) on the point.
        Assert.Equal(s.PanelPoints[item].Rect.Position, s.Panel.Rect.Position);
        Assert.Equal(new System.Numerics.Vector2(1000, 400), s.Panel.Rect.Size);
    }

    [Fact]
    public void Opening_waits_for_OK_before_the_first_step()
    {
        s.Open(s.Definition(0));

        Assert.Equal(-1, s.Controller.Index);
        Assert.Null(s.Controller.CurrentItem);
        Assert.Equal("press OK to begin", s.Info.Text);
        Assert.False(s.Items[0].IsRunning);
    }

    [Fact]
    public void With_the_second_of_three_disabled_the_tutorial_goes_1_then_3_then_the_last_text_then_closes()
    {
        // The disabled definition keeps its place in the list, so Index jumps from 0 to 2, and
        // after the last step it equals the count, 3.
        s.Open(s.Definition(0), s.Definition(1, enabled: false), s.Definition(2));

        s.Ok.Click();
        AssertOnStep(0, 0);

        s.Tap(s.On(0));
        Assert.True(s.Items[0].IsCompleted);
        AssertOnStep(2, 2);
        Assert.False(s.Items[1].IsRunning);

        s.Tap(s.On(2));
        Assert.Equal(3, s.Controller.Index);
        Assert.Equal("all done", s.Info.Text);
        Assert.True(s.Ok.GameObject.ActiveSelf);
        Assert.False(s.Indicator.GameObject.ActiveSelf);
        Assert.True(s.IsOpen);

        s.Ok.Click();
        Assert.False(s.IsOpen);
        Assert.Same(s.PanelHome.Transform, s.Panel.Transform.Parent);
        // These are the values TutorialScene gave the panel, so its moves to the step points have
        // left no trace in its layout.
        Assert.Equal(new System.Numerics.Vector2(1000, 400), s.Panel.SizeDelta);
        Assert.Equal(System.Numerics.Vector2.Zero, s.Panel.AnchorMax);
    }

    [Fact]
    public void A_step_without_an_item_whose_id_matches_nothing_uses_the_step_on_its_target()
    {
        // With no item set and no matching id, the target is the last way to find the step. It is
        // control b, which carries item 1, while the only definition has index 0.
        var definition = s.Definition(1);
        definition.id = "nothing has this id";
        s.Open(definition);

        s.Ok.Click();

        AssertOnStep(0, 1);
    }

    [Fact]
    public void A_step_set_directly_wins_over_the_identifier()
    {
        // The id "a" alone would lead to item 0, so getting item 2 shows which of the two is asked
        // first.
        var definition = s.Definition(0);
        definition.tutorialItem = s.Items[2];
        s.Open(definition);

        s.Ok.Click();

        Assert.Same(s.Items[2], s.Controller.CurrentItem);
    }

    [Fact]
    public void A_disabled_step_is_skipped_like_a_disabled_definition()
    {
        // Here the definition stays enabled and the item itself is switched off. OK therefore goes
        // straight to index 1.
        s.Items[0].isEnabled = false;
        s.Open(s.Definition(0), s.Definition(1));

        s.Ok.Click();

        AssertOnStep(1, 1);
    }

    [Theory]
    [InlineData(true, true, true)]    // begins inside, ends inside: completes
    [InlineData(true, false, true)]   // begins inside, ends anywhere: completes
    [InlineData(false, true, false)]  // begins outside: quits at once
    [InlineData(false, false, false)]
    public void During_an_auto_handled_step_where_the_touch_begins_decides(bool downInside, bool upInside, bool completes)
    {
        s.Open(s.Definition(0), s.Definition(1));
        s.Ok.Click();
        var quits = 0;
        s.Quit.OnClick += () => quits++;

        // The press is checked before the release: outside the target it has already closed the
        // tutorial, while inside it the step is still waiting for the release.
        s.Down(downInside ? s.On(0) : TutorialScene.Outside);
        Assert.False(s.Items[0].IsCompleted);
        Assert.Equal(!downInside, !s.IsOpen);
        s.Up(upInside ? s.On(0) : TutorialScene.Outside);

        Assert.Equal(completes, s.Items[0].IsCompleted);
        Assert.Equal(completes, s.IsOpen);
        // Quitting by touch raises the quit button's OnClick, so its listeners hear it as they
        // would a click. The count stays at 1 after the release, which must not quit a second
        // time.
        Assert.Equal(completes ? 0 : 1, quits);
        if (completes) AssertOnStep(1, 1);
        else Assert.Same(s.PanelHome.Transform, s.Panel.Transform.Parent);
    }

    [Fact]
    public void A_step_completed_by_code_moves_on_like_a_tap()
    {
        s.Open(s.Definition(0, autoHandled: false), s.Definition(1));
        s.Ok.Click();

        // Touches do not complete a step that is not auto-handled, so this call is what moves the
        // tutorial on.
        s.Items[0].Complete();

        AssertOnStep(1, 1);
    }

    [Fact]
    public void A_step_that_is_not_auto_handled_ignores_touches()
    {
        s.Open(s.Definition(0, autoHandled: false));
        s.Ok.Click();

        s.Tap(TutorialScene.Outside);
        s.Tap(s.On(0));

        Assert.True(s.IsOpen);
        Assert.False(s.Items[0].IsCompleted);
    }

    [Fact]
    public void While_the_last_text_shows_a_tap_on_the_last_target_completes_it_again_without_moving_on()
    {
        s.Open(s.Definition(0));
        s.Ok.Click();
        s.Tap(s.On(0));
        // Subscribed after the first tap, so that only the repeated completion is counted.
        var completions = 0;
        s.Items[0].OnCompleted += () => completions++;

        s.Tap(s.On(0));

        Assert.Equal(1, completions);
        Assert.Equal(1, s.Controller.Index);
        Assert.Equal("all done", s.Info.Text);
        Assert.True(s.IsOpen);
        // Index is already past the end, yet the last definition stays current. Definition(0)
        // builds a new object on each call, so the targets are compared and not the definitions.
        Assert.Same(s.Definition(0).Target, s.Controller.CurrentItemDefinition!.Target);
    }

    [Fact]
    public void While_the_last_text_shows_a_touch_outside_the_last_target_closes()
    {
        s.Open(s.Definition(0));
        s.Ok.Click();
        s.Tap(s.On(0));

        // Only the press is sent, because closing does not wait for the release.
        s.Down(TutorialScene.Outside);

        Assert.False(s.IsOpen);
    }

    [Fact]
    public void A_step_that_cannot_be_found_halts_the_tutorial_there_and_quit_still_closes()
    {
        // The id matches no identifier and there is no target to fall back on, so both lookups
        // fail. Index stays on this definition, and the enabled one after it is not tried.
        var lost = s.Definition(1);
        lost.id = "missing";
        lost.target = null;
        s.Open(s.Definition(0, autoHandled: false), lost, s.Definition(2));
        s.Ok.Click();

        s.Items[0].Complete();

        Assert.Equal(1, s.Controller.Index);
        Assert.False(s.Items[2].IsRunning);
        Assert.True(s.IsOpen);
        s.Quit.Click();
        Assert.False(s.IsOpen);
    }

    [Fact]
    public void Enabling_again_starts_over_with_the_buttons_wired_once()
    {
        s.Open(s.Definition(0), s.Definition(1), s.Definition(2));
        s.Ok.Click();
        s.Quit.Click();
        Assert.False(s.IsOpen);

        // Enables the object without the scene's Open helper, so the definitions from the first
        // run are still in place and only the controller's own state starts over.
        s.Controller.GameObject.SetActive(true);
        Assert.Equal(-1, s.Controller.Index);
        s.Ok.Click();

        AssertOnStep(0, 0);
    }

    [Fact]
    public void A_step_completed_after_the_tutorial_was_quit_does_not_move_it()
    {
        s.Open(s.Definition(0), s.Definition(1));
        s.Ok.Click();
        s.Quit.Click();

        // The step can still complete after the quit, but the closed controller must neither start
        // item 1 nor show the indicator.
        s.Items[0].Complete();

        Assert.False(s.IsOpen);
        Assert.False(s.Items[1].IsRunning);
        Assert.False(s.Indicator.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_again_while_a_step_runs_lets_the_old_step_go_and_brings_the_panel_home()
    {
        s.Open(s.Definition(0, autoHandled: false), s.Definition(1));
        s.Ok.Click();

        // Called while the controller is active and step 0 is running, so the reset has to happen
        // without the object being disabled first.
        s.Controller.Open();
        Assert.Same(s.PanelHome.Transform, s.Panel.Transform.Parent);
        // The reopened controller has let go of this step. If it still listened, the completion
        // would move Index away from -1 before OK is pressed.
        s.Items[0].Complete();

        Assert.Equal(-1, s.Controller.Index);
        s.Ok.Click();
        Assert.Equal(0, s.Controller.Index);
    }

    [Fact]
    public void The_text_setters_write_at_once_and_the_last_text_waits_for_the_end()
    {
        s.Open(s.Definition(0, autoHandled: false));
        s.Controller.SetInitialInfoText("hello");
        s.Controller.SetLastInfoText("bye");
        // Checked after both setters, which shows that setting the last text left the visible one
        // alone.
        Assert.Equal("hello", s.Info.Text);

        s.Ok.Click();
        // The list has one definition, so completing it leads directly to the last text.
        s.Items[0].Complete();

        Assert.Equal("bye", s.Info.Text);
    }
}
