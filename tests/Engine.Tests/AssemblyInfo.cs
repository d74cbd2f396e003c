// The engine's object world is process-wide, as in the game: tests that build objects run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
