/*
 * Checks the on-screen joystick: how drags, held keys and direct calls become two axes, and what
 * returns it to rest. Make builds the same stick for each test, with a radius of 200 canvas units,
 * so an offset divided by 200 gives the expected axis. Canvas y grows downwards while the vertical
 * axis is positive upwards, hence the flipped signs. Pointer tests must press on the base before
 * moving, because the drag belongs to the press.
 */
using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public class JoystickTests
{
    // A 400×400 base whose centre is at (300, 1500) in canvas units, with a 100×100 knob anchored at its centre.
    private static Joystick Make(UiFixture f, out RectTransform knob)
    {
        var baseImage = f.Box("stick", 100, 1300, 400, 400);
        var stick = baseImage.AddComponent<Joystick>();
        knob = f.Rect("knob", baseImage, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // The knob lies over the centre, where most tests press. It must not take hits, or it
        // would stand between the pointer and the stick.
        knob.AddComponent<Image>().RaycastTarget = false;
        stick.Knob = knob;
        return stick;
    }

    /// <summary>
    /// Offsets past the rim keep their direction: (300, -300) / 200 is (1.5, 1.5) after the flip,
    /// and scaling that to length 1 gives 0.7071 on both axes.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 1f, 0f)]        // a full radius to the right
    [InlineData(0, -200, 0f, 1f)]       // up the screen is positive
    [InlineData(-100, 0, -0.5f, 0f)]
    [InlineData(0, 50, 0f, -0.25f)]
    [InlineData(600, 0, 1f, 0f)]        // past the rim: clamped
    [InlineData(300, -300, 0.7071f, 0.7071f)] // diagonally past the rim: clamped to the circle, not the square
    public void Dragging_away_from_the_centre_gives_axes_of_the_offset_over_the_radius(float dx, float dy, float h, float v)
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        f.Press(f.Px(300, 1500));
        // A press at the exact centre starts the drag without deflecting the stick.
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(stick.IsDragging);

        f.Move(f.Px(300 + dx, 1500 + dy));
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void Releasing_returns_both_axes_and_the_knob_to_the_centre()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out var knob);
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(400, 1400));
        // The knob moves in canvas units with y down, so its y is negative here while the vertical
        // axis is positive.
        Assert.Equal(new Vector2(100, -100), knob.AnchoredPosition);

        f.Release(f.Px(900, 100)); // released anywhere, even off the stick
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);

        f.Move(f.Px(500, 1500)); // moving after release changes nothing
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void A_drag_that_leaves_the_stick_keeps_steering_until_release()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(1000, 1500));
        Assert.Equal(1f, stick.Horizontal, 4);
        f.Move(f.Px(300, 1600));
        // The offset is measured from the stick's centre and not from the last position: 100 units
        // down is -0.5, with nothing left of the earlier overshoot.
        Assert.Equal(-0.5f, stick.Vertical, 4);
    }

    [Fact]
    public void A_press_outside_the_stick_does_not_deflect_it()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        f.Press(f.Px(800, 400));
        // Entering the stick with the pointer already down must not start a drag.
        f.Move(f.Px(300, 1500));
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Beyond the dead zone the value passes through unchanged: 0.5 stays 0.5 and is not stretched
    /// to (0.5 - 0.3) / 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 0f)]     // inside the dead zone
    [InlineData(0.5f, 0.3f, 0.5f)]
    public void Deflections_inside_the_dead_zone_read_zero(float deflection, float deadZone, float expected)
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        stick.DeadZone = deadZone;
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(300 + 200 * deflection, 1500));
        Assert.Equal(expected, stick.Horizontal, 4);
    }

    [Fact]
    public void Disabling_or_blocking_the_stick_mid_drag_lets_go()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(500, 1500));
        stick.Interactable = false;
        // Losing interactability is checked after the world has stepped, whereas disabling the
        // component further down must reset the axes at once.
        f.World.Step(2);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsDragging);

        stick.Interactable = true;
        // The pointer is still down from the first drag, so it has to be released before a new
        // press can begin.
        f.Release(f.Px(500, 1500));
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(100, 1500));
        stick.Enabled = false;
        Assert.Equal(0f, stick.Horizontal);
    }

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void With_keys_read_arrows_and_wasd_drive_the_axes_while_held(Key key, float h, float v)
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        stick.ReadKeys = true;
        f.World.Input.SetKey(key, true);
        f.World.Step();
        Assert.Equal(new Vector2(h, v), stick.Direction);
        f.World.Input.SetKey(key, false);
        f.World.Step();
        // Letting go of the key centres the stick at the next step, so a key value is not held
        // over.
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Two_keys_give_a_diagonal_of_length_one_and_keys_are_not_read_unless_asked()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        f.World.Input.SetKey(Key.Right, true);
        f.World.Input.SetKey(Key.Up, true);
        f.World.Step();
        // The keys are already down but ReadKeys is off. They stay down when it is switched on,
        // and the next step picks them up without a new press.
        Assert.Equal(Vector2.Zero, stick.Direction);

        stick.ReadKeys = true;
        f.World.Step();
        Assert.Equal(0.7071f, stick.Horizontal, 3);
        Assert.Equal(0.7071f, stick.Vertical, 3);
    }

    [Fact]
    public void A_drag_wins_over_held_keys()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        stick.ReadKeys = true;
        f.World.Input.SetKey(Key.Right, true);
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(300, 1300));
        // The held key alone would give (1, 0). The exact (0, 1) shows that the drag replaces the
        // keys and is not added to them.
        Assert.Equal(new Vector2(0, 1), stick.Direction);
    }

    [Fact]
    public void Set_axes_clamps_into_the_circle_and_refuses_a_bad_range()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out var knob);
        // (3, 4) has length 5 and is scaled to (0.6, 0.8). The knob follows at 200 units per full
        // axis with y flipped, giving (120, -160).
        stick.SetAxes(3, 4);
        Assert.Equal(0.6f, stick.Horizontal, 4);
        Assert.Equal(0.8f, stick.Vertical, 4);
        Assert.Equal(120f, knob.AnchoredPosition.X, 3);
        Assert.Equal(-160f, knob.AnchoredPosition.Y, 3);
        stick.SetAxes(float.NaN, 1);
        // A NaN on one axis resets both, so the valid 1 is dropped too.
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Throws<ArgumentOutOfRangeException>(() => stick.HandleRange = 0);
    }

    [Fact]
    public void A_smaller_handle_range_reaches_full_deflection_sooner()
    {
        using var f = new UiFixture(540, 960);
        var stick = Make(f, out _);
        // Half the range makes 100 units a full deflection, so 50 units read 0.5 instead of 0.25.
        stick.HandleRange = 0.5f;
        f.Press(f.Px(300, 1500));
        f.Move(f.Px(350, 1500));
        Assert.Equal(0.5f, stick.Horizontal, 4);
    }
}
