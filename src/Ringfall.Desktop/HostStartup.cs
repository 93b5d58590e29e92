using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Startup;
using Ringfall.Watch;

namespace Ringfall.Desktop;

/// <summary>Turns the command line's options into the game's start-up, with the executable's own additions.</summary>
public static class HostStartup
{
    /// <summary>The built-in scene that shows each kind of drawing, opened with --scene demo.</summary>
    public const string DemoSceneName = "demo";

    private static readonly Dictionary<string, Action<World>> BuiltInScenes = new() { [DemoSceneName] = Demo.DemoScene.Build };

    /// <summary>The names of the scenes built in code.</summary>
    public static IReadOnlyCollection<string> BuiltInSceneNames => BuiltInScenes.Keys;

    /// <summary>The start-up for <paramref name="options"/> with the data and content directories from the environment.</summary>
    public static GameStartup For(HostOptions options) =>
        For(options, DataDirectory.Resolve(options.DataDir), ContentDirectory.Resolve());

    /// <summary>The start-up for <paramref name="options"/> with the given directories (tests use this to stay off the user's own).</summary>
    public static GameStartup For(HostOptions options, string dataPath, string contentPath) => new()
    {
        ContentPath = contentPath,
        DataPath = dataPath,
        Seed = options.Seed,
        Autoplay = options.Autoplay,
        Levels = options.Levels,
        Frames = options.Frames,
        Level = options.Level,
        Scene = options.Scene,
        Record = options.Record,
        Replay = options.Replay,
        Description = CommandLine.Format(options),
        // Both hosts print the summary lines alone on standard output; the log goes to stderr.
        ReportLine = StandardStreams.Out.WriteLine,
        BuiltInScenes = BuiltInScenes,
        WarmedUp = JitProfile.Finish,
        AddHostComponents = host =>
        {
            if (options.Watch) host.AddComponent<ContentReloader>().UserSettingsPath = GameStartup.DefaultUserSettingsPath();
        },
    };
}
