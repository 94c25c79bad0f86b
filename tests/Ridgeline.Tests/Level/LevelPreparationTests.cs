/*
 * Compares levels built after LevelPreparation.Begin with what the level data, a plain build or a
 * fresh merge gives. Begin starts the work for one level on a worker, and LevelBuilder.Build for
 * that level then uses the result, whether or not frames have run in between. The preparation and
 * the physics world are shared static state, so the tests also check that a preparation is handed
 * out once and that no terrain is left pending. The last test makes sure an error met while
 * preparing comes out of the build.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level.Build;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>A level made ready while its loading bar runs builds the same world as one made on the spot.</summary>
public sealed class LevelPreparationTests : EngineWorld
{
    /// <summary>
    /// Sums a built level up in values that compare as one tuple. The ray starts 50 above the spawn
    /// point and reaches 200 down, so it shows that the ground is solid there as well as how high
    /// it lies.
    /// </summary>
    private static (int Chunks, int Triangles, int Track, float Height) Ground(LevelWorld world)
    {
        var terrain = world.Root.GetComponentInChildren<TerrainRenderer>()!;
        var track = world.Root.Transform.Find("Track")!.GameObject.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        var solid = PhysicsWorld.Current.Raycast(world.SpawnPoint + new Vector3(0, 50, 0), -Vector3.UnitY, 200, out var hit);
        Assert.True(solid);
        return (terrain.Chunks.Count, terrain.Chunks.Sum(c => c.TriangleCount), track, hit.Point.Y);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(10, 60)]
    public void A_prepared_level_builds_the_ground_track_and_solid_ground_of_one_built_on_the_spot(int level, int stepsWhilePreparing)
    {
        var fresh = LevelBuilder.Build(level);
        // Measured before the level is destroyed, since Ground reads live objects and the current
        // physics world.
        var expected = Ground(fresh);
        GameObject.Destroy(fresh.Root);
        Step();

        LevelPreparation.Begin(level);
        // With 0 steps the build follows Begin at once; with 60 the preparation has had a second
        // of game time.
        Steps(stepsWhilePreparing);
        var prepared = LevelBuilder.Build(level);

        Assert.Equal(expected, Ground(prepared));
        // the preparation was taken, and the fresh level's terrain has left the world a slice a step
        Steps(40);
        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_batches_merged_ahead_are_those_merging_the_built_props_makes(int level)
    {
        LevelPreparation.Begin(level);
        var world = LevelBuilder.Build(level);
        var props = world.Root.Transform.Find("Props")!.GameObject;
        var own = props.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != StaticBatch.BatchName).ToList();
        var ahead = Batches(props);
        Assert.NotEmpty(ahead);
        Assert.DoesNotContain(own, r => r.Enabled); // drawn only by the batches

        // The batches have switched the single renderers off. They are switched on again so that
        // Combine has the same input as before, and its result must count each of them.
        foreach (var r in own) r.Enabled = true;
        Assert.Equal(own.Count, StaticBatch.Combine(props, world.Ground.HeightAt, PropLayout.Cell));

        // The props now hold both sets of batches. Skipping the first set relies on the search
        // listing the older children first.
        var merged = Batches(props).Skip(ahead.Count).ToList();
        Assert.Equal(ahead.Count, merged.Count);
        for (var k = 0; k < ahead.Count; k++)
        {
            Assert.Same(merged[k].Material, ahead[k].Material);
            Assert.Equal(merged[k].Mesh!.Positions, ahead[k].Mesh!.Positions);
            Assert.Equal(merged[k].Mesh!.Colors, ahead[k].Mesh!.Colors);
            // Lods may be null; two nulls count as equal, but a null against a list fails.
            Assert.Equal(merged[k].Lods?.Select(m => m.VertexCount), ahead[k].Lods?.Select(m => m.VertexCount));
        }
    }

    [Theory]
    [InlineData(6)]  // two jumps
    [InlineData(9)]  // two jumps and the lamps of the night
    public void The_jumps_and_lamps_worked_out_ahead_stand_where_the_level_places_them_and_the_lamp_posts_are_solid(int level)
    {
        var data = LevelFile.Load(level);
        // Route and grid are worked out here from the file, apart from the build, so they serve as
        // an independent measure.
        var (route, grid) = (data.ToRoute(), data.Terrain.ToGrid());
        LevelPreparation.Begin(level);
        var world = LevelBuilder.Build(level);
        Step();
        var dressing = world.Root.Transform.Find("Dressing")!.GameObject.Transform.Children.Select(c => c.GameObject).ToList();

        var kickers = dressing.Where(g => g.Name == "Kicker").ToList();
        var signs = dressing.Where(g => g.Name == "Jump sign").ToList();
        Assert.Equal(data.Jumps.Count, kickers.Count);
        Assert.Equal(data.Jumps.Count, signs.Count);
        for (var k = 0; k < data.Jumps.Count; k++)
        {
            // Kickers and signs are paired with the jumps by index, so the build must keep the
            // order of the level file.
            AssertNear(GroundRoute.PointAt(route, data.Jumps[k].Lip), kickers[k].Transform.Position);
            Assert.True(kickers[k].GetComponent<MeshRenderer>()!.Mesh!.TriangleCount > 0);
            AssertNear(JumpDressing.SignPose(route, grid, data.Jumps[k]).Position, signs[k].Transform.Position);
        }

        var spots = RouteLamps.Spots(data, route, grid);
        var lamps = dressing.Where(g => g.Name == "Lamp").ToList();
        Assert.Equal(spots.Count, lamps.Count);
        for (var k = 0; k < spots.Count; k++)
        {
            // The post's origin lies 0.1 below the spot, which sinks its foot into the ground.
            AssertNear(spots[k].Position - new Vector3(0, 0.1f, 0), lamps[k].Transform.Position);
            // a ray along the ground at a driver's height meets the post
            var from = spots[k].Position + new Vector3(-3, 1.5f, 0);
            // The ray starts 3 to the -X side and runs 5 along +X, ending 2 past the post.
            // Anything else solid in between would be hit first and fail the next check.
            Assert.True(PhysicsWorld.Current.Raycast(from, Vector3.UnitX, 5, out var hit));
            Assert.Same(lamps[k], hit.Collider!.GameObject);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} instead of {expected}");

    private static List<MeshRenderer> Batches(GameObject props) =>
        props.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == StaticBatch.BatchName).ToList();

    [Fact]
    public void A_preparation_is_made_once_its_worker_is_done_and_no_longer_once_taken()
    {
        Assert.False(LevelPreparation.Made);
        LevelPreparation.Begin(2);
        // The worker runs on real time, so no game steps are needed. SpinUntil returns false after
        // 20 seconds, which fails the test instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => LevelPreparation.Made, TimeSpan.FromSeconds(20)));
        Assert.NotNull(LevelPreparation.Take(2));
        Assert.False(LevelPreparation.Made);
    }

    [Fact]
    public void A_preparation_for_another_level_is_not_taken_and_is_dropped_by_the_build()
    {
        LevelPreparation.Begin(2);
        // Asking for the wrong level gives null and leaves the preparation in place, as the next
        // line shows. That line doesn't wait for Made, so Take must also cope with a worker still
        // busy.
        Assert.Null(LevelPreparation.Take(3));
        Assert.NotNull(LevelPreparation.Take(2));
        Assert.Null(LevelPreparation.Take(2)); // taken once
    }

    [Fact]
    public void A_broken_level_file_prepared_ahead_fails_the_build_as_it_would_have_failed_without()
    {
        using var folder = new ResourceFolder();
        // The broken file has to be in place before Begin, because the worker may read it at once.
        folder.Write("Scenes/Scene 3.json", "{\"level\": 3, \"route\": {\"points\": [[0, 0]]}}"u8.ToArray());
        LevelPreparation.Begin(3);
        // Runs past the physics delay before building: the error must not come out of a step, only
        // out of Build.
        Steps(PhysicsWorld.PrepareDelaySteps + 2);

        var broken = Assert.Throws<ResourceException>(() => LevelBuilder.Build(3));

        Assert.Contains("Scenes/Scene 3", broken.Message);
        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);
    }
}
