namespace Ringfall.Core;

/// <summary>The result of showing a full-screen ad between screens.</summary>
public class BrnInterstitialAdShowResult : BrnAdShowResult
{
    public bool IsOpened { get; set; }
}
