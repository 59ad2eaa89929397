// Every test builds its own engine, so tests run in parallel; those that open the window take turns
// (see WindowCollection).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
