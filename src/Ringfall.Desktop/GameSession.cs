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

namespace Ringfall.Desktop;

/// <summary>
/// One run of the game as both hosts see it: the world with its content and the boot scene up, the data
/// directory ready and the log file open. The host calls <see cref="Frame"/> once per frame until
/// <see cref="Finished"/>, then <see cref="Quit"/> once.
/// </summary>
public sealed partial class GameSession : IDisposable
{
    private volatile bool stopRequested;
    private bool limitReached, quit, disposed;

    /// <summary>Sets up from the options and the environment; throws <see cref="HostSetupException"/> when it cannot.</summary>
    public GameSession(HostOptions options)
        : this(options, DataDirectory.Resolve(options.DataDir), ContentDirectory.Resolve())
    {
    }

    /// <summary>Sets up with the given data and content directories (tests use this to stay off the user's own).</summary>
    public GameSession(HostOptions options, string dataPath, string contentPath)
    {
        Options = options;
        DataPath = Path.GetFullPath(dataPath);
        ContentPath = Path.GetFullPath(contentPath);
        if (!Directory.Exists(ContentPath)) throw new HostSetupException($"content directory '{ContentPath}' does not exist");
        DataDirectory.Prepare(DataPath);

        var logPath = Path.Combine(DataPath, DataDirectory.LogFileName);
        Log.OpenFile(logPath);
        if (Log.FilePath == null) throw new HostSetupException($"cannot open log file '{logPath}'");
        Log.Info($"{CommandLine.ProgramName} {Version} starting: {CommandLine.Format(options)}");
        Log.Info($"data directory {DataPath}, content {ContentPath}");

        var runSeed = PrepareRecording(options);
        if (runSeed is { } seed) RandomSource.Seed(seed);
        else RandomSource.Unseed();

        World = new World
        {
            Assets = new AssetStore(ContentPath),
            Settings = GameSettings.Load(Path.Combine(ContentPath, "settings.json"), UserSettingsPath()),
            Preferences = PreferenceStore.Open(Path.Combine(DataPath, PreferencesFileName)),
            Analytics = new AnalyticsSink(Path.Combine(DataPath, AnalyticsFileName)),
        };
        GameAudio.Configure(World, runSeed);
        try { LoadBootScene(); }
        catch
        {
            Dispose();
            throw;
        }
    }

    public const string PreferencesFileName = "prefs.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>The informational version of the host, as the log shows it.</summary>
    public static string Version { get; } =
        typeof(GameSession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public HostOptions Options { get; }
    public World World { get; }

    /// <summary>Absolute data directory (preferences, analytics, log).</summary>
    public string DataPath { get; }

    /// <summary>Absolute content directory.</summary>
    public string ContentPath { get; }

    /// <summary>True once the run should stop: the frame limit was reached or a stop was requested.</summary>
    public bool Finished => limitReached || stopRequested;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="render"/> draws it.</summary>
    public void Frame(float realDelta, Action? render = null)
    {
        if (!FeedRecordedInput(ref realDelta))
        {
            limitReached = true;
            return;
        }
        recorder?.Add(realDelta, World.Input.CaptureRaw());
        World.Tick(realDelta, render);
        if (Options.Frames is { } n && World.Time.FrameCount >= n) limitReached = true;
    }

    /// <summary>Asks the run to stop after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Runs the quit hooks (which save progress) once, then closes the log. Later calls do nothing.</summary>
    public void Quit()
    {
        if (quit) return;
        quit = true;
        World.Quit();
        SaveRecording();
        Log.Info($"quit after {World.Time.FrameCount} frames");
        Log.CloseFile();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        if (!quit) Log.CloseFile();
    }

    /// <summary>$XDG_CONFIG_HOME/ringfall/settings.json, else ~/.config/ringfall/settings.json.</summary>
    private static string? UserSettingsPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            config = Path.Combine(home, ".config");
        }
        return Path.Combine(config, "ringfall", "settings.json");
    }

    /// <summary>Counts and reports ended levels; present in every session.</summary>
    public LevelReporter Reporter { get; private set; } = null!;

    /// <summary>Loads the boot scene (or the scene named by --scene), with the host's own helpers beside it.</summary>
    private void LoadBootScene()
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        var host = new GameObject("Host", World.PersistentScene);
        Reporter = host.AddComponent<LevelReporter>();
        host.AddComponent<GameAudio>();
        Reporter.StopAfter = Options.Levels;
        Reporter.Stop = () => limitReached = true;
        Reporter.ReadResult = () => LevelResultReader.Read(World);
        if (!Options.Headless) Reporter.Write = Log.Info;
        // A replay brings its own input; a player of its own would only write over it.
        if (Options.Autoplay && replay == null) host.AddComponent<AutoPlayer>();
        if (SaveStress.Requested(Environment.GetEnvironmentVariable)) host.AddComponent<SaveStress>();

        if (Options.Level is { } level) StartAtLevel(level);
        MatchRecordedStart();
        if (IsDemo(Options.Scene) && World.Scenes.BuildIndexOf(Options.Scene!) < 0)
        {
            Demo.DemoScene.Build(World);
            return;
        }

        var scene = Options.Scene is { } name ? World.Scenes.Load(name) : World.Scenes.Load(0);
        if (scene == null)
            throw new HostSetupException(Options.Scene != null
                ? $"scene '{Options.Scene}' is not in the build list ('{Path.Combine(ContentPath, "build.json")}')"
                : $"the build list '{Path.Combine(ContentPath, "build.json")}' has no boot scene");
    }

    /// <summary>The built-in scene that shows each kind of drawing, opened with --scene demo.</summary>
    public const string DemoSceneName = "demo";

    private static bool IsDemo(string? scene) => string.Equals(scene, DemoSceneName, StringComparison.OrdinalIgnoreCase);

    /// <summary>Moves the stored progress to <paramref name="level"/>, so the boot goes straight there.</summary>
    private void StartAtLevel(int level)
    {
        HycLevelInfoEntity info;
        try { info = HycPrefKeys.LevelInfo.GetObject<HycLevelInfoEntity>() ?? new HycLevelInfoEntity(); }
        catch (System.Text.Json.JsonException)
        {
            Log.Warning($"--level {level} ignored: the stored level record is not readable (it is recovered at boot)");
            return;
        }
        info.CurrentLevelIndex = level;
        HycPrefKeys.LevelInfo.SetObject(info);
    }
}
