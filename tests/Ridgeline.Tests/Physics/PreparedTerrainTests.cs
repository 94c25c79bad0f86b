/*
 * Checks how the physics world takes in a terrain before a collider needs it, and how it lets one
 * go. A test hands PrepareTerrain a grid in a finished task, runs Steps so that slices can go in,
 * then lets Collider claim the same grid object. HitsGround, a ray straight down, tells whether
 * the ground is solid. PendingTerrains covers terrains on their way in and on their way out, so it
 * must come back to 0 after a take, a drop, a failed load or a removal.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.World;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Physics;

/// <summary>A terrain put into the physics ahead, a slice a step, and one taken out the same way.</summary>
public sealed class PreparedTerrainTests : EngineWorld
{
    /// <summary>A slope big enough for several slices: 80 x 80 cells, two triangles each.</summary>
    private static HeightGrid Slope(float lift = 0)
    {
        // The origin of -40 puts grid point (i, j) at world (i - 40, j - 40). The probe point (3,
        // 7) is therefore i = 43, j = 47, with a height of lift + 4.3 + 2.35 = lift + 6.65.
        var grid = new HeightGrid(81, 81, 1f, new Vector2(-40, -40));
        for (var j = 0; j < 81; j++)
            for (var i = 0; i < 81; i++)
                grid[i, j] = lift + 0.1f * i + 0.05f * j;
        return grid;
    }

    private static bool HitsGround(out RaycastHit hit) => PhysicsWorld.Current.Raycast(new Vector3(3, 50, 7), -Vector3.UnitY, 100, out hit);

    private static TerrainCollider Collider(HeightGrid grid)
    {
        var go = new GameObject("Ground");
        // Inactive while it is put together, so that the collider first becomes active with its
        // grid already set.
        go.SetActive(false);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.Grid = grid;
        go.SetActive(true);
        return terrain;
    }

    [Theory]
    [InlineData(0)]   // taken before its first slice went in
    [InlineData(3)]   // between slices
    [InlineData(40)]  // long after the last
    public void A_prepared_terrain_is_solid_only_once_its_collider_takes_it_and_then_as_a_fresh_one(int stepsBefore)
    {
        var grid = Slope();
        PhysicsWorld.Current.PrepareTerrain(Task.FromResult(grid));
        Steps(stepsBefore);
        Assert.False(HitsGround(out _));

        var terrain = Collider(grid);

        Assert.True(HitsGround(out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(grid.HeightAt(3, 7), hit.Point.Y, 3);
        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);
    }

    [Fact]
    public void A_body_falls_through_a_prepared_terrain_nobody_took_onto_a_taken_one_below()
    {
        var untaken = Slope(lift: 5);   // 11.65 m under the ball
        var taken = Slope(lift: -5);    // 1.65 m
        PhysicsWorld.Current.PrepareTerrain(Task.FromResult(untaken));
        PhysicsWorld.Current.PrepareTerrain(Task.FromResult(taken));
        Steps(PhysicsWorld.PrepareDelaySteps + 10);
        Collider(taken);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3, 20, 7);
        ball.AddComponent<SphereCollider>().Radius = 1f;
        ball.AddComponent<Rigidbody>();

        Steps(200);

        // The centre of a ball lying on the taken slope stays above 1.65; the upper bound, 11.65 -
        // 2 = 9.65, is reached only by passing through the untaken one.
        Assert.InRange(ball.Transform.Position.Y, taken.HeightAt(3, 7), untaken.HeightAt(3, 7) - 2);
    }

    [Fact]
    public void A_terrain_that_leaves_stops_at_once_and_its_triangles_are_gone_after_some_steps()
    {
        var terrain = Collider(Slope());
        Assert.True(HitsGround(out _));

        terrain.Enabled = false;

        Assert.False(HitsGround(out _));
        Assert.Equal(1, PhysicsWorld.Current.PendingTerrains);
        // The slope has 12,800 triangles. The integer division rounds down, and the added step
        // covers a last, partly filled slice.
        Steps(1 + 2 * 80 * 80 / PhysicsWorld.TerrainSlice);
        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);
    }

    [Fact]
    public void A_dropped_preparation_never_becomes_solid_and_leaves_the_world()
    {
        var grid = Slope();
        PhysicsWorld.Current.PrepareTerrain(Task.FromResult(grid));
        Steps(PhysicsWorld.PrepareDelaySteps + 2);

        PhysicsWorld.Current.DropPreparedTerrains();
        Steps(10);

        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);
        Collider(grid); // made on the spot, as without a preparation
        Assert.True(HitsGround(out _));
    }

    [Fact]
    public void A_preparation_whose_grid_never_comes_is_forgotten_and_the_collider_makes_its_own()
    {
        // The failed task must not surface as an exception from Steps; the preparation just stops
        // counting as pending.
        PhysicsWorld.Current.PrepareTerrain(Task.FromException<HeightGrid>(new IOException("no level file")));
        Steps(PhysicsWorld.PrepareDelaySteps + 2);
        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);

        Collider(Slope());
        Assert.True(HitsGround(out _));
    }
}
