// The engine keeps one world per process (like the game does), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
