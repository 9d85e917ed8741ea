// The game is single-threaded by design, and its managers are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The command-line tests drive battles with the same fixtures.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Host.Tests")]
