namespace Ringfall.Testing;

/// <summary>Where the repository and its shipped content are, found from the test's own folder.</summary>
public static class ContentRoot
{
    private static readonly Lazy<string> Root = new(FindRepository);

    /// <summary>The folder that holds Ringfall.slnx.</summary>
    public static string Repository => Root.Value;

    /// <summary>The shipped <c>content/</c> folder of the repository.</summary>
    public static string Shipped => Path.Combine(Repository, "content");

    /// <summary>The content copied next to the test assembly by the build.</summary>
    public static string BesideTests => Path.Combine(AppContext.BaseDirectory, "content");

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfall.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Ringfall.slnx above {AppContext.BaseDirectory}");
    }
}
