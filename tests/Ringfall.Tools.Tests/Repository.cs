using System.Reflection;

namespace Ringfall.Tools.Tests;

/// <summary>The repository this test assembly was built from.</summary>
public static class Repository
{
    public static string Root { get; } = typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepositoryRoot").Value!;

    public static string Content => Path.Combine(Root, "content");
}
