// the game's components keep class-level values for the whole process, so tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
