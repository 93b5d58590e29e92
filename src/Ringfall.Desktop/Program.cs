using Ringfall.Desktop.Balance;
using Ringfall.Desktop.Window;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Startup;

// The host's components (the demo's, the balance probe) are added in code; scanning this assembly for content types
// would load its drawing and plotting libraries in headless runs too.
[assembly: NoContentComponents]

namespace Ringfall.Desktop;

/// <summary>The executable: parse the command line, set up a session, run it headless or in the window.</summary>
public static class Program
{
    public const int Success = 0, RuntimeError = 1, BadCommandLine = 2;

    public static int Main(string[] args)
    {
        StandardStreams.PlugClosedDescriptors();
        // After the descriptors are plugged: the threads it starts open files. One of them starts the start-up list.
        var ahead = HeadStart.Begin(args);
        var code = Run(args, StandardStreams.Out, StandardStreams.Error, ahead);
        JitProfile.End();
        return code;
    }

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, HeadStart? ahead = null)
    {
        if (args.Count > 0 && args[0] == BalanceWorker.Command)
            return BalanceWorker.Run(Console.In, stdout, ContentDirectory.Resolve());
        if (args.Count > 0 && args[0] == BalanceCommand.Command) return BalanceCommand.Run([.. args.Skip(1)], stdout, stderr);
        if (args.Contains(BalanceCommand.Flag)) return BalanceCommand.Run([.. args.Where(a => a != BalanceCommand.Flag)], stdout, stderr);
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.WriteLine(CommandLine.UsageWith(SceneNames()));
            stdout.Flush();
            // The stream has said on stderr why it failed.
            return stdout is SafeWriter { Failure: not null } ? RuntimeError : Success;
        }
        if (parsed.Error != null || parsed.Options == null)
        {
            stderr.WriteLine($"{CommandLine.ProgramName}: {parsed.Error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return BadCommandLine;
        }
        if (parsed.Options.Validate) return ContentCheck.Run(stdout, stderr);

        GameStartup startup;
        try
        {
            var content = ContentDirectory.Resolve();
            var dataPath = DataDirectory.Resolve(parsed.Options.DataDir);
            var scenes = ahead?.SceneNames(content) ?? BuildScenes.Names(content);
            if ((BuildCheck.Problem(parsed.Options, scenes, HostStartup.BuiltInSceneNames) ?? OutputFiles.Problem(parsed.Options, dataPath)) is { } problem)
            {
                stderr.WriteLine($"{CommandLine.ProgramName}: {problem}");
                stderr.WriteLine();
                stderr.WriteLine(CommandLine.UsageWith([.. scenes, .. HostStartup.BuiltInSceneNames]));
                return BadCommandLine;
            }
            startup = HostStartup.For(parsed.Options, dataPath, content);
        }
        catch (StartupException e)
        {
            stderr.WriteLine($"{CommandLine.ProgramName}: {e.Message}");
            return RuntimeError;
        }

        if (!parsed.Options.Headless) return WindowHost.Run(startup, parsed.Options, sizeGiven: parsed.GivenFlags.Contains("--size"), stderr);
        if (TryStart(startup, stderr) is not { } session) return RuntimeError;
        using (session) return HeadlessHost.Run(session);
    }

    /// <summary>Starts the session; null after saying why it could not (on <paramref name="stderr"/> or in the log).</summary>
    internal static GameSession? TryStart(GameStartup startup, TextWriter stderr)
    {
        try { return startup.Start(); }
        catch (StartupException e)
        {
            stderr.WriteLine($"{CommandLine.ProgramName}: {e.Message}");
        }
        catch (Exception e)
        {
            Log.Error($"cannot start: {e}");
        }
        return null;
    }

    /// <summary>The window size from the settings (window.width, window.height) when --size is not given.</summary>
    internal static HostOptions WithSettingsSize(HostOptions o, Ringfall.Engine.Storage.GameSettings settings)
    {
        var w = settings.GetInt(SettingsSchema.WindowWidth, HostOptions.DefaultWidth);
        var h = settings.GetInt(SettingsSchema.WindowHeight, HostOptions.DefaultHeight);
        if (w is >= 1 and <= 16384 && h is >= 1 and <= 16384) return o with { Width = w, Height = h };
        Log.Warning($"settings: window size {w}x{h} is out of range (1 to 16384 each); using {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}");
        return o with { Width = HostOptions.DefaultWidth, Height = HostOptions.DefaultHeight };
    }

    /// <summary>The scenes --scene can open, for the usage; none when the content cannot be found.</summary>
    private static IReadOnlyList<string> SceneNames()
    {
        try { return [.. BuildScenes.Names(ContentDirectory.Resolve()), .. HostStartup.BuiltInSceneNames]; }
        catch (StartupException) { return []; }
    }
}
