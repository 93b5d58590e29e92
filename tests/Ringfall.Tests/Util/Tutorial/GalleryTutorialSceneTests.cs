/*
 * Loads the GalleryTutorial scene from the shipped content and plays it with simulated pointer
 * input, up to its closing text, its closing and its replay. The checks must run in this order,
 * because each one starts from the state that the taps and clicks before it left behind.
 */
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Util.Tutorial;

namespace Ringfall.Tests.Util.Tutorial;

/// <summary>The shipped tutorial gallery: it presses OK by itself, then taps on the highlighted controls walk through it.</summary>
public sealed class GalleryTutorialSceneTests
{
    [Fact]
    public void The_gallery_walks_through_its_three_steps_and_closes()
    {
        using var world = TestWorld.Create();
        ComponentTypes.Register(typeof(BrnTutorialController).Assembly);
        var errors = new List<ContentError>();
        world.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        Assert.NotNull(world.Scenes.Load("GalleryTutorial"));
        Assert.Empty(errors);
        var tutorial = world.FindFirst<BrnTutorialController>()!;
        var canvas = world.FindFirst<Canvas>()!;

        // No input is sent before this, so reaching index 0 within 61 frames shows that the scene
        // got past its opening text unaided.
        world.Step(61);
        Assert.Equal(0, tutorial.Index);

        foreach (var expected in new[] { 1, 2, 3 })
        {
            // Read again on each pass, because every completed tap makes another control the
            // current target.
            var centre = canvas.CanvasToScreen(tutorial.CurrentItemTarget!.Rect.Center);
            world.Input.SetPointer(centre, true);
            world.Step();
            world.Input.SetPointer(centre, false);
            world.Step();
            Assert.Equal(expected, tutorial.Index);
        }
        Assert.Equal("That's all. Press OK to close.", tutorial.txtInfo!.Text);

        tutorial.btnOk!.Click();
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.Equal("PanelHome", tutorial.pnlInfo!.Parent!.GameObject.Name);

        world.FindByName("ReplayButton")!.GetComponent<Button>()!.Click();
        Assert.True(tutorial.GameObject.ActiveSelf);
        // Replaying goes back to -1, the state before the first step, and not to step 0.
        Assert.Equal(-1, tutorial.Index);
    }
}
