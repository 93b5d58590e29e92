using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Bench;

/// <summary>
/// One whole headless frame of a busy scene: 1,000 objects whose components run every frame, 1,000 running
/// tweens, and 200 trigger boxes with 40 kinematic balls sweeping through them (one fixed step a frame).
/// Target: median at most 1 ms on one core, 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        world.Time.FixedStep = World.HeadlessStep;

        var parent = new GameObject("Parent");
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("Busy" + i);
            if (i % 4 == 0) go.Transform.SetParent(parent.Transform);
            go.AddComponent<Mover>();
            if (i % 2 == 0) go.AddComponent<Follower>();
        }

        for (var i = 0; i < 250; i++)
        {
            var t = new GameObject("Tweened" + i).Transform;
            t.MoveTo(new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).WithLoops(-1, LoopMode.Yoyo).WithEase((Ease)(i % 31));
            t.ScaleTo(2f, 0.3f).WithLoops(-1, LoopMode.Yoyo);
            t.RotateBy(new Vector3(0, 90, 0), 0.7f).WithLoops(-1);
            t.PunchScale(Vector3.One, 0.8f).WithLoops(-1);
        }

        for (var i = 0; i < 200; i++)
        {
            var zone = new GameObject("Zone" + i);
            zone.Transform.Position = new Vector3(i % 20 * 2f, 0, i / 20 * 2f);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<CountTriggers>();
        }
        for (var i = 0; i < 40; i++)
        {
            var ball = new GameObject("Ball" + i);
            ball.Transform.Position = new Vector3(i % 20 * 2f, 0, i / 20 * 4f + 1f);
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            ball.AddComponent<Rigidbody>().Kind = RigidbodyKind.Kinematic;
            ball.AddComponent<Shuttle>().Speed = 0.05f + i % 7 * 0.01f;
        }
        // Warm: lists and pools reach their working size, every ball has crossed zones both ways.
        world.Step(600);
        if (world.Tweens.ActiveCount < 1000) throw new InvalidOperationException($"only {world.Tweens.ActiveCount} tweens run");
        if (CountTriggers.Events == 0) throw new InvalidOperationException("no trigger events");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Tick(World.HeadlessStep);
}
