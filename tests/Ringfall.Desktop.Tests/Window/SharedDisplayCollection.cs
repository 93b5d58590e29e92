namespace Ringfall.Desktop.Tests.Window;

/// <summary>
/// Tests that drive a window with the X test tool: it finds the game's window by its title on the shared
/// display and waits real seconds, so another test's window or load would take the click. They run on
/// their own, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedDisplayCollection
{
    public const string Name = "X test tool on the shared display";
}
