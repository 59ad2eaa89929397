// Every test builds its own engine, and every service belongs to its engine, so tests run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
