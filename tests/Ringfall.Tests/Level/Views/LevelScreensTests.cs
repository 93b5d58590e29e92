/*
 * Drives the shipped start, success and fail screens through real pointer and key input, and
 * checks what they draw and which level events they raise. A test makes a ViewScene, instantiates
 * the template in it, publishes level events as the game would, then steps frames and reads
 * alphas, active flags and scene.Events. Timing is counted in frames: Fade covers one fade, and
 * the end screens get 45 frames more before theirs. Tests that need settled screens go through
 * Build, while those that watch the first frames or only the layout instantiate the template
 * directly.
 */
using System.Numerics;
using R3;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>The shipped screens template: layout in a small window, start, end screens and their keys.</summary>
public sealed class LevelScreensTests
{
    private const int Fade = ViewScene.FadeFrames;

    /// <summary>
    /// Steps one frame and then a whole fade, so whatever the views do on coming up is over before
    /// a test publishes anything.
    /// </summary>
    private static GameObject Build(ViewScene scene)
    {
        var root = LevelViewsTemplateTests.Instantiate(scene);
        scene.World.Step(1 + Fade);
        return root;
    }

    /// <summary>
    /// The path is relative to the template root and uses the object names in the JSON. A renamed
    /// object makes Find return null, so the test then stops here with a null reference instead of
    /// failing an assertion.
    /// </summary>
    private static T Part<T>(GameObject root, string path) where T : class =>
        root.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    /// <summary>
    /// Press and release fall in separate frames, since a press and release set before one step
    /// would leave only the released state to be seen. A tap therefore costs two frames.
    /// </summary>
    private static void Tap(World world, Vector2 at)
    {
        world.Input.SetPointer(at, pressed: true);
        world.Step();
        world.Input.SetPointer(at, pressed: false);
        world.Step();
    }

    private static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Step();
        world.Input.SetKey(key, false);
        world.Step();
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [InlineData("StartLevelView/TapArea/Title")]
    [InlineData("StartLevelView/TapArea/PlayButton")]
    [InlineData("SuccessLevelView/Title")]
    [InlineData("SuccessLevelView/Percent")]
    [InlineData("SuccessLevelView/NextButton")]
    [InlineData("SuccessLevelView/RestartButton")]
    [InlineData("FailLevelView/Title")]
    [InlineData("FailLevelView/Percent")]
    [InlineData("FailLevelView/RestartButton")]
    [InlineData("FailLevelView/NextButton")]
    public void Every_part_fits_a_540_by_960_window_and_is_big_enough_to_read_or_hit(string path)
    {
        using var scene = new ViewScene();
        var root = LevelViewsTemplateTests.Instantiate(scene);
        var rect = Part<RectTransform>(root, path).ScreenRect;

        // The upper bound makes the right edge count too: a part 200 px wide may start at X 340 at
        // most. A part wider than the window gets a negative bound and cannot pass.
        Assert.InRange(rect.X, 0, 540 - rect.Width);
        Assert.InRange(rect.Y, 0, 960 - rect.Height);
        Assert.True(rect.Height >= 40, $"{path} is {rect.Height} px tall");
    }

