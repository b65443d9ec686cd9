// The game keeps per-run static state (singletons, open panels, loaded tables); tests share one process,
// so they run one at a time, each on a fresh engine.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
