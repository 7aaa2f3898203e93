// The engine keeps global state, so no test of this project runs beside another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
