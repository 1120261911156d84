// The engine keeps one current runtime (time, scenes, store), so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
