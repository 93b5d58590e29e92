namespace Ringfall.Desktop.Tests;

/// <summary>
/// Tests that start sessions in this process: a session opens the host's one log file and closes it at
/// the end, and the tests read that file, so they run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HostLogCollection
{
    public const string Name = "host log file";
}
