using Ringfall.SaveStressHost;
using Ringfall.Startup;
using Xunit.Abstractions;
using System.Collections.Concurrent;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Desktop.Tests.Reliability;

/// <summary>
/// The real executable is killed with SIGKILL while it saves the preference store every frame; the store
/// on disk must always be one whole snapshot that opens cleanly, never older than the last one seen.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    private const int SigKill = 9, KilledExitCode = 128 + SigKill;
    private const int Lanes = 8, KillsPerLane = 25, MaxDelayMs = 250;

    private readonly TempDir tmp = new();
    // Stores opened on the lanes log to this world (it flows into their threads), not to other tests'.
    private readonly Ringfall.Engine.World world = TestWorld.Create();

    public void Dispose()
    {
        world.Dispose();
        tmp.Dispose();
    }

    [Fact]
    public void Two_hundred_kills_during_saves_always_leave_a_whole_store()
    {
        Log.ToConsole = false;
        var seed = Environment.TickCount;
        var messages = new ConcurrentQueue<string>();
        var failures = new ConcurrentQueue<string>();
        var insideWrite = 0;
        using var listen = Log.Listen((level, m) => { if (level >= LogLevel.Warning) messages.Enqueue(m); });

        var lanes = new Thread[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            var index = lane;
            lanes[lane] = new Thread(() =>
            {
                try { Interlocked.Add(ref insideWrite, RunLane(index, new Random(seed + index))); }
                catch (Exception e) { failures.Enqueue($"lane {index}: {e}"); }
            });
            lanes[lane].Start();
        }
        foreach (var t in lanes) t.Join();

        output.WriteLine($"seed {seed}: {Lanes * KillsPerLane} kills, {insideWrite} of them inside a write");
        Assert.True(failures.IsEmpty, $"seed {seed}:\n{string.Join("\n", failures)}");
        Assert.True(messages.IsEmpty, $"seed {seed}: opening the store reported:\n{string.Join("\n", messages)}");
        // Proves the kills really land inside writes, not only between them.
        Assert.True(insideWrite > 0, $"seed {seed}: no kill interrupted a write");
    }

    private static void WaitForFirstSave(string prefs, DateTime stored, string where)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (File.GetLastWriteTimeUtc(prefs) == stored)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"{where}: the game never saved the store");
            Thread.Sleep(2);
        }
    }

    /// <summary>Kills one data directory's game again and again; returns how many kills cut a write short.</summary>
    private int RunLane(int lane, Random random)
    {
        var data = tmp.Sub($"lane{lane}");
        var prefs = Path.Combine(data, GameStartup.PreferencesFileName);
        // A clean first run, so that every kill has an old store to keep.
        var (first, _, firstErr) = HostProcess.Run(tmp.Path, ["--headless", "--frames", "1", "--data-dir", data]);
        if (first != 0) throw new InvalidOperationException($"lane {lane}: the first run exited with {first}\n{firstErr}");
        var last = 0;
        var insideWrite = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            var where = $"lane {lane} kill {kill}";
            // The game with the every-frame saver, a test-only host (the shipped executable has no such hook).
            var stored = File.GetLastWriteTimeUtc(prefs);
            using (var host = HostProcess.Start(tmp.Path, ["--data-dir", data], program: "Ringfall.SaveStressHost.dll"))
            {
                host.WaitForLogLine(SaveStress.StartedMessage);
                if (!host.Stderr.Contains(SaveStress.StartedMessage + last + Environment.NewLine, StringComparison.Ordinal))
                    throw new InvalidOperationException($"{where}: the game did not start from the stored count {last}:\n{host.Stderr}");
                // A loaded machine can take longer than the longest delay to reach the first save: the kill waits until saving is under way.
                WaitForFirstSave(prefs, stored, where);
                Thread.Sleep(random.Next(MaxDelayMs + 1));
                host.Signal(SigKill);
                var code = host.WaitForExit();
                if (code != KilledExitCode) throw new InvalidOperationException($"{where}: exited with {code}, not by the kill\n{host.Stderr}");
            }

            if (!File.Exists(prefs)) throw new InvalidOperationException($"{where}: the store file is gone");
            var text = File.ReadAllText(prefs);
            var temps = Directory.GetFiles(data, $".{GameStartup.PreferencesFileName}.*.tmp");
            if (temps.Length > 1) throw new InvalidOperationException($"{where}: {temps.Length} temporary files left; earlier ones were not cleaned up");
            insideWrite += temps.Length;

            var store = PreferenceStore.Open(prefs);
            // Filtered by hand: the pattern "prefs.json.*" matches prefs.json itself too.
            var moved = Directory.GetFiles(data).Where(f => Path.GetFileName(f).StartsWith(GameStartup.PreferencesFileName + ".", StringComparison.Ordinal)).ToArray();
            if (moved.Length > 0) throw new InvalidOperationException($"{where}: '{moved[0]}' was set aside; the store read:\n{text}");
            if (Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories).Length > 0)
                throw new InvalidOperationException($"{where}: opening the store left the dead process's temporary file");

            var count = store.GetInt(SaveStress.CountKey);
            if (count < last) throw new InvalidOperationException($"{where}: count went back from {last} to {count}: a save was lost");
            if (count > 0 && store.GetString(SaveStress.PayloadKey) != SaveStress.Payload(count))
                throw new InvalidOperationException($"{where}: the payload does not belong to count {count}:\n{text}");
            foreach (var key in new[] { "LevelInfo", "UserInfo" })
                if (store.GetString(key) is not ['{', .., '}'])
                    throw new InvalidOperationException($"{where}: record '{key}' is missing from the store:\n{text}");
            last = count;
        }
        return insideWrite;
    }
}
