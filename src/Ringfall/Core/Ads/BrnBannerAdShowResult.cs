namespace Ringfall.Core;

/// <summary>The result of showing a banner.</summary>
public class BrnBannerAdShowResult : BrnAdShowResult;
