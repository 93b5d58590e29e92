using Ringfall.Desktop.Rendering;
using Ringfall.Desktop.Window;

namespace Ringfall.Desktop.Tests.Rendering;

public sealed class LabelLayoutTests
{
    private const int Padding = 4;
    private const int BaseSize = 64;

    /// <summary>
    /// Pictures 20 px wide and 30 high at the atlas' left, 40 px apart. 'a' advances 30 (10 px between pictures),
    /// 'n' 23 (3 px), 'o' 16 (its picture overlaps the next one's); blanks advance 18.
    /// </summary>
    private static GlyphTable Table()
    {
        static GlyphMetrics At(int slot, float advance) => new(Padding + slot * 40, Padding, 20, 30, 2, 10, advance);
        return new GlyphTable(
            [('?', At(0, 30)), ('a', At(1, 30)), ('n', At(2, 23)), ('o', At(3, 16)), ('×', At(4, 30)), (' ', At(5, 18))],
            BaseSize, Padding, 256, 128);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.07f)]
    [InlineData(0.09f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_glyph_quad_holds_its_whole_rim_and_maps_one_texel_per_font_pixel(float outlineWidth)
    {
        var table = Table();
        var offset = LabelLayout.RimOffset(outlineWidth * BaseSize);
        var quads = new GlyphQuad[1];

        var n = LabelLayout.Lay(table, "a", false, offset, ref quads, out _);

        Assert.Equal(1, n);
        var q = quads[0];
        // The picture: the pen starts at -15 (half the advance), the picture 2 px right of it and 10 px below the top (32).
        float left = -13, right = 7, top = 22, bottom = -8;
        // The rim's samples sit `offset` away on both axes, the filter reaches one texel further; never less than the padding.
        var reach = Math.Max(Padding, offset > 0 ? offset + 1 : 0);
        Assert.Equal(left - reach, q.Left, 3);
        Assert.Equal(right + reach, q.Right, 3);
        Assert.Equal(top + reach, q.Top, 3);
        Assert.Equal(bottom - reach, q.Bottom, 3);
        // One font pixel is one texel, so a rim offset in font pixels is the same in the atlas.
        Assert.Equal(q.Right - q.Left, (q.BottomRightUv.X - q.TopLeftUv.X) * 256, 3);
        Assert.Equal(q.Top - q.Bottom, (q.BottomRightUv.Y - q.TopLeftUv.Y) * 128, 3);
        Assert.Equal((44 - reach) / 256f, q.TopLeftUv.X, 5);
        Assert.Equal((4 - reach) / 128f, q.TopLeftUv.Y, 5);
        // The samples are kept in the glyph's cell: its picture and padding, away from its neighbours in the atlas.
        Assert.Equal(new(40 / 256f, 0, 68 / 256f, 38 / 128f), q.Cell);
    }

    [Theory]
    // 10 px between pictures: the portal signs' rims (offset 4.1) stay clear of the glyph before, a 0.2 rim does not.
    [InlineData("aa", 0.09f, true)]
    [InlineData("aa", 0.2f, false)]
    // 3 px between pictures: any rim reaches the glyph before.
    [InlineData("na", 0.07f, false)]
    [InlineData("na", 0f, true)]
    // Overlapping pictures, with and without a rim, and with a blank between them.
    [InlineData("oa", 0.07f, false)]
    [InlineData("oa", 0f, true)]
    [InlineData("o a", 0.07f, true)]
    // A rim reaching back only matters if a glyph lies there: the first glyph after a gap.
    [InlineData("a", 0.3f, true)]
    public void A_line_is_drawn_glyph_by_glyph_unless_a_rim_would_cover_an_earlier_fill(string text, float outlineWidth, bool onePass)
    {
        var quads = new GlyphQuad[1];

        LabelLayout.Lay(Table(), text, false, LabelLayout.RimOffset(outlineWidth * BaseSize), ref quads, out var single);

        Assert.Equal(onePass, single);
    }

    [Theory]
    // Blanks move the pen without a quad; a typeset leading X reads × and loses the blank after it.
    [InlineData("a a", false, 2, 78)]
    [InlineData("X a", true, 2, 60)]
    [InlineData("X a", false, 2, 78)]
    // A character the atlas lacks shows its '?'.
    [InlineData("a%", false, 2, 60)]
    [InlineData("", false, 0, 0)]
    public void A_line_lays_one_quad_per_drawn_glyph_centred_on_the_label(string text, bool typeset, int count, float width)
    {
        var table = Table();
        var quads = new GlyphQuad[1];

        var n = LabelLayout.Lay(table, text, typeset, 0, ref quads, out _);

        Assert.Equal(count, n);
        Assert.Equal(width, LabelLayout.Width(table, text, typeset), 3);
        if (n == 0) return;
        // Centred: the first picture starts OffsetX right of -width / 2, the last one ends where its advance leaves
        // 30 - 2 - 20 = 8 px to the line's right end.
        Assert.Equal(-width / 2 + 2 - Padding, quads[0].Left, 3);
        Assert.Equal(width / 2 - 8 + Padding, quads[n - 1].Right, 3);
    }

    [Theory]
    // The signs on portals and the pops over the carrier, at the outline widths they ship with.
    [InlineData("X2", true, 0.09f, true)]
    [InlineData("/3", true, 0.09f, true)]
    [InlineData("+10", true, 0.09f, true)]
    [InlineData("- 5", true, 0.09f, true)]
    [InlineData("×2 ÷3 −5 +10", false, 0.07f, true)]
    // Digits sit 4 to 6 px apart at 64 px: the wide rim of the crowd's count reaches the digit before, and so
    // does a sign's in "50".
    [InlineData("+50", true, 0.09f, false)]
    [InlineData("1234567890", false, 0.1f, false)]
    public void Shipped_labels_take_one_pass_unless_their_glyphs_sit_closer_than_the_rim(string text, bool typeset, float outlineWidth, bool onePass)
    {
        using var raster = FontAtlas.Rasterize(Path.Combine(AppContext.BaseDirectory, "content", WindowHost.FontFile));
        Assert.True(raster.Ready);
        var table = raster.Table();
        var quads = new GlyphQuad[1];

        LabelLayout.Lay(table, text, typeset, LabelLayout.RimOffset(outlineWidth * table.BaseSize), ref quads, out var single);

        Assert.Equal(onePass, single);
    }
}
