/*
 * Tests how an ads manager finds its ad unit identifiers, falls back to the fake manager and
 * reports show results. xUnit makes a new instance for each test, so each has its own world, empty
 * content folder and captured log. Store writes identifier files into that folder and Manager adds
 * a network manager with chosen platform answers. Many tests check the whole log, so an extra
 * message fails them.
 */
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;

namespace Ringfall.Tests.Core.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("ringfall-ads-").FullName;
    private readonly World world = TestWorld.Create();
    private readonly List<(LogLevel Level, string Text)> log = [];
    private readonly IDisposable listening;

    public AdsManagerTests()
    {
        world.Assets = new AssetStore(root);
        // The field initialisers have already run, so the test's world exists before listening
        // starts.
        listening = Log.Listen((l, m) => log.Add((l, m)));
    }

    public void Dispose()
    {
        // Listening stops first, so messages from disposing the world are not recorded; the folder
        // goes last, once the world that reads it is gone.
        listening.Dispose();
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A network manager as an ad SDK would add one; only its platform answers change.</summary>
    public class NetworkAds : BrnAdsManagerBase<NetworkAds>
    {
        public bool Supported = true;
        public bool TestAds;
        public override bool IsSupportedPlatform => Supported;
        public override bool IsTestAdsEnabled => TestAds;
        /// <summary>
        /// Exposes the base class's fake manager so tests can see whether the fallback was taken.
        /// </summary>
        public IBrnAdsManager? Fake => FakeAdsManager;
        public override void HideBannerAd() { }
        public override Task<BrnBannerAdShowResult> ShowBannerAdAsync() => throw new NotSupportedException();
        public override Task<BrnInterstitialAdShowResult> ShowInterstitialAdAsync() => throw new NotSupportedException();
        public override Task<BrnRewardedAdShowResult> ShowRewardedAdAsync() => throw new NotSupportedException();
    }

    /// <summary>
    /// Writes an identifier file that names only the banner, in the directory a manager searches by
    /// default. The doubled dollar sign makes single braces literal JSON and double braces the
    /// inserted value.
    /// </summary>
    private void Store(string name, string banner)
    {
        var dir = Path.Combine(root, "Monetization", "Ads", "AdUnitIds");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".json"), $$"""{ "bannerAdUnitId": "{{banner}}" }""");
    }

    /// <summary>
    /// The flags are set on the instance before it is added to the object, so code that runs on
    /// adding already sees them.
    /// </summary>
    private static NetworkAds Manager(bool supported = true, bool testAds = false) =>
        (NetworkAds)new Engine.Scenes.GameObject("ads").AddComponent(new NetworkAds { Supported = supported, TestAds = testAds });

    [Fact]
    public void With_the_defaults_and_no_asset_a_read_logs_the_directory_each_time_and_returns_none()
    {
        var ads = Manager();

        Assert.Null(ads.AdUnitIds);
        Assert.Null(ads.AdUnitIds);

        const string expected = "Could not find any 'BrnAdUnitIds' file under 'Monetization/Ads/AdUnitIds/' path";
        // Two reads give two errors, which shows that a failed lookup is not remembered. The
        // message names the general type and the directory, not the platform file that was tried.
        Assert.Equal([(LogLevel.Error, expected), (LogLevel.Error, expected)], log);
    }

    [Theory]
    [InlineData(false, "BrnAndroidAdUnitIds")]
    [InlineData(true, "BrnAndroidTestAdUnitIds")]
    public void The_asset_name_is_Brn_platform_optional_Test_and_AdUnitIds(bool testAds, string name)
    {
        Store(name, "found");
        var other = testAds ? "BrnAndroidAdUnitIds" : "BrnAndroidTestAdUnitIds";
        // The other variant is stored too, so choosing the wrong name returns "wrong" instead of
        // merely finding nothing.
        Store(other, "wrong");

        var ids = Manager(testAds: testAds).AdUnitIds;

        Assert.Equal("found", ids!.BannerAdUnitId);
        Assert.Empty(log);
    }

    [Fact]
    public void A_stored_asset_overrides_only_the_identifiers_it_names_and_is_kept()
    {
        Store("BrnAndroidAdUnitIds", "mine");
        var ads = Manager();

        var ids = ads.AdUnitIds!;

        Assert.Equal("mine", ids.BannerAdUnitId);
        // The file names only the banner, so these two values come from the defaults of
        // BrnAdUnitIds.
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", ids.InterstitialAdUnitId);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", ids.RewardedAdUnitId);
        // The same object on the second read shows that a successful load is cached.
        Assert.Same(ids, ads.AdUnitIds);
    }

    [Fact]
    public void A_missing_asset_is_looked_for_again_on_the_next_read()
    {
        var ads = Manager();
        Assert.Null(ads.AdUnitIds);

        Store("BrnAndroidAdUnitIds", "late");

        // The same manager that returned null before now finds the file, so null must not be
        // cached.
        Assert.Equal("late", ads.AdUnitIds!.BannerAdUnitId);
    }

    [Fact]
    public void A_set_value_is_what_later_reads_return_and_a_changed_directory_is_searched()
    {
        var ads = Manager();
        var mine = new BrnAdUnitIds();
        ads.AdUnitIds = mine;
        // No file exists in this test, so the value can only be the one that was set.
        Assert.Same(mine, ads.AdUnitIds);

        var other = Manager();
        other.AdUnitIdsDirectory = "Elsewhere/";
        Assert.Null(other.AdUnitIds);
        // Single also proves that the first manager logged nothing: its set value was returned
        // without a search.
        Assert.Equal("Could not find any 'BrnAdUnitIds' file under 'Elsewhere/' path", log.Single().Text);
    }

    [Fact]
    public void An_unsupported_platform_falls_back_to_the_fake_singleton_and_loads_nothing()
    {
        // Stored under the name a supported manager would read, so the null below means the lookup
        // was skipped, not that the file was missing.
        Store("BrnAndroidAdUnitIds", "never read");
        var ads = Manager(supported: false);

        ads.Initialize();

        Assert.True(ads.IsInitialized);
        Assert.Same(BrnFakeAdsManager.Instance, ads.Fake);
        // Initialising the unsupported manager must also initialise the shared fake it hands over
        // to.
        Assert.True(BrnFakeAdsManager.Instance!.IsInitialized);
        Assert.Null(ads.AdUnitIds);
        // Exactly one entry: the fallback warning, with no error about missing identifiers.
        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.EndsWith(" is unsupported platform for 'Brindle Ads'. Using fake one.", warning.Text);
        // The message begins with the platform name, and a leading space would mean that the name
        // was empty.
        Assert.False(warning.Text.StartsWith(' '));
    }

    [Fact]
    public void On_a_supported_platform_the_base_leaves_initialising_to_the_network_manager()
    {
        var ads = Manager();

        ads.Initialize();

        // The base call alone does not mark the manager as initialised; a derived manager has to
        // do that itself.
        Assert.False(ads.IsInitialized);
        Assert.Null(ads.Fake);
        Assert.Empty(log);
    }

    [Fact]
    public async Task The_fake_answers_every_show_at_once_with_success_and_nothing_opened()
    {
        var fake = BrnFakeAdsManager.Instance!;
        var frame = world.Time.FrameCount;

        var banner = fake.ShowBannerAdAsync();
        var interstitial = fake.ShowInterstitialAdAsync();
        var rewarded = fake.ShowRewardedAdAsync();
        fake.HideBannerAd();

        // Checked before any await and without stepping the world, so the tasks must already be
        // complete when they are returned.
        Assert.True(banner.IsCompletedSuccessfully && interstitial.IsCompletedSuccessfully && rewarded.IsCompletedSuccessfully);
        var opened = await interstitial;
        var watched = await rewarded;
        // The three result types share a base class, which lets one loop check the common flags;
        // IsOpened is checked separately on the two results that have it here.
        foreach (var r in new BrnAdShowResult[] { await banner, opened, watched })
        {
            Assert.True(r.IsLoaded);
            Assert.True(r.IsCompleted);
            Assert.False(r.IsFailed);
            Assert.Null(r.Exception);
        }
        Assert.False(opened.IsOpened);
        Assert.False(watched.IsOpened);
        // No frame has passed, so callers get the fake's answers within the frame in which they
        // ask.
        Assert.Equal(frame, world.Time.FrameCount);
        Assert.True(fake.IsSupportedPlatform);
        Assert.False(fake.IsTestAdsEnabled);
    }

    [Fact]
    public void The_shipped_identifiers_are_read_from_the_game_content()
    {
        // Replaces the empty temp store, so this test depends on the identifier file in the
        // repository's content folder.
        world.Assets = new AssetStore(ContentRoot.Shipped);

        var ids = Manager().AdUnitIds!;

        Assert.Equal("ca-app-pub-3940256099942544/6300978111", ids.BannerAdUnitId);
        Assert.Empty(log);
    }

    [Fact]
    public void Results_start_all_false_and_the_load_error_keeps_its_message_and_cause()
    {
        var r = new BrnRewardedAdShowResult();
        // One combined check: any flag that starts as true makes it fail.
        Assert.False(r.IsCompleted || r.IsFailed || r.IsLoaded || r.IsOpened);
        Assert.Null(r.Exception);
        var inner = new IOException("net");
        var e = new BrnAdLoadException("no fill", inner);
        Assert.Equal("no fill", e.Message);
        Assert.Same(inner, e.InnerException);
    }
}
