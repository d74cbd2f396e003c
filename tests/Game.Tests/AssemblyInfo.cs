// The map, the thread manager and the engine's objects are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
