// The world is one static per process, and the browser tests share one chromium: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
