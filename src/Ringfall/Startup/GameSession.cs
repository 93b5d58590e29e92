using System.Reflection;
using Ringfall.Engine;
using Ringfall.Engine.Analytics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Storage;
using Ringfall.Core;
using Ringfall.Game.Autoplay;
using Ringfall.Level;

namespace Ringfall.Startup;

/// <summary>
/// One run of the game: the world with its content and the boot scene up, the data directory ready and
/// the log file open. The host calls <see cref="Frame"/> once per frame until <see cref="Finished"/>,
/// then <see cref="Quit"/> once. Made by <see cref="GameStartup.Start"/>.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RunRecording recording;
    private readonly DataDirectoryLock dataLock;
    private volatile bool stopRequested;
    private bool limitReached, quit, disposed;

    internal GameSession(GameStartup startup)
    {
        Startup = startup;
        DataPath = Path.GetFullPath(startup.DataPath);
        ContentPath = Path.GetFullPath(startup.ContentPath);
        if (!Directory.Exists(ContentPath)) throw new StartupException($"content directory '{ContentPath}' does not exist");
        DataDirectory.Prepare(DataPath);
        dataLock = DataDirectoryLock.Take(DataPath);

        var logPath = Path.Combine(DataPath, DataDirectory.LogFileName);
        Log.OpenFile(logPath);
        if (Log.FilePath == null)
        {
            dataLock.Dispose();
            throw new StartupException($"cannot open log file '{logPath}'");
        }
        Log.Info($"{GameStartup.ProgramName} {Version} starting: {startup.Description}");
        Log.Info($"data directory {DataPath}, content {ContentPath}");

        try { recording = new RunRecording(startup.Record, startup.Replay, startup.Seed); }
        catch
        {
            Log.CloseFile();
            dataLock.Dispose();
            throw;
        }
        World = new World
        {
            Assets = new AssetStore(ContentPath),
            Settings = GameSettings.Load(Path.Combine(ContentPath, "settings.json"), startup.UserSettingsPath),
            Preferences = PreferenceStore.Open(Path.Combine(DataPath, GameStartup.PreferencesFileName)),
            Analytics = new AnalyticsSink(Path.Combine(DataPath, GameStartup.AnalyticsFileName)),
            Random = recording.Seed is { } seed ? new Random(seed) : new Random(),
        };
        GameAudio.Configure(World, recording.Seed);
        try { LoadBootScene(); }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The informational version of the game, as the log shows it.</summary>
    public static string Version { get; } =
        typeof(GameSession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>What this run was started with.</summary>
    public GameStartup Startup { get; }

    public World World { get; }

    /// <summary>Absolute data directory (preferences, analytics, log).</summary>
    public string DataPath { get; }

    /// <summary>Absolute content directory.</summary>
    public string ContentPath { get; }

    /// <summary>Counts and reports ended levels; present in every session.</summary>
    public LevelReporter Reporter { get; private set; } = null!;

    /// <summary>Frames a replay has fed so far.</summary>
    public long ReplayedFrames => recording.ReplayedFrames;

    /// <summary>True once the run should stop: the frame limit was reached or a stop was requested.</summary>
    public bool Finished => limitReached || stopRequested;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="render"/> draws it.</summary>
    public void Frame(float realDelta, Action? render = null)
    {
        if (!recording.Feed(World.Input, ref realDelta))
        {
            limitReached = true;
            return;
        }
        recording.Add(realDelta, World.Input);
        World.Tick(realDelta, render);
        if (World.Time.FrameCount == GameStartup.WarmUpFrames) Startup.WarmedUp?.Invoke();
        if (Startup.Frames is { } n && World.Time.FrameCount >= n) limitReached = true;
    }

    /// <summary>Asks the run to stop after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Runs the quit hooks (which save progress) once, then closes the log and releases the data directory. Later calls do nothing.</summary>
    public void Quit()
    {
        if (quit) return;
        quit = true;
        World.Quit();
        if (!recording.Save()) OutputFailed = true;
        Log.Info(World.Audio.Summary());
        Log.Info($"quit after {World.Time.FrameCount} frames");
        Log.CloseFile();
        // Nothing is written to the data directory after this: another copy may have it.
        dataLock.Dispose();
    }

    /// <summary>True when a file the run was asked to write at its end (the recording) could not be written.</summary>
    public bool OutputFailed { get; private set; }

    /// <summary>Why the run ended as failed (content that cannot be played), or null.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>The exit code the run ended with: 1 after a failure or a final write that failed, else 0.</summary>
    public int ExitCode => FailureReason != null || OutputFailed ? 1 : 0;

    /// <summary>Ends the run after this frame as failed, with the reason logged.</summary>
    public void Fail(string reason)
    {
        FailureReason ??= reason;
        Log.Error(reason);
        limitReached = true;
    }

    /// <summary>After a frame failed: runs what it can of <see cref="Quit"/>; true when the preferences are on disk.</summary>
    public bool QuitAfterError()
    {
        try { Quit(); }
        catch (Exception e)
        {
            Log.Error($"quitting after the error failed too: {e.Message}");
            try { World.Preferences.Save(force: true); }
            catch (Exception again) { Log.Error($"saving after the error failed: {again.Message}"); }
        }
        return !World.Preferences.IsDirty;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        if (!quit) Log.CloseFile();
        dataLock.Dispose();
    }

    /// <summary>Loads the boot scene (or the scene asked for), with the host's own helpers beside it.</summary>
    private void LoadBootScene()
    {
        GameTypes.Register();
        var host = new GameObject("Host", World.PersistentScene);
        Reporter = host.AddComponent<LevelReporter>();
        host.AddComponent<GameAudio>();
        Reporter.StopAfter = Startup.Levels;
        Reporter.Stop = () => limitReached = true;
        Reporter.ReadResult = () => LevelResultReader.Read(World);
        host.AddComponent<LevelWatch>().FailRun = Fail;
        if (Startup.ReportLine is { } report) Reporter.Write = report;
        // A replay brings its own input; a player of its own would only write over it.
        if (Startup.Autoplay && !recording.Replaying) host.AddComponent<AutoPlayer>();
        Startup.AddHostComponents?.Invoke(host);

        if (Startup.Level is { } level) StartAtLevel(level);
        recording.MatchRecordedStart();
        if (Startup.Scene is { } named && World.Scenes.BuildIndexOf(named) < 0 && FindBuiltIn(named) is { } build)
        {
            build(World);
            return;
        }

        var scene = Startup.Scene is { } name ? World.Scenes.Load(name) : World.Scenes.Load(0);
        if (scene == null)
            throw new StartupException(Startup.Scene != null
                ? $"scene '{Startup.Scene}' is not in the build list ('{Path.Combine(ContentPath, "build.json")}')"
                : $"the build list '{Path.Combine(ContentPath, "build.json")}' has no boot scene");
    }

    private Action<World>? FindBuiltIn(string name)
    {
        foreach (var (key, build) in Startup.BuiltInScenes)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return build;
        return null;
    }

    /// <summary>Moves the stored progress to <paramref name="level"/>, so the boot goes straight there.</summary>
    private static void StartAtLevel(int level)
    {
        HycLevelInfoEntity info;
        try { info = HycPrefKeys.LevelInfo.GetObject<HycLevelInfoEntity>() ?? new HycLevelInfoEntity(); }
        catch (System.Text.Json.JsonException)
        {
            Log.Warning($"--level {level} ignored: the stored level record is not readable (it is recovered at boot)");
            return;
        }
        // Asked for on the command line, whose help says so: the stored progress moves, and the log tells from where.
        if (info.CurrentLevelIndex != level)
            Log.Warning($"--level {level}: the stored progress moves from level {info.CurrentLevelIndex} to level {level}");
        info.CurrentLevelIndex = level;
        // The shown number counts the levels advanced; one behind the level asked for would caption it
        // as an earlier level. A count ahead of it (levels played round again) stays.
        if (info.FakeLevelIndex < level) info.FakeLevelIndex = level;
        HycPrefKeys.LevelInfo.SetObject(info);
    }
}
