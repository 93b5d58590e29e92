using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The atlas' glyphs as plain numbers, looked up by character: what world labels are laid out from, with no
/// window or texture needed.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<int, int> index = [];
    private readonly GlyphMetrics[] glyphs;
    private readonly int fallback;

    public GlyphTable(ReadOnlySpan<(int Codepoint, GlyphMetrics Metrics)> glyphs, int baseSize, int padding, int atlasWidth, int atlasHeight)
    {
        this.glyphs = new GlyphMetrics[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            this.glyphs[i] = glyphs[i].Metrics;
            index[glyphs[i].Codepoint] = i;
        }
        fallback = index.TryGetValue('?', out var q) ? q : 0;
        BaseSize = baseSize;
        Padding = padding;
        AtlasWidth = Math.Max(1, atlasWidth);
        AtlasHeight = Math.Max(1, atlasHeight);
    }

    /// <summary>The table of a Raylib font's glyphs and rectangles.</summary>
    public static unsafe GlyphTable Of(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, int padding, int atlasWidth, int atlasHeight)
    {
        var list = new (int, GlyphMetrics)[glyphs == null || recs == null ? 0 : count];
        for (var i = 0; i < list.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            // Raylib's own measuring takes the picture's width for a glyph without an advance.
            list[i] = (g.Value, new GlyphMetrics(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : r.Width));
        }
        return new GlyphTable(list, baseSize, padding, atlasWidth, atlasHeight);
    }

    /// <summary>Line height the glyphs were rasterised at, in font pixels.</summary>
    public int BaseSize { get; }

    /// <summary>The empty texels kept around each glyph in the atlas.</summary>
    public int Padding { get; }

    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    public bool IsEmpty => glyphs.Length == 0;

    /// <summary>A character's glyph; '?' for one the atlas lacks.</summary>
    public ref readonly GlyphMetrics this[int codepoint] =>
        ref glyphs[index.TryGetValue(codepoint, out var i) ? i : fallback];
}
