// Until the steady-state allocation tests read their own thread alone beside other tests, tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
