/*
 * Checks a component that switches its own object on and off according to the alpha of its canvas
 * group. The watching has to go on while the object is inactive, so it hangs on the world's frame
 * items and must be released when the component is destroyed. Each test changes the alpha and then
 * steps the world, since the switch comes with a frame and not with the assignment.
 */
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Tests.Core.Effects;

public sealed class SetActiveByCanvasGroupAlphaTests
{
    [Fact]
    public void Alpha_zero_deactivates_the_object_next_frame_and_a_small_alpha_brings_it_back()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        var group = go.AddComponent<CanvasGroup>();
        go.AddComponent<BrnSetActiveByCanvasGroupAlpha>();
        world.Step(2);
        Assert.True(go.ActiveSelf);

        group.Alpha = 0f;
        world.Step();
        Assert.False(go.ActiveSelf);

        // The object is inactive during these steps, so a watcher that paused with it would miss
        // the new alpha below.
        world.Step(5);
        group.Alpha = 0.01f;
        world.Step();
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void The_first_value_is_applied_at_once()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        // Alpha is already zero before the watcher exists, so there is no later change to react
        // to.
        go.AddComponent<CanvasGroup>().Alpha = 0f;
        go.AddComponent<BrnSetActiveByCanvasGroupAlpha>();

        world.Step(2);

        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void An_object_without_a_group_gets_one_at_full_alpha_and_stays_active()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        go.AddComponent<BrnSetActiveByCanvasGroupAlpha>();

        world.Step(3);

        Assert.Equal(1f, go.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void Once_destroyed_it_no_longer_watches_the_alpha()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        var group = go.AddComponent<CanvasGroup>();
        var watcher = go.AddComponent<BrnSetActiveByCanvasGroupAlpha>();
        world.Step(2);

        world.Destroy(watcher);
        world.Step();
        // A leftover watcher would deactivate the object within the following steps.
        group.Alpha = 0f;
        world.Step(3);

        Assert.True(go.ActiveSelf);
        // Checked as well as the active state, because a leftover frame item would outlive the
        // component.
        Assert.Equal(0, world.Frames.ItemCount);
    }
}
