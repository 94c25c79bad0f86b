namespace Ridgeline.Tools.LevelGen;

/// <summary>SplitMix64: the same seed gives the same levels on every machine and runtime.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    public int Below(int n) => (int)(Next() % (ulong)n);

    public bool Chance(float p) => Float() < p;

    public float Sign() => Chance(0.5f) ? 1 : -1;

    /// <summary>A new independent stream, so one part of a level can change without moving the others.</summary>
    public Rng Fork(ulong salt) => new(Next() ^ (salt * 0xD1B54A32D192ED03UL));
}
