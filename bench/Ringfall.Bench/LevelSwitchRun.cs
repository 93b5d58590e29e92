using System.Diagnostics;
using System.Globalization;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Startup;

namespace Ringfall.Bench;

/// <summary>
/// The level-switch timing mode (<c>switches [levels] [seed]</c>): a headless autoplay run of the asked number of
/// level switches (15 by default) that times every frame. For each switch it prints the longest frame from the
/// level's end until 120 frames after the next level is up, then the longest frames of the whole run.
/// Target: no frame over 16.7 ms while the next level loads.
/// </summary>
public static class LevelSwitchRun
{
    private const double Budget = 1000.0 / 60;
    private const int After = 120;

    public static int Run(string[] args)
    {
        var switches = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var data = Directory.CreateTempSubdirectory("ringfall-switches-").FullName;
        var content = ContentDirectory.Resolve(name => name == ContentDirectory.EnvironmentVariable ? FindContent() : null);
        var options = new HostOptions { Headless = true, Autoplay = true, Levels = switches + 1, Seed = seed };
        Ringfall.Engine.Logging.Log.ToConsole = false;
        var times = new List<double>();
        var collections = new List<int>();
        var ends = new List<int>();
        try
        {
            using var session = HostStartup.For(options, data, content).Start();
            session.Reporter.Write = _ => ends.Add(times.Count);
            while (!session.Finished)
            {
                var gcs = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
                var begin = Stopwatch.GetTimestamp();
                session.Frame(World.HeadlessStep);
                times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
                collections.Add(GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000 - gcs);
            }
            session.Quit();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }

        Console.WriteLine("switch  after-frame  longest-ms  at-frame  frames-over-16.7ms");
        var worst = 0.0;
        var over = 0;
        for (var s = 0; s < Math.Min(switches, ends.Count); s++)
        {
            var from = ends[s];
            var to = Math.Min(times.Count, (s + 1 < ends.Count ? ends[s + 1] : times.Count));
            // The window: from the level's end, through the next level's load, until it has run a while.
            var limit = Math.Min(to, from + 60 * 8 + After);
            var longest = 0.0;
            var at = from;
            var count = 0;
            for (var i = from; i < limit; i++)
            {
                if (times[i] > longest) { longest = times[i]; at = i; }
                if (times[i] > Budget) count++;
            }
            worst = Math.Max(worst, longest);
            over += count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s + 1,6}  {from,11}  {longest,10:0.00}  {at,8}  {count,18}"));
        }
        var order = Enumerable.Range(0, times.Count).OrderByDescending(i => times[i]).Take(8);
        Console.WriteLine("longest frames of the run: " + string.Join(", ", order.Select(i => string.Create(CultureInfo.InvariantCulture, $"{times[i]:0.0} ms at {i}{(collections[i] > 0 ? " (with a collection)" : "")}"))));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Math.Min(switches, ends.Count)} switches: longest switch frame {worst:0.00} ms, {over} frames over {Budget:0.0} ms; first level ended at frame {(ends.Count > 0 ? ends[0] : -1)}"));
        return 0;
    }

    private static string FindContent()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Ringfall.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "content");
    }
}
