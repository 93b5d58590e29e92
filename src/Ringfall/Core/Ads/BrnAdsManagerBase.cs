using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>
/// Base of the ad managers: finds the ad-unit identifiers among the content's data assets and, on a
/// platform without ad support, falls back to <see cref="BrnFakeAdsManager"/>. A manager for a real ad
/// network derives from it and implements the four ad operations.
/// </summary>
public abstract class BrnAdsManagerBase<TInstance, TConcrete> : BrnGlobalSingletonBase<TInstance, TConcrete>, IBrnAdsManager
    where TInstance : class
    where TConcrete : BrnAdsManagerBase<TInstance, TConcrete>, new()
{
    /// <summary>Where the identifier assets live when nothing else is set.</summary>
    public const string DefaultAdUnitIdsDirectory = "Monetization/Ads/AdUnitIds/";

    /// <summary>The platform this build is made for, as it appears in the identifier asset's name.</summary>
    public const string BuildPlatformName = "Android";

    private BrnAdUnitIds? adUnitIds;

    public virtual bool IsSupportedPlatform => true;

    public virtual bool IsTestAdsEnabled => false;

    /// <summary>The identifiers: the stored asset, loaded on first read and tried again while it is missing.</summary>
    public virtual BrnAdUnitIds? AdUnitIds
    {
        get
        {
            if (adUnitIds != null) return adUnitIds;
            if (!IsSupportedPlatform) return null;
            adUnitIds = LoadAdUnitIds(AdUnitIdsPath);
            if (adUnitIds == null)
                debug.LogError("Could not find any 'BrnAdUnitIds' file under '" + AdUnitIdsDirectory + "' path");
            return adUnitIds;
        }
        set => adUnitIds = value;
    }

    public virtual string AdUnitIdsDirectory { get; set; } = DefaultAdUnitIdsDirectory;

    /// <summary>The substitute that answers for this manager on an unsupported platform; none until then.</summary>
    protected virtual IBrnAdsManager? FakeAdsManager { get; set; }

    /// <summary>Content path (without extension) of the identifier asset this manager reads.</summary>
    protected string AdUnitIdsPath =>
        AdUnitIdsDirectory + "Brn" + BuildPlatformName + (IsTestAdsEnabled ? "Test" : "") + "AdUnitIds";

    public abstract void HideBannerAd();

    public abstract Task<BrnBannerAdShowResult> ShowBannerAdAsync();

    public abstract Task<BrnInterstitialAdShowResult> ShowInterstitialAdAsync();

    public abstract Task<BrnRewardedAdShowResult> ShowRewardedAdAsync();

    /// <summary>On a supported platform the derived manager starts its network; elsewhere the fake one takes over.</summary>
    public override void Initialize()
    {
        if (IsSupportedPlatform) return;
        FakeAdsManager = BrnFakeAdsManager.Instance;
        IsInitialized = true;
        debug.LogWarning(string.Format("{0} is unsupported platform for 'Brindle Ads'. Using fake one.", RuntimePlatformName));
    }

    /// <summary>The platform the application runs on.</summary>
    protected static string RuntimePlatformName =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "iOS"
        : System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    private static BrnAdUnitIds? LoadAdUnitIds(string path)
    {
        if (!World.HasCurrent) return null;
        var assets = World.Current.Assets;
        var file = path + ".json";
        // A missing asset is this manager's own message; only a broken one is the store's to report.
        return assets.Exists(file) ? assets.LoadData<BrnAdUnitIds>(file) : null;
    }
}

/// <summary>The one-type form: the manager is seen as its own class.</summary>
public abstract class BrnAdsManagerBase<T> : BrnAdsManagerBase<T, T> where T : BrnAdsManagerBase<T, T>, new();
