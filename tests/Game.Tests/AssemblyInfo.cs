// The engine is a process-wide singleton (like the game on top of it), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
