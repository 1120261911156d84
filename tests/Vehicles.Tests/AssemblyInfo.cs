// The engine keeps one current runtime (time, scenes, physics), so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
