// The game keeps a few statics (singletons, values shared across scene loads); tests that build
// scenes touch them, so test classes run one after another rather than side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
