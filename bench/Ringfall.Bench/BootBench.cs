using Ringfall.Startup;
using BenchmarkDotNet.Attributes;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Storage;

namespace Ringfall.Bench;

/// <summary>
/// A headless boot of the shipped content: the session is set up (data directory, log, settings, store,
/// boot scene), frames run until the first level has loaded, and then that level's first frame.
/// <c>Returning</c> boots from a stored progress; otherwise the data directory is empty, as on a first run.
/// Target: at most 200 ms. For the first boot in a process (code not yet compiled) run it cold:
/// <c>--filter '*BootBench*' --strategy ColdStart --launchCount 10 --iterationCount 1 --warmupCount 0</c>.
/// </summary>
[MemoryDiagnoser]
public class BootBench
{
    private const int MaxFrames = 600;
    private string root = "";
    private string content = "";
    private string data = "";
    private int run;

    [Params(false, true)]
    public bool Returning;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        root = Path.Combine(Path.GetTempPath(), "ringfall-bench-" + Guid.NewGuid().ToString("N"));
        content = Path.Combine(AppContext.BaseDirectory, "content");
        if (!Directory.Exists(content)) throw new InvalidOperationException($"no content at '{content}'");
        data = Path.Combine(root, "returning");
        // The progress a returning player has, written without booting so that a cold run stays cold.
        var store = PreferenceStore.Open(Path.Combine(data, GameStartup.PreferencesFileName));
        store.SetString("LevelInfo", "{\"CurrentLevelIndex\":1,\"FakeLevelIndex\":7}");
        store.SetString("UserInfo", "{\"UserName\":\"You\"}");
        store.Save();
    }

    [IterationSetup]
    public void FreshData()
    {
        if (!Returning) data = Path.Combine(root, "first" + run++);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public long BootToFirstLevelFrame() => Boot(data);

    private long Boot(string dataPath)
    {
        using var session = HostStartup.For(new HostOptions { Headless = true, DataDir = dataPath }, dataPath, content).Start();
        Scene? level = null;
        session.World.Scenes.Loaded += s => { if (s.Name.StartsWith("Level", StringComparison.Ordinal)) level = s; };
        for (var i = 0; level == null; i++)
        {
            if (i == MaxFrames) throw new InvalidOperationException($"no level loaded in {MaxFrames} frames");
            session.Frame(World.HeadlessStep);
        }
        session.Frame(World.HeadlessStep);
        var frames = session.World.Time.FrameCount;
        session.Quit();
        return frames;
    }
}
