// The engine is process-wide state, as the game's managers are: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
