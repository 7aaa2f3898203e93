// The engine keeps its world in statics, as the game expects; tests must not step two worlds at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
