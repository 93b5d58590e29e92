/*
 * Says what happened to an ad; BrnSdkAnalytics sends Error as FailedShow.
 */
namespace Ringfall.Core;

public enum BrnAdAction
{
    Undefined = 0,
    Loaded = 1,
    Show = 2,
    Error = 3,
}
