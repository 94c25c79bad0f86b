using System.Numerics;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Xunit;
using static Ridgeline.Tests.Level.LevelFiles;

namespace Ridgeline.Tests.Level;

/// <summary>The drawn track lies over the ground everywhere, the kickers' lips and crests included.</summary>
public sealed class TrackRibbonTests
{
    public static TheoryData<int> JumpLevels => new(Enumerable.Range(1, LevelFile.LevelCount).Where(n => Get(n).Jumps.Count > 0));

    [Theory]
    [MemberData(nameof(JumpLevels))]
    public void The_track_surface_stays_above_the_ground_over_every_ramp(int level)
    {
        var data = Get(level);
        var grid = data.Terrain.ToGrid();
        var route = data.ToRoute();
        var checkedPoints = 0;
        foreach (var (p, ground) in SurfaceOver(TrackRibbon.Build(route, grid, data.Look), grid, s => data.Jumps.Exists(j => s(route) > j.RampStart - 10 && s(route) < j.LandingEnd)))
        {
            Assert.True(p.Y >= ground + 0.02f, $"the ground shows through the track at {p}: {ground - p.Y:F2} m above it");
            checkedPoints++;
        }
        Assert.True(checkedPoints > 1000, $"only {checkedPoints} points over the ramps");
    }

    [Fact]
    public void A_sharp_fold_across_the_strip_between_its_rows_is_covered_and_flat_ground_keeps_the_strip_low()
    {
        // flat ground with one ridge of samples a metre high, running obliquely under a straight track
        var grid = new HeightGrid(40, 40, 4, Vector2.Zero);
        for (var i = 0; i < 40; i++)
            if (i is > 5 and < 34) grid[i, 39 - i] = 1;
        var route = new Route([new(10, 0, 10), new(80, 0, 80), new(150, 0, 150)], 10);
        var ribbon = TrackRibbon.Build(route, grid, Get(1).Look);

        var highest = float.MinValue;
        foreach (var (p, ground) in SurfaceOver(ribbon, grid, _ => true))
        {
            Assert.True(p.Y >= ground + 0.02f, $"the ridge shows through the track at {p}");
            if (MathF.Abs(p.X + p.Z - 156) > 12) highest = MathF.Max(highest, p.Y - ground);
        }
        // away from the ridge the strip lies just over the ground, not floating
        Assert.InRange(highest, TrackRibbon.Lift - 0.01f, TrackRibbon.Lift + 0.01f);
    }

    /// <summary>Points spread over every triangle of the strip that <paramref name="keep"/> accepts, with the ground height under each.</summary>
    private static IEnumerable<(Vector3 Point, float Ground)> SurfaceOver(List<Ridgeline.Engine.Rendering.Mesh> ribbon, HeightGrid grid, Func<Func<Route, float>, bool> keep)
    {
        const int n = 8;
        foreach (var mesh in ribbon)
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
                var centre = (a + b + c) / 3;
                if (!keep(r => r.Project(centre))) continue;
                for (var i = 0; i <= n; i++)
                    for (var j = 0; i + j <= n; j++)
                    {
                        var p = a + (b - a) * (i / (float)n) + (c - a) * (j / (float)n);
                        yield return (p, grid.HeightAt(p.X, p.Z));
                    }
            }
    }
}
