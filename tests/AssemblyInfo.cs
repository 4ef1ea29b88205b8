// Game scripts publish themselves in process-wide static fields, as in a real run, and every
// TestGame resets them: tests that start games must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
