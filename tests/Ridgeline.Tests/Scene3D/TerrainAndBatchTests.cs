/*
 * Checks that terrain chunks reproduce a height grid at each level of detail, and that static
 * batching keeps props where they stood. Hills supplies an uneven grid, Faces turns a mesh into
 * normals and centres, and HeightOnMesh samples a mesh at a point, so that the tests can compare
 * drawn geometry with the grid's own answers. The meshes hold both ground and upright curtains, so
 * most checks first separate the two by the normal's Y or by height above the grid. The batch test
 * works on world positions, because merged vertices sit under a different transform from the
 * props.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Scene3D;

public sealed class TerrainAndBatchTests : EngineWorld
{
    /// <summary>
    /// The waves and the small (i * j) % 7 step make neighbouring cells differ, so a swapped axis
    /// or a wrong diagonal shows up in the heights. The origin away from zero does the same for
    /// code that mixes up world positions and sample indices.
    /// </summary>
    private static HeightGrid Hills(int samples = 70, float cell = 2f)
    {
        var grid = new HeightGrid(samples, samples, cell, new Vector2(-50, 20));
        for (var j = 0; j < samples; j++)
            for (var i = 0; i < samples; i++)
                grid[i, j] = 3 * MathF.Sin(i * 0.3f) + 2 * MathF.Cos(j * 0.21f) + (i * j % 7) * 0.1f;
        return grid;
    }

    /// <summary>
    /// Looks straight down at (x, z), takes the first triangle that covers the point and blends its
    /// corner heights by barycentric weights. Gives NaN when no triangle covers the point, which
    /// fails the caller's comparison instead of passing as height 0.
    /// </summary>
    private static float HeightOnMesh(Mesh mesh, float x, float z)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Twice the signed area of the triangle seen from above; it is the divisor below, so
            // near-zero values must be skipped first.
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue; // a curtain: upright, no area seen from above
            var u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            // The small tolerance keeps a point that lies on a shared edge from falling between
            // both triangles through rounding.
            if (u < -1e-5f || v < -1e-5f || u + v > 1 + 1e-5f) continue;
            return u * a.Y + v * b.Y + (1 - u - v) * c.Y;
        }
        return float.NaN;
    }

    /// <summary>
    /// Chunks per side are the cells divided by the chunk size, rounded up. 70 samples make 69
    /// cells, 69 / 32 rounds up to 3, and 3 by 3 gives 9; 34 samples make 33 cells, so 2 by 2 gives
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(70, 32, 9)]  // 69 cells: two full chunks and a narrow one per side
    [InlineData(33, 32, 1)]  // exactly one chunk
    [InlineData(34, 32, 4)]  // one cell spills over
    [InlineData(5, 2, 4)]
    public void The_grid_is_cut_into_chunks_that_cover_every_cell_once(int samples, int chunkCells, int chunks)
    {
        var grid = Hills(samples);
        var terrain = new GameObject("terrain").AddComponent<TerrainRenderer>();
        terrain.Build(grid, (_, _) => Color.White, chunkCells);
        Assert.Equal(chunks, terrain.Chunks.Count);
        for (var level = 0; level < TerrainRenderer.LodLevels; level++)
        {
            var meshes = Enumerable.Range(0, chunks).Select(c => terrain.Chunk(c, level)).ToList();
            // Y of the unnormalised cross product is twice the triangle's area seen from above, so
            // half of it sums to ground area whatever the slope. Curtains have a Y near zero and
            // drop out.
            var ground = meshes.SelectMany(Faces).Where(f => f.Normal.Y > 1e-6f).Sum(f => f.Normal.Y / 2);
            Assert.Equal(grid.SizeX * grid.SizeZ, ground, 1); // the up-facing triangles tile the grid's area once
            // Without this, an overlap folded upside down would not be noticed by the area sum,
            // which counts only faces turned up.
            Assert.DoesNotContain(meshes.SelectMany(Faces), f => f.Normal.Y < -1e-6f);
        }
        // Level 0 is the very mesh listed in Chunks, not a copy of it.
        Assert.Same(terrain.Chunks[chunks - 1], terrain.Chunk(chunks - 1, 0));
    }

    /// <summary>
    /// The normal is left at its raw length, which is twice the triangle's area. Callers rely on
    /// that for area sums and for spotting triangles with no area, so normalising here would break
    /// them.
    /// </summary>
    private static IEnumerable<(Vector3 Normal, Vector3 Centre)> Faces(Mesh m) =>
        m.Indices.Chunk(3).Select(t => (Vector3.Cross(m.Positions[t[1]] - m.Positions[t[0]], m.Positions[t[2]] - m.Positions[t[0]]),
            (m.Positions[t[0]] + m.Positions[t[1]] + m.Positions[t[2]]) / 3));

    [Fact]
    public void Coarse_chunks_keep_the_rim_heights_and_hang_curtains_that_face_out()
    {
        var grid = Hills(41, 2f);
        var terrain = new GameObject("terrain").AddComponent<TerrainRenderer>();
        terrain.Build(grid, (_, _) => Color.White, chunkCells: 16);
        for (var c = 0; c < terrain.Chunks.Count; c++)
        {
            var fine = terrain.Chunk(c, 0);
            var coarse = terrain.Chunk(c, 2);
            // Level 2 must have about an eighth of the triangles or fewer, with 200 as slack: 600
            // fine triangles allow at most 99 coarse ones, as 99 * 8 is 792 and the limit is 800.
            Assert.True(coarse.TriangleCount * 8 < fine.TriangleCount + 200, $"chunk {c} is not coarser: {coarse.TriangleCount} vs {fine.TriangleCount}");
            // every coarse vertex on the ground is a grid sample
            foreach (var p in coarse.Positions)
            {
                var onGrid = grid.HeightAt(p.X, p.Z);
                // A vertex passes either on the grid's surface or more than 1 below it, which is
                // where the lower edge of a curtain hangs.
                Assert.True(MathF.Abs(p.Y - onGrid) < 1e-3f || p.Y < onGrid - 1, $"a coarse vertex floats at {p}");
            }
            var centre = fine.Bounds.Center;
            // Keeps upright faces only, and leaves out triangles without area because they have no
            // direction to test.
            foreach (var (normal, middle) in Faces(fine).Concat(Faces(coarse)).Where(f => MathF.Abs(f.Normal.Y) < 1e-6f && f.Normal.LengthSquared() > 0))
            {
                // Seen from above, the way out is from the chunk's centre to the face's middle; a
                // positive dot product means the curtain is wound to be seen from outside.
                var outwards = new Vector2(middle.X - centre.X, middle.Z - centre.Z);
                Assert.True(Vector2.Dot(new Vector2(normal.X, normal.Z), outwards) > 0, $"chunk {c}: a curtain faces in at {middle}");
            }
        }
        Assert.Equal(0, terrain.LevelAt(10));
        Assert.Equal(1, terrain.LevelAt(terrain.LodDistance + 1));
        Assert.Equal(2, terrain.LevelAt(terrain.LodDistance * 5));
    }

    [Fact]
    public void The_drawn_ground_is_the_ground_the_grid_reports_and_chunks_meet_without_seams()
    {
        var grid = Hills();
        var terrain = new GameObject("terrain").AddComponent<TerrainRenderer>();
        // The colour changes between samples 30 and 31, so the check at sample 31 below also
        // catches a colour lookup that is off by one.
        terrain.Build(grid, (i, j) => i > 30 ? new Color(0.6f, 0.4f, 0.2f) : new Color(0.4f, 0.75f, 0.3f), chunkCells: 16);

        // A fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(3);
        for (var k = 0; k < 200; k++)
        {
            var x = grid.Origin.X + (float)random.NextDouble() * grid.SizeX;
            var z = grid.Origin.Y + (float)random.NextDouble() * grid.SizeZ;
            // Bounds touch at chunk edges, so a point there may match two chunks; either will do,
            // since both must give the grid's height.
            var chunk = terrain.Chunks.First(c => x >= c.Bounds.Min.X && x <= c.Bounds.Max.X && z >= c.Bounds.Min.Z && z <= c.Bounds.Max.Z);
            Assert.Equal(grid.HeightAt(x, z), HeightOnMesh(chunk, x, z), 3);
        }

        // A sample on a chunk edge is in both chunks with the same place, normal and colour.
        var vertices = terrain.Chunks.SelectMany(c => Enumerable.Range(0, c.VertexCount).Select(i => (P: c.Positions[i], N: c.Normals[i], C: c.Colors[i])))
            .Where(v => MathF.Abs(v.P.Y - grid.HeightAt(v.P.X, v.P.Z)) < 1e-3f); // the ground, not its curtains
        // Grouping is by exact position, so only vertices that agree to the last bit are compared;
        // curtain tops at ground height are included too.
        foreach (var same in vertices.GroupBy(v => v.P).Where(g => g.Count() > 1))
        {
            Assert.All(same, v => Assert.Equal(same.First().N, v.N));
            Assert.All(same, v => Assert.Equal(same.First().C, v.C));
        }
        var sample = grid.Point(31, 5);
        // 0.6, 0.4 and 0.2 of 255 are 153, 102 and 51.
        Assert.Equal(new Color32(153, 102, 51), vertices.First(v => v.P == sample).C);
        Assert.Equal(grid.NormalAt(sample.X, sample.Z), vertices.First(v => v.P == sample).N, new Vector3Comparer(0.15f));
    }

    /// <summary>
    /// 10 by 10 samples need 100 colours, so 99 is one short. After the refused builds the terrain
    /// must still have no chunks.
    /// </summary>
    [Fact]
    public void Wrong_colour_counts_and_chunk_sizes_are_refused()
    {
        var terrain = new GameObject("terrain").AddComponent<TerrainRenderer>();
        Assert.Throws<ArgumentException>(() => terrain.Build(Hills(10), new Color32[99]));
        Assert.Throws<ArgumentOutOfRangeException>(() => terrain.Build(Hills(10), (_, _) => Color.White, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => terrain.Build(Hills(10), (_, _) => Color.White, 255));
        Assert.Empty(terrain.Chunks);
    }

    [Fact]
    public void A_static_batch_draws_the_props_where_they_stood_with_few_meshes_and_their_shadows()
    {
        var root = new GameObject("props");
        root.Transform.LocalPosition = new Vector3(3, 0, 0); // the batch must undo this
        var bark = new Material { Name = "bark" };
        var glass = new Material { Name = "glass", Color = new Color(1, 1, 1, 0.5f) };
        var cone = MeshBuilder.Cone(1, 2, Color.White);
        var props = new List<MeshRenderer>();
        for (var k = 0; k < 300; k++)
        {
            var prop = new GameObject("tree" + k);
            prop.Transform.SetParent(root.Transform);
            // Rows of 20 props, 10 units apart: prop 25 stands at (50, 1, 10) under the root. The
            // layout spans several batch cells of size 100.
            prop.Transform.LocalPosition = new Vector3(k % 20 * 10, 1, k / 20 * 10);
            var r = prop.AddComponent<MeshRenderer>();
            r.Mesh = cone;
            r.Material = k % 2 == 0 ? bark : Material.Default;
            // Only the first ten props cast a shadow, which fixes the shadow vertex count checked
            // below.
            r.CastsShadow = k < 10;
            props.Add(r);
        }
        var window = new GameObject("window");
        window.Transform.SetParent(root.Transform);
        var glassRenderer = window.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = cone;
        glassRenderer.Material = glass;

        var merged = StaticBatch.Combine(root, groundHeight: (x, z) => 0.5f, cellSize: 100);

        Assert.Equal(300, merged);
        // Merged props are switched off, not removed; left on they would be drawn twice.
        Assert.All(props, p => Assert.False(p.Enabled));
        Assert.True(glassRenderer.Enabled); // translucent props keep drawing on their own
        var batches = Runtime.Current.Registry<MeshRenderer>().Where(r => r.GameObject.Name == StaticBatch.BatchName).ToList();
        // At least two materials are drawn, so one mesh cannot do; the upper limit shows that 300
        // draws really became a handful.
        Assert.InRange(batches.Count, 2, 12);
        var drawn = batches.Where(b => b.Material != Material.GroundShadow).ToList();
        Assert.Equal(300 * cone.TriangleCount, drawn.Sum(b => b.Mesh!.TriangleCount));

        // Vertices land where the props' own vertices were in the world.
        var expected = props.SelectMany(p => cone.Positions.Select(v => Vector3.Transform(v, p.Transform.WorldMatrix))).ToHashSet();
        var actual = drawn.SelectMany(b => b.Mesh!.Positions.Select(v => Vector3.Transform(v, b.Transform.WorldMatrix)));
        // Each merged vertex must lie on some prop vertex. Together with the triangle total above,
        // this catches props that were moved, for instance by applying the root's offset of 3
        // twice.
        Assert.All(actual, v => Assert.Contains(expected, e => Vector3.Distance(e, v) < 1e-3f));
        Assert.Contains(drawn, b => b.Material == bark);

        var shadows = batches.Where(b => b.Material == Material.GroundShadow).ToList();
        Assert.Equal(10 * GroundShadow.Vertices, shadows.Sum(s => s.Mesh!.VertexCount));
        // The ground callback gives 0.5 everywhere, so each shadow vertex must lie at that height
        // plus the lift, whatever the height of its prop.
        Assert.All(shadows.SelectMany(s => s.Mesh!.Positions.Select(v => Vector3.Transform(v, s.Transform.WorldMatrix))),
            v => Assert.Equal(0.5f + GroundShadow.Lift, v.Y, 3));
    }
}
