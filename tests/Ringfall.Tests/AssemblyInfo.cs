// The engine keeps process-wide state (the current world, the game's singletons),
// so tests that use it must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
