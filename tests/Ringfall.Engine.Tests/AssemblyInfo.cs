// The world, the log and R3's default clocks are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
