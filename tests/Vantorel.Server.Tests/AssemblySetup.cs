// The game's managers are statics: one room at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
