/*
 * Pins down how tweens end: by running out, by a kill or completion through the handle, the
 * target, the object or the whole system, by destruction, or by being replaced. Each test builds
 * its own world, starts tweens, steps whole frames of 1/60 s and then reads the callbacks, the
 * active count and the value left behind. Destruction takes effect only at the end of a stepped
 * frame, so those tests must step again before they look.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;
using static Ringfall.Engine.Tests.Tweening.TweenWorld;

namespace Ringfall.Engine.Tests.Tweening;

public class KillTests
{
    /// <summary>How a tween ends → which callback runs and where the value is left (x of a linear 0 → 10 move, stopped at 25%).</summary>
    [Theory]
    [InlineData("runs out", "completed", 10f)]
    [InlineData("handle kill", "killed", 2.5f)]
    [InlineData("handle complete", "completed", 10f)]
    [InlineData("target kill", "killed", 2.5f)]
    [InlineData("target kill completing", "completed", 10f)]
    [InlineData("object kill", "killed", 2.5f)]
    [InlineData("kill all", "killed", 2.5f)]
    [InlineData("kill all completing", "completed", 10f)]
    [InlineData("object destroyed", "killed", 16f / 6f)] // destroyed at the end of the next frame, after one more step
    public void Completed_and_killed_are_distinct_and_exactly_one_runs(string how, string expected, float x)
    {
        using var world = Create();
        var t = world.Thing();
        var log = new List<string>();
        var h = t.MoveXTo(10f, 1f).WithEase(Ease.Linear)
            .WhenCompleted(() => log.Add("completed"))
            .WhenKilled(() => log.Add("killed"));
        // 15 frames are 0.25 s, a quarter of the linear move, so x is 2.5 when the chosen ending
        // is applied.
        world.Step(15);
        switch (how)
        {
            case "runs out": world.Step(45); break;
            case "handle kill": h.Kill(); break;
            case "handle complete": h.Complete(); break;
            case "target kill": Assert.Equal(1, world.Tweens.Kill(t)); break;
            case "target kill completing": Assert.Equal(1, world.Tweens.Kill(t, complete: true)); break;
            case "object kill": Assert.Equal(1, world.Tweens.Kill(t.GameObject)); break;
            case "kill all": Assert.Equal(1, world.Tweens.KillAll()); break;
            case "kill all completing": Assert.Equal(1, world.Tweens.KillAll(complete: true)); break;
            case "object destroyed": t.GameObject.Destroy(); break;
        }
        // Destruction needs a further frame to happen. For the other endings, a whole extra second
        // shows that nothing goes on moving x or runs a second callback.
        world.Step(60);
        Assert.Equal([expected], log);
        Near(x, t.Position.X);
        Assert.False(h.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        // Ending a tween that has already ended must be harmless, so the log still holds its
        // single entry.
        h.Kill();
        h.Complete();
        Assert.Single(log);
    }

    [Fact]
    public void Kill_by_target_leaves_other_targets_running()
    {
        using var world = Create();
        var a = world.Thing("a");
        var b = world.Thing("b");
        var v = 0f;
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        var other = b.MoveTo(Vector3.One, 1f);
        // A value tween works through delegates and has no object of its own. Passing a as its
        // target is what ties it to a, and makes the count below 3: move, scale and this one.
        var value = world.Tweens.FloatTo(() => v, x => v = x, 1f, 1f, target: a);
        Assert.True(world.Tweens.IsTweening(a));
        Assert.Equal(3, world.Tweens.Kill(a));
        Assert.False(world.Tweens.IsTweening(a));
        Assert.False(value.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_die_with_their_object_its_children_and_its_components()
    {
        using var world = Create();
        var parent = world.Thing("parent");
        var child = world.Thing("child");
        child.SetParent(parent);
        var group = child.GameObject.AddComponent<CanvasGroup>();
        var v = 0f;
        parent.MoveTo(Vector3.One, 1f);
        child.PunchScale(Vector3.One, 1f);
        group.FadeTo(0f, 1f);
        // Here the target is a component on the child, so the tween has to end when the parent's
        // destruction takes the child with it.
        world.Tweens.FloatTo(() => v, x => v = x, 1f, 1f, target: group);
        world.Tweens.CreateSequence().Append(child.LocalMoveTo(Vector3.One, 1f));
        // Move, punch, fade, float and the sequence make five; the move inside the sequence is not
        // counted separately.
        Assert.Equal(5, world.Tweens.ActiveCount);
        world.Step(10);
        parent.GameObject.Destroy();
        world.Step(); // destroyed at the end of this frame
        Assert.Equal(0, world.Tweens.ActiveCount);
        world.Step();
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_component_stops_its_fade()
    {
        using var world = Create();
        var t = world.Thing();
        var group = t.GameObject.AddComponent<CanvasGroup>();
        var h = group.FadeTo(0f, 1f);
        world.Step(10);
        // Only the component goes and its object stays alive, so the fade must follow the
        // component it writes to, not just the object.
        world.Destroy(group);
        world.Step(2);
        Assert.False(h.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Second_tween_on_the_same_property_both_run_and_the_later_one_wins()
    {
        using var world = Create();
        var group = world.Thing().GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var log = new List<string>();
        var show = group.FadeTo(1f, 0.5f).WhenCompleted(() => log.Add("show"));
        // The show is 10 frames in when the hide starts. The hide needs 15 frames and ends on
        // frame 25, while the show needs 30 and ends five frames later.
        world.Step(10);
        var hide = group.FadeTo(0f, 0.25f).WhenCompleted(() => log.Add("hide"));
        world.Step(15);
        Assert.Equal(0f, group.Alpha); // the hide, made later, wrote last
        Assert.True(show.IsActive);
        world.Step(5);
        Assert.Equal(1f, group.Alpha); // the show outlives it and lands on its own end
        Assert.Equal(["hide", "show"], log);
        Assert.False(hide.IsActive);
    }

    [Fact]
    public void Replacing_kills_the_earlier_tween_on_the_same_property_only()
    {
        using var world = Create();
        var t = world.Thing();
        var killed = new List<string>();
        var firstMove = t.MoveTo(new Vector3(10, 0, 0), 1f).WhenKilled(() => killed.Add("move"));
        var scale = t.ScaleTo(3f, 1f).WhenKilled(() => killed.Add("scale"));
        var spin = t.RotateBy(new Vector3(0, 90, 0), 1f).WhenKilled(() => killed.Add("spin"));
        // The delay is 15 frames, so the checks at frames 14 and 16 fall on either side of the
        // start, which is when the replacement happens. A local move and a world move count as the
        // same property, while scale and rotation do not.
        var replacing = t.LocalMoveTo(new Vector3(0, 5, 0), 0.5f).WithDelay(0.25f).ReplacingEarlier();
        world.Step(14);
        Assert.True(firstMove.IsActive); // still waiting out its delay: nothing replaced yet
        world.Step(2);
        Assert.Equal(["move"], killed);
        Assert.True(scale.IsActive);
        Assert.True(spin.IsActive);
        // Frame 46 is just past the 45 that the delay and the 0.5 s move need together.
        world.Step(30);
        Assert.False(replacing.IsActive);
        Assert.Equal(new Vector3(0, 5, 0), t.Position);
    }

    [Fact]
    public void Completing_kill_finishes_a_tween_still_in_its_delay()
    {
        using var world = Create();
        var t = world.Thing();
        t.Position = new Vector3(1, 1, 1);
        var h = t.MoveTo(new Vector3(4, 4, 4), 1f).WithDelay(5f);
        // Two frames are far short of the 5 s delay, so the move has not begun. Completing must
        // skip the rest of the delay and still write the end value.
        world.Step(2);
        h.Complete();
        Assert.Equal(new Vector3(4, 4, 4), t.Position);
    }
}
