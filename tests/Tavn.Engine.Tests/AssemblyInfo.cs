// The engine keeps its scene and clock in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
