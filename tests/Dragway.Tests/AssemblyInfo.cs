// Hosts share process-wide state (the current runtime, the settings store), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
