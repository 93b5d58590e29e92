namespace Ringfall.Engine.Logging;

/// <summary>
/// The static entry points of the log, a thin facade: lines go to the current world's logger (which hands
/// them on to the host's console and file), or straight to the host's logger when no world runs.
/// </summary>
public static class Log
{
    /// <summary>The host's logger: the console and the log file.</summary>
    public static Logger Host { get; } = new();

    /// <summary>The logger lines go to now.</summary>
    public static Logger Current => World.HasCurrent ? World.Current.Log : Host;

    /// <summary>Lines below this level are dropped by the current logger.</summary>
    public static LogLevel MinimumLevel
    {
        get => Current.MinimumLevel;
        set => Current.MinimumLevel = value;
    }

    /// <summary>When false nothing is written to the console (tests and quiet headless runs).</summary>
    public static bool ToConsole
    {
        get => Host.ToConsole;
        set => Host.ToConsole = value;
    }

    /// <summary>Path of the host's open log file, if any.</summary>
    public static string? FilePath => Host.FilePath;

    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
    public static void Write(LogLevel level, string message) => Current.Write(level, message);

    /// <summary>Opens the host's log file; failure is reported on stderr, not thrown.</summary>
    public static void OpenFile(string path) => Host.OpenFile(path);

    public static void CloseFile() => Host.CloseFile();

    /// <summary>
    /// Adds a listener on the current world's logger (tests use it to check messages). Without a live
    /// current world it throws: the host's logger hears every world in the process, so listening there is
    /// asked for by name (<c>Log.Host.Listen</c>).
    /// </summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        var world = World.Find();
        if (world == null)
            throw new InvalidOperationException("Log.Listen: no world is current; make the world first, or listen to Log.Host for every world's lines.");
        if (world.IsDisposed)
            throw new InvalidOperationException("Log.Listen: the current world is disposed; make the world first, or listen to Log.Host for every world's lines.");
        return world.Log.Listen(listener);
    }
}