    [Fact]
    public void The_screens_start_hidden_and_a_tap_or_Enter_before_the_load_does_nothing()
    {
        using var scene = new ViewScene();
        var root = Build(scene);

        Tap(scene.World, new Vector2(270, 480));
        Press(scene.World, Key.Enter);

        Assert.Empty(scene.Events);
        // The start screen is hidden by alpha alone here, whereas the two end screens are switched
        // off as objects.
        Assert.Equal(0f, Part<CanvasGroup>(root, "StartLevelView").Alpha);
        Assert.False(root.Transform.Find("SuccessLevelView")!.GameObject.ActiveSelf);
        Assert.False(root.Transform.Find("FailLevelView")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(40f, 100f)]
    [InlineData(270f, 480f)]
    [InlineData(500f, 900f)]
    public void After_the_load_a_tap_anywhere_starts_the_level_once(float x, float y)
    {
        using var scene = new ViewScene();
        var root = Build(scene);

        // The start screen answers taps only after OnLoad, and the fade is waited out so that the
        // tap meets a fully shown screen.
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);
        Tap(scene.World, new Vector2(x, y));
        // The second tap lands while the start screen is still fading out, which is when a
        // repeated start could slip through.
        Tap(scene.World, new Vector2(x, y));
        scene.World.Step(Fade);

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
        Assert.False(root.Transform.Find("StartLevelView")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_load_Space_starts_the_level()
    {
        using var scene = new ViewScene();
        Build(scene);

        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);
        Press(scene.World, Key.Space);

        Assert.Equal(1, scene.Count<HycLevelEvents.OnStart>());
    }

    /// <summary>
    /// Each row sets either a key or a button path and leaves the other null. The default key
    /// depends on the result: Enter after a success asks for the next level, Space after a failure
    /// asks for a restart, and the buttons offer both choices on both screens.
    /// </summary>
    public static TheoryData<bool, Key?, string?, Type> EndChoices => new()
    {
        { true, Key.Enter, null, typeof(HycLevelEvents.OnLoadNext) },
        { true, null, "SuccessLevelView/NextButton", typeof(HycLevelEvents.OnLoadNext) },
        { true, null, "SuccessLevelView/RestartButton", typeof(HycLevelEvents.OnRestart) },
        { false, Key.Space, null, typeof(HycLevelEvents.OnRestart) },
        { false, null, "FailLevelView/RestartButton", typeof(HycLevelEvents.OnRestart) },
        { false, null, "FailLevelView/NextButton", typeof(HycLevelEvents.OnLoadNext) },
    };

    [Theory]
    [MemberData(nameof(EndChoices))]
    public void The_end_screen_shows_its_percentage_and_its_buttons_or_keys_ask_for_the_next_step(bool success, Key? key, string? button, Type expected)
    {
        using var scene = new ViewScene();
        var root = Build(scene);
        var screen = success ? "SuccessLevelView" : "FailLevelView";

        if (success) ViewScene.Publish(new HycLevelEvents.OnSuccess());
        else ViewScene.Publish(new HycLevelEvents.OnFail());
        // 87.5 becomes "% 87.50": the sign comes first and two decimals are kept.
        var text = FinalPercentText.Format(87.5f);
        if (success) Part<SuccessLevelView>(root, screen).SetPercent(text);
        else Part<FailLevelView>(root, screen).SetPercent(text);
        // The screen waits 45 frames before it fades in, so a shorter step would read an alpha
        // below 1 and press a button that is not up yet.
        scene.World.Step(45 + Fade);

        Assert.Equal("% 87.50", Part<UIText>(root, screen + "/Percent").Text);
        Assert.Equal(1f, Part<CanvasGroup>(root, screen).Alpha);

        if (key is { } k) Press(scene.World, k);
        else Tap(scene.World, Centre(Part<RectTransform>(root, button!).ScreenRect));
        scene.World.Step(Fade);

        // Single also proves that the published OnSuccess or OnFail is not recorded in
        // scene.Events, so what remains is the screen's own request.
        Assert.IsType(expected, Assert.Single(scene.Events));
        Assert.False(root.Transform.Find(screen)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_success_title_and_stars_grow_in_one_after_another_once_the_card_is_up_and_only_when_the_screen_comes_up()
    {
        using var scene = new ViewScene();
        var root = Build(scene);
        string[] items = ["Title", "Stars/Star1", "Stars/Star2", "Stars/Star3"];
        // Reads the scales afresh at each call, title first and then the stars from left to right
        // in the order of items, so index 0 is the first to grow and the last index the last.
        float[] Sizes() => items.Select(i => root.Transform.Find("SuccessLevelView/" + i)!.LocalScale.X).ToArray();

        ViewScene.Publish(new HycLevelEvents.OnSuccess());
        scene.World.Step(45);
        Assert.All(Sizes(), s => Assert.Equal(0f, s));
        // While the card fades in nothing has grown yet; then each item starts after the one before it.
        scene.World.Step(Fade + 4);
        var early = Sizes();
        Assert.True(early[0] > 0f && early[^1] == 0f, $"sizes {string.Join(", ", early)}");
        scene.World.Step(60);
        Assert.All(Sizes(), s => Assert.Equal(1f, s, 3));

        // Shown again while up (a second success), the items stay as they are; hidden, they go before the card.
        var view = Part<SuccessLevelView>(root, "SuccessLevelView");
        view.Show();
        scene.World.Step();
        Assert.All(Sizes(), s => Assert.Equal(1f, s, 3));
        view.Hide();
        // One frame is enough to bring the items to zero, while the card has only begun to fade
        // and is still above half alpha.
        scene.World.Step();
        Assert.All(Sizes(), s => Assert.Equal(0f, s));
        Assert.True(Part<CanvasGroup>(root, "SuccessLevelView").Alpha > 0.5f);
    }

    /// <summary>
    /// Showing returns names in this order, so expected arrays with more than one screen would have
    /// to follow it.
    /// </summary>
    private static readonly string[] Screens = ["StartLevelView", "SuccessLevelView", "FailLevelView"];

    /// <summary>The screens that would be drawn this frame: active, with some alpha.</summary>
    private static string[] Showing(GameObject root) => Screens.Where(name =>
    {
        var go = root.Transform.Find(name)!.GameObject;
        // Both conditions are needed: before the load the start screen is active with alpha 0, and
        // a screen under an inactive parent keeps its own alpha although it is not drawn.
        return go.ActiveInHierarchy && go.GetComponent<CanvasGroup>()!.Alpha > 0f;
    }).ToArray();

    [Fact]
    public void No_screen_shows_before_the_first_level_has_loaded()
    {
        using var scene = new ViewScene();
        var root = LevelViewsTemplateTests.Instantiate(scene);

        // The check comes before the step, so the state straight after instantiation, before any
        // frame has run, is covered as well.
        for (var frame = 0; frame < 2 * Fade; frame++)
        {
            Assert.Empty(Showing(root));
            scene.World.Step();
        }
    }

    [Theory]
    [InlineData(true, "SuccessLevelView/NextButton")]
    [InlineData(true, "SuccessLevelView/RestartButton")]
    [InlineData(false, "FailLevelView/RestartButton")]
    [InlineData(false, "FailLevelView/NextButton")]
    public void Once_the_next_level_has_loaded_only_its_start_screen_shows(bool success, string button)
    {
        using var scene = new ViewScene();
        var root = Build(scene);
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);
        Tap(scene.World, new Vector2(270, 480));
        scene.World.Step(Fade);
        if (success) ViewScene.Publish(new HycLevelEvents.OnSuccess());
        else ViewScene.Publish(new HycLevelEvents.OnFail());
        scene.World.Step(45 + Fade);
        Assert.Equal([success ? "SuccessLevelView" : "FailLevelView"], Showing(root));

        // The load service answers the press by loading the level within the same frame.
        using var loads = BrnMessageBus.OnEvent<HycLevelEvents.OnLoadNext>().Merge(
                BrnMessageBus.OnEvent<HycLevelEvents.OnRestart>().Select(_ => new HycLevelEvents.OnLoadNext()))
            .Subscribe(_ => ViewScene.Publish(new HycLevelEvents.OnLoad()));
        Tap(scene.World, Centre(Part<RectTransform>(root, button).ScreenRect));

        // Checking each frame across two fades catches an end screen that lingers during its
        // fade-out as well as a start screen that vanishes again later.
        for (var frame = 0; frame < 2 * Fade; frame++)
        {
            Assert.Equal(["StartLevelView"], Showing(root));
            scene.World.Step();
        }
    }
}
