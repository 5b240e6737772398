// Game components keep process-wide statics (facades, counters); the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
