/*
 * Lets callers request ads without knowing the platform; showing an ad is asynchronous and yields
 * a result typed by ad kind, while hiding a banner reports nothing.
 */
namespace Ringfall.Core;

/// <summary>Shows banner, interstitial and rewarded ads.</summary>
public interface IBrnAdsManager : IBrnInitializable
{
    bool IsSupportedPlatform { get; }
    bool IsTestAdsEnabled { get; }
    BrnAdUnitIds? AdUnitIds { get; set; }
    string AdUnitIdsDirectory { get; set; }
    void HideBannerAd();
    Task<BrnBannerAdShowResult> ShowBannerAdAsync();
    Task<BrnInterstitialAdShowResult> ShowInterstitialAdAsync();
    Task<BrnRewardedAdShowResult> ShowRewardedAdAsync();
}
