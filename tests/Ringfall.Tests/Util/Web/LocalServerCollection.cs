namespace Ringfall.Tests.Util.Web;

/// <summary>
/// Tests against a local HTTP server with time limits of a few tenths of a second, and one that counts
/// the process's unobserved task errors: they run on their own, after the parallel tests, so the load
/// of other tests neither makes a prompt answer late nor adds an unobserved error.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalServerCollection
{
    public const string Name = "local HTTP server";
}
