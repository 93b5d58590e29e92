/*
 * Checks how anchors, pivot, offset and size turn into a rectangle, with y growing downwards from
 * the top-left corner. The same table of layouts runs at full and at half view size, so canvas
 * units and screen pixels are tested apart. Further tests change a parent, the view or the scale
 * after creation and read the rect again, which must follow without an explicit layout call.
 * AssertRect does the tolerant comparison and is also used by the raycast and slider tests.
 */
using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected rect in canvas units on 1080×1920.
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // Centre anchor, centre pivot: a 200×100 box in the middle.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100] },
        // Top-left anchor and pivot, offset down-right.
        { [0, 0, 0, 0, 0, 0, 10, 20, 300, 40], [10, 20, 300, 40] },
        // Bottom-right anchor and pivot, offset up-left.
        { [1, 1, 1, 1, 1, 1, -10, -20, 300, 40], [770, 1860, 300, 40] },
        // Top-centre anchor, pivot at its top edge.
        { [0.5f, 0, 0.5f, 0, 0.5f, 0, 0, 50, 400, 80], [340, 50, 400, 80] },
        // Full stretch.
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, 1080, 1920] },
        // Stretch grown by 20 both ways and moved right by 5.
        { [0, 0, 1, 1, 0.5f, 0.5f, 5, 0, 20, 20], [-5, -10, 1100, 1940] },
        // Horizontal stretch along the bottom, 150 high.
        { [0, 1, 1, 1, 0.5f, 1, 0, 0, -40, 150], [20, 1770, 1040, 150] },
        // Anchor box covering the middle half.
        { [0.25f, 0.25f, 0.75f, 0.75f, 0, 0, 0, 0, 0, 0], [270, 480, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rect_in_canvas_units(float[] s, float[] expected)
    {
        using var f = new UiFixture();
        // The helper takes position and size before the pivot, so s[4] and s[5] come last. Width
        // is the anchor span plus sizeDelta, and the left edge is the pivot point minus pivot
        // times width. For the stretch grown by 20: 1080 + 20 = 1100, the pivot point is 540 + 5 =
        // 545, and 545 - 550 = -5.
        var rt = f.Rect("r", null, new(s[0], s[1]), new(s[2], s[3]), new(s[6], s[7]), new(s[8], s[9]), new(s[4], s[5]));
        AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), rt.Rect);
        // At the fixture's default view one canvas unit is one pixel, so both rects agree.
        AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), rt.ScreenRect);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_half_size_view_gives_the_same_layout_at_half_the_pixels(float[] s, float[] expected)
    {
        using var f = new UiFixture(540, 960);
        var rt = f.Rect("r", null, new(s[0], s[1]), new(s[2], s[3]), new(s[6], s[7]), new(s[8], s[9]), new(s[4], s[5]));
        // Rect stays in canvas units and ignores the smaller view; just ScreenRect is halved.
        AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), rt.Rect);
        AssertRect(new UiRect(expected[0] / 2, expected[1] / 2, expected[2] / 2, expected[3] / 2), rt.ScreenRect);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(30, 40, 50, 60)]
    public void Stretch_insets_edges_by_the_margins_whatever_the_pivot(float l, float t, float r, float b)
    {
        using var f = new UiFixture();
        var parent = f.Rect("p", null, Vector2.Zero, Vector2.Zero, new(100, 200), new(600, 800), Vector2.Zero);
        foreach (var pivot in new[] { Vector2.Zero, new Vector2(0.5f), Vector2.One, new Vector2(0.2f, 0.9f) })
        {
            // The child starts with zero anchors and no size, so the expected rect has to come
            // from Stretch, whichever pivot is in place.
            var child = f.Rect("c", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, pivot);
            child.Stretch(l, t, r, b);
            // Margins 30, 40, 50, 60 in the 600×800 parent at (100, 200) give (130, 240) and a
            // size of 520×700.
            AssertRect(new UiRect(100 + l, 200 + t, 600 - l - r, 800 - t - b), child.Rect);
        }
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_and_follows_its_changes()
    {
        using var f = new UiFixture();
        var parent = f.Rect("p", null, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 200), Vector2.Zero);
        var child = f.Rect("c", parent, Vector2.One, Vector2.One, new(-10, -10), new(50, 50), Vector2.One);
        // The child hangs from the parent's bottom-right corner: 100 + 400 - 10 - 50 = 440 across
        // and 100 + 200 - 10 - 50 = 240 down.
        AssertRect(new UiRect(440, 240, 50, 50), child.Rect);

        parent.AnchoredPosition = new(0, 0);
        AssertRect(new UiRect(340, 140, 50, 50), child.Rect);

        // The corner moves from (400, 200) to (200, 200), so only the child's x changes, from 340
        // to 140.
        parent.SizeDelta = new(200, 200);
        AssertRect(new UiRect(140, 140, 50, 50), child.Rect);
    }

    [Fact]
    public void A_rect_follows_the_view_size_and_reparenting()
    {
        using var f = new UiFixture();
        var rt = f.Rect("r", null, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100), Vector2.One);
        AssertRect(new UiRect(980, 1820, 100, 100), rt.Rect);

        // A taller view at the same width: the canvas grows in height, the bottom anchor follows.
        f.World.Input.ScreenSize = new(1080, 2400);
        AssertRect(new UiRect(980, 2300, 100, 100), rt.Rect);

        var other = f.Rect("o", null, Vector2.Zero, Vector2.Zero, new(10, 10), new(300, 300), Vector2.Zero);
        // With false, the rect keeps its anchors and offsets and is laid out anew in the other
        // parent, whose corner is at (310, 310), giving 210. Its old place on the canvas is not
        // preserved.
        rt.Transform.SetParent(other.Transform, false);
        AssertRect(new UiRect(210, 210, 100, 100), rt.Rect);
    }

    [Fact]
    public void Local_scale_scales_the_rect_and_its_children_about_the_pivot()
    {
        using var f = new UiFixture();
        var parent = f.Rect("p", null, new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));
        var child = f.Rect("c", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 10), Vector2.Zero);
        // The pivot is the centre (540, 960), so doubling 200×100 moves the top-left corner from
        // (440, 910) to (340, 860).
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        AssertRect(new UiRect(340, 860, 400, 200), parent.Rect);
        // The child sits at the parent's unscaled top-left corner, so it moves with that corner
        // and doubles from 20×10 to 40×20.
        AssertRect(new UiRect(340, 860, 40, 20), child.Rect);
        // LayoutRect is the rect before the scale is applied, while Scale includes what is
        // inherited: the child sets none itself and still reports 2.
        Assert.Equal(new UiRect(440, 910, 200, 100), parent.LayoutRect);
        Assert.Equal(new Vector2(2, 2), child.Scale);
    }

    [Fact]
    public void A_rect_outside_any_canvas_lays_out_against_the_view_in_pixels()
    {
        using var f = new UiFixture(540, 960);
        // The object goes straight into the scene with no canvas above it, so its 100×50 size is
        // taken as pixels: 540 - 100 = 440 and 960 - 50 = 910, without the halving a canvas would
        // apply in this view.
        var go = new Ringfall.Engine.Scenes.GameObject("loose", f.World.ActiveScene);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.One);
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new(100, 50);
        Assert.Null(rt.Canvas);
        AssertRect(new UiRect(440, 910, 100, 50), rt.ScreenRect);
    }

    /// <summary>
    /// Compares each component within 0.001, since scaling and pivot sums leave rounding errors. A
    /// NaN component fails, because comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float eps = 1e-3f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }
}
