using Ringfall.Startup;
using System.Diagnostics;
using System.Globalization;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game.Layout;
using Ringfall.Game.State;

namespace Ringfall.Bench;

/// <summary>
/// A long headless autoplay run (not a benchmark and not part of the tests): plays the asked number of levels
/// and, every so many ended levels, prints managed memory after a full collection, live scene objects, pooled
/// copies, physics bodies and the game signals' listeners. Each column must stay flat across the run.
/// <c>dotnet run -c Release --project bench/Ringfall.Bench -- soak [levels] [every] [seed]</c>
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
        var every = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 25;
        var seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        var data = Directory.CreateTempSubdirectory("ringfall-soak-").FullName;
        // The content the build copies next to the bench, as the game finds its own.
        var content = ContentDirectory.Resolve(_ => null);
        var options = new HostOptions { Headless = true, Autoplay = true, Levels = levels, Seed = seed };
        var clock = Stopwatch.StartNew();
        int wins = 0, ended = 0;
        long frames = 0;
        var rows = new List<string>();
        try
        {
            using var session = HostStartup.For(options, data, content).Start();
            session.Reporter.Write = line =>
            {
                ended++;
                if (line.Contains("result=success", StringComparison.Ordinal)) wins++;
                if (ended % every == 0 || ended == 1) rows.Add(Sample(session.World, ended, wins, clock.Elapsed.TotalSeconds));
            };
            Console.WriteLine("levels  wins  managed-MB  objects  pooled  bodies  bonusTaken  disableSystem  wall-s");
            var shown = 0;
            while (!session.Finished)
            {
                session.Frame(World.HeadlessStep);
                frames++;
                while (shown < rows.Count) Console.WriteLine(rows[shown++]);
            }
            session.Quit();
            while (shown < rows.Count) Console.WriteLine(rows[shown++]);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        var wall = clock.Elapsed.TotalSeconds;
        var simulated = frames * (double)World.HeadlessStep;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ended} levels, {wins} won ({100.0 * wins / Math.Max(1, ended):F1} %), {frames} frames = {simulated:F0} simulated s in {wall:F1} wall s: {simulated / wall:F0}x"));
        return 0;
    }

    private static string Sample(World world, int ended, int wins, double wall)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var pooled = 0;
        foreach (var pool in world.FindAll<PoolDictionary>())
            foreach (var queue in pool.poolDictionary.Values) pooled += queue.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{ended,6}  {wins,4}  {GC.GetTotalMemory(true) / 1048576.0,10:F1}  {world.ObjectCount,7}  {pooled,6}  {world.Physics.BodyCount,6}  {EventManager.onBonusTaken.ListenerCount,10}  {EventManager.OnDisableSystem.ListenerCount,13}  {wall,6:F1}");
    }
}
