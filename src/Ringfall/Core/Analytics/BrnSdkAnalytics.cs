/*
 * Sends the game's analytics to World.Analytics. Level calls arrive through the base class as
 * progression events, while ad and design calls come in directly. Enum arguments pass through a
 * Convert overload on the way; names, scores and values go on unchanged. The user id is handed to
 * the service and also kept here, because reading UserId returns the local copy.
 */
using Ringfall.Engine.Analytics;

namespace Ringfall.Core;

/// <summary>Forwards every analytics call to the engine's analytics service, translating the game's vocabulary.</summary>
public class BrnSdkAnalytics : BrnAnalyticsBase<IBrnAnalytics, BrnSdkAnalytics>
{
    private string? userId;

    /// <summary>
    /// Read from World on each use instead of being cached, so no field has to be filled before the
    /// first call.
    /// </summary>
    private AnalyticsSink Sdk => World.Analytics;

    /// <summary>
    /// The setter forwards null as well. When Initialize(string) sets the id, the service receives
    /// it before Sdk.Initialize runs.
    /// </summary>
    public override string? UserId
    {
        get => userId;
        set
        {
            userId = value;
            Sdk.SetCustomUserId(value);
        }
    }

    /// <summary>
    /// Sets IsInitialized itself because Initialize(string) gets here without passing through
    /// Start.
    /// </summary>
    public override void Initialize()
    {
        Sdk.Initialize();
        IsInitialized = true;
    }

    public override void NewAdEvent(BrnAdAction adAction, BrnAdType adType, string adProviderName, string adPlacement) =>
        Sdk.Ad(Convert(adAction), Convert(adType), adProviderName, adPlacement);

    public override void NewAdEvent(BrnAdAction adAction, BrnAdType adType, string adProviderName, string adPlacement, BrnAdError noAdReason) =>
        Sdk.Ad(Convert(adAction), Convert(adType), adProviderName, adPlacement, Convert(noAdReason));

    public override void NewDesignEvent(string eventName) => Sdk.Design(eventName);

    public override void NewDesignEvent(string eventName, float eventValue) => Sdk.Design(eventName, eventValue);

    public override void NewProgressionEvent(BrnAnalyticsProgressionStatus progressionStatus, string progression) =>
        Sdk.Progression(Convert(progressionStatus), progression);

    public override void NewProgressionEvent(BrnAnalyticsProgressionStatus progressionStatus, string progression, int score) =>
        Sdk.Progression(Convert(progressionStatus), progression, score);

    /// <summary>
    /// Success becomes Complete; Undefined and values outside the enum take the last arm, so an
    /// unexpected status is sent as Undefined instead of throwing.
    /// </summary>
    internal static ProgressionStatus Convert(BrnAnalyticsProgressionStatus s) => s switch
    {
        BrnAnalyticsProgressionStatus.Start => ProgressionStatus.Start,
        BrnAnalyticsProgressionStatus.Success => ProgressionStatus.Complete,
        BrnAnalyticsProgressionStatus.Fail => ProgressionStatus.Fail,
        _ => ProgressionStatus.Undefined,
    };

    /// <summary>
    /// Error becomes FailedShow; the other names carry over.
    /// </summary>
    internal static AdAction Convert(BrnAdAction a) => a switch
    {
        BrnAdAction.Loaded => AdAction.Loaded,
        BrnAdAction.Show => AdAction.Show,
        BrnAdAction.Error => AdAction.FailedShow,
        _ => AdAction.Undefined,
    };

    internal static AdType Convert(BrnAdType t) => t switch
    {
        BrnAdType.Video => AdType.Video,
        BrnAdType.RewardedVideo => AdType.RewardedVideo,
        BrnAdType.Interstitial => AdType.Interstitial,
        BrnAdType.Banner => AdType.Banner,
        _ => AdType.Undefined,
    };

    /// <summary>
    /// Names match one to one; a reason added to BrnAdError needs an arm here or it is sent as
    /// Undefined.
    /// </summary>
    internal static AdError Convert(BrnAdError e) => e switch
    {
        BrnAdError.Unknown => AdError.Unknown,
        BrnAdError.Offline => AdError.Offline,
        BrnAdError.NoFill => AdError.NoFill,
        BrnAdError.InternalError => AdError.InternalError,
        BrnAdError.InvalidRequest => AdError.InvalidRequest,
        BrnAdError.UnableToPrecache => AdError.UnableToPrecache,
        _ => AdError.Undefined,
    };
}
