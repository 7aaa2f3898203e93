// The engine keeps its world in statics and raylib has one window per process; tests must not run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
