// The runtime keeps its roots, counters and the engine's current host in static state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
