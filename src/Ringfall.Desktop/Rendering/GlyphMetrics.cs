namespace Ringfall.Desktop.Rendering;

/// <summary>Where one glyph sits in the atlas and how it is placed on a line, in font pixels (atlas texels).</summary>
/// <param name="X">Left of the glyph's picture in the atlas.</param>
/// <param name="Y">Top of the glyph's picture in the atlas.</param>
/// <param name="Width">Width of the picture.</param>
/// <param name="Height">Height of the picture.</param>
/// <param name="OffsetX">From the pen to the picture's left.</param>
/// <param name="OffsetY">From the line's top to the picture's top.</param>
/// <param name="Advance">How far the pen moves after the glyph.</param>
internal readonly record struct GlyphMetrics(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);
