namespace Ringfall.Engine.UI;

/// <summary>Metrics without a font: every glyph is <see cref="GlyphWidth"/> of the font size wide.
/// Deterministic, so headless layout tests can work out positions by hand.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Average advance of a glyph as a fraction of the font size.</summary>
    public float GlyphWidth { get; init; } = 0.5f;

    /// <summary>Line advance as a fraction of the font size.</summary>
    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * GlyphWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
