/*
 * Stage of a level attempt; BrnSdkAnalytics sends Success as the service's Complete.
 */
namespace Ringfall.Core;

public enum BrnAnalyticsProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Success = 2,
    Fail = 3,
}
