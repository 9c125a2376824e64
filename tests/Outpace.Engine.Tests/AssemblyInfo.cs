// The engine keeps its state in statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
