/*
 * Checks how a view fades its CanvasGroup on Show and Hide, and when its object becomes active or
 * inactive. Each test builds its own ViewScene, adds a view and steps the world by hand, so
 * assertions fall on known frames: Fade - 1 steps land just before the end of a fade, and one more
 * finishes it. Interactable changes at the call itself, while BlocksRaycasts and deactivation wait
 * for the fade to end.
 */
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

public sealed class BaseViewTests
{
    private const int Fade = ViewScene.FadeFrames;

    private sealed class PinnedView : HycBaseView
    {
        /// <summary>
        /// Reads false and discards writes, so nothing can switch the permission on and a hide has
        /// to leave the object active.
        /// </summary>
        protected override bool CanChangeVisibilitySelf { get => false; set { } }
    }

    private static CanvasGroup Group(Component view) => view.GameObject.GetComponent<CanvasGroup>()!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Show_activates_at_once_and_blocks_raycasts_only_when_the_real_time_fade_ends(float timeScale)
    {
        using var scene = new ViewScene();
        // With a scale of 0 the game clock stands still, so the same frame counts can hold in both
        // rows only if the fade ignores the scale.
        scene.World.Time.Scale = timeScale;
        var view = scene.AddView<HycGameView>(visible: false);
        view.GameObject.SetActive(false);
        var group = Group(view);

        view.Show();
        Assert.True(view.GameObject.ActiveSelf);
        Assert.True(group.Interactable);
        Assert.False(group.BlocksRaycasts);

        // One frame short of the end, the alpha is checked as a range, which leaves the easing
        // curve free to change.
        scene.World.Step(Fade - 1);
        Assert.InRange(group.Alpha, 0.5f, 0.999f);
        Assert.False(group.BlocksRaycasts);

        scene.World.Step();
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        Assert.True(group.Interactable);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Hide_stops_interaction_at_once_and_deactivates_the_object_when_the_fade_ends(float timeScale)
    {
        using var scene = new ViewScene();
        scene.World.Time.Scale = timeScale;
        var view = scene.AddView<HycGameView>();
        var button = ViewScene.AddButton(view.GameObject, "Next");
        var group = Group(view);

        view.Hide();
        Assert.False(group.Interactable);
        // The click is refused although the object is still active, because the group is no longer
        // interactable.
        Assert.False(button.Click());

        scene.World.Step(Fade - 1);
        Assert.True(view.GameObject.ActiveSelf);
        Assert.True(group.BlocksRaycasts);
        Assert.InRange(group.Alpha, 0.001f, 0.5f);

        scene.World.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_view_that_may_not_change_its_own_visibility_stays_active_when_hidden()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<PinnedView>();
        var group = Group(view);

        view.Hide();
        scene.World.Step(Fade + 5);

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void Without_a_group_setting_the_view_fades_a_group_it_adds_to_its_own_object()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycInGameView>(withGroup: false);

        view.Hide();
        scene.World.Step(Fade);

        var groups = view.GameObject.GetComponents<CanvasGroup>();
        Assert.Single(groups);
        Assert.Equal(0f, groups[0].Alpha);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_group_set_in_the_scene_is_the_one_faded()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycInGameView>(withGroup: false);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(view.Transform, keepWorld: false);
        var group = panel.AddComponent<CanvasGroup>();
        // The group sits on a child, so the null check below proves that the view did not also add
        // one to its own object.
        view.canvasGroup = group;

        view.Hide();
        scene.World.Step(Fade);

        Assert.Equal(0f, group.Alpha);
        Assert.Null(view.GameObject.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void Show_during_a_hide_runs_both_fades_and_the_hide_still_deactivates_when_it_ends()
    {
        using var scene = new ViewScene();
        var view = scene.AddView<HycGameView>();
        var group = Group(view);

        view.Hide();
        // The hide ends at frame Fade and the show, started 5 frames later, at Fade + 5. The two
        // steps below stop at exactly those frames.
        scene.World.Step(5);
        view.Show();
        Assert.True(group.Interactable);

        scene.World.Step(Fade - 5);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.False(group.BlocksRaycasts);

        // The later show fade still runs to its end on the now inactive object.
        scene.World.Step(5);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        Assert.False(view.GameObject.ActiveSelf);
    }
}
