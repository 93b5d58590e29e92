namespace Ringfall.Engine.UI;

/// <summary>The current world's text measurer (<see cref="World.TextMeasurer"/>). The desktop renderer
/// installs the real font's metrics; until then, and in headless runs, an <see cref="ApproximateTextMeasurer"/> is used.</summary>
public static class TextMetrics
{
    /// <summary>The measurer of the current world; setting it replaces that world's.</summary>
    public static ITextMeasurer Measurer
    {
        get => World.Current.TextMeasurer;
        set => World.Current.TextMeasurer = value;
    }

    /// <summary>Bumped whenever the current world's measurer changes.</summary>
    public static int Version => World.Current.TextMeasurerVersion;
}
