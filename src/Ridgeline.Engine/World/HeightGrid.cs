using System.Numerics;

namespace Ridgeline.Engine.World;

/// <summary>
/// Terrain heights on a square grid in world space: sample (i, j) sits at
/// <c>Origin + (i * CellSize, Heights[i, j], j * CellSize)</c>, i along X, j along Z.
/// The physics terrain and the drawn terrain are both built from one grid, so what the wheels
/// touch is what the player sees.
/// </summary>
public sealed class HeightGrid
{
    private readonly float[] _heights;

    public HeightGrid(int samplesX, int samplesZ, float cellSize, Vector2 origin)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "a grid needs at least 2x2 samples");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        _heights = new float[samplesX * samplesZ];
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public float CellSize { get; }

    /// <summary>World X and Z of sample (0, 0).</summary>
    public Vector2 Origin { get; }

    public float SizeX => (SamplesX - 1) * CellSize;
    public float SizeZ => (SamplesZ - 1) * CellSize;

    public float this[int i, int j]
    {
        get => _heights[j * SamplesX + i];
        set => _heights[j * SamplesX + i] = value;
    }

    /// <summary>World position of sample (i, j).</summary>
    public Vector3 Point(int i, int j) => new(Origin.X + i * CellSize, this[i, j], Origin.Y + j * CellSize);

    /// <summary>
    /// Height under world (x, z), interpolated over the same two triangles per cell that the meshes
    /// use (split along the diagonal from (i, j) to (i+1, j+1)); clamped at the edges.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0, SamplesX - 1.0001f);
        var fz = Math.Clamp((z - Origin.Y) / CellSize, 0, SamplesZ - 1.0001f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        float h00 = this[i, j], h11 = this[i + 1, j + 1];
        return u >= v
            ? h00 + u * (this[i + 1, j] - h00) + v * (h11 - this[i + 1, j])
            : h00 + v * (this[i, j + 1] - h00) + u * (h11 - this[i, j + 1]);
    }

    /// <summary>Upward unit normal under world (x, z), from the neighbouring heights.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        var d = CellSize * 0.5f;
        var dx = HeightAt(x + d, z) - HeightAt(x - d, z);
        var dz = HeightAt(x, z + d) - HeightAt(x, z - d);
        return Vector3.Normalize(new Vector3(-dx, 2 * d, -dz));
    }
}
