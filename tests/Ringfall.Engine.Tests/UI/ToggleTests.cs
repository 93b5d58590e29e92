/*
 * Checks that clicks flip a toggle, keep its checkmark in step and raise events, alone and within
 * a group. Clicks go through the fixture's pointer, so hit testing takes part.
 */
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_and_raises_once()
    {
        using var f = new UiFixture();
        var toggle = f.Box("t", 0, 0, 100, 100).AddComponent<Toggle>();
        var mark = f.Box("mark", 0, 0, 50, 50, toggle);
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        Assert.False(mark.Enabled);

        // (75, 75) lies outside the 50×50 mark, so the click lands on the toggle's own box.
        f.Click(f.Px(75, 75));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        f.Click(f.Px(75, 75));
        toggle.IsOn = false;                 // already off: no event
        // The silent setter adds no event but must still show the mark.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(mark.Enabled);

        toggle.Interactable = false;
        // The toggle is on at this point, so a click that got through would switch it off.
        f.Click(f.Px(75, 75));
        Assert.True(toggle.IsOn);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_keeps_one_on_and_may_forbid_switching_it_off(bool allowOff, bool stillOnAfterSecondClick)
    {
        using var f = new UiFixture();
        var group = f.Canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var a = f.Box("a", 0, 0, 100, 100).AddComponent<Toggle>();
        var b = f.Box("b", 200, 0, 100, 100).AddComponent<Toggle>();
        // Joining the group switches neither toggle on; the first event comes from the first
        // click.
        a.Group = group;
        b.Group = group;
        var events = new List<string>();
        a.OnValueChanged += on => events.Add($"a {on}");
        b.OnValueChanged += on => events.Add($"b {on}");

        f.Click(f.Px(50, 50));
        f.Click(f.Px(250, 50));
        // The one turned off reports first, so listeners never see two on.
        Assert.Equal(["a True", "a False", "b True"], events);
        Assert.Same(b, group.ActiveToggle);

        // Clicks the one already on: without AllowSwitchOff it must stay on, with it the group may
        // end up with none.
        f.Click(f.Px(250, 50));
        Assert.Equal(stillOnAfterSecondClick, b.IsOn);
    }
}
