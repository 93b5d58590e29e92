using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Bench;

/// <summary>One tween step with 1,000 running tweens (moves, scales, spins, punches, and sequences of fades),
/// and the cost of starting tweens from a warm pool.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenBench
{
    private const float Frame = 1f / 60f;
    private World world = null!;
    private Transform[] things = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        things = new Transform[250];
        for (var i = 0; i < things.Length; i++)
        {
            var t = new GameObject($"t{i}", world.ActiveScene).Transform;
            things[i] = t;
            t.MoveTo(new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).WithLoops(-1, LoopMode.Yoyo).WithEase((Ease)(i % 31));
            t.ScaleTo(2f, 0.3f).WithLoops(-1, LoopMode.Yoyo).InRealTime();
            t.RotateBy(new Vector3(0, 90, 0), 0.7f).WithLoops(-1);
            if (i % 2 == 0) t.PunchScale(Vector3.One, 0.8f).WithLoops(-1);
            else
            {
                var g = t.GameObject.AddComponent<Ringfall.Engine.UI.CanvasGroup>();
                world.Tweens.CreateSequence().Append(g.FadeTo(0f, 0.25f)).Append(g.FadeTo(1f, 0.25f)).WithLoops(-1);
            }
        }
        world.Tweens.Prewarm(world.Tweens.ActiveCount + 2000);
        for (var i = 0; i < 10; i++) world.Tweens.Update(Frame, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame's tween step over 1,000 running tweens.</summary>
    [Benchmark]
    public void Step1000() => world.Tweens.Update(Frame, Frame);

    /// <summary>Starts 1,000 short moves from the pool and runs them to their end (two frames).</summary>
    [Benchmark]
    public void Start1000AndFinish()
    {
        for (var i = 0; i < 1000; i++) things[i % things.Length].MoveTo(new Vector3(i, 0, 0), 0f);
        world.Tweens.Update(Frame, Frame);
    }
}
