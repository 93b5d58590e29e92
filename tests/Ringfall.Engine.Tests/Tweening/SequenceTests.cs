/*
 * Checks sequences: how items are laid out on a shared timeline, and how loops, completion, kills,
 * delays, nesting and real time act on the whole. Once appended, an item is driven by its
 * sequence, so tests act on the sequence and read the effect on its items. A sequence can be laid
 * out only until its first step, which is why every test builds it fully before stepping. Expected
 * positions come from counting frames of 1/60 s.
 */
using System.Globalization;
using System.Numerics;
using Ringfall.Engine.Tweening;
using static Ringfall.Engine.Tests.Tweening.TweenWorld;

namespace Ringfall.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Layout steps: "A0.5" append a 0.5 s tween, "J0.25" join one, "I0.25:0.5" insert a 0.5 s tween at 0.25 s,
    /// "W0.5" append an interval. Expected: the frame (at 60 fps) each tween completes, then the sequence's.
    /// </summary>
    [Theory]
    [InlineData("A0.5 A0.25", new[] { 30, 45 }, 45)]
    [InlineData("A0.5 J0.25", new[] { 30, 15 }, 30)]
    [InlineData("A0.5 I0.25:0.5", new[] { 30, 45 }, 45)]
    [InlineData("W0.25 A0.5", new[] { 45 }, 45)]
    [InlineData("A0.5 W0.5 J0.25", new[] { 30, 45 }, 60)]
    [InlineData("A0.5 W0.25", new[] { 30 }, 45)]
    [InlineData("I0.5:0.25 A0.25 J0.5", new[] { 45, 60, 75 }, 75)]
    public void Layout_decides_when_each_item_runs(string layout, int[] tweenDone, int sequenceDone)
    {
        using var world = Create();
        var seq = world.Tweens.CreateSequence();
        var done = new List<int>();
        // Minus one marks a callback that has not run, so a missing completion shows up as a wrong
        // frame in the comparison.
        var seqFrame = -1;
        foreach (var step in layout.Split(' '))
        {
            var kind = step[0];
            if (kind == 'W')
            {
                // An interval moves the timeline on but adds no entry to the list, so the expected
                // frames hold tweens only.
                seq.AppendInterval(F(step[1..]));
                continue;
            }
            var at = 0f;
            var dur = step[1..];
            if (kind == 'I')
            {
                var parts = step[1..].Split(':');
                at = F(parts[0]);
                dur = parts[1];
            }
            // The index is copied into a local of this iteration so that each callback writes its
            // own slot; reading the count inside the callback would give the final count instead.
            var index = done.Count;
            done.Add(-1);
            var v = 0f;
            var tween = world.Tweens.FloatTo(() => v, x => v = x, 1f, F(dur))
                .WhenCompleted(() => done[index] = (int)world.Time.FrameCount);
            // A join starts together with the last appended item, an interval included. In "A0.5
            // W0.5 J0.25" it starts at 0.5 s and ends on frame 45, while the interval holds the
            // sequence open until frame 60.
            if (kind == 'A') seq.Append(tween);
            else if (kind == 'J') seq.Join(tween);
            else seq.Insert(at, tween);
        }
        seq.WhenCompleted(() => seqFrame = (int)world.Time.FrameCount);
        Assert.Equal(1, world.Tweens.ActiveCount); // the children count as part of it
        // The longest layout ends on frame 75, so 100 frames let each one finish.
        world.Step(100);
        Assert.Equal(tweenDone, done);
        Assert.Equal(sequenceDone, seqFrame);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// The invariant culture keeps "0.5" meaning a half on machines whose locale uses a decimal
    /// comma.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the timeline the loop tests share: x goes 0 to 10 in frames 1 to 30, then y goes 0 to
    /// 6 in frames 31 to 60. It is returned before any step, so callers can still set loops on it.
    /// </summary>
    private static (TweenSequence Seq, Ringfall.Engine.Scenes.Transform T) MoveXThenY(World world)
    {
        var t = world.Thing();
        var seq = world.Tweens.CreateSequence()
            .Append(t.MoveXTo(10f, 0.5f).WithEase(Ease.Linear))
            .Append(t.MoveYTo(6f, 0.5f).WithEase(Ease.Linear));
        return (seq, t);
    }

    [Fact]
    public void Later_items_start_from_where_earlier_ones_left_off()
    {
        using var world = Create();
        var (_, t) = MoveXThenY(world);
        world.Step(15);
        Near(new Vector3(5, 0, 0), t.Position);
        world.Step(30);
        Near(new Vector3(10, 3, 0), t.Position);
        world.Step(15);
        Assert.Equal(new Vector3(10, 6, 0), t.Position);
    }

    [Fact]
    public void Restart_loops_rewind_every_item_to_its_first_start_value()
    {
        using var world = Create();
        var (seq, t) = MoveXThenY(world);
        seq.WithLoops(2);
        // 15 frames into the second pass, x is halfway again. That y reads 0 shows its item was
        // rewound too, although its turn has not come yet.
        world.Step(60 + 15);
        Near(new Vector3(5, 0, 0), t.Position);
        world.Step(45);
        Assert.Equal(new Vector3(10, 6, 0), t.Position);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(2, 0f, 0f)]
    [InlineData(3, 10f, 6f)]
    public void Yoyo_loops_play_the_timeline_backwards_and_end_where_they_should(int loops, float x, float y)
    {
        using var world = Create();
        var (seq, t) = MoveXThenY(world);
        seq.WithLoops(loops, LoopMode.Yoyo);
        // The back pass starts with the last item, so after 15 frames half of the y move is undone
        // while x still rests at 10.
        world.Step(60 + 15); // back pass, undoing the y move
        Near(new Vector3(10, 3, 0), t.Position);
        // The whole run is 60 frames per loop, so this goes past the end. An even count finishes
        // on a back pass at the origin, an odd one on a forward pass at (10, 6).
        world.Step(60 * loops);
        Near(new Vector3(x, y, 0), t.Position, 1e-5f);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_run_in_timeline_order_once_per_pass()
    {
        using var world = Create();
        var log = new List<string>();
        var v = 0f;
        // The middle callback is inserted last but runs by its time, 0.25 s. At 0.5 s the tween's
        // completion comes before the callback appended after it. The sequence's own completion
        // waits for both passes, and its kill callback stays silent.
        var seq = world.Tweens.CreateSequence()
            .AppendCallback(() => log.Add("start"))
            .Append(world.Tweens.FloatTo(() => v, x => v = x, 1f, 0.5f).WhenCompleted(() => log.Add("tween")))
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0.25f, () => log.Add("middle"))
            .WithLoops(2)
            .WhenCompleted(() => log.Add("sequence"))
            .WhenKilled(() => log.Add("killed"));
        world.Step(120);
        Assert.Equal(["start", "middle", "tween", "end", "start", "middle", "tween", "end", "sequence"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Completing_jumps_every_item_to_its_end_in_timeline_order()
    {
        using var world = Create();
        var log = new List<string>();
        var t = world.Thing();
        var seq = world.Tweens.CreateSequence()
            .Append(t.MoveXTo(10f, 0.5f).WhenCompleted(() => log.Add("x")))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.MoveYTo(6f, 0.5f).WhenCompleted(() => log.Add("y")))
            .WhenCompleted(() => log.Add("sequence"));
        // Only the x move has begun by now. Completing must still run the callback and the y move,
        // which has not started, in the order they stand on the timeline.
        world.Step(5);
        seq.Complete();
        Assert.Equal(new Vector3(10, 6, 0), t.Position);
        Assert.Equal(["x", "callback", "y", "sequence"], log);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_unfinished_items()
    {
        using var world = Create();
        var log = new List<string>();
        var t = world.Thing();
        var first = t.MoveXTo(10f, 0.5f).WhenKilled(() => log.Add("first killed")).WhenCompleted(() => log.Add("first done"));
        var second = t.MoveYTo(6f, 0.5f).WhenKilled(() => log.Add("second killed"));
        var seq = world.Tweens.CreateSequence().Append(first).Append(second).WhenKilled(() => log.Add("sequence killed"));
        // By frame 45 the first item has finished and the second is halfway, so a kill has only
        // the second left to end.
        world.Step(45);
        var at = t.Position;
        Assert.True(second.IsActive);
        first.Kill(); // an item is driven by its sequence: killing it alone does nothing
        Assert.True(seq.IsActive);
        seq.Kill();
        // An item that already completed gets no kill callback, and items report before the
        // sequence does.
        Assert.Equal(["first done", "second killed", "sequence killed"], log);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        world.Step(30);
        Assert.Equal(at, t.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_one_target_kills_the_whole_sequence()
    {
        using var world = Create();
        var a = world.Thing("a");
        var b = world.Thing("b");
        var killed = false;
        var seq = world.Tweens.CreateSequence()
            .Append(a.MoveXTo(1f, 0.5f))
            .Append(b.MoveXTo(1f, 0.5f))
            .WhenKilled(() => killed = true);
        // At frame 10 the move of a is still playing and b's would start only at frame 30. Losing
        // the target of an item still to come is enough to end the sequence.
        world.Step(10);
        b.GameObject.Destroy();
        world.Step();
        Assert.True(killed);
        Assert.False(seq.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_and_nested_sequences()
    {
        using var world = Create();
        var t = world.Thing();
        var inner = world.Tweens.CreateSequence()
            .Append(t.MoveXTo(10f, 0.25f).WithEase(Ease.Linear))
            .Append(t.MoveXTo(0f, 0.25f).WithEase(Ease.Linear))
            .WithLoops(2);
        var outer = world.Tweens.CreateSequence().Append(inner).Append(t.MoveYTo(1f, 0.5f)).WithDelay(0.5f);
        // The inner sequence counts with its loops: 2 × 0.5 s, plus 0.5 s for the y move.
        Assert.Equal(1.5f, outer.Duration, 5); // without its delay
        world.Step(30);
        Assert.Equal(Vector3.Zero, t.Position);
        // Frame 75 is 0.75 s after the delay: one inner pass of 0.5 s, then 0.25 s into the next,
        // where x peaks.
        world.Step(45);
        Near(new Vector3(10, 0, 0), t.Position); // second pass of the inner sequence, at its peak
        world.Step(45);
        Assert.Equal(new Vector3(0, 1, 0), t.Position);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Misuse_is_refused_with_a_reason()
    {
        using var world = Create();
        var t = world.Thing();
        var started = world.Tweens.CreateSequence().AppendInterval(1f);
        var running = t.MoveXTo(1f, 1f);
        // One step starts both the sequence and the loose tween. From then on the sequence takes
        // no more items, and the tween can no longer become one.
        world.Step();
        Assert.Throws<InvalidOperationException>(() => world.Tweens.CreateSequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => started.Append(t.MoveYTo(1f, 1f)));

        var fresh = world.Tweens.CreateSequence();
        // An endless item would have no end for later items to follow, so it is refused when it is
        // appended.
        Assert.Throws<ArgumentException>(() => fresh.Append(t.MoveYTo(1f, 1f).WithLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
        var item = t.MoveZTo(1f, 1f);
        // From here the item belongs to this sequence: no other may take it, and its own delay can
        // no longer be changed.
        fresh.Append(item);
        Assert.Throws<InvalidOperationException>(() => world.Tweens.CreateSequence().Append(item));
        Assert.Throws<InvalidOperationException>(() => item.WithDelay(1f));
        world.Step();
        Assert.Throws<InvalidOperationException>(() => fresh.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => world.Tweens.CreateSequence().Append(default(TweenHandle)));
    }

    [Fact]
    public void Real_time_sequences_ignore_a_paused_clock()
    {
        using var world = Create();
        var t = world.Thing();
        var seq = world.Tweens.CreateSequence().Append(t.MoveXTo(1f, 0.5f)).InRealTime();
        // With a scale of 0, game time stands still. Real time is set on the sequence alone, so it
        // has to reach the item inside.
        world.Time.Scale = 0f;
        world.Step(30);
        Assert.Equal(1f, t.Position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Completing_an_endless_fade_loop_ends_it_at_the_end_of_its_pass()
    {
        using var world = Create();
        var group = world.Thing().GameObject.AddComponent<global::Ringfall.Engine.UI.CanvasGroup>();
        var completed = false;
        var seq = world.Tweens.CreateSequence()
            .Append(group.FadeTo(0f, 0.5f))
            .Append(group.FadeTo(1f, 0.5f))
            .WithLoops(-1)
            .InRealTime()
            .WhenCompleted(() => completed = true);
        world.Time.Scale = 0f;
        // 195 frames are three passes of 60 and 15 more, halfway through the first fade.
        // Completing must run on through the second fade, leaving alpha at 1 and not at 0.
        world.Step(60 * 3 + 15);
        Assert.InRange(group.Alpha, 0.01f, 0.99f); // fading out in its fourth pass
        seq.Complete();
        Assert.Equal(1f, group.Alpha);
        Assert.True(completed);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
