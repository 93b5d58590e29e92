namespace Ringfall.Startup;

/// <summary>The shipped content: <c>content/</c> next to the executable, or <c>$RINGFALL_CONTENT</c>.</summary>
public static class ContentDirectory
{
    public const string EnvironmentVariable = "RINGFALL_CONTENT";

    /// <summary>The absolute content directory; throws <see cref="StartupException"/> when it does not exist.</summary>
    public static string Resolve(Func<string, string?> env)
    {
        var fromEnv = env(EnvironmentVariable);
        var path = Path.GetFullPath(string.IsNullOrEmpty(fromEnv) ? Path.Combine(AppContext.BaseDirectory, "content") : fromEnv);
        if (!Directory.Exists(path))
        {
            var source = string.IsNullOrEmpty(fromEnv) ? "next to the executable" : $"from {EnvironmentVariable}";
            throw new StartupException($"content directory '{path}' ({source}) does not exist; set {EnvironmentVariable} to the game's content folder");
        }
        return path;
    }

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);
}
