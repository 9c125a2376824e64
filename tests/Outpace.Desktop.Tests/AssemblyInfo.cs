// There is one engine, and one window at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
