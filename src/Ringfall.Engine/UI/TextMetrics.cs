namespace Ringfall.Engine.UI;

/// <summary>The current world's text measurer (<see cref="World.TextMeasurer"/>). The desktop renderer
/// installs the real font's metrics; until then, and in headless runs, an <see cref="ApproximateTextMeasurer"/> is used.</summary>
public static class TextMetrics
{
    private static int version;

    /// <summary>The measurer of the current world; setting it replaces that world's.</summary>
    public static ITextMeasurer Measurer
    {
        get => World.Current.TextMeasurer;
        set => World.Current.TextMeasurer = value;
    }

    /// <summary>Bumped whenever any world's measurer changes, so cached layouts are redone.</summary>
    public static int Version => Volatile.Read(ref version);

    internal static void Changed() => Interlocked.Increment(ref version);
}
