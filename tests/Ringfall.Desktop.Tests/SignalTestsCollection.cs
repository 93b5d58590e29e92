namespace Ringfall.Desktop.Tests;

/// <summary>Signals go to the whole test process: the tests that send them run alone.</summary>
[CollectionDefinition(nameof(SignalTests), DisableParallelization = true)]
public sealed class SignalTestsCollection;
