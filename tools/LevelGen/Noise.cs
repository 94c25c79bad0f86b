/*
 * Hashes whole-number grid points into fixed values and blends between them, so the noise needs no
 * table and depends only on the seed and the position. Fbm layers Value at rising frequency, and
 * Ridged folds the result.
 */
namespace Ridgeline.Tools.LevelGen;

/// <summary>Smooth value noise in two dimensions, summed over octaves; about -1 to 1.</summary>
public sealed class Noise(ulong seed)
{
    /// <summary>
    /// The top 24 bits of the hash, divided by 2^23 and less 1, give a value from -1 to just under
    /// 1.
    /// </summary>
    private float Lattice(int x, int z)
    {
        var h = seed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)z * 0xC2B2AE3D27D4EB4FUL);
        h = (h ^ (h >> 31)) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (h >> 40) / (float)(1UL << 23) - 1f;
    }

    public float Value(float x, float z)
    {
        // Floor, not a bare cast, keeps cells even across zero: -0.3 belongs to cell -1.
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float u = Smooth(x - ix), v = Smooth(z - iz);
        var a = Lattice(ix, iz) + u * (Lattice(ix + 1, iz) - Lattice(ix, iz));
        var b = Lattice(ix, iz + 1) + u * (Lattice(ix + 1, iz + 1) - Lattice(ix, iz + 1));
        return a + v * (b - a);
    }

    /// <summary>
    /// Dividing by the summed weights (1.75 for three octaves) keeps the range; octaves must be at
    /// least 1. The offsets stop the layers from sharing a grid point at the origin.
    /// </summary>
    public float Fbm(float x, float z, int octaves)
    {
        float sum = 0, amp = 1, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, z);
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.3f;
            z = z * 2.03f - 9.1f;
        }
        return sum / norm;
    }

    /// <summary>Sharp crests where the noise crosses zero: dunes and ridges, 0 to 1.</summary>
    public float Ridged(float x, float z, int octaves) => 1 - MathF.Abs(Fbm(x, z, octaves));

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
