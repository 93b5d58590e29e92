namespace Ringfall.Core;

/// <summary>
/// The stand-in for platforms without ads: every request succeeds at once and nothing is shown.
/// </summary>
public class BrnFakeAdsManager : BrnAdsManagerBase<IBrnAdsManager, BrnFakeAdsManager>
{
    public override void Initialize() => IsInitialized = true;

    public override void HideBannerAd() { }

    public override Task<BrnBannerAdShowResult> ShowBannerAdAsync() =>
        Task.FromResult(new BrnBannerAdShowResult { IsLoaded = true, IsCompleted = true });

    public override Task<BrnInterstitialAdShowResult> ShowInterstitialAdAsync() =>
        Task.FromResult(new BrnInterstitialAdShowResult { IsLoaded = true, IsCompleted = true });

    public override Task<BrnRewardedAdShowResult> ShowRewardedAdAsync() =>
        Task.FromResult(new BrnRewardedAdShowResult { IsLoaded = true, IsCompleted = true });
}
