// The game's engine keeps one current world in statics, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
