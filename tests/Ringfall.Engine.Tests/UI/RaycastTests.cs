/*
 * Checks which graphic a raycast returns and when the pointer counts as being over UI. Tests build
 * boxes in canvas units on a fresh UiFixture, convert a probe point to screen pixels with Px, and
 * compare the hit by reference. Overlapping boxes are arranged so that a wrong priority returns a
 * different box instead of nothing. The last tests cover a world with no canvas and a canvas
 * nested in another.
 */
using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void Later_siblings_and_children_are_hit_before_what_lies_under_them()
    {
        // The view is half the canvas size, so a probe that skipped the conversion from canvas
        // units to pixels would land on another box.
        using var f = new UiFixture(540, 960);
        var back = f.Box("back", 0, 0, 1080, 1920);
        var panel = f.Box("panel", 100, 100, 500, 500);
        var inner = f.Box("inner", 0, 0, 100, 100, panel);
        // Front spans 400 to 700 and panel 100 to 600, so they overlap at (500, 500), while (300,
        // 300) lies in panel alone, past inner's edge at 200.
        var front = f.Box("front", 400, 400, 300, 300);

        Assert.Same(inner, f.Ui.Raycast(f.Px(150, 150)));   // child over its parent
        Assert.Same(panel, f.Ui.Raycast(f.Px(300, 300)));
        Assert.Same(front, f.Ui.Raycast(f.Px(500, 500)));   // later sibling over the panel
        Assert.Same(back, f.Ui.Raycast(f.Px(900, 1800)));
        // This point is given in raw pixels: x = 600 lies beyond the 540-pixel view, although 600
        // would be well inside the canvas in canvas units.
        Assert.Null(f.Ui.Raycast(new Vector2(600, 100)));    // outside the view
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        var top = f.MakeCanvas("top", 10);
        var low = f.MakeCanvas("low", -1);
        var inBase = f.Box("base", 0, 0, 500, 500);
        var inTop = f.Box("t", 0, 0, 500, 500, top);
        var inLow = f.Box("l", 0, 0, 500, 500, low);

        Assert.Same(inTop, f.Ui.Raycast(f.Px(10, 10)));
        // Top now sorts below both others, so the base canvas wins. Once that is disabled, low at
        // -1 beats top at -5.
        top.SortingOrder = -5;
        Assert.Same(inBase, f.Ui.Raycast(f.Px(10, 10)));
        f.Canvas.Enabled = false;
        Assert.Same(inLow, f.Ui.Raycast(f.Px(10, 10)));
        // The list runs from the lowest order to the highest and leaves out the disabled base
        // canvas.
        Assert.Equal([top, low], f.Ui.Canvases);
    }

    /// <summary>
    /// These names must match the switch labels in the test below. A name without a case would
    /// leave item hittable, and the test would fail.
    /// </summary>
    public static TheoryData<string> PassThroughCases => ["inactive", "graphic disabled", "no raycast target",
        "group not blocking", "group alpha 0", "parent group not blocking", "canvas disabled"];

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void The_pointer_passes_through_what_cannot_be_hit(string setup)
    {
        using var f = new UiFixture();
        var under = f.MakeCanvas("under", -1);
        var floor = f.Box("floor", 0, 0, 1080, 1920, under);
        var panel = f.Box("panel", 0, 0, 600, 600);
        var item = f.Box("item", 0, 0, 600, 600, panel);
        // The parent has the same area as item, so it must not take the hit itself; otherwise the
        // ray would stop at panel and never reach floor on the lower canvas.
        panel.RaycastTarget = false;
        switch (setup)
        {
            case "inactive": item.GameObject.SetActive(false); break;
            case "graphic disabled": item.Enabled = false; break;
            case "no raycast target": item.RaycastTarget = false; break;
            case "group not blocking": item.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group alpha 0": item.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "parent group not blocking": panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "canvas disabled": f.Canvas.Enabled = false; break;
        }
        Assert.Same(floor, f.Ui.Raycast(f.Px(100, 100)));
    }

    [Fact]
    public void A_disabled_group_gates_nothing_and_a_faint_group_still_blocks()
    {
        using var f = new UiFixture();
        var item = f.Box("item", 0, 0, 600, 600);
        var group = item.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Enabled = false;
        // The group still says not to block, but being disabled it has no say, so item is hit.
        Assert.Same(item, f.Ui.Raycast(f.Px(10, 10)));
        group.Enabled = true;
        group.BlocksRaycasts = true;
        // Only alpha 0 is among the pass-through cases above; 0.05 is nearly invisible and still
        // takes the pointer.
        group.Alpha = 0.05f;
        Assert.Same(item, f.Ui.Raycast(f.Px(10, 10)));
    }

    [Fact]
    public void Pointer_over_ui_tracks_the_pointer_and_ignores_text_labels()
    {
        using var f = new UiFixture(540, 960);
        f.Box("box", 0, 0, 200, 200);
        var label = f.Rect("label", null, Vector2.Zero, Vector2.Zero, new(500, 500), new(300, 100), Vector2.Zero)
            .GameObject.AddComponent<UIText>();
        label.Text = "hello";

        f.Move(f.Px(100, 100));
        Assert.True(f.Ui.IsPointerOverUi);
        Assert.True(UiInput.IsPointerOverUiIn(f.World));
        // The point is inside the label (500 to 800 by 500 to 600) and outside the box, so the
        // answer depends on the label alone, which is not a raycast target until set.
        f.Move(f.Px(600, 520));
        Assert.False(f.Ui.IsPointerOverUi);
        // No pointer move follows, so the answer has to reflect the target's current state, not
        // one stored at the last move.
        label.RaycastTarget = true;
        Assert.True(f.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_world_without_canvases_has_no_ui_under_the_pointer()
    {
        using var world = TestWorld.Create();
        Assert.False(UiInput.IsPointerOverUiIn(world));
        Assert.Null(UiInput.Find(world));
    }

    [Fact]
    public void A_nested_canvas_is_hit_by_its_own_sorting_order()
    {
        using var f = new UiFixture();
        var nested = f.Rect("nested", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<Canvas>();
        nested.SortingOrder = -1;
        var low = f.Box("low", 0, 0, 500, 500, nested);
        var high = f.Box("high", 0, 0, 300, 300);
        high.Transform.SetParent(f.Canvas.Transform, false);
        // Both boxes cover (10, 10). High wins because its canvas sorts above the nested one at
        // -1; at (400, 400) high has ended, and low is hit.
        Assert.Same(high, f.Ui.Raycast(f.Px(10, 10)));
        Assert.Same(low, f.Ui.Raycast(f.Px(400, 400)));
        // The nested canvas covers the whole view, whatever its own rect says.
        RectLayoutTests.AssertRect(new UiRect(0, 0, 1080, 1920), nested.RectTransform.Rect);
    }
}
