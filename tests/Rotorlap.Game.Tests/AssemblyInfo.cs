// Game components keep class-wide single instances (the drone factory, the music player), so game
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
