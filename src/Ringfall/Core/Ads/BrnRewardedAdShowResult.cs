namespace Ringfall.Core;

/// <summary>The result of showing an ad that rewards the player for watching it.</summary>
public class BrnRewardedAdShowResult : BrnAdShowResult
{
    public bool IsOpened { get; set; }
}
