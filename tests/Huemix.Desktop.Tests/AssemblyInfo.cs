// The engine is a set of statics (one world per process): tests of it never run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
