using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

/// <summary>Layout with the default estimate: glyphs half the size wide, lines 1.2 sizes apart.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// The rect starts at (100, 100), but line positions are expected relative to the rect, so that
    /// offset does not appear in the numbers below.
    /// </summary>
    private static UIText Label(UiFixture f, string text, float w, float h)
    {
        var t = f.Rect("label", null, Vector2.Zero, Vector2.Zero, new(100, 100), new(w, h), Vector2.Zero)
            .GameObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = 20;
        return t;
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0, 0)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 75, 38)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 150, 76)]
    public void Alignment_places_the_line_in_its_rect(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        using var f = new UiFixture();
        var t = Label(f, "hello", 200, 100);   // 5 glyphs × 10 = 50 wide, 24 high
        t.HorizontalAlignment = h;
        t.VerticalAlignment = v;
        var line = Assert.Single(t.Layout.Lines);
        // Centred: (200 - 50) / 2 = 75 and (100 - 24) / 2 = 38. At the right and bottom the full
        // slack remains, 150 and 76.
        Assert.Equal(("hello", x, y, 50f), (line.Text, line.X, line.Y, line.Width));
    }

    [Fact]
    public void Line_breaks_stack_lines_and_each_line_is_aligned_alone()
    {
        using var f = new UiFixture();
        var t = Label(f, "ab\r\nabcd\n", 200, 100);
        var lines = t.Layout.Lines;
        // The pair \r\n counts as one break, and the final \n opens an empty third line that also
        // takes up height.
        Assert.Equal(["ab", "abcd", ""], lines.Select(l => l.Text));
        Assert.Equal([90f, 80f, 100f], lines.Select(l => l.X));
        // Three lines are 72 high, so the block starts 36 above the middle at 50, and the second
        // line follows 24 lower.
        Assert.Equal(50 - 36f, lines[0].Y, 3);
        Assert.Equal(50 - 12f, lines[1].Y, 3);
    }

    [Fact]
    public void Wrap_breaks_between_words_and_keeps_a_long_word_whole()
    {
        using var f = new UiFixture();
        var t = Label(f, "one two three  four extraordinary", 100, 300); // 10 glyphs a line
        t.Wrap = true;
        // With its double space, "three  four" is 11 glyphs and misses the limit of 10, so it
        // breaks and the spaces vanish. "extraordinary" has 13 and overflows on a line of its own.
        Assert.Equal(["one two", "three", "four", "extraordinary"], t.Layout.Lines.Select(l => l.Text));
        t.Wrap = false;
        Assert.Single(t.Layout.Lines);
    }

    [Theory]
    [InlineData("12345", 100, 100, 20)]    // fits: keeps the size
    [InlineData("1234567890", 50, 100, 10)]
    [InlineData("1234567890", 10, 100, 4)] // stops at the minimum
    [InlineData("a\nb\nc\nd", 100, 24, 5)]  // height limits too
    public void Auto_size_shrinks_until_the_text_fits(string text, float w, float h, float maxSize)
    {
        using var f = new UiFixture();
        var t = Label(f, text, w, h);
        t.AutoSize = true;
        t.MinFontSize = 4;
        var layout = t.Layout;
        // Ten glyphs take 5 × size, so a width of 50 allows size 10; four lines take 4.8 × size,
        // so a height of 24 allows 5. The lower bound accepts a search that stops up to a tenth
        // short.
        Assert.InRange(layout.FontSize, Math.Min(maxSize, 20) * 0.9f, maxSize);
        // At the minimum size the text may overflow, so the fit is checked just above it.
        if (layout.FontSize > 4) Assert.True(layout.Width <= w + 1e-3 && layout.Height <= h + 1e-3);
    }

    [Theory]
    [InlineData(1080, 16, false, 20, 20)]  // the floor (16 units) lies below the size
    [InlineData(360, 16, false, 48, 48)]   // a third of the size on screen: grows to 16 pixels
    [InlineData(360, 0, false, 20, 20)]    // no floor
    [InlineData(360, 16, true, 39, 41.67)] // grows, then shrinks back into the rect's 50 units of height
    public void A_canvas_minimum_grows_small_texts_in_small_views(float width, float minPixels, bool autoSize, float low, float high)
    {
        using var f = new UiFixture(width, width * 16 / 9);
        f.Canvas.MinTextPixels = minPixels;
        var t = Label(f, "12345", 400, 50);
        t.AutoSize = autoSize;
        // At 360 wide the scale is a third, so 16 pixels are 48 units. With auto size, a height of
        // 50 permits 50 / 1.2 = 41.67, which shows that fitting the rect takes precedence over the
        // pixel floor.
        Assert.InRange(t.Layout.FontSize, low - 1e-3f, high + 1e-3f);
    }

    [Fact]
    public void The_layout_is_rebuilt_after_a_change_and_reused_otherwise()
    {
        using var f = new UiFixture();
        var t = Label(f, "abc", 200, 100);
        var first = t.Layout.Lines[0];
        Assert.Equal(first, t.Layout.Lines[0]);
        // Same compares references, so equal text in a newly made string would not pass.
        Assert.Same(first.Text, t.Layout.Lines[0].Text);

        t.RectTransform.SizeDelta = new(400, 100);
        // Three glyphs are 30 wide: (400 - 30) / 2 = 185. The fourth glyph below makes it 180.
        Assert.Equal(185f, t.Layout.Lines[0].X);
        t.Text = "abcd";
        Assert.Equal(180f, t.Layout.Lines[0].X);

        // The measurer is static and shared, so it is put back in the finally block; otherwise
        // later tests would measure with the wider glyphs.
        var old = TextMetrics.Measurer;
        try
        {
            TextMetrics.Measurer = new ApproximateTextMeasurer { GlyphWidth = 1 };
            // Glyphs are now 20 wide, so the line is 80 and starts at (400 - 80) / 2 = 160,
            // without any change to the text itself.
            Assert.Equal(160f, t.Layout.Lines[0].X);
        }
        finally { TextMetrics.Measurer = old; }
    }

    [Fact]
    public void Another_world_changing_its_measurer_leaves_this_layout_cached()
    {
        using var f = new UiFixture();
        var t = Label(f, "abc", 200, 100);
        var first = t.Layout.Lines[0].Text;
        // Here the measurer is set on one world, not on the static default, so the label in the
        // fixture's world must keep its cached line.
        using (var other = TestWorld.Create())
            other.TextMeasurer = new ApproximateTextMeasurer { GlyphWidth = 1 };

        Assert.Same(first, t.Layout.Lines[0].Text);
    }
}
