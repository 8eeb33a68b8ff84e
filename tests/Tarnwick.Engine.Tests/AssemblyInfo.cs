// The engine keeps one set of registries per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
