/*
 * Gives the reason no ad appeared, passed to NewAdEvent as noAdReason.
 */
namespace Ringfall.Core;

public enum BrnAdError
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
