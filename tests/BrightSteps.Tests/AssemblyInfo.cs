// The game keeps a few process-wide values (singletons, letter counters); tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
