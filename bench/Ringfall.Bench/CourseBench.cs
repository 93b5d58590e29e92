using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Level;

namespace Ringfall.Bench;

/// <summary>
/// One frame of a long course: 200 portal rows (the shipped row template) being passed and shrinking away
/// while the pieces of 50 shipped obstacles, all smashed at once, fly. Game logic and physics together.
/// Target: at most 1 ms per frame (median) and 0 bytes allocated once the pools are warm.
/// </summary>
[MemoryDiagnoser]
public class CourseBench
{
    private World world = null!;
    private Transform carrier = null!;
    private float y;

    [GlobalSetup]
    public void Setup() => Build(warm: true);

    private void Build(bool warm)
    {
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Error;
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        carrier = PortalCourse.Build(out world, 200);

        var obstacle = world.Assets.LoadTemplate("prefabs/Obstacle.json")!;
        for (var i = 0; i < 50; i++)
        {
            obstacle.Instantiate(new Vector3(100 + i * 6, 0, 0), Quaternion.Identity);
            var hammer = new GameObject("Player", world.ActiveScene) { Tag = "Player" };
            hammer.Transform.Position = new Vector3(100 + i * 6, 1.2f, 0);
            hammer.AddComponent<SphereCollider>().Radius = 0.4f;
            hammer.AddComponent<Rigidbody>();
        }
        world.Tweens.Prewarm(2000);
        // Warm the pools with a first course, as a level played before would have.
        if (warm) for (var i = 0; i < 240; i++) Frame();
    }

    /// <summary>
    /// The timing mode (<c>course</c>): builds the course, lets the 50 obstacles be smashed at once, then times
    /// each of the next 240 frames while rows are passed and the pieces fly, and counts their allocations.
    /// </summary>
    public static int Run()
    {
        var bench = new CourseBench();
        bench.Build(warm: false);
        var obstacles = bench.world.FindAll<NewPortalSystem>();
        var firstSmash = -1;
        for (var i = 0; i < 600 && firstSmash < 0; i++)
        {
            bench.Frame();
            if (obstacles.Exists(o => o.Broken)) firstSmash = i;
        }
        var times = new double[240];
        var frame = 0;
        var quietest = Ringfall.Engine.Diagnostics.Allocations.Quietest(() =>
        {
            for (var i = 0; i < 80; i++, frame++)
            {
                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                bench.Frame();
                times[frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        });
        var smashed = obstacles.Count(o => o.Broken || !o.IsAlive);
        Array.Sort(times);
        Console.WriteLine(System.FormattableString.Invariant(
            $"course: {smashed} of {obstacles.Count} obstacles smashed from frame {firstSmash}, 200 rows; frame median {times[120]:0.000} ms, 90th {times[216]:0.000} ms, max {times[^1]:0.000} ms; quietest 80-frame window allocated {quietest} B; tweens running {bench.world.Tweens.ActiveCount}, bodies {bench.world.Physics.BodyCount}"));
        bench.Cleanup();
        return 0;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public long Frame()
    {
        y -= 0.25f;
        if (y < -600) y = 0;
        carrier.Position = new Vector3(0, y, 0);
        world.Tick(World.HeadlessStep);
        return world.Time.FrameCount;
    }
}
