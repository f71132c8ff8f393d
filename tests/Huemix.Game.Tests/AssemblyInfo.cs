// Every test runs in its own engine world (the world is bound to the test's thread), so test classes run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = false)]
