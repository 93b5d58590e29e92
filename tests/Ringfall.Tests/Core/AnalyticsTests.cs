/*
 * Drives the analytics adapter the way game code would and reads back what arrived in the test
 * world's recorded events. Each test creates a TestWorld first, then places the adapter on a new
 * object, calls it and compares kind, status, name and values. A recording subclass shows the
 * order in which the user id and the initialisation run, and stepping the world shows the
 * automatic start.
 */
using Ringfall.Core;
using Ringfall.Engine.Analytics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core;

public class AnalyticsTests
{
    /// <summary>
    /// Call this only after TestWorld.Create: the object is made without naming a world, so it
    /// relies on the one just created.
    /// </summary>
    private static BrnSdkAnalytics Placed()
    {
        var a = new GameObject("Analytics").AddComponent<BrnSdkAnalytics>();
        return a;
    }

    [Theory]
    [InlineData(12, "Level-12")]
    [InlineData(0, "Level-0")]
    public void Level_outcomes_become_progression_events_without_score(int level, string name)
    {
        using var world = TestWorld.Create();
        var a = Placed();
        a.LevelSuccess(level);
        a.LevelFail(level);

        Assert.Collection(world.Analytics.Events,
            e => { Assert.Equal("complete", e.Status); Assert.Equal(name, e.Name); Assert.Null(e.Values); },
            e => { Assert.Equal("fail", e.Status); Assert.Equal(name, e.Name); });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void An_unknown_status_is_sent_as_undefined(int status)
    {
        using var world = TestWorld.Create();
        // The casts bypass the named statuses, and the adapter must answer with "undefined"
        // instead of throwing. The index ^1 reads the newest event.
        Placed().NewProgressionEvent((BrnAnalyticsProgressionStatus)status, "x");
        Assert.Equal("undefined", world.Analytics.Events[^1].Status);
    }

    [Fact]
    public void An_error_ad_event_is_a_failed_show()
    {
        using var world = TestWorld.Create();
        Placed().NewAdEvent(BrnAdAction.Error, BrnAdType.Interstitial, "prov", "place");
        var e = world.Analytics.Events[^1];
        Assert.Equal("failed_show", e.Status);
        Assert.Equal("interstitial", e.Values!["type"]);
    }

    /// <summary>
    /// Notes each call before passing it on to the base class, so Calls holds the true order even
    /// when one member triggers the other.
    /// </summary>
    private sealed class OrderProbe : BrnSdkAnalytics
    {
        public List<string> Calls { get; } = [];

        public override string? UserId
        {
            get => base.UserId;
            set
            {
                Calls.Add($"id {value}");
                base.UserId = value;
            }
        }

        public override void Initialize()
        {
            // The id is read before the base runs, so the entry shows who the SDK knew at that
            // moment; "nobody" stands for null.
            Calls.Add($"initialize as {World.Analytics.CustomUserId ?? "nobody"}");
            base.Initialize();
        }
    }

    [Fact]
    public void Initialize_with_an_id_sets_it_first_and_an_empty_id_leaves_it()
    {
        using var world = TestWorld.Create();
        var a = new GameObject("Analytics").AddComponent<OrderProbe>();
        a.IsAutoInitialized = false;
        // An empty id must skip the setter altogether, yet still initialise: Calls gains no "id"
        // entry and UserId stays null.
        a.Initialize("");
        Assert.Null(a.UserId);
        Assert.True(world.Analytics.IsInitialized);
        a.Initialize("player-1");
        Assert.Equal("player-1", world.Analytics.CustomUserId);
        Assert.True(a.IsInitialized);
        // The second call runs Initialize again although the adapter is already initialised, and
        // "id player-1" must come before it, or the session would open without its player.
        Assert.Equal(["initialize as nobody", "id player-1", "initialize as player-1"], a.Calls);
    }

    /// <summary>
    /// Columns are the call, then the expected kind, status, name, value key and value. A null
    /// value means the key must be missing, so LevelStart(7) must send no score at all rather than
    /// a score of zero.
    /// </summary>
    public static TheoryData<Action<BrnSdkAnalytics>, string, string?, string?, string, object?> Forwarded => new()
    {
        { a => a.NewDesignEvent("tutorial_done"), "design", null, "tutorial_done", "value", null },
        { a => a.NewDesignEvent("ring_width", 2.5f), "design", null, "ring_width", "value", 2.5f },
        { a => a.NewProgressionEvent(BrnAnalyticsProgressionStatus.Success, "Level-3", 87), "progression", "complete", "Level-3", "score", 87 },
        { a => a.LevelStart(7), "progression", "start", "Level-7", "score", null },
        { a => a.LevelStart("Bonus"), "progression", "start", "Bonus", "score", null },
        { a => a.NewAdEvent(BrnAdAction.Error, BrnAdType.RewardedVideo, "prov", "shop", BrnAdError.NoFill), "ad", "failed_show", "shop", "error", "no_fill" },
        { a => a.NewAdEvent(BrnAdAction.Loaded, BrnAdType.Banner, "prov", "top", (BrnAdError)42), "ad", "loaded", "top", "error", "undefined" },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void Design_score_start_and_ad_error_events_reach_the_sdk_with_their_values(
        Action<BrnSdkAnalytics> call, string kind, string? status, string? name, string key, object? value)
    {
        using var world = TestWorld.Create();
        call(Placed());
        var e = Assert.Single(world.Analytics.Events);
        Assert.Equal((kind, status, name), (e.Kind, e.Status, e.Name));
        if (value == null) Assert.True(e.Values == null || !e.Values.ContainsKey(key), $"unexpected {key}");
        else Assert.Equal(value, e.Values![key]);
    }

    [Fact]
    public void A_placed_adapter_initialises_on_its_first_frame_unless_told_not_to()
    {
        using var world = TestWorld.Create();
        var a = Placed();
        Assert.False(a.IsInitialized);
        world.Step();
        Assert.True(a.IsInitialized);

        // The second world is created while the first still exists, and the adapter placed next
        // must start, or not start, with the frames of the second.
        using var other = TestWorld.Create();
        var b = Placed();
        b.IsAutoInitialized = false;
        other.Step();
        Assert.False(b.IsInitialized);
    }

    [Fact]
    public void Every_ad_type_and_error_maps_to_its_namesake()
    {
        Assert.Equal(AdType.RewardedVideo, BrnSdkAnalytics.Convert(BrnAdType.RewardedVideo));
        Assert.Equal(AdType.Undefined, BrnSdkAnalytics.Convert((BrnAdType)9));
        // Comparing names over the whole enum makes a newly added error without a mapping of the
        // same name fail here.
        foreach (var e in Enum.GetValues<BrnAdError>())
            Assert.Equal(e.ToString(), BrnSdkAnalytics.Convert(e).ToString());
    }
}
