namespace Ringfall.Engine.UI;

/// <summary>The process-wide text measurer. The desktop renderer installs the real font's metrics;
/// until then, and in headless runs, an <see cref="ApproximateTextMeasurer"/> is used.</summary>
public static class TextMetrics
{
    private static ITextMeasurer measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            measurer = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Bumped whenever the measurer changes, so cached layouts are redone.</summary>
    public static int Version { get; private set; }
}
