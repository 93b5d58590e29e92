using System.Numerics;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// One glyph's quad on a label's line, in font pixels from the line's centre (x right, y up), with the atlas
/// coordinates of its corners and of the glyph's padded cell, which the rim's samples must not leave.
/// </summary>
/// <param name="Left">Left edge of the quad.</param>
/// <param name="Top">Top edge (the larger y).</param>
/// <param name="Right">Right edge.</param>
/// <param name="Bottom">Bottom edge.</param>
/// <param name="TopLeftUv">Atlas coordinates at the top left corner.</param>
/// <param name="BottomRightUv">Atlas coordinates at the bottom right corner.</param>
/// <param name="Cell">The glyph's picture and its padding in the atlas: left, top, right, bottom.</param>
internal readonly record struct GlyphQuad(float Left, float Top, float Right, float Bottom, Vector2 TopLeftUv, Vector2 BottomRightUv, Vector4 Cell);
