// The facade, the event bus and the id counter are process-wide, so tests that touch them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
