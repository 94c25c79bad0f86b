using BenchmarkDotNet.Attributes;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Build;

namespace Ridgeline.Bench;

/// <summary>
/// Building a level's world from its file: reading it, painting and chunking the terrain, the
/// track strip, props merged into batches, and the physics terrain made when it joins the world.
/// The part of choosing a level that comes before its first frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBench
{
    [Params(1, 10)]
    public int Level;

    [IterationSetup]
    public void Fresh()
    {
        Runtime.Reset();
        Runtime.Current.Headless = true;
    }

    [Benchmark]
    public LevelWorld Build() => LevelBuilder.Build(Level);
}
