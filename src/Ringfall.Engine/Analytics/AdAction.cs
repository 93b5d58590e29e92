namespace Ringfall.Engine.Analytics;

/// <summary>What happened to an ad.</summary>
public enum AdAction { Undefined, Clicked, Show, FailedShow, RewardReceived, Request, Loaded }
