// The game is single-threaded by design, and its managers are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
