// The engine and the SDK keep their state in statics, as the game expects; tests must not run two worlds at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
