// The runtime keeps its roots in static state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
