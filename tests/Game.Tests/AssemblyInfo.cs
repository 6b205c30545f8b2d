// The sound service is one instance for the whole program, so play scenes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
