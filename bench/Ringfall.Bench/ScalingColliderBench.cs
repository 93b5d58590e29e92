using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Bench;

/// <summary>
/// One frame in which 200 portal rows (three trigger portals each) shrink and grow again, while 50 kinematic
/// pieces of box collider change scale too: every collider's shape changes every frame.
/// Target: 0 bytes allocated per frame (the shapes are reshaped in place).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScalingColliderBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        world.Time.FixedStep = World.HeadlessStep;
        for (var r = 0; r < 200; r++)
        {
            var row = new GameObject("Row" + r);
            row.Transform.Position = new Vector3(0, -2 * r, 0);
            row.AddComponent<Breathe>().Phase = r;
            for (var p = 0; p < 3; p++)
            {
                var portal = new GameObject("Portal");
                portal.Transform.SetParent(row.Transform, keepWorld: false);
                portal.Transform.LocalPosition = new Vector3((p - 1) * 4, 1, 2);
                portal.AddComponent<BoxCollider>().IsTrigger = true;
            }
        }
        for (var i = 0; i < 50; i++)
        {
            var piece = new GameObject("Piece" + i);
            piece.Transform.Position = new Vector3(i * 2f, -1, 2);
            piece.AddComponent<BoxCollider>();
            var rb = piece.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            piece.AddComponent<Breathe>().Phase = i;
        }
        world.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Tick(World.HeadlessStep);

    private sealed class Breathe : Component
    {
        private int frame;

        public int Phase { get; set; }

        protected internal override void Update()
        {
            var s = 0.2f + 0.8f * MathF.Abs(MathF.Sin((frame++ + Phase) * 0.05f));
            Transform.LocalScale = new Vector3(s);
        }
    }
}
