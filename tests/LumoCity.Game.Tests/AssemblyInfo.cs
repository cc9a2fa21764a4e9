// The game state and the runtime are static: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
