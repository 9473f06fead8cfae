// Managers are reached through statics, as the game was designed; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
