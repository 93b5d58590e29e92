namespace Ringfall.Engine.Analytics;

/// <summary>Kind of ad.</summary>
public enum AdType { Undefined, Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }
