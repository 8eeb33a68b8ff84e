// Engine state is static (frame loop, data folder, log): tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
