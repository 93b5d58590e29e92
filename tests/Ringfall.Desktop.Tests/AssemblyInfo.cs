// Test classes run in parallel: each test's world is current only in its own flow of control and owns
// its random source, registries, clocks, log and the game's services. Classes that share something
// else (the host's log file) say so in a named collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
