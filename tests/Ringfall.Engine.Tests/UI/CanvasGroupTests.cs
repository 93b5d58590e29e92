/*
 * Checks how canvas groups affect what lies beneath them: alpha multiplies down the tree, and
 * interactability needs every group above to allow it. The tests nest boxes in a UiFixture, put
 * groups on some of them and read the result from a descendant, from the canvas's draw list or
 * from a real click.
 */
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Each alpha is clamped before multiplying: 2 and 0.5 give 1 * 0.5 = 0.5, where clamping only
    /// the product would give 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 0.5f, 0.5f)]     // alpha clamps to 1
    [InlineData(-1f, 1f, 0f)]        // and to 0
    public void Alphas_multiply_down_the_tree(float outer, float inner, float expected)
    {
        using var f = new UiFixture();
        var panel = f.Box("panel", 0, 0, 100, 100);
        panel.AddComponent<CanvasGroup>().Alpha = outer;
        var child = f.Box("child", 0, 0, 10, 10, panel);
        child.AddComponent<CanvasGroup>().Alpha = inner;
        var grandchild = f.Box("grandchild", 0, 0, 5, 5, child);
        grandchild.Color = new(1, 1, 1, 0.5f);

        Assert.Equal(expected, grandchild.GroupAlpha, 5);
        // The graphic's own alpha is not part of GroupAlpha and joins only in DrawColor: 0.25 *
        // 0.5 = 0.125 in the third case.
        Assert.Equal(expected * 0.5f, grandchild.DrawColor(grandchild.GroupAlpha).A, 5);
    }

    [Fact]
    public void Draw_items_come_in_hierarchy_order_with_their_group_alpha()
    {
        using var f = new UiFixture();
        var a = f.Box("a", 0, 0, 100, 100);
        var group = a.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var a1 = f.Box("a1", 0, 0, 10, 10, a);
        var hidden = f.Box("hidden", 0, 0, 10, 10, a);
        hidden.GameObject.SetActive(false);
        var off = f.Box("off", 0, 0, 10, 10, a);
        off.Enabled = false;
        var b = f.Box("b", 0, 0, 100, 100);
        var faded = f.Box("faded", 0, 0, 100, 100);
        // Zero alpha drops this box and the child below it from the list, just as being inactive
        // or disabled drops a box.
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        f.Box("under faded", 0, 0, 100, 100, faded);

        var items = new List<UiDrawItem>();
        f.Canvas.CollectDrawItems(items);
        // The group on a applies to a itself as well as to its child. Parents come before children
        // and siblings in creation order, so later items paint over earlier ones.
        Assert.Equal([new UiDrawItem(a, 0.5f), new UiDrawItem(a1, 0.5f), new UiDrawItem(b, 1f)], items);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Interactable_gates_every_control_below(bool outer, bool inner, bool expected)
    {
        using var f = new UiFixture();
        var panel = f.Box("panel", 0, 0, 500, 500);
        panel.AddComponent<CanvasGroup>().Interactable = outer;
        var sub = f.Box("sub", 0, 0, 500, 500, panel);
        sub.AddComponent<CanvasGroup>().Interactable = inner;
        var button = f.ButtonBox("b", 0, 0, 200, 200, sub);
        var clicks = 0;
        button.OnClick += () => clicks++;

        f.Click(f.Px(50, 50));
        // The button's own Interactable flag is never touched; IsInteractable combines it with the
        // groups above.
        Assert.Equal(expected, button.IsInteractable);
        Assert.Equal(expected ? 1 : 0, clicks);
        // A gated button still takes the hit, so the pointer counts as over UI.
        Assert.True(f.Ui.IsPointerOverUi);
    }
}
