/*
 * Guards the tween system's promise not to allocate once it is warm, and to hand ended tweens back
 * for reuse. Two tests measure allocated bytes around direct calls to the tween update, which
 * keeps the rest of the world's frame out of the figure; the third counts what returns to the
 * pool.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Engine.Tests.Tweening;

public class PoolingTests
{
    [Fact]
    public void Two_thousand_running_tweens_allocate_nothing_per_frame()
    {
        using var world = TweenWorld.Create();
        var things = new Transform[500];
        for (var i = 0; i < things.Length; i++) things[i] = world.Thing($"t{i}");
        var seqTarget = world.Thing("seq");
        var group = seqTarget.GameObject.AddComponent<global::Ringfall.Engine.UI.CanvasGroup>();
        var ticks = 0;
        for (var i = 0; i < things.Length; i++)
        {
            var t = things[i];
            t.MoveTo(new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).WithLoops(-1, LoopMode.Yoyo).WithEase((Ease)(i % 31));
            t.ScaleTo(2f, 0.3f).WithLoops(-1, LoopMode.Incremental).InRealTime();
            t.RotateBy(new Vector3(0, 90, 0), 0.7f).WithLoops(-1).WhenUpdated(() => ticks++);
            t.PunchPosition(Vector3.One, 0.4f).WithLoops(-1).WithDelay(0.1f);
        }
        world.Tweens.CreateSequence()
            .Append(group.FadeTo(0f, 0.25f))
            .AppendCallback(() => ticks++)
            .Append(group.FadeTo(1f, 0.25f))
            .WithLoops(-1);
        Assert.Equal(2001, world.Tweens.ActiveCount);

        // Half a second gets every punch past its 0.1 s delay and takes the sequence through a
        // whole pass before measuring starts.
        for (var i = 0; i < 30; i++) world.Tweens.Update(1f / 60f, 1f / 60f); // warm up
        var allocated = Allocations.Quietest(() => { for (var i = 0; i < 67; i++) world.Tweens.Update(1f / 60f, 1f / 60f); });

        Assert.Equal(0, allocated);
        Assert.Equal(2001, world.Tweens.ActiveCount);
        // The 500 spins tick once a frame each. Passing 100000 takes the measured block at least
        // three runs: (30 + 3 × 67) × 500 = 115500, while two runs give only 82000.
        Assert.True(ticks > 200 * 500);
    }

    [Fact]
    public void New_tweens_reuse_the_pool_without_allocating()
    {
        using var world = TweenWorld.Create();
        var t = world.Thing();
        world.Tweens.Prewarm(200);
        Assert.Equal(200, world.Tweens.PooledCount);
        var allocated = Allocations.Quietest(() =>
        {
            for (var round = 0; round < 2; round++)
            {
                // Each tween lasts 3 frames, so the 10 updates below end all 100 before the next
                // round, and the prewarmed 200 are never exceeded.
                for (var i = 0; i < 100; i++) t.MoveTo(new Vector3(i), 0.05f).WithEase(Ease.OutBack);
                for (var i = 0; i < 10; i++) world.Tweens.Update(1f / 60f, 1f / 60f);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(200, world.Tweens.PooledCount);
    }

    [Fact]
    public void Sequences_return_their_items_and_callbacks_to_the_pool()
    {
        using var world = TweenWorld.Create();
        var t = world.Thing();
        for (var round = 0; round < 3; round++)
        {
            world.Tweens.CreateSequence()
                .Append(t.MoveXTo(1f, 0.1f))
                .AppendCallback(() => { })
                .Join(t.ScaleTo(2f, 0.1f));
            // Ten frames suffice only if the scale joins the move at 0 s. Joined to the callback
            // at 0.1 s, it would run until frame 12.
            world.Step(10);
        }
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(4, world.Tweens.PooledCount); // a sequence, two tweens and a callback, reused each round
    }
}
