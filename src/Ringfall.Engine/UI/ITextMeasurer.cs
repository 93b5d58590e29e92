namespace Ringfall.Engine.UI;

/// <summary>Font metrics for laying out text; the desktop host supplies the real font's, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of one line of text at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next line's top at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
