using System.Numerics;
using Ridgeline.Engine.World;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Draws a <see cref="HeightGrid"/> as square chunks of <see cref="ChunkCells"/> cells a side, each
/// its own mesh so the 3D pass can skip the chunks outside the view. Vertex colours come from a
/// colour per grid sample (a dirt track painted along the route, grass elsewhere); normals from the
/// neighbouring heights, so chunk edges meet without a seam. The cells are split on the same
/// diagonal as <see cref="HeightGrid.HeightAt"/>, so the drawn ground is the ground the physics
/// terrain is built from. The chunks are drawn with the object's transform: keep it at the origin
/// to line up with the physics. Changing the grid afterwards needs another <see cref="Build(HeightGrid, Func{int, int, Color}, int)"/>.
/// </summary>
public sealed class TerrainRenderer : Component
{
    public const int DefaultChunkCells = 32;

    private Mesh[] _chunks = [];

    public HeightGrid? Grid { get; private set; }
    public int ChunkCells { get; private set; } = DefaultChunkCells;

    /// <summary>The chunk meshes, row by row along Z, each row along X.</summary>
    public IReadOnlyList<Mesh> Chunks => _chunks;

    public Material Material { get; set; } = Material.Default;

    /// <summary>Builds the chunks with the colour <paramref name="colorAt"/> gives sample (i, j).</summary>
    public void Build(HeightGrid grid, Func<int, int, Color> colorAt, int chunkCells = DefaultChunkCells)
    {
        var colors = new Color32[grid.SamplesX * grid.SamplesZ];
        for (var j = 0; j < grid.SamplesZ; j++)
            for (var i = 0; i < grid.SamplesX; i++)
                colors[j * grid.SamplesX + i] = Color32.From(colorAt(i, j));
        Build(grid, colors, chunkCells);
    }

    /// <summary>Builds the chunks with one colour per sample, sample (i, j) at <c>j * SamplesX + i</c>.</summary>
    public void Build(HeightGrid grid, Color32[] colors, int chunkCells = DefaultChunkCells)
    {
        if (colors.Length != grid.SamplesX * grid.SamplesZ)
            throw new ArgumentException($"{colors.Length} colours for {grid.SamplesX}x{grid.SamplesZ} samples", nameof(colors));
        if (chunkCells < 1 || (chunkCells + 1) * (chunkCells + 1) > Mesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(chunkCells));
        var cellsX = grid.SamplesX - 1;
        var cellsZ = grid.SamplesZ - 1;
        int chunksX = (cellsX + chunkCells - 1) / chunkCells, chunksZ = (cellsZ + chunkCells - 1) / chunkCells;
        var normals = SampleNormals(grid);
        var chunks = new Mesh[chunksX * chunksZ];
        var builder = new MeshBuilder();
        for (var cz = 0; cz < chunksZ; cz++)
            for (var cx = 0; cx < chunksX; cx++)
            {
                builder.Clear();
                int i0 = cx * chunkCells, j0 = cz * chunkCells;
                int i1 = Math.Min(i0 + chunkCells, cellsX), j1 = Math.Min(j0 + chunkCells, cellsZ);
                var w = i1 - i0 + 1;
                for (var j = j0; j <= j1; j++)
                    for (var i = i0; i <= i1; i++)
                    {
                        var k = j * grid.SamplesX + i;
                        var uv = new Vector2((float)i / cellsX, (float)j / cellsZ);
                        builder.AddVertex(grid.Point(i, j), normals[k], colors[k], uv);
                    }
                for (var j = 0; j < j1 - j0; j++)
                    for (var i = 0; i < i1 - i0; i++)
                    {
                        int a = j * w + i, b = a + 1, c = a + w + 1, d = a + w;
                        // (i, j) → (i+1, j+1) is the diagonal HeightAt uses; both triangles face up.
                        builder.AddTriangle(a, c, b);
                        builder.AddTriangle(a, d, c);
                    }
                chunks[cz * chunksX + cx] = builder.Build();
            }
        Grid = grid;
        ChunkCells = chunkCells;
        _chunks = chunks;
    }

    private static Vector3[] SampleNormals(HeightGrid grid)
    {
        var normals = new Vector3[grid.SamplesX * grid.SamplesZ];
        for (var j = 0; j < grid.SamplesZ; j++)
            for (var i = 0; i < grid.SamplesX; i++)
            {
                int il = Math.Max(i - 1, 0), ir = Math.Min(i + 1, grid.SamplesX - 1);
                int jd = Math.Max(j - 1, 0), ju = Math.Min(j + 1, grid.SamplesZ - 1);
                var dx = (grid[ir, j] - grid[il, j]) / ((ir - il) * grid.CellSize);
                var dz = (grid[i, ju] - grid[i, jd]) / ((ju - jd) * grid.CellSize);
                normals[j * grid.SamplesX + i] = Vector3.Normalize(new Vector3(-dx, 1, -dz));
            }
        return normals;
    }
}
