using System.Numerics;
using Ridgeline.Engine.World;

namespace Ridgeline.Tools.LevelGen;

/// <summary>
/// Cuts the track into the land: level across the track and its verge, blending into the natural
/// ground over a shoulder. Lowland below the base level becomes sea, lava or ice.
/// </summary>
public static class TerrainShaper
{
    public const float CellSize = 4f;
    public const float Margin = 120f;
    private const float Shoulder = 13f;

    public static (HeightGrid Grid, float BaseLevel, RoadProfile Profile) Shape(Path2D path, Course course, Theme theme, Rng rng)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in path.Points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        min = new Vector2(MathF.Floor((min.X - Margin) / CellSize), MathF.Floor((min.Y - Margin) / CellSize)) * CellSize;
        max = new Vector2(MathF.Ceiling((max.X + Margin) / CellSize), MathF.Ceiling((max.Y + Margin) / CellSize)) * CellSize;
        var grid = new HeightGrid((int)((max.X - min.X) / CellSize) + 1, (int)((max.Y - min.Y) / CellSize) + 1, CellSize, min);

        var land = new Land(theme, course, rng.Fork(1), min, max, c => path.Nearest(c).Distance);
        var nearest = new (float Distance, float Along)[grid.SamplesX * grid.SamplesZ];
        var natural = new float[nearest.Length];
        for (var j = 0; j < grid.SamplesZ; j++)
        for (var i = 0; i < grid.SamplesX; i++)
        {
            var k = j * grid.SamplesX + i;
            var at = new Vector2(min.X + i * CellSize, min.Y + j * CellSize);
            nearest[k] = path.Nearest(at);
            natural[k] = land.Height(at.X, at.Y, nearest[k].Distance);
        }

        var baseLevel = LowlandLevel(natural, theme.LowlandShare);
        var profile = new RoadProfile(path, course, i => land.Height(path.Points[i].X, path.Points[i].Y, 0), baseLevel + 1.8f);
        var flat = course.Width / 2 + 1;
        for (var j = 0; j < grid.SamplesZ; j++)
        for (var i = 0; i < grid.SamplesX; i++)
        {
            var k = j * grid.SamplesX + i;
            var road = profile.At(nearest[k].Along);
            var w = Land.SmoothStep(flat, flat + Shoulder, nearest[k].Distance);
            grid[i, j] = road + (natural[k] - road) * w;
        }
        return (grid, baseLevel, profile);
    }

    /// <summary>The height below which the given share of the land lies; with no share, under all of it.</summary>
    private static float LowlandLevel(float[] heights, float share)
    {
        var sorted = (float[])heights.Clone();
        Array.Sort(sorted);
        return share > 0 ? sorted[(int)(share * (sorted.Length - 1))] : sorted[0] - 3;
    }
}
