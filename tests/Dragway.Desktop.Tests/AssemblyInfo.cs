// Hosts share process-wide state (the current runtime, the settings store), so the tests of this assembly run one
// at a time in one collection; only the long window runs, each the game in a process of its own on its own X
// display, have collections of their own and run beside that one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false, MaxParallelThreads = 6)]
