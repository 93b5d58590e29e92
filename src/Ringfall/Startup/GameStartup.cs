using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Startup;

/// <summary>
/// Everything a run of the game needs to start, whoever hosts it: the content and data directories, the
/// seed, where to start, and what the host adds. <see cref="Start"/> opens the log, the settings, the
/// preferences and the analytics, and loads the boot scene. The window, the headless host and tests all
/// start the game through this.
/// </summary>
public sealed class GameStartup
{
    public const string ProgramName = "ringfall";
    public const string PreferencesFileName = "prefs.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>The game's content folder (scenes, templates, pictures, settings).</summary>
    public required string ContentPath { get; init; }

    /// <summary>Where preferences, analytics and the log go; created when missing.</summary>
    public required string DataPath { get; init; }

    /// <summary>The user's settings overrides; null reads none. Defaults to the XDG config location.</summary>
    public string? UserSettingsPath { get; init; } = DefaultUserSettingsPath();

    /// <summary>Seeds the random source; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>A built-in player steers the ring and taps through the screens.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Stop after this many ended levels.</summary>
    public int? Levels { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Moves the stored progress to this level before the boot.</summary>
    public int? Level { get; init; }

    /// <summary>The build scene to open instead of the boot scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Records the run's input to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Plays back the input recorded in this file.</summary>
    public string? Replay { get; init; }

    /// <summary>How the run was asked for, as the first log line shows it.</summary>
    public string Description { get; init; } = "";

    /// <summary>Where the per-level summary lines go; null writes them to standard output.</summary>
    public Action<string>? ReportLine { get; init; }

    /// <summary>Scenes the host builds in code, opened by name when the build list has no scene of that name.</summary>
    public IReadOnlyDictionary<string, Action<World>> BuiltInScenes { get; init; } = new Dictionary<string, Action<World>>();

    /// <summary>Adds the host's own helpers to the persistent host object before the boot scene loads.</summary>
    public Action<GameObject>? AddHostComponents { get; init; }

    /// <summary>Frames after which a run has met most of its code: a few levels (about 67 s of play).</summary>
    public const long WarmUpFrames = 4000;

    /// <summary>Called once, on the frame thread, after <see cref="WarmUpFrames"/> frames.</summary>
    public Action? WarmedUp { get; init; }

    /// <summary>Sets up the run; throws <see cref="StartupException"/> when it cannot.</summary>
    public GameSession Start() => new(this);

    /// <summary>$XDG_CONFIG_HOME/ringfall/settings.json, else ~/.config/ringfall/settings.json.</summary>
    public static string? DefaultUserSettingsPath()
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
}
