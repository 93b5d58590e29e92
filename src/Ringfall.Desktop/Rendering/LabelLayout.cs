using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Lays one line of a world label out as glyph quads. The rim is drawn in the same quad as the fill, from the
/// glyph's coverage sampled at the four diagonals, so a quad reaches past its glyph's picture far enough to hold
/// the rim. Rims go under fills: when one glyph's rim would fall on an earlier glyph's fill (glyphs set closer
/// than the rim is wide), the line has to be drawn rims first, fills second.
/// </summary>
internal static class LabelLayout
{
    /// <summary>The rim's samples sit this far along each axis per font pixel of rim width (a unit diagonal).</summary>
    public const float Diagonal = 0.70710677f;

    /// <summary>How far, along each axis, the rim samples sit from the fill for a rim <paramref name="width"/> font pixels wide.</summary>
    public static float RimOffset(float width) => width > 0 ? width * Diagonal : 0;

    /// <summary>
    /// Font pixels a glyph's quad reaches past its picture: the atlas padding, or where the rim's coverage ends if
    /// that is further (the offset plus the one texel the filter reaches).
    /// </summary>
    public static float Margin(int padding, float rimOffset) => MathF.Max(padding, rimOffset > 0 ? rimOffset + 1 : 0);

    /// <summary>The drawn character at <paramref name="index"/>, or -1 for none.</summary>
    public static int CharAt(string text, int index, bool typeset) => typeset ? TextLabel.Typeset(text, index) : text[index];

    /// <summary>Width of <paramref name="text"/> in font pixels.</summary>
    public static float Width(GlyphTable glyphs, string text, bool typeset)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = CharAt(text, i, typeset);
            if (ch >= 0) width += glyphs[ch].Advance;
        }
        return width;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out centred on the origin into <paramref name="quads"/> (grown when short) and
    /// returns how many quads it holds; <paramref name="onePass"/> is false when a glyph's rim reaches the fill of
    /// a glyph before it, so drawing each glyph's rim and fill together would put that rim over that fill.
    /// </summary>
    public static int Lay(GlyphTable glyphs, string text, bool typeset, float rimOffset, ref GlyphQuad[] quads, out bool onePass)
    {
        onePass = true;
        var pad = glyphs.Padding;
        var margin = Margin(pad, rimOffset);
        var tw = (float)glyphs.AtlasWidth;
        var th = (float)glyphs.AtlasHeight;
        var pen = -Width(glyphs, text, typeset) / 2;
        var top = glyphs.BaseSize / 2f;
        // Right edge of the fills laid so far, where the filter leaves them.
        var fillRight = float.NegativeInfinity;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = CharAt(text, i, typeset);
            if (ch < 0) continue;
            ref readonly var g = ref glyphs[ch];
            if (ch != ' ' && g.Width > 0 && g.Height > 0)
            {
                var left = pen + g.OffsetX;
                var up = top - g.OffsetY;
                if (rimOffset > 0 && left - (rimOffset + 1) < fillRight) onePass = false;
                fillRight = MathF.Max(fillRight, left + g.Width + 1);
                if (count == quads.Length) Array.Resize(ref quads, Math.Max(8, count * 2));
                quads[count++] = new GlyphQuad(
                    left - margin, up + margin, left + g.Width + margin, up - g.Height - margin,
                    new Vector2((g.X - margin) / tw, (g.Y - margin) / th),
                    new Vector2((g.X + g.Width + margin) / tw, (g.Y + g.Height + margin) / th),
                    new Vector4((g.X - pad) / tw, (g.Y - pad) / th, (g.X + g.Width + pad) / tw, (g.Y + g.Height + pad) / th));
            }
            pen += g.Advance;
        }
        return count;
    }
}
