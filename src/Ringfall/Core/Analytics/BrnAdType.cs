/*
 * Kinds of ad; one without an arm in BrnSdkAnalytics.Convert is sent as Undefined.
 */
namespace Ringfall.Core;

public enum BrnAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Interstitial = 3,
    Banner = 4,
}
