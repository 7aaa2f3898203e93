// The engine keeps its world and its services (log sinks, preferences, resources) in statics, as the game expects;
// tests must not step two worlds at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
