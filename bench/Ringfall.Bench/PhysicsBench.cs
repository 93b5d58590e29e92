/*
 * Times a single physics step over trigger zones, sweeping balls and tumbling crates. Setup builds
 * the scene and runs 120 steps before measuring; after that, Shuttle keeps the balls moving and
 * Kicker the crates, both from their fixed updates.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Bench;

/// <summary>
/// One frame (one fixed step) of a busy physics scene: 200 trigger boxes with kinematic balls sweeping
/// through them, and 300 dynamic boxes tumbling on a floor, kicked now and then so they stay awake.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(20, -0.5f, 20);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);

        for (var i = 0; i < 200; i++)
        {
            var zone = new GameObject("Zone" + i);
            // Twenty zones to a row, two units apart: zone 45 stands at x = 10, z = 4.
            zone.Transform.Position = new Vector3(i % 20 * 2f, 0.5f, i / 20 * 2f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            zone.AddComponent<CountTriggers>();
        }
        for (var i = 0; i < 40; i++)
        {
            var ball = new GameObject("Mover" + i);
            // Balls start at z = 1 or 5, and Shuttle carries them 120 × 0.06 = 7.2 units along Z
            // and back, through several rows of zones.
            ball.Transform.Position = new Vector3(i % 20 * 2f, 0.5f, i / 20 * 4f + 1f);
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            ball.AddComponent<Rigidbody>().Kind = RigidbodyKind.Kinematic;
            ball.AddComponent<Shuttle>();
        }
        for (var i = 0; i < 300; i++)
        {
            var crate = new GameObject("Crate" + i);
            // Two layers of 15 by 10: crate 160 lands in the upper one at (25, 2.5, 0.3).
            crate.Transform.Position = new Vector3(i % 15 * 2.5f, 1f + i / 150 * 1.5f, i / 15 % 10 * 4f + 0.3f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<Kicker>().Phase = i;
        }
        world.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step() => world.Step(1);

    private sealed class Kicker : Component
    {
        private int steps;

        public int Phase { get; set; }

        protected internal override void FixedUpdate()
        {
            // Phase staggers the kicks: 300 consecutive phases over a period of 90 steps give
            // three or four kicked crates per step, not all at once.
            if ((steps++ + Phase) % 90 != 0) return;
            GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 3f, 0), ForceMode.VelocityChange);
        }
    }
}
