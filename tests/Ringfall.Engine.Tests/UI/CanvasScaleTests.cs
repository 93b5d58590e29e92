/*
 * Checks how the canvas derives its scale from the view size, against a reference of 1080 by 1920,
 * and how points convert with that scale.
 */
using System.Numerics;

namespace Ringfall.Engine.Tests.UI;

public class CanvasScaleTests
{
    /// <summary>
    /// Width gives w / 1080 and height h / 1920, so 540 by 1200 yields 0.5 or 0.625. In between the
    /// blend is a product of powers: 1^0.5 * 0.5^0.5 = 0.7071, not the average 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1.0)]
    [InlineData(540, 960, 0, 0.5)]
    [InlineData(720, 1280, 0, 0.6666667)]
    [InlineData(540, 1200, 0, 0.5)]      // taller than 9:16, width wins
    [InlineData(540, 1200, 1, 0.625)]    // height wins
    [InlineData(1080, 960, 0.5, 0.70710677)] // geometric blend of 1 and 0.5
    public void Scale_follows_the_view_by_width_height_or_a_blend(float w, float h, float match, float expected)
    {
        using var f = new UiFixture(w, h);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, f.Canvas.Size.X, 2);
        Assert.Equal(h / expected, f.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// One side at or below zero is enough to fall back to a scale of 1, which keeps the division
    /// by scale usable. The size must not go negative either.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 100)]
    public void An_empty_view_keeps_a_usable_scale(float w, float h)
    {
        using var f = new UiFixture(w, h);
        Assert.Equal(1f, f.Canvas.ScaleFactor);
        Assert.True(f.Canvas.Size.X >= 0 && f.Canvas.Size.Y >= 0);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        using var f = new UiFixture(540, 960);
        // At scale 0.5 a pixel covers two canvas units, and both spaces share their origin and y
        // direction.
        Assert.Equal(new Vector2(200, 400), f.Canvas.ScreenToCanvas(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), f.Canvas.CanvasToScreen(new Vector2(200, 400)));
    }
}
