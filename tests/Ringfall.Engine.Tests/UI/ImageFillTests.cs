/*
 * Checks the geometry behind partly filled images: clamping of the amount, linear and radial cuts,
 * and fitting a picture into a box. Apart from the clamp test, which uses an Image, the tests call
 * ImageFill directly with rectangles and need no canvas. Radial results are written into a
 * caller's buffer as a fan whose first point is the centre, and the helpers at the end measure or
 * round that fan.
 */
using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// NaN needs its own care, because Math.Clamp returns it unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The offset and the unequal sides make a mixed-up axis or a forgotten origin show in the
    /// results.
    /// </summary>
    private static readonly UiRect Box = new(100, 200, 400, 100);

    /// <summary>
    /// A quarter of the 400 width is 100, so a right origin starts at 100 + 400 - 100 = 400 with u
    /// = 0.75. The uv rectangle is cut the same way, so the picture is cropped and not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100, 200, 100, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 400, 200, 100, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100, 275, 400, 25, 0, 0.75f, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100, 200, 400, 25, 0, 0, 1, 0.25f)]
    public void A_linear_fill_keeps_the_part_at_its_origin(FillMethod m, FillOrigin o,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var part = ImageFill.Linear(Box, m, o, 0.25f, out var uv);
        Assert.Equal(new UiRect(x, y, w, h), part);
        Assert.Equal(new UiRect(u, v, uw, vh), uv);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.625f, 0.625f)] // area grows with the angle only between eighths of a turn
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount, float share)
    {
        // Allocated once outside the loops, since stack memory is not released until the method
        // returns.
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxRadialPoints];
        var square = new UiRect(0, 0, 100, 100);
        foreach (var origin in Enum.GetValues<FillOrigin>())
            foreach (var clockwise in new[] { true, false })
            {
                var n = ImageFill.Radial(square, origin, clockwise, amount, pts);
                // Points past n may be left over from an earlier pass, so only the first n are
                // measured. Each eighth of a turn covers a triangle of 50 * 50 / 2 = 1250, so
                // 0.625 gives 5 * 1250 = 6250.
                Assert.Equal(share * 10000f, FanArea(pts[..n]), 1);
            }
    }

    [Fact]
    public void A_radial_fill_turns_the_way_it_is_told()
    {
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxRadialPoints];
        var square = new UiRect(0, 0, 100, 100);
        // A quarter from the top, clockwise on screen (y down), ends at the middle of the right edge.
        var n = ImageFill.Radial(square, FillOrigin.Top, true, 0.25f, pts);
        Assert.Equal([new(50, 50), new(50, 0), new(100, 0), new(100, 50)], Round(pts[..n]));
        n = ImageFill.Radial(square, FillOrigin.Top, false, 0.25f, pts);
        Assert.Equal([new(50, 50), new(50, 0), new(0, 0), new(0, 50)], Round(pts[..n]));
    }

    /// <summary>
    /// The smaller of the two side ratios sets the size and the spare room is split evenly. For 100
    /// by 400 the ratio is min(2, 0.25), giving 25 by 100 at x = 100 + 175 / 2 = 187.5.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 200, 200, 100)]  // wide picture in a wide box: fills it
    [InlineData(100, 100, 150, 200, 100, 100)]  // square picture in a wide box: centred across
    [InlineData(100, 400, 100 + 87.5f, 200, 25, 100)]
    [InlineData(400, 100, 100, 200 + 25, 200, 50)]
    public void Preserve_aspect_fits_and_centres_the_picture(float pw, float ph, float x, float y, float w, float h)
    {
        var r = ImageFill.FitAspect(new UiRect(100, 200, 200, 100), pw, ph);
        RectLayoutTests.AssertRect(new UiRect(x, y, w, h), r);
    }

    /// <summary>
    /// Adds up the triangles between the first point and each neighbouring pair. Taking the
    /// absolute value makes both turning directions count as positive, and fewer than three points
    /// give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        var area = 0f;
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Three decimals hide small floating-point errors, so the corner points can be compared
    /// exactly.
    /// </summary>
    private static Vector2[] Round(ReadOnlySpan<Vector2> p)
    {
        var r = new Vector2[p.Length];
        for (var i = 0; i < p.Length; i++) r[i] = new Vector2(MathF.Round(p[i].X, 3), MathF.Round(p[i].Y, 3));
        return r;
    }
}
