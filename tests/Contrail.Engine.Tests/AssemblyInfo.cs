// The engine keeps global state (log sinks, preferences, resources), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
