namespace Ringfall.Engine.Analytics;

/// <summary>Why an ad was not shown.</summary>
public enum AdError { Undefined, Unknown, Offline, NoFill, InternalError, InvalidRequest, UnableToPrecache }
