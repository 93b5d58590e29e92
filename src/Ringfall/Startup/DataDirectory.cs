namespace Ringfall.Startup;

/// <summary>
/// Where preferences, analytics and the log go: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/ringfall</c>,
/// else <c>~/.local/share/ringfall</c>.
/// </summary>
public static class DataDirectory
{
    public const string AppFolder = "ringfall";
    public const string LogFileName = "ringfall.log";

    /// <summary>The absolute data directory for <paramref name="fromCommandLine"/> and the environment read through <paramref name="env"/>.</summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new StartupException("cannot find a data directory: HOME is not set; pass --data-dir DIR");
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>Resolves from the real environment.</summary>
    public static string Resolve(string? fromCommandLine) => Resolve(fromCommandLine, Environment.GetEnvironmentVariable);

    /// <summary>Creates <paramref name="path"/> if missing and proves it can be written.</summary>
    public static void Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StartupException($"cannot use data directory '{path}': {e.Message}", e);
        }
    }
}
