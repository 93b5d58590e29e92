/*
 * Checks the caption that shows the level number: the text it builds from the stored record, and
 * the timer that can hide it again. Caption builds the object inactive, fills in its settings and
 * then enables it, which makes the view write its text and fade in. Store writes the record that
 * the view reads, so it has to run before the enable, Show or load event under test. Hide
 * durations are in seconds and steps in frames, 60 to the second.
 */
using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

public sealed class LevelCaptionTests : IDisposable
{
    private const int Fade = ViewScene.FadeFrames;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own scene
    /// and Dispose closes it afterwards.
    /// </summary>
    private readonly ViewScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A caption built inactive, its settings given, then enabled the way a scene would wake it.</summary>
    private T Caption<T>(string? format = null, float hideAfter = 0, bool self = false) where T : HycFakeLevelIndexTextView, new()
    {
        var go = new GameObject("Caption");
        go.Transform.SetParent(scene.Canvas.Transform, keepWorld: false);
        // The object must be inactive before the view is added, or the view would be enabled
        // before its text, format and duration are set.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        // Starting from 0 means that a later alpha of 1 can only come from the fade in.
        group.Alpha = 0;
        var text = go.AddComponent<UIText>();
        var view = go.AddComponent<T>();
        view.txtFakeLevelIndex = text;
        // A null format keeps the view's own default, which the tests see as "Level 1" and so on.
        if (format != null) view.textFormat = format;
        view.durationToHide = hideAfter;
        view.canChangeVisibilitySelf = self;
        go.SetActive(true);
        return view;
    }

    private static string Text(HycFakeLevelIndexTextView v) => v.txtFakeLevelIndex!.Text;
    private static float Alpha(HycFakeLevelIndexTextView v) => v.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    private static void Store(int current, int fake) =>
        HycPrefKeys.LevelInfo.SetObject(new HycLevelInfoEntity { CurrentLevelIndex = current, FakeLevelIndex = fake });

    public static TheoryData<int?, string?, string> Captions => new()
    {
        { null, null, "Level 1" },     // empty store
        { 41, null, "Level 42" },      // the count of levels advanced, whatever the scene index
        { 9, "Stage {0}!", "Stage 10!" },
        { 5, "Keep going", "Keep going" }, // no placeholder: the format as it is
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void Enabling_writes_the_stored_count_plus_one_into_the_format(int? fake, string? format, string expected)
    {
        // The current index is fixed at 3, so a caption that read the wrong field would say "Level
        // 4". A null count leaves the store empty.
        if (fake is { } f) Store(current: 3, fake: f);

        var view = Caption<HycFakeLevelIndexTextView>(format);

        Assert.Equal(expected, Text(view));
        scene.World.Step(Fade);
        Assert.Equal(1f, Alpha(view));
    }

    [Fact]
    public void The_number_is_read_from_the_store_afresh_each_time()
    {
        var view = Caption<HycFakeLevelIndexTextView>();
        // The record changes after the caption has been enabled, so "Level 7" proves that Show
        // reads it again and keeps no earlier number.
        Store(current: 0, fake: 6);

        view.Show();

        Assert.Equal("Level 7", Text(view));
    }

    [Fact]
    public void A_broken_format_is_shown_as_it_is_and_reported()
    {
        var errors = new List<string>();
        HycFakeLevelIndexTextView view;
        // "{1}" asks for a second argument, but the number is argument 0, so formatting fails. The
        // listener covers only the enabling, where the single error is expected.
        using (Log.Listen((l, m) => { if (l == LogLevel.Error) errors.Add(m); }))
            view = Caption<HycFakeLevelIndexTextView>("Level {1}");

        Assert.Equal("Level {1}", Text(view));
        Assert.Contains("'Level {1}'", Assert.Single(errors));
    }

    [Fact]
    public void A_broken_stored_record_reads_as_no_record()
    {
        scene.World.Preferences.SetString("LevelInfo", "{not json");

        var view = Caption<HycFakeLevelIndexTextView>();

        Assert.Equal("Level 1", Text(view));
        // Reading falls back to the default number but must not overwrite the unreadable text in
        // the store.
        Assert.Equal("{not json", scene.World.Preferences.GetString("LevelInfo"));
    }

    [Fact]
    public void With_a_hide_duration_the_caption_stays_that_long_then_fades_out_and_its_object_stays_active()
    {
        var view = Caption<HycFakeLevelIndexTextView>(hideAfter: 2);
        scene.World.Step(Fade);
        Assert.Equal(1f, Alpha(view));

        // The 2 seconds are 120 frames counted from enabling, not from the end of the fade in.
        // This stops at frame 119; the next step starts the hide, which needs Fade more.
        scene.World.Step(119 - Fade);
        Assert.Equal(1f, Alpha(view));

        scene.World.Step(1 + Fade);
        Assert.Equal(0f, Alpha(view));
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Disabling_and_enabling_in_between_restarts_the_hide_time()
    {
        var view = Caption<HycFakeLevelIndexTextView>(hideAfter: 2);
        scene.World.Step(60);
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);

        // This is frame 170 since the first enable but only 110 since the second, so a timer left
        // over from the first would already have hidden the caption.
        scene.World.Step(110);
        Assert.Equal(1f, Alpha(view));

        scene.World.Step(10 + Fade);
        Assert.Equal(0f, Alpha(view));
    }

    [Fact]
    public void Hiding_by_hand_cancels_the_pending_timer()
    {
        var view = Caption<HycFakeLevelIndexTextView>(hideAfter: 1);
        scene.World.Step(Fade);
        view.Hide();
        scene.World.Step(Fade);
        // Alpha is put back to 1 by hand after the fade out, so that a timer still pending would
        // show itself by pulling it down again.
        view.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1;

        scene.World.Step(60);

        Assert.Equal(1f, Alpha(view));
    }

    [Fact]
    public void With_self_visibility_hiding_deactivates_the_caption()
    {
        var view = Caption<HycFakeLevelIndexTextView>(hideAfter: 1, self: true);

        // One second is 60 frames, and the object goes inactive only once the fade that follows
        // has ended.
        scene.World.Step(60 + Fade);

        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_caption_destroyed_with_a_pending_hide_is_left_alone()
    {
        var view = Caption<HycFakeLevelIndexTextView>(hideAfter: 1);
        scene.World.Step(Fade);
        view.GameObject.Destroy();

        scene.World.Step(90); // a hook error would fail the test
        Assert.False(view.IsAlive);
    }

    [Fact]
    public void The_game_caption_shows_the_new_number_on_every_level_load()
    {
        var view = Caption<LevelNumberView>();
        scene.World.Step();
        Assert.Equal("Level 1", Text(view));

        Store(current: 0, fake: 10);
        // The caption is already active, so only the load event can refresh it. No frame is
        // stepped before the check, so the text must change during the publish.
        ViewScene.Publish(new HycLevelEvents.OnLoad());

        Assert.Equal("Level 11", Text(view));
    }
}
