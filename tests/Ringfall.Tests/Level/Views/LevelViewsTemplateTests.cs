/*
 * Loads the shipped level screens from their JSON template and checks that the content is valid,
 * that it plays from a start to a failure and a restart, and that its layout holds together.
 * Instantiate is the shared way in, used by other test classes of the screens too: it registers
 * the component types, gives the world a store on the shipped content, and puts the template into
 * the active scene. The layout tests step one frame and then compare screen rectangles, in which Y
 * grows downwards.
 */
using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>The shipped screens template is valid and plays through a start and a failure.</summary>
public sealed class LevelViewsTemplateTests
{
    private const string TemplatePath = "prefabs/LevelViews.json";

    /// <summary>
    /// Types are registered before the load because the JSON names its components by type. The
    /// world's asset store is replaced, so assets a test set up earlier are not looked up in it
    /// afterwards. Load errors are collected and asserted empty first, which gives a readable
    /// failure before a null template could be dereferenced.
    /// </summary>
    internal static GameObject Instantiate(ViewScene scene)
    {
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        var errors = new List<ContentError>();
        scene.World.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        var template = scene.World.Assets.LoadTemplate(TemplatePath);
        Assert.Empty(errors);
        return template!.Instantiate(scene.World.ActiveScene);
    }

    [Fact]
    public void The_template_is_valid_content()
    {
        ComponentTypes.Register(typeof(HycBaseView).Assembly);
        // The validator goes through the whole shipped content, so the filter keeps an error in
        // another file from failing this test.
        Assert.DoesNotContain(ContentValidator.Validate(ContentRoot.Shipped), e => e.File == TemplatePath);
    }

    [Fact]
    public void The_screens_from_the_template_start_the_level_and_restart_after_a_failure()
    {
        using var scene = new ViewScene();
        var root = Instantiate(scene);
        scene.World.Step(1 + ViewScene.FadeFrames);

        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(ViewScene.FadeFrames);
        scene.World.Input.SetPointer(new Vector2(270, 480), pressed: true);
        scene.World.Step();
        scene.World.Input.SetPointer(new Vector2(270, 480), pressed: false);
        // The release is seen in the first of these frames, and the rest let the start screen fade
        // out before the failure comes.
        scene.World.Step(ViewScene.FadeFrames);

        ViewScene.Publish(new HycLevelEvents.OnFail());
        scene.World.Step(45 + ViewScene.FadeFrames);
        scene.World.Input.SetKey(Engine.Input.Key.Enter, true);
        scene.World.Step();

        // The order matters as well as the count: one start, then one restart, with nothing raised
        // by the Enter press beyond that.
        Assert.Equal([typeof(HycLevelEvents.OnStart), typeof(HycLevelEvents.OnRestart)], scene.Events.Select(e => e.GetType()));
        Assert.Equal(0f, root.Transform.Find("StartLevelView")!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    private static UiRect RectOf(GameObject root, string path) =>
        root.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    [Fact]
    public void The_start_screen_items_under_the_course_stack_without_overlapping()
    {
        // Listed from top to bottom, because the loop compares each item only with the one before
        // it. Touching edges are allowed: an item from Y 500 with height 60 lets the next start at
        // 560.
        string[] paths = ["StartLevelView/TapArea/PlayButton", "StartLevelView/TapArea/Need", "StartLevelView/TapArea/Hint", "StartLevelView/TapArea/LevelsButton"];
        using var scene = new ViewScene();
        var root = Instantiate(scene);
        scene.World.Step(1);
        for (var i = 1; i < paths.Length; i++)
        {
            var above = RectOf(root, paths[i - 1]);
            var below = RectOf(root, paths[i]);
            Assert.True(above.Y + above.Height <= below.Y, $"{paths[i - 1]} reaches into {paths[i]}");
        }
    }

    [Fact]
    public void The_fail_screen_card_holds_everything_but_the_full_screen_backdrop()
    {
        using var scene = new ViewScene();
        var root = Instantiate(scene);
        scene.World.Step(1);
        var fail = root.Transform.Find("FailLevelView")!;
        var card = RectOf(root, "FailLevelView/Card");
        for (var i = 0; i < fail.ChildCount; i++)
        {
            var child = fail.GetChild(i).GameObject;
            // The backdrop covers the screen on purpose and the card is the measure itself. Only
            // the direct children are checked, and only their top and bottom edges.
            if (child.Name is "Backdrop" or "Card") continue;
            var r = child.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.Y >= card.Y && r.Y + r.Height <= card.Y + card.Height, $"{child.Name} is outside the card");
        }
    }
}
