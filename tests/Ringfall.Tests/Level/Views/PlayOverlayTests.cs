/*
 * Drives the overlays of a running level through one simulated world: heads-up display, share
 * badge, steering hint and fail reason. Each test adds bare components to the carrier fixture's
 * scene, wires their fields by hand, publishes level events and steps frames before reading alpha,
 * text and flags. The level info service is a static instance shared with the code under test, so
 * the constructor rebuilds it for each test. Components generally get a frame before the first
 * event, and fades get about twenty more.
 */
using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Finish;
using Ringfall.Game.State;
using Ringfall.Level;
using Ringfall.Tests.Game.State;

namespace Ringfall.Tests.Level.Views;

/// <summary>What lies over play: the HUD that follows the carrier, the first level's steering hint and the fail reason.</summary>
public sealed class PlayOverlayTests : IDisposable
{
    private readonly CarrierFixture carrier = new();
    private readonly GameObject finish;

    public PlayOverlayTests()
    {
        // A fresh construct keeps a level index set by one test, such as 4 or 1, from leaking into
        // the next.
        HycLevelInfoService.Instance!.Construct([]);
        finish = new GameObject("finish", carrier.World.ActiveScene) { Tag = nameof(PublicEnums.enTagNames.FinishLine) };
        // With the finish at height -100, the whole way down is the start height plus 100, the
        // divisor used in the progress assertion.
        finish.Transform.Position = new Vector3(0, -100, 0);
    }

    public void Dispose() => carrier.Dispose();

    private T Add<T>(string name) where T : Component, new() => new GameObject(name, carrier.World.ActiveScene).AddComponent<T>();

    /// <summary>
    /// Wires the fields the display needs by hand, as no template is loaded here. The canvas group
    /// sits on the display's own object, the other parts on objects of their own.
    /// </summary>
    private HudView Hud()
    {
        var hud = Add<HudView>("hud");
        hud.canvasGroup = hud.GameObject.AddComponent<CanvasGroup>();
        hud.progressFill = Add<Image>("progress");
        hud.feverFill = Add<Image>("fever");
        hud.txtLevelFrom = Add<UIText>("from");
        hud.txtLevelTo = Add<UIText>("to");
        hud.txtCrowd = Add<UIText>("crowd");
        hud.feverCaption = Add<CanvasGroup>("caption");
        return hud;
    }

    [Fact]
    public void The_hud_shows_from_the_tap_with_the_carriers_way_down_the_level_numbers_and_the_fever_meter()
    {
        // A stand-alone canvas under the name the display looks for; it must end up inactive once
        // the level has started.
        var levelHud = Add<Canvas>(HudView.LevelHudName).GameObject;
        HycLevelInfoService.Instance!.LevelInfo.FakeLevelIndex = 4;
        var hud = Hud();
        carrier.World.Step();
        // Read after the first frame and before the start event, so it is the height from which
        // progress is counted.
        var start = carrier.Height;

        ViewScene.Publish(new HycLevelEvents.OnStart());
        CarrierFixture.Smash();
        carrier.World.Step(60);

        Assert.False(levelHud.ActiveSelf);
        // Progress is the distance fallen over the whole distance, compared to three decimals.
        // From a start of 10 down to 4 it would be 6 / 110, about 0.055.
        Assert.Equal((start - carrier.Height) / (start + 100f), hud.Progress, 3);
        // Rules out a carrier that never moved, for which the equality above would hold at zero.
        Assert.InRange(hud.Progress, 0.01f, 0.2f);
        Assert.Equal(hud.Progress, hud.progressFill!.FillAmount);
        // The index counts from zero and the display from one, so index 4 reads as level 5 leading
        // to 6.
        Assert.Equal(("5", "6", "0"), (hud.txtLevelFrom!.Text, hud.txtLevelTo!.Text, hud.txtCrowd!.Text));
        Assert.Equal(carrier.Meter.FillAmount, hud.feverFill!.FillAmount);
        Assert.True(carrier.Meter.FillAmount > 0);
        Assert.Equal(1f, hud.canvasGroup!.Alpha);
        Assert.Equal(0f, hud.feverCaption!.Alpha);

        // One smash so far has only partly filled the meter and left the caption hidden; two more
        // bring on fever mode, and the caption must be well visible after a single frame.
        CarrierFixture.Smash();
        CarrierFixture.Smash();
        carrier.World.Step();
        Assert.True(carrier.Mover.IsInFeverMode);
        Assert.True(hud.feverCaption.Alpha > 0.4f);

        ViewScene.Publish(new HycLevelEvents.OnFail());
        carrier.World.Step(20);
        Assert.Equal(0f, hud.canvasGroup.Alpha);
    }

