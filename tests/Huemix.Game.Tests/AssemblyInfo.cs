// One engine world per process (EngineWorld.Current) and process-wide registries: tests of it never run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
