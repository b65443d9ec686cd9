// Every engine owns its game's state, so tests run side by side; those that share something outside the engine (the
// process's environment, its allocation counter) say so with a collection that runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