    [Fact]
    public void At_the_finish_the_crowd_badge_gives_way_to_the_share_of_the_picture_aimed_at_which_turns_green_at_the_need()
    {
        var game = Add<GameManager>("game manager");
        game.minCompletedPercent = 40;
        // Five tiles make each aimed one worth 20%. The list must be built at once, as a lazy
        // sequence would create new tiles on each enumeration.
        var tiles = Enumerable.Range(0, 5).Select(i =>
        {
            var tile = Add<SplitedImageInfo>($"tile{i}");
            tile.GameObject.AddComponent<SpriteRenderer>();
            return tile;
        }).ToList();
        var badge = Add<HudShareBadge>("share");
        badge.crowdBadge = Add<CanvasGroup>("crowd");
        badge.shareBadge = badge.GameObject.AddComponent<CanvasGroup>();
        badge.txtShare = Add<UIText>("share text");
        // Remembers the colour before any change, to tell the unreached state from the reached one
        // and to check the reset.
        var plain = badge.txtShare.Color;
        ViewScene.Publish(new HycLevelEvents.OnStart());
        carrier.World.Step(20);
        (bool, float, float) Shown() => (badge.IsShowing, badge.crowdBadge.Alpha, badge.shareBadge.Alpha);
        Assert.Equal((false, 1f, 0f), Shown());

        // The switch of badges follows the game status, not an event, so frames must run before it
        // shows.
        game.CurrentGameStats = PublicEnums.enGameStatus.Finished;
        carrier.World.Step(20);
        Assert.Equal((true, 0f, 1f), Shown());
        Assert.Equal(("0%", plain), (badge.txtShare.Text, badge.txtShare.Color));

        string[] shares = ["20%", "40%", "60%", "80%", "100%"];
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].IsAimed = true;
            carrier.World.Step();
            // The colour changes when the need is met exactly: at i = 1 two of five tiles give
            // 40%, equal to the minimum set above.
            Assert.Equal((shares[i], i >= 1 ? badge.reachedColor : plain), (badge.txtShare.Text, badge.txtShare.Color));
        }

        // Loading resets the badge within the publish call; no frame runs before the assertions.
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        Assert.Equal((false, 1f, 0f), Shown());
        Assert.Equal(plain, badge.txtShare.Color);
    }

    private SteerHint Hint()
    {
        var hint = Add<SteerHint>("hint");
        hint.canvasGroup = hint.GameObject.AddComponent<CanvasGroup>();
        hint.hand = Add<RectTransform>("hand");
        // Lets the hint run its first frame before a test publishes the start event.
        carrier.World.Step();
        return hint;
    }

    /// <summary>
    /// "drag" selects the pointer branch of the test; the other entries must be names of the Key
    /// enum, since they are parsed as such.
    /// </summary>
    public static TheoryData<string> Steers => new() { "drag", "Left", "D" };

    [Theory]
    [MemberData(nameof(Steers))]
    public void The_first_level_shows_the_steering_hint_until_the_player_steers_once(string how)
    {
        var hint = Hint();
        ViewScene.Publish(new HycLevelEvents.OnStart());
        carrier.World.Step(20);
        Assert.True(hint.IsShowing);
        Assert.Equal(1f, hint.canvasGroup!.Alpha);
        // The hand's position is sampled twice, five frames apart, to prove that it is moving and
        // not merely visible.
        var swung = hint.hand!.AnchoredPosition.X;
        carrier.World.Step(5);
        Assert.NotEqual(swung, hint.hand.AnchoredPosition.X);

        if (how == "drag")
        {
            // A drag needs two frames: the first puts the finger down at x = 200, the next sees it
            // 30 pixels further right. Without the step between, there would be no movement to
            // notice.
            carrier.World.Input.SetPointer(new Vector2(200, 700), true);
            carrier.World.Step();
            carrier.World.Input.SetPointer(new Vector2(230, 700), true);
        }
        else carrier.World.Input.SetKey(Enum.Parse<Key>(how), true);
        carrier.World.Step(20);

        Assert.True(hint.HasSteered);
        Assert.False(hint.IsShowing);
        Assert.Equal(0f, hint.canvasGroup.Alpha);
        // Having steered is remembered, so a second start on the same first level does not bring
        // the hint back.
        ViewScene.Publish(new HycLevelEvents.OnStart());
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void The_hint_stays_away_after_the_first_level_and_goes_when_a_level_ends()
    {
        var hint = Hint();
        ViewScene.Publish(new HycLevelEvents.OnStart());
        // No frame runs between the events, so the flag must drop in the handler itself, not at
        // the end of a fade.
        ViewScene.Publish(new HycLevelEvents.OnFail());
        Assert.False(hint.IsShowing);

        // Index 1 is the second level, where a start must not show the hint even though nobody has
        // steered.
        HycLevelInfoService.Instance!.LevelInfo.FakeLevelIndex = 1;
        ViewScene.Publish(new HycLevelEvents.OnStart());
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void The_hint_goes_when_the_finish_begins_before_the_result_is_out()
    {
        var game = Add<GameManager>("game manager");
        var hint = Hint();
        ViewScene.Publish(new HycLevelEvents.OnStart());
        carrier.World.Step(20);
        Assert.True(hint.IsShowing);

        game.CurrentGameStats = PublicEnums.enGameStatus.Finished;
        carrier.World.Step(20);

        // These flags pin down the cause: the stage is not yet completed and the player has not
        // steered, so only the change of status can have hidden the hint.
        Assert.False(game.IsStageCompleted);
        Assert.False(hint.IsShowing);
        Assert.Equal(0f, hint.canvasGroup!.Alpha);
        Assert.False(hint.HasSteered);
    }

    [Fact]
    public void The_fail_screen_keeps_the_first_reason_of_a_level_and_forgets_it_when_the_next_starts()
    {
        var view = new GameObject("fail", carrier.World.ActiveScene).AddComponent<FailLevelView>();
        view.txtReason = Add<UIText>("reason");
        carrier.World.Step();

        // Two reports in a row stand for a level that fails twice over; the later one must not
        // replace the reason already shown.
        FailLevelView.Report(carrier.World, FailReason.HitObstacle);
        FailLevelView.Report(carrier.World, FailReason.NotEnoughPicture);
        Assert.Equal((FailReason.HitObstacle, "hit an obstacle"), (view.Reason, view.txtReason.Text));

        ViewScene.Publish(new HycLevelEvents.OnStart());
        // The start event clears both the stored reason and the text, which is what lets the next
        // report through.
        Assert.Equal((FailReason.None, ""), (view.Reason, view.txtReason.Text));
        FailLevelView.Report(carrier.World, FailReason.CrowdLost);
        Assert.Equal("crowd lost", view.txtReason.Text);
    }
}
