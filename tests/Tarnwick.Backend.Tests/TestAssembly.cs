// Each test starts its own server on a free port; running them one at a time keeps the runs quiet.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
