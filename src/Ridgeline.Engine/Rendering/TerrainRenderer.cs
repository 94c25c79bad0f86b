using System.Numerics;
using Ridgeline.Engine.World;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Draws a <see cref="HeightGrid"/> as square chunks of <see cref="ChunkCells"/> cells a side, each
/// its own mesh so the 3D pass can skip the chunks outside the view. Vertex colours come from a
/// colour per grid sample (a dirt track painted along the route, grass elsewhere); normals from the
/// neighbouring heights, so chunk edges meet without a seam. The cells are split on the same
/// diagonal as <see cref="HeightGrid.HeightAt"/>, so the drawn ground is the ground the physics
/// terrain is built from. Every chunk also has coarser versions (every 2nd, every 4th sample) that
/// the window draws beyond <see cref="LodDistance"/> and twice that; a short curtain hangs from each
/// chunk's rim so no sky shows where a fine chunk meets a coarse one. The chunks are drawn with the
/// object's transform: keep it at the origin to line up with the physics. Changing the grid
/// afterwards needs another <see cref="Build(HeightGrid, Func{int, int, Color}, int)"/>.
/// </summary>
public sealed class TerrainRenderer : Component
{
    public const int DefaultChunkCells = 32;

    /// <summary>Detail levels per chunk: every sample, every 2nd, every 4th.</summary>
    public const int LodLevels = 3;

    private Mesh[][] _lods = [];
    private Mesh[] _chunks = [];

    public HeightGrid? Grid { get; private set; }
    public int ChunkCells { get; private set; } = DefaultChunkCells;

    /// <summary>The chunk meshes at full detail, row by row along Z, each row along X.</summary>
    public IReadOnlyList<Mesh> Chunks => _chunks;

    /// <summary>Chunk <paramref name="chunk"/> (as in <see cref="Chunks"/>) at detail <paramref name="level"/> (0 is full).</summary>
    public Mesh Chunk(int chunk, int level) => _lods[chunk][Math.Clamp(level, 0, LodLevels - 1)];

    /// <summary>Metres from the camera to a chunk beyond which it is drawn coarser (twice this: coarsest).</summary>
    public float LodDistance { get; set; } = 60f;

    /// <summary>The detail level for a chunk this far from the camera.</summary>
    public int LevelAt(float distance) => distance < LodDistance ? 0 : distance < 2 * LodDistance ? 1 : 2;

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
    public void Build(HeightGrid grid, Color32[] colors, int chunkCells = DefaultChunkCells) => Use(Chunk(grid, colors, chunkCells));

    /// <summary>Takes chunks made ahead by <see cref="Chunk"/> (on any thread: it touches no scene).</summary>
    public void Use(TerrainChunks chunks)
    {
        Grid = chunks.Grid;
        ChunkCells = chunks.ChunkCells;
        _lods = chunks.Lods;
        _chunks = chunks.Lods.Select(l => l[0]).ToArray();
    }

    /// <summary>The chunks of <paramref name="grid"/> and their coarser versions, as <see cref="Build(HeightGrid, Color32[], int)"/> makes them.</summary>
    public static TerrainChunks Chunk(HeightGrid grid, Color32[] colors, int chunkCells = DefaultChunkCells)
    {
        if (colors.Length != grid.SamplesX * grid.SamplesZ)
            throw new ArgumentException($"{colors.Length} colours for {grid.SamplesX}x{grid.SamplesZ} samples", nameof(colors));
        if (chunkCells < 1 || (chunkCells + 1) * (chunkCells + 5) > Mesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(chunkCells));
        var cellsX = grid.SamplesX - 1;
        var cellsZ = grid.SamplesZ - 1;
        int chunksX = (cellsX + chunkCells - 1) / chunkCells, chunksZ = (cellsZ + chunkCells - 1) / chunkCells;
        var normals = SampleNormals(grid);
        var lods = new Mesh[chunksX * chunksZ][];
        var builder = new MeshBuilder();
        for (var cz = 0; cz < chunksZ; cz++)
            for (var cx = 0; cx < chunksX; cx++)
            {
                int i0 = cx * chunkCells, j0 = cz * chunkCells;
                int i1 = Math.Min(i0 + chunkCells, cellsX), j1 = Math.Min(j0 + chunkCells, cellsZ);
                var levels = new Mesh[LodLevels];
                for (var level = 0; level < LodLevels; level++)
                {
                    builder.Clear();
                    var stride = 1 << level;
                    var xs = Samples(i0, i1, stride);
                    var zs = Samples(j0, j1, stride);
                    BuildChunk(builder, grid, normals, colors, xs, zs, cellsX, cellsZ);
                    levels[level] = builder.Build();
                }
                lods[cz * chunksX + cx] = levels;
            }
        return new TerrainChunks(grid, chunkCells, lods);
    }

    /// <summary>Sample indices from first to last in steps of <paramref name="stride"/>, the last always included.</summary>
    private static int[] Samples(int first, int last, int stride)
    {
        var list = new List<int>();
        for (var k = first; k < last; k += stride) list.Add(k);
        list.Add(last);
        return list.ToArray();
    }

    private static void BuildChunk(MeshBuilder builder, HeightGrid grid, Vector3[] normals, Color32[] colors, int[] xs, int[] zs, int cellsX, int cellsZ)
    {
        var w = xs.Length;
        foreach (var j in zs)
            foreach (var i in xs)
                AddSample(i, j, 0);
        for (var b = 0; b < zs.Length - 1; b++)
            for (var a = 0; a < w - 1; a++)
            {
                int v = b * w + a, right = v + 1, up = v + w + 1, left = v + w;
                // (i, j) → (i+1, j+1) is the diagonal HeightAt uses; both triangles face up.
                builder.AddTriangle(v, up, right);
                builder.AddTriangle(v, left, up);
            }

        // The curtain: each rim vertex again, lower, joined to the rim so it faces out of the chunk.
        var depth = grid.CellSize * (xs.Length > 1 ? xs[1] - xs[0] : 1) * 1.5f;
        Curtain(Enumerable.Range(0, w).Select(a => a));                                  // j = first: faces -Z
        Curtain(Enumerable.Range(0, zs.Length).Select(b => b * w + w - 1));              // i = last: faces +X
        Curtain(Enumerable.Range(0, w).Select(a => (zs.Length - 1) * w + w - 1 - a));   // j = last: faces +Z
        Curtain(Enumerable.Range(0, zs.Length).Select(b => (zs.Length - 1 - b) * w));   // i = first: faces -X

        void AddSample(int i, int j, float drop)
        {
            var k = j * grid.SamplesX + i;
            var uv = new Vector2((float)i / cellsX, (float)j / cellsZ);
            builder.AddVertex(grid.Point(i, j) - new Vector3(0, drop, 0), normals[k], colors[k], uv);
        }

        // The four rims are walked one way round the chunk, so every curtain faces outwards.
        void Curtain(IEnumerable<int> rim)
        {
            var previous = -1;
            var previousLow = -1;
            foreach (var top in rim)
            {
                var p = builder.Vertex(top);
                var low = builder.AddVertex(p.Position - new Vector3(0, depth, 0), p.Normal, p.Color, p.Uv);
                if (previous >= 0) builder.AddQuad(top, low, previousLow, previous);
                previous = top;
                previousLow = low;
            }
        }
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

/// <summary>A terrain's chunk meshes, each with its coarser versions (finest first), made from its grid.</summary>
public sealed record TerrainChunks(HeightGrid Grid, int ChunkCells, Mesh[][] Lods);
