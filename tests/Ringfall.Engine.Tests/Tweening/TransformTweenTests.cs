/*
 * Checks the tweens that move, turn, scale and punch a transform, along with fades and tweens over
 * plain values. Each test sets a start state, makes a tween, steps frames of 1/60 s and compares
 * the property with a value worked out by hand. End values are compared exactly where the tween
 * must land on them, and within a tolerance for values on the way and for rotations. The last
 * tests check that bad arguments and destroyed targets are refused when the call is made.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;
using static Ringfall.Engine.Tests.Tweening.TweenWorld;

namespace Ringfall.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>Each case starts a one-second tween of (0.1, 0.3, -0.7)-ish values and reads the property back.</summary>
    public static TheoryData<string> Kinds() => ["move", "localMove", "scale", "moveY", "fade", "float", "vector", "color"];

    /// <summary>
    /// These components have no exact binary form, so a last step computed as start plus difference
    /// could miss them by a rounding error. The exact comparison below would catch that.
    /// </summary>
    private static readonly Vector3 Goal = new(0.1f, 0.3f, -0.7f);

    /// <summary>
    /// Makes one tween of the given kind and returns its handle with a function that reads the
    /// property as a vector. Kinds with fewer components leave the rest at 0, so one theory can
    /// compare them all. For plain values, the captured local is the storage that the tween writes
    /// and the reader reads.
    /// </summary>
    private static (TweenHandle Handle, Func<Vector3> Read) StartOne(World world, string kind)
    {
        var t = world.Thing();
        t.Position = new Vector3(5, 7, 9);
        switch (kind)
        {
            case "move": return (t.MoveTo(Goal, 1f), () => t.Position);
            case "localMove":
            {
                // The parent's offset makes local and world position differ, so a tween that wrote
                // the goal as a world position would fail.
                var parent = world.Thing("parent");
                parent.Position = new Vector3(1, 2, 3);
                t.SetParent(parent);
                return (t.LocalMoveTo(Goal, 1f), () => t.LocalPosition);
            }
            case "scale": return (t.ScaleTo(Goal, 1f), () => t.LocalScale);
            case "moveY": return (t.MoveYTo(Goal.Y, 1f), () => new Vector3(0, t.Position.Y, 0));
            case "fade":
            {
                var g = t.GameObject.AddComponent<CanvasGroup>();
                return (g.FadeTo(Goal.Y, 1f), () => new Vector3(0, g.Alpha, 0));
            }
            case "float":
            {
                var v = 5f;
                return (world.Tweens.FloatTo(() => v, x => v = x, Goal.Y, 1f), () => new Vector3(0, v, 0));
            }
            case "vector":
            {
                var v = Vector3.One;
                return (world.Tweens.VectorTo(() => v, x => v = x, Goal, 1f), () => v);
            }
            default:
            {
                // A colour has four components and the vector three, so blue and alpha are read as
                // a sum. The expected 0.75 is 0.5 + 0.25, both exact in binary.
                var c = new Rendering.Color(1, 1, 1, 1);
                return (world.Tweens.ColorTo(() => c, x => c = x, new Rendering.Color(Goal.X, Goal.Y, 0.5f, 0.25f), 1f),
                    () => new Vector3(c.R, c.G, c.B + c.A));
            }
        }
    }

    /// <summary>
    /// Must mirror the reader for each kind, including its zeros; a kind not named here is expected
    /// to reach the goal in all three components.
    /// </summary>
    private static Vector3 Expected(string kind) => kind switch
    {
        "moveY" or "fade" or "float" => new Vector3(0, Goal.Y, 0),
        "color" => new Vector3(Goal.X, Goal.Y, 0.75f),
        _ => Goal,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reaches_exactly_the_end_value_on_its_last_frame(string kind)
    {
        using var world = Create();
        var (h, read) = StartOne(world, kind);
        // One second is 60 frames. Stopping at 59 shows that the tween neither ends early nor
        // reaches its goal before the last frame.
        world.Step(59);
        Assert.True(h.IsActive);
        Assert.NotEqual(Expected(kind), read());
        world.Step();
        Assert.Equal(Expected(kind), read()); // exact, not near
        Assert.False(h.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Linear_move_is_halfway_at_half_time_and_default_ease_is_out_quad()
    {
        using var world = Create();
        var a = world.Thing("a");
        var b = world.Thing("b");
        a.MoveTo(new Vector3(10, 0, 0), 1f).WithEase(Ease.Linear);
        b.MoveTo(new Vector3(10, 0, 0), 1f);
        // At half time, linear gives 0.5 and the quadratic ease-out gives 1 - 0.5² = 0.75, hence 5
        // and 7.5.
        world.Step(30);
        Near(new Vector3(5, 0, 0), a.Position);
        Near(new Vector3(7.5f, 0, 0), b.Position);
        Assert.Equal(Ease.OutQuad, world.Tweens.DefaultEase);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var world = Create();
        var t = world.Thing();
        t.MoveTo(new Vector3(10, 0, 0), 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        world.Step(15);
        Assert.Equal(Vector3.Zero, t.Position);
        t.Position = new Vector3(0, 4, 0); // moved by something else during the delay
        // 15 frames finish the delay and 30 play half of the move. Halfway from (0, 4, 0) to (10,
        // 0, 0) is (5, 2, 0); a start read at creation would give y = 0.
        world.Step(15 + 30);
        Near(new Vector3(5, 2, 0), t.Position);
        world.Step(30);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 5f)]
    public void Relative_end_is_an_offset_from_the_start(bool relative, float expectedX)
    {
        using var world = Create();
        var t = world.Thing();
        t.Position = new Vector3(2, 0, 0);
        t.MoveTo(new Vector3(3, 0, 0), 0.5f).AsRelative(relative);
        world.Step(30);
        Assert.Equal(new Vector3(expectedX, 0, 0), t.Position);
    }

    [Fact]
    public void Axis_move_leaves_the_other_axes_to_other_code()
    {
        using var world = Create();
        var t = world.Thing();
        t.MoveYTo(4f, 1f).WithEase(Ease.Linear);
        for (var i = 0; i < 60; i++)
        {
            // Another writer changes x before each step. The last value, 59, survives only if the
            // tween writes y alone and does not put back a whole position saved at its start.
            t.Position = t.Position with { X = i };
            world.Step();
        }
        Assert.Equal(new Vector3(59, 4, 0), t.Position);
    }

    [Fact]
    public void Rotations_land_on_their_targets()
    {
        using var world = Create();
        var euler = world.Thing("euler");
        var quat = world.Thing("quat");
        var local = world.Thing("local");
        var parent = world.Thing("parent");
        // A turned parent makes local and world rotation differ, so the local tween is checked
        // against the local value. The child is attached without keeping its world rotation.
        parent.EulerAngles = new Vector3(0, 90, 0);
        local.SetParent(parent, keepWorld: false);
        euler.RotateTo(new Vector3(90, 90, 0), 0.5f);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        quat.RotateTo(q, 0.5f);
        local.LocalRotateTo(new Vector3(0, 0, 45), 0.5f);
        world.Step(30);
        Near(MathUtil.FromEulerDegrees(new Vector3(90, 90, 0)), euler.Rotation);
        Near(q, quat.Rotation);
        Near(MathUtil.FromEulerDegrees(new Vector3(0, 0, 45)), local.LocalRotation);
    }

    [Fact]
    public void Zero_length_rotation_applies_on_the_next_tween_step()
    {
        using var world = Create();
        var t = world.Thing();
        // Even with no duration, the rotation is applied by the tween step and not inside this
        // call, so a frame has to run first.
        var h = t.RotateTo(new Vector3(90, 90, 0), 0f);
        world.Step();
        Near(MathUtil.FromEulerDegrees(new Vector3(90, 90, 0)), t.Rotation);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Rotate_by_keeps_whole_turns_that_a_short_way_rotation_would_skip()
    {
        using var world = Create();
        var t = world.Thing();
        // A full turn ends in the orientation it began with, so blending between the two end
        // rotations would not move at all. The checks at 90 and 180 degrees show that the angle
        // itself is what advances.
        t.RotateBy(new Vector3(0, 360, 0), 1f).WithEase(Ease.Linear);
        world.Step(15);
        Near(MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)), t.LocalRotation);
        world.Step(15);
        Near(MathUtil.FromEulerDegrees(new Vector3(0, 180, 0)), t.LocalRotation);
        world.Step(30);
        Near(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_to_the_point()
    {
        using var world = Create();
        var t = world.Thing();
        t.Position = new Vector3(1, 0, 1);
        // From (1, 0, 1) the point lies straight along negative z, so the expected forward is (0,
        // 0, -1). Six frames are the full 0.1 s.
        t.LookAtTween(new Vector3(1, 0, -5), 0.1f);
        world.Step(6);
        Near(new Vector3(0, 0, -1), t.Forward);
    }

    public static TheoryData<string> Punches() => ["position", "scale", "rotation"];

    [Theory]
    [MemberData(nameof(Punches))]
    public void Punch_swings_out_and_returns_exactly_to_the_start(string kind)
    {
        using var world = Create();
        var t = world.Thing();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        // A snapshot of all three properties, so the final checks also show that a punch on one
        // leaves the other two as they were.
        var start = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var punch = new Vector3(0.1f, 0.1f, 0.1f);
        var h = kind switch
        {
            "position" => t.PunchPosition(punch, 0.8f),
            "scale" => t.PunchScale(punch, 0.8f, vibrato: 10, elasticity: 1f),
            _ => t.PunchRotation(new Vector3(0, 20, 0), 0.8f),
        };
        var maxOut = 0f;
        var minBack = 0f;
        // 48 frames are the whole 0.8 s, so the last step is the one that must restore the start.
        for (var i = 0; i < 48; i++)
        {
            world.Step();
            // The signed distance from the start on one axis: units for position and scale, and
            // degrees beyond the initial 30 for rotation.
            var d = kind switch
            {
                "position" => (t.LocalPosition - start.LocalPosition).X,
                "scale" => (t.LocalScale - start.LocalScale).X,
                _ => t.LocalEulerAngles.Y - 30f,
            };
            maxOut = MathF.Max(maxOut, d);
            minBack = MathF.Min(minBack, d);
        }
        Assert.False(h.IsActive);
        // Each threshold is half of the punch asked for: 10 of 20 degrees, or 0.05 of 0.1.
        Assert.True(maxOut > (kind == "rotation" ? 10f : 0.05f), $"punch barely moved: {maxOut}");
        Assert.True(minBack < 0f, "with full elasticity the punch swings back past the start");
        Assert.Equal(start.LocalPosition, t.LocalPosition);
        Assert.Equal(start.LocalScale, t.LocalScale);
        Near(start.LocalRotation, t.LocalRotation, 1e-6f);
    }

    [Fact]
    public void Punch_without_elasticity_never_crosses_the_start()
    {
        using var world = Create();
        var t = world.Thing();
        t.PunchScale(new Vector3(0.5f), 1f, vibrato: 5, elasticity: 0f);
        // The scale starts at 1 and is checked after each of the 60 frames, because a dip below
        // the start partway would not show in the final value.
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            Assert.True(t.LocalScale.X >= 1f - 1e-6f, $"frame {i}: {t.LocalScale.X}");
        }
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_are_refused_with_the_value(float seconds)
    {
        using var world = Create();
        var t = world.Thing();
        // NaN compares false with every number, so a plain check for less than zero would let it
        // through; it needs a case of its own.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, seconds));
        Assert.Equal("seconds", e.ParamName);
        // The refusal must come before the tween is registered, or a broken one would stay active.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Bad_options_are_refused()
    {
        using var world = Create();
        var t = world.Thing();
        var h = t.MoveTo(Vector3.One, 1f);
        // Minus one stands for endless, so 0 and anything below -1 have no meaning as a count.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.WithLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.WithLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.WithDelay(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.PunchScale(Vector3.One, 1f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.PunchScale(Vector3.One, 1f, elasticity: 2f));
    }

    [Fact]
    public void A_destroyed_object_cannot_start_a_tween()
    {
        using var world = Create();
        var t = world.Thing();
        // Destroys the object at once instead of at the end of the frame, so the target is already
        // gone when the next line asks for a tween.
        world.DestroyImmediate(t.GameObject);
        Assert.Throws<InvalidOperationException>(() => t.MoveTo(Vector3.One, 1f));
    }
}
