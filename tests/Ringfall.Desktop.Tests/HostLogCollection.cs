namespace Ringfall.Desktop.Tests;

/// <summary>
/// Tests that start sessions in this process: a session opens the host's one log file and closes it at
/// the end, the tests read that file and listen to the host's log from before the session's world
/// exists, which every other test's lines reach too. So they run on their own, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostLogCollection
{
    public const string Name = "host log file";
}
