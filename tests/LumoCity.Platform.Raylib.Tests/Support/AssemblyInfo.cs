// One window per process, and Raylib's state is global: window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
