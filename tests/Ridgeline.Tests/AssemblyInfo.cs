using Xunit;

// The engine, like the game it runs, keeps one clock, one scene graph and one store per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
