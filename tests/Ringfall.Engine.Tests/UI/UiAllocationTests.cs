/*
 * Steps a 20-button panel with a slider under a sweeping, clicking pointer and asserts that a
 * frame, including draw-item collection and text layout, allocates nothing. Warm-up frames run
 * first, so one-time allocations are over before measuring starts.
 */
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Steady_ui_frames_with_a_moving_pointer_allocate_nothing()
    {
        using var f = new UiFixture(540, 960);
        var group = f.Box("panel", 0, 0, 1080, 1920).AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        for (var i = 0; i < 20; i++)
        {
            var b = f.ButtonBox($"b{i}", 40, 40 + i * 90, 400, 80, group);
            f.Rect($"l{i}", b, new(0, 0), new(1, 1), new(0, 0), new(0, 0)).GameObject.AddComponent<UIText>().Text = $"button {i}";
        }
        var slider = f.Box("slider", 500, 100, 500, 80, group).AddComponent<Slider>();
        var items = new List<UiDrawItem>(256);

        void Frame(int i)
        {
            f.World.Input.SetPointer(f.Px(100 + i % 900, 100 + (i * 7) % 1800), i % 3 != 0);
            f.World.Step();
            items.Clear();
            var canvases = f.Ui.Canvases;
            for (var c = 0; c < canvases.Count; c++) canvases[c].CollectDrawItems(items);
            foreach (var item in items)
                if (item.Graphic is UIText t) _ = t.Layout.Lines.Count;
            _ = f.Ui.IsPointerOverUi;
        }

        for (var i = 0; i < 200; i++) Frame(i);
        var frame = 200;
        // The first measured run covers frames 200 to 533. Frame 515 points at canvas (615, 105),
        // inside the slider, and is pressed because 515 % 3 is 2; the slider check below needs
        // such a frame.
        Assert.Equal(0, Allocations.Quietest(() => { for (var n = 0; n < 334; n++) Frame(frame++); }));
        Assert.True(slider.Value > 0);
    }
}
