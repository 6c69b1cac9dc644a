// The runtime and the engine keep process-wide handles (the current runtime, the event hub),
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
