using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Level;

namespace Ringfall.Bench;

/// <summary>
/// The scaling mode (<c>scaling [repeats]</c>): how frame costs grow with the work, in one run so figures of
/// two builds compare. Divers 100 / 1,000 / 10,000 (steady frame per diver, the frames in which they start),
/// portal rows 40 / 200 / 1,000 (steady frame per row beyond the first 40, bytes per frame) and an empty
/// world's frame. Each figure is measured <c>repeats</c> times (3 by default) and printed as min / median / max.
/// Targets: at most 0.2 µs per diver, a start frame of at most 30 ms at 10,000 divers, at most 0.1 µs per row
/// beyond 40, 0 B per frame and an empty frame of at most 3 µs.
/// </summary>
public static class ScalingRun
{
    private const int SteadyFrames = 240;

    public static int Run(string[] args)
    {
        var repeats = args.Length > 1 && args[1] is not ("divers" or "rows") ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Error;
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        // One small round first, so the figures are of optimised code rather than of the compiler's first tier.
        var warm = new CrowdBench();
        warm.Build(100);
        StartFrame(warm, 100);
        Steady(() => warm.Frame(), out _);
        warm.Cleanup();
        // "scaling divers N": only that crowd, for a profiler; "scaling divers N F": that crowd, then F plain frames
        // and nothing else, for instruction or cache counts.
        if (args.Length > 2 && args[1] == "divers")
            return Divers(int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : -1);
        // "scaling rows N": only that course, ten windows of steady frames, for a profiler.
        if (args.Length > 2 && args[1] == "rows") return Rows(int.Parse(args[2], CultureInfo.InvariantCulture));
        new RowCourse(40).Dispose();

        Console.WriteLine("divers   steady-us/frame   us/diver              start-frame-ms (max of the first 30 frames)   B/frame");
        foreach (var divers in new[] { 100, 1000, 10000 })
        {
            var steady = new double[repeats];
            var start = new double[repeats];
            long bytes = 0;
            for (var r = 0; r < repeats; r++)
            {
                var bench = new CrowdBench();
                bench.Build(divers);
                start[r] = StartFrame(bench, divers);
                bytes = Math.Max(bytes, Steady(() => bench.Frame(), out steady[r]));
                bench.Cleanup();
            }
            Console.WriteLine(Invariant($"{divers,6}   {Spread(steady, 1)}   {Spread(steady, 1.0 / divers)}   {Spread(start, 1)}   {bytes / SteadyFrames}"));
        }

        Console.WriteLine("rows     steady-us/frame   us/row beyond 40      B/frame");
        double[]? baseline = null;
        foreach (var rows in new[] { 40, 200, 1000 })
        {
            var steady = new double[repeats];
            long bytes = 0;
            for (var r = 0; r < repeats; r++)
            {
                var course = new RowCourse(rows);
                bytes = Math.Max(bytes, Steady(course.Frame, out steady[r]));
                course.Dispose();
            }
            baseline ??= steady;
            var beyond = rows == 40 ? "-" : Spread(PerUnit(steady, baseline, rows - 40), 1);
            Console.WriteLine(Invariant($"{rows,6}   {Spread(steady, 1)}   {beyond,-20}   {bytes / SteadyFrames}"));
        }

        var empty = new double[repeats];
        long emptyBytes = 0;
        for (var r = 0; r < repeats; r++)
        {
            using var world = new World();
            world.Step(120);
            emptyBytes = Math.Max(emptyBytes, Steady(() => world.Tick(World.HeadlessStep), out empty[r]));
        }
        Console.WriteLine(Invariant($"empty world: {Spread(empty, 1)} us/frame, {emptyBytes / SteadyFrames} B/frame"));
        return 0;
    }

    private static int Divers(int divers, int plainFrames)
    {
        var bench = new CrowdBench();
        bench.Build(divers);
        if (plainFrames >= 0)
        {
            bench.Spawn(divers);
            for (var i = 0; i < 120 + plainFrames; i++) bench.Frame();
            bench.Cleanup();
            return 0;
        }
        var frames = new List<double>();
        var start = StartFrame(bench, divers, frames);
        Console.WriteLine(string.Join(" ", frames.ConvertAll(f => f.ToString("0.0", CultureInfo.InvariantCulture))));
        Steady(() => bench.Frame(), out var steady);
        Steady(() => bench.Frame(), out steady);
        bench.Cleanup();
        Console.WriteLine(Invariant($"{divers} divers: start frame {start:0.000} ms, steady {steady:0.0} us"));
        return 0;
    }

    private static int Rows(int rows)
    {
        using var course = new RowCourse(rows);
        var windows = new double[10];
        long bytes = 0;
        for (var i = 0; i < windows.Length; i++) bytes = Math.Max(bytes, Steady(course.Frame, out windows[i]));
        Console.WriteLine(Invariant($"{rows} rows: steady {Spread(windows, 1)} us/frame, {bytes / SteadyFrames} B/frame"));
        Console.WriteLine(string.Join(" ", Array.ConvertAll(windows, w => w.ToString("0.0", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>Spawns the divers and returns the longest of the frames until every one of them is in its slot and running.</summary>
    private static double StartFrame(CrowdBench bench, int divers, List<double>? frames = null)
    {
        var longest = 0.0;
        var begin = Stopwatch.GetTimestamp();
        bench.Spawn(divers);
        for (var i = 0; i < 30; i++)
        {
            bench.Frame();
            var ms = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            frames?.Add(ms);
            longest = Math.Max(longest, ms);
            begin = Stopwatch.GetTimestamp();
        }
        for (var i = 0; i < 90; i++) bench.Frame();
        return longest;
    }

    /// <summary>Median microseconds of three windows of <see cref="SteadyFrames"/> frames, and the bytes the quietest window allocated.</summary>
    private static long Steady(Action frame, out double medianUs)
    {
        var times = new double[3 * SteadyFrames];
        var n = 0;
        var bytes = Allocations.Quietest(() =>
        {
            for (var i = 0; i < SteadyFrames; i++)
            {
                var begin = Stopwatch.GetTimestamp();
                frame();
                times[n++] = Stopwatch.GetElapsedTime(begin).TotalMicroseconds;
            }
        });
        Array.Sort(times);
        medianUs = times[times.Length / 2];
        return bytes;
    }

    private static double[] PerUnit(double[] figures, double[] baseline, int units)
    {
        var sortedBase = (double[])baseline.Clone();
        Array.Sort(sortedBase);
        var median = sortedBase[sortedBase.Length / 2];
        return Array.ConvertAll(figures, f => (f - median) / units);
    }

    private static string Spread(double[] values, double scale)
    {
        var sorted = Array.ConvertAll(values, v => v * scale);
        Array.Sort(sorted);
        return Invariant($"{sorted[0],7:0.000} / {sorted[sorted.Length / 2]:0.000} / {sorted[^1]:0.000}");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>A carrier falling through evenly spaced shipped portal rows; passed rows shrink away.</summary>
    private sealed class RowCourse : IDisposable
    {
        private readonly World world;
        private readonly Transform carrier;
        private float y;

        public RowCourse(int rows)
        {
            carrier = PortalCourse.Build(out world, rows);
            world.Tweens.Prewarm(2000);
            // Past the first rows, so the timed frames see passed, shrinking and waiting rows alike.
            for (var i = 0; i < 240; i++) Frame();
        }

        public void Frame()
        {
            y -= 0.05f;
            carrier.Position = new Vector3(0, y, 0);
            world.Tick(World.HeadlessStep);
        }

        public void Dispose() => world.Dispose();
    }
}
