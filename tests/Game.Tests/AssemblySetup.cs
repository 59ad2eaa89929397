// The running engine is process-wide (game code reaches it through EngineHost.Current), so tests that
// build engines run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
