// Game code publishes process-wide singletons (the managers, the host bridge), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
