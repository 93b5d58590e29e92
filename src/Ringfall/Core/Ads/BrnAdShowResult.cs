namespace Ringfall.Core;

/// <summary>What became of one request to show an ad; everything false and no error when made.</summary>
public class BrnAdShowResult
{
    public BrnAdLoadException? Exception { get; set; }
    public bool IsCompleted { get; set; }
    public bool IsFailed { get; set; }
    public bool IsLoaded { get; set; }
}
