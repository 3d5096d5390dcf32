// Controllers register themselves in static Instance fields, as the game's design asks, so
// two scenes must never run at once in this process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
