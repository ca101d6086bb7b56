// the game keeps class-level state for the whole process (the road's walk, the ad facade,
// the distance counter): rides must not run side by side
[assembly: CollectionBehavior(DisableTestParallelization = true)]
