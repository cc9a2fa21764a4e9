// The engine facade is static (Engine.Host), so tests that start hosts must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
