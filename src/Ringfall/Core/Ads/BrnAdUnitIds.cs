using System.Text.Json.Serialization;

namespace Ringfall.Core;

/// <summary>
/// The ad network's unit identifiers, kept as a data asset. The defaults are the network's published
/// sample identifiers for test ads; a stored asset overrides them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044", Justification = "The JSON reader sets the ids; a read-only field would not be read.")]
public class BrnAdUnitIds
{
    [JsonInclude, JsonPropertyName("bannerAdUnitId")]
    private string bannerAdUnitId = "ca-app-pub-3940256099942544/6300978111";

    [JsonInclude, JsonPropertyName("interstitialAdUnitId")]
    private string interstitialAdUnitId = "ca-app-pub-3940256099942544/1033173712";

    [JsonInclude, JsonPropertyName("rewardedAdUnitId")]
    private string rewardedAdUnitId = "ca-app-pub-3940256099942544/5224354917";

    [JsonIgnore] public string BannerAdUnitId => bannerAdUnitId;
    [JsonIgnore] public string InterstitialAdUnitId => interstitialAdUnitId;
    [JsonIgnore] public string RewardedAdUnitId => rewardedAdUnitId;
}
