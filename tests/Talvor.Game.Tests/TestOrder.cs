// The game keeps process-wide state (preferences, clocks, the rule set in force); test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
