// The race flags are process-wide statics, as the game's components expect; tests that run races
// must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
