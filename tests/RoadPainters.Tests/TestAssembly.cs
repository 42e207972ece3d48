// The game keeps a few statics (singletons, values shared across scene loads); tests that build
// scenes touch them, so test classes run one after another rather than side by side, and each
// test starts with them cleared.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RoadPainters.Tests.ResetGameStatics]
