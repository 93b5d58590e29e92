/*
 * Drives buttons through simulated pointer and keyboard input and checks when they click, how they
 * are tinted and which one answers as the default. Each test builds its own UiFixture, lays out
 * boxes in canvas units and turns those into pointer positions with Px. Press, Move and Release
 * then act on the fixture's world, and the tests read listeners, ClickCount or tint straight
 * afterwards. The default button tests go through keys instead, so no pointer has to be over the
 * button.
 */
using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        using var f = new UiFixture(540, 960);
        var a = f.ButtonBox("a", 0, 0, 200, 200);
        var b = f.ButtonBox("b", 400, 0, 200, 200);
        var log = new List<string>();
        // Two listeners on one button show that both run, in the order they were added.
        a.OnClick += () => log.Add("a");
        a.OnClick += () => log.Add("a2");
        b.OnClick += () => log.Add("b");

        f.Press(f.Px(100, 100));
        // Pressing alone must not click; the listeners wait for the release.
        Assert.Empty(log);
        Assert.True(a.IsPressed);
        f.Release(f.Px(100, 100));
        Assert.Equal(["a", "a2"], log);
        Assert.False(a.IsPressed);

        // Down on a, up on b: nothing.
        log.Clear();
        f.Press(f.Px(100, 100));
        // x = 500 lies inside b, which spans 400 to 600, so this release lands on a real button
        // and not on empty space.
        f.Release(f.Px(500, 100));
        Assert.Empty(log);

        // Down on empty space, up on a: nothing.
        f.Press(f.Px(100, 900));
        f.Release(f.Px(100, 100));
        Assert.Empty(log);

        // Dragged out and back before release: still a click.
        f.Press(f.Px(100, 100));
        f.Move(f.Px(500, 500));
        // Hover is lost while the pointer is away, yet the press stays with a, which is why coming
        // back can still complete the click.
        Assert.False(a.IsHovered);
        f.Move(f.Px(110, 110));
        f.Release(f.Px(110, 110));
        Assert.Equal(["a", "a2"], log);
        // ClickCount counts clicks, not listener calls: the first gesture and this one make 2,
        // though each ran two listeners.
        Assert.Equal(2, a.ClickCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clicks_land_alike_whether_or_not_anything_draws_the_world(bool drawn)
    {
        using var f = new UiFixture(540, 960);
        // Input must not lean on work that only happens when the world is drawn, so the same
        // gestures run with the flag both ways.
        RenderRegistry.For(f.World).IsDrawn = drawn;
        var a = f.ButtonBox("a", 0, 0, 200, 200);
        var b = f.ButtonBox("b", 400, 0, 200, 200);
        var log = new List<string>();
        a.OnClick += () => log.Add("a");
        b.OnClick += () => log.Add("b");

        // Dragged out and back: a click; down on a and up on b: none.
        f.Press(f.Px(100, 100));
        f.Move(f.Px(500, 100));
        f.Move(f.Px(110, 110));
        f.Release(f.Px(110, 110));
        f.Press(f.Px(100, 100));
        f.Release(f.Px(500, 100));
        Assert.Equal(["a"], log);

        // The pointer rests where b was; b goes and a new button comes under it before the tap.
        b.GameObject.SetActive(false);
        // The pointer now stays still while c is created beneath it. The hit target must therefore
        // be worked out again for the tap and not remembered from the last move.
        f.Move(f.Px(500, 100));
        var c = f.ButtonBox("c", 400, 0, 200, 200);
        c.OnClick += () => log.Add("c");
        f.World.Step(3);
        f.Click(f.Px(500, 100));
        Assert.Equal(["a", "c"], log);
        // Neither the deactivated button nor the clicked one may be left in the pressed state.
        Assert.False(b.IsPressed || c.IsPressed);
    }

    [Fact]
    public void A_tap_between_two_frames_still_clicks()
    {
        using var f = new UiFixture();
        var a = f.ButtonBox("a", 0, 0, 200, 200);
        f.World.Step();
        // Down and up both arrive before the next step. Reading only the pointer's state at the
        // step would find it up and miss the tap, so the press itself has to be remembered.
        f.World.Input.SetPointer(new Vector2(50, 50), true);
        f.World.Input.SetPointerPressed(false);
        f.World.Step();
        Assert.Equal(1, a.ClickCount);
    }

    [Fact]
    public void A_listener_removed_is_not_called()
    {
        using var f = new UiFixture();
        var a = f.ButtonBox("a", 0, 0, 200, 200);
        var calls = 0;
        // The delegate is held in a variable because removal needs an equal delegate; writing the
        // same lambda again would not match it.
        Action listener = () => calls++;
        a.OnClick += listener;
        f.Click(f.Px(50, 50));
        a.OnClick -= listener;
        f.Click(f.Px(50, 50));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The strings are matched by the switch in the test and by its check for the held case. A name
    /// that matches neither leaves the button usable, so the case fails with one click.
    /// </summary>
    public static TheoryData<string> IgnoredCases => ["not interactable", "component disabled", "object inactive",
        "group alpha 0", "group not interactable", "covered by a later sibling", "becomes not interactable while held"];

    [Theory]
    [MemberData(nameof(IgnoredCases))]
    public void A_button_that_cannot_take_the_press_does_not_click(string setup)
    {
        using var f = new UiFixture();
        var button = f.ButtonBox("b", 0, 0, 200, 200);
        var clicks = 0;
        button.OnClick += () => clicks++;
        switch (setup)
        {
            case "not interactable": button.Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            case "object inactive": button.GameObject.SetActive(false); break;
            case "group alpha 0": button.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "group not interactable": button.AddComponent<CanvasGroup>().Interactable = false; break;
            // The cover is a plain box without a button. It is created later at the same corner,
            // so it takes the hit at (50, 50) from the button below.
            case "covered by a later sibling": f.Box("cover", 0, 0, 300, 300); break;
        }
        f.Press(f.Px(50, 50));
        if (setup == "becomes not interactable while held")
        {
            // The move between the two changes lets the button notice that it is disabled while
            // held. Enabling it again before the release must not bring the old press back.
            button.Interactable = false;
            f.Move(f.Px(51, 51));
            button.Interactable = true;
        }
        f.Release(f.Px(50, 50));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_tint_follows_hover_press_and_disabled_states()
    {
        using var f = new UiFixture();
        var button = f.ButtonBox("b", 0, 0, 200, 200);
        // The tint is read from the graphic the button drives, so this also checks that the button
        // box has an Image as its target.
        var image = (Image)button.TargetGraphic!;
        Assert.Equal(button.NormalTint, image.Tint);
        f.Move(f.Px(50, 50));
        Assert.Equal(button.HoverTint, image.Tint);
        f.Press(f.Px(50, 50));
        Assert.Equal(button.PressedTint, image.Tint);
        f.Release(f.Px(50, 50));
        // The pointer is still over the button after the release, so the tint goes back to hover
        // and not to normal.
        Assert.Equal(button.HoverTint, image.Tint);
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, image.Tint);
        // The pointer leaves while the button is disabled. Enabling it must use the present hover
        // state; a stale one would give the hover tint.
        f.Move(f.Px(900, 900));
        button.Interactable = true;
        Assert.Equal(button.NormalTint, image.Tint);

        image.Color = new(0.5f, 1, 1, 1);
        button.NormalTint = new(1, 0.5f, 1, 0.5f);
        // Colour, tint and the alpha passed in multiply per channel: red 0.5 * 1, green 1 * 0.5,
        // blue 1 * 1, alpha 1 * 0.5 * 0.5 = 0.25.
        Assert.Equal(new global::Ringfall.Engine.Rendering.Color(0.5f, 0.5f, 1, 0.25f), image.DrawColor(0.5f));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_shown_default_button(Key key)
    {
        using var f = new UiFixture();
        var plain = f.ButtonBox("plain", 0, 0, 100, 100);
        var def = f.ButtonBox("default", 200, 0, 100, 100);
        def.IsDefault = true;
        f.Key(key);
        Assert.Equal(1, def.ClickCount);
        Assert.Equal(0, plain.ClickCount);

        // Held keys press once.
        f.World.Input.SetKey(key, true);
        // Five steps with the key down add a single click, taking the count from 1 to 2, so the
        // button reacts to the key going down and not to its being held.
        f.World.Step(5);
        f.World.Input.SetKey(key, false);
        f.World.Step();
        Assert.Equal(2, def.ClickCount);
    }

    /// <summary>
    /// Apart from the last case, each setup makes the button unusable in a different way and sends
    /// Enter. The last keeps it usable and sends A, which shows that other keys are ignored.
    /// </summary>
    [Theory]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("faded out")]
    [InlineData("canvas disabled")]
    [InlineData("other key")]
    public void The_default_button_is_not_pressed_unless_it_can_be_seen_and_used(string setup)
    {
        using var f = new UiFixture();
        var def = f.ButtonBox("default", 200, 0, 100, 100);
        def.IsDefault = true;
        var key = Key.Enter;
        switch (setup)
        {
            case "not interactable": def.Interactable = false; break;
            case "hidden": def.GameObject.SetActive(false); break;
            case "faded out": def.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "canvas disabled": f.Canvas.Enabled = false; break;
            case "other key": key = Key.A; break;
        }
        f.Key(key);
        Assert.Equal(0, def.ClickCount);
    }

    [Fact]
    public void A_default_button_is_found_again_once_shown_and_never_after_it_is_destroyed()
    {
        using var f = new UiFixture();
        var def = f.ButtonBox("default", 200, 0, 100, 100);
        def.IsDefault = true;
        def.GameObject.SetActive(false);
        // IsDefault stays set throughout the test, so what changes in the lookups below is only
        // whether the button can be found.
        f.World.Step();
        Assert.Null(f.Ui.FindDefaultButton());

        def.GameObject.SetActive(true);
        // No step comes between showing the button and this lookup, so a search result cached
        // during the last step would fail here.
        Assert.Same(def, f.Ui.FindDefaultButton());

        def.GameObject.Destroy();
        // Destruction is given a step to finish before the lookup and the key press.
        f.World.Step();
        Assert.Null(f.Ui.FindDefaultButton());
        f.Key(Key.Enter);
        Assert.Equal(0, def.ClickCount);
    }

    [Fact]
    public void The_topmost_canvas_default_button_wins()
    {
        using var f = new UiFixture();
        var popup = f.MakeCanvas("popup", 5);
        var under = f.ButtonBox("under", 0, 0, 100, 100);
        var over = f.ButtonBox("over", 0, 0, 100, 100, popup);
        // Both buttons claim to be the default and cover the same area, so only their canvases
        // tell them apart. One key press must reach one button, not both.
        under.IsDefault = over.IsDefault = true;
        f.Key(Key.Enter);
        Assert.Equal((0, 1), (under.ClickCount, over.ClickCount));
    }

    [Fact]
    public void RaiseClick_runs_the_listeners_even_when_not_interactable_and_RemoveAllClickListeners_forgets_them()
    {
        using var f = new UiFixture(540, 960);
        var b = f.ButtonBox("b", 0, 0, 200, 200);
        var clicks = 0;
        b.OnClick += () => clicks++;
        b.Interactable = false;

        // Click respects the interactable state and reports false without running listeners.
        // RaiseClick skips that check, so the count of 1 below comes from it alone.
        Assert.False(b.Click());
        b.RaiseClick();
        Assert.Equal(1, clicks);

        b.RemoveAllClickListeners();
        b.RaiseClick();
        Assert.Equal(1, clicks);
    }
}
