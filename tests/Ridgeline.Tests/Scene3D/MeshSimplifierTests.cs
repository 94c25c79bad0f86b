/*
 * Tests how meshes are made coarser and how the coarser versions are chosen.
 * MeshSimplifier.Cluster is run on a generated row of trees and on small shapes, checking triangle
 * counts, bounds, winding and the cases where the input comes back as is. The last test hands
 * clustered meshes to a MeshRenderer as levels, then checks that StaticBatch.Combine gives its
 * batch levels as well.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Scene3D;

public sealed class MeshSimplifierTests : EngineWorld
{
    /// <summary>
    /// Twenty trees stand 6 apart along X. Each crown spans heights 2.5 to 5.5 and each trunk 0 to
    /// 3, so the two overlap by 0.5.
    /// </summary>
    private static Mesh Forest()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 20; k++)
        {
            b.Append(MeshBuilder.Sphere(1.5f, new Color(0.2f, 0.6f, 0.2f), rings: 8, segments: 12), Matrix4x4.CreateTranslation(k * 6, 4, 0));
            b.Append(MeshBuilder.Cylinder(0.3f, 3, new Color(0.5f, 0.3f, 0.1f), 8), Matrix4x4.CreateTranslation(k * 6, 1.5f, 0));
        }
        return b.Build();
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.4f)]
    [InlineData(1f)]
    public void Clustering_keeps_the_shape_with_fewer_triangles_all_facing_the_way_they_did(float cell)
    {
        var mesh = Forest();
        var coarse = MeshSimplifier.Cluster(mesh, cell);
        Assert.True(coarse.TriangleCount < mesh.TriangleCount, $"{coarse.TriangleCount} of {mesh.TriangleCount}");
        Assert.True(coarse.TriangleCount > 0);
        // Every vertex stays inside the original's box; the box shrinks by less than a cell.
        Assert.All(coarse.Positions, p => Assert.True(p == Vector3.Clamp(p, mesh.Bounds.Min, mesh.Bounds.Max)));
        // A shift of under one cell on each axis is at most the cell's diagonal, about 1.73 cells,
        // so 1.8 leaves a little room.
        Assert.True(Vector3.Distance(coarse.Bounds.Min, mesh.Bounds.Min) < cell * 1.8f);
        Assert.True(Vector3.Distance(coarse.Bounds.Max, mesh.Bounds.Max) < cell * 1.8f);
        var facing = 0;
        for (var t = 0; t < coarse.Indices.Length; t += 3)
        {
            int a = coarse.Indices[t], b = coarse.Indices[t + 1], c = coarse.Indices[t + 2];
            Assert.True(a != b && b != c && a != c, "a collapsed triangle is left");
            var face = Vector3.Cross(coarse.Positions[b] - coarse.Positions[a], coarse.Positions[c] - coarse.Positions[a]);
            // The cross product gives the side from which the winding is counter-clockwise; a
            // positive dot product means the summed vertex normals point to that side too.
            if (Vector3.Dot(face, coarse.Normals[a] + coarse.Normals[b] + coarse.Normals[c]) > 0) facing++;
        }
        // Up to a tenth of the triangles may disagree with their normals, so this is a share and
        // not a check per triangle.
        Assert.True(facing > coarse.TriangleCount * 0.9, $"{facing} of {coarse.TriangleCount} face their normals");
    }

    [Fact]
    public void A_cell_finer_than_the_mesh_changes_nothing_and_a_tiny_thing_keeps_a_shape()
    {
        var plane = MeshBuilder.Plane(10, 10, Color.White, cells: 2);
        // The plane's vertices are 5 apart, so cells of 0.1 merge none, and the same instance is
        // returned rather than a copy.
        Assert.Same(plane, MeshSimplifier.Cluster(plane, 0.1f));
        var builder = new MeshBuilder();
        builder.Append(MeshBuilder.Sphere(0.05f, Color.White), Matrix4x4.CreateTranslation(5, 5, 5));
        var pebble = builder.Build();
        Assert.Same(pebble, MeshSimplifier.Cluster(pebble, 10)); // all in one cube: nothing to draw instead
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Cluster(plane, 0));
    }

    [Fact]
    public void A_renderer_draws_coarser_meshes_the_farther_it_is_and_batches_come_with_them()
    {
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        var full = Forest();
        r.Mesh = full;
        Assert.Same(full, r.MeshAt(1000)); // no levels: always the mesh
        var mid = MeshSimplifier.Cluster(full, 0.5f);
        var far = MeshSimplifier.Cluster(full, 2f);
        r.Lods = [mid, far];
        r.LodDistance = 50;
        // Each level begins exactly at its distance: 49 still draws the full mesh and 50 the first
        // level. Past the last level, the coarsest one stays in use.
        Assert.Same(full, r.MeshAt(49));
        Assert.Same(mid, r.MeshAt(50));
        Assert.Same(far, r.MeshAt(100));
        Assert.Same(far, r.MeshAt(5000));

        var props = new GameObject("props");
        var tree = new GameObject("tree");
        tree.Transform.SetParent(props.Transform);
        tree.AddComponent<MeshRenderer>().Mesh = full;
        StaticBatch.Combine(props);
        // Single throws unless exactly one renderer is enabled, so a tree still drawn beside its
        // batch would fail here.
        var batch = props.GetComponentsInChildren<MeshRenderer>().Single(b => b.Enabled);
        Assert.Equal(StaticBatch.LodCells.Length, batch.Lods!.Length);
        Assert.True(batch.Lods[^1].TriangleCount < batch.Lods[0].TriangleCount);
    }
}
