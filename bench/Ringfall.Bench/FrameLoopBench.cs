/*
 * Times one tick over objects that all carry a Mover, half of them also a Follower, so update,
 * late update and fixed step have work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Bench;

/// <summary>One headless frame of a world with 1,000 objects whose components run every frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameLoopBench
{
    private World world = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        var parent = new GameObject("parent");
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            // Of 1,000 objects, 250 share this parent; multiples of four are even, so each also
            // gets a Follower, whose world position read then involves a parent.
            if (i % 4 == 0) go.Transform.SetParent(parent.Transform);
            go.AddComponent<Mover>();
            if (i % 2 == 0) go.AddComponent<Follower>();
        }
        world.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Tick(World.HeadlessStep);
}
