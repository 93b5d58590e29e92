/*
 * Checks the slider in both directions of its work: pointer position to value, and value to the
 * fill and handle rects. Make builds the same track for each test, spanning 100 to 500 across and
 * 500 to 600 down, so expected numbers can be worked out from it. Other tests cover when change
 * events are raised and how clamping and whole-number rounding treat values that do not fit.
 */
using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The slider gets its direction before the parts are attached. Fill and handle are returned so
    /// a test can read where the slider puts them; min and max keep their defaults of 0 and 1.
    /// </summary>
    private static Slider Make(UiFixture f, SliderDirection direction, out RectTransform fill, out RectTransform handle)
    {
        // A 400×100 track whose top-left is at (100, 500) in canvas units.
        var track = f.Box("track", 100, 500, 400, 100);
        var slider = track.AddComponent<Slider>();
        slider.Direction = direction;
        fill = f.Rect("fill", track, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        handle = f.Rect("handle", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 20));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200, 550, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 0, 550, 0f)]        // left of the track clamps
    [InlineData(SliderDirection.LeftToRight, 900, 550, 1f)]      // right of it too
    [InlineData(SliderDirection.RightToLeft, 200, 550, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 300, 525, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 300, 525, 0.25f)]
    public void Dragging_maps_the_pointer_across_the_track_to_the_value(SliderDirection d, float x, float y, float expected)
    {
        using var f = new UiFixture(540, 960);
        var slider = Make(f, d, out _, out _);
        slider.Min = 10;
        slider.Max = 20;
        // The middle of the track is half way in each direction, so the press alone must give 15
        // in the range 10 to 20.
        f.Press(f.Px(300, 550));
        Assert.Equal(15f, slider.Value, 4);
        f.Move(f.Px(x, y));
        // At x = 200 the share is (200 - 100) / 400 = 0.25, so 12.5 from the left and 17.5 from
        // the right. At y = 525 the pointer is a quarter down, which is 0.75 from the bottom.
        Assert.Equal(10 + 10 * expected, slider.Value, 4);
        Assert.Equal(expected, slider.NormalizedValue, 4);
        f.Release(f.Px(x, y));
        f.Move(f.Px(300, 550));
        Assert.Equal(10 + 10 * expected, slider.Value, 4); // moving after release changes nothing
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        using var f = new UiFixture();
        var slider = Make(f, SliderDirection.LeftToRight, out var fill, out var handle);
        slider.Value = 0.25f;
        // A quarter of the 400-wide track is filled, and the handle is centred on the fill's
        // moving edge at x = 200.
        RectLayoutTests.AssertRect(new UiRect(100, 500, 100, 100), fill.Rect);
        Assert.Equal(new Vector2(200, 550), handle.Rect.Center);

        slider.Direction = SliderDirection.BottomToTop;
        slider.Value = 0.75f;
        // Filling upwards, 75 of the 100 units are covered, so the fill starts at 600 - 75 = 525
        // and keeps the full width.
        RectLayoutTests.AssertRect(new UiRect(100, 525, 400, 75), fill.Rect);
        Assert.Equal(new Vector2(300, 525), handle.Rect.Center);
    }

    [Fact]
    public void Changes_are_raised_once_each_and_only_when_the_value_moves()
    {
        using var f = new UiFixture();
        var slider = Make(f, SliderDirection.LeftToRight, out _, out _);
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;          // clamps to 1
        slider.Value = 9f;          // still 1: no event
        // The silent value must lie above the coming maximum of 0.1; only then does lowering Max
        // move the value and raise the last event.
        slider.SetValueWithoutNotify(0.2f);
        slider.Max = 0.1f;          // re-clamps the value
        Assert.Equal([0.5f, 1f, 0.1f], seen);
        Assert.Equal(0.1f, slider.Value);
    }

    [Theory]
    [InlineData(0, 10, 3.4f, 3f)]
    [InlineData(0, 10, 3.6f, 4f)]
    [InlineData(0, 10, -2f, 0f)]
    [InlineData(0.5f, 2.5f, 0.6f, 1f)]  // rounds into the range
    [InlineData(10, 0, 12f, 10f)]       // a reversed range still clamps
    [InlineData(0, 10, float.NaN, 0f)]
    public void Whole_numbers_round_and_clamp(float min, float max, float set, float expected)
    {
        using var f = new UiFixture();
        var slider = Make(f, SliderDirection.LeftToRight, out _, out _);
        slider.WholeNumbers = true;
        slider.Min = min;
        slider.Max = max;
        // Set last, so that rounding and clamping use the final range. NaN must end as a usable
        // number, here 0, instead of being stored.
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Whole_number_drags_snap_and_raise_only_on_each_step()
    {
        using var f = new UiFixture();
        var slider = Make(f, SliderDirection.LeftToRight, out _, out _);
        slider.WholeNumbers = true;
        slider.Max = 4;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        // The press gives 0.1 of 4, hence 0, which the slider already holds, so no event is raised
        // for it.
        f.Press(f.Px(110, 550));
        // Forty small moves cross a rounding boundary near 150, 250, 350 and 450, which leaves
        // just four events.
        for (var x = 110; x <= 500; x += 10) f.Move(f.Px(x, 550));
        f.Release(f.Px(500, 550));
        Assert.Equal([1f, 2f, 3f, 4f], seen);
    }
}
