using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.World;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The colour of every terrain sample: the theme's low and high ground by height, bare cliff on
/// steep slopes, a darker bed under water, a speckle so it is not flat paint, and packed dirt
/// under and along the track so the route reads from afar.
/// </summary>
internal static class GroundPaint
{
    public static Color[] Paint(HeightGrid grid, LevelData data)
    {
        var look = data.Look;
        Color low = Hex(look.GroundLow), high = Hex(look.GroundHigh), cliff = Hex(look.Cliff);
        Color verge = Hex(look.TrackEdge), bed = Color.Lerp(Hex(look.BasePlane), low, 0.4f);
        Color? surf = look.Surf.Length > 0 ? Hex(look.Surf) : null;
        var fromTrack = DistanceToTrack(grid, data.Route.Points, data.Route.Width / 2 + 4);
        var (bottom, top) = HeightRange(grid);
        var colours = new Color[grid.SamplesX * grid.SamplesZ];
        var half = data.Route.Width / 2;
        for (var j = 0; j < grid.SamplesZ; j++)
        for (var i = 0; i < grid.SamplesX; i++)
        {
            var p = grid.Point(i, j);
            var t = Math.Clamp((p.Y - bottom) / (top - bottom), 0, 1);
            var c = Color.Lerp(low, high, t * t * (3 - 2 * t));
            var steep = 1 - grid.NormalAt(p.X, p.Z).Y;
            c = Color.Lerp(c, cliff, Math.Clamp((steep - 0.12f) * 6, 0, 1));
            if (p.Y < data.Terrain.BaseLevel + 0.3f) c = Color.Lerp(c, bed, Math.Clamp((data.Terrain.BaseLevel + 0.3f - p.Y) * 0.8f, 0, 1));
            c = Shade(c, 0.94f + 0.12f * Hash(i, j));
            // a broken line of foam where the waves run up the shore
            if (surf is { } foam)
                c = Color.Lerp(c, foam, Math.Clamp(1 - MathF.Abs(p.Y - data.Terrain.BaseLevel - 0.25f) / 0.5f, 0, 1) * (0.6f + 0.4f * Hash(j, i)));
            var d = fromTrack[j * grid.SamplesX + i];
            c = Color.Lerp(c, verge, 1 - Math.Clamp((d - half) / 3.5f, 0, 1));
            colours[j * grid.SamplesX + i] = c;
        }
        return colours;
    }

    /// <summary>The 10th and 90th percentile heights: the range the low-to-high colours span.</summary>
    private static (float, float) HeightRange(HeightGrid grid)
    {
        var all = new float[grid.SamplesX * grid.SamplesZ];
        for (var j = 0; j < grid.SamplesZ; j++)
        for (var i = 0; i < grid.SamplesX; i++) all[j * grid.SamplesX + i] = grid[i, j];
        Array.Sort(all);
        var lo = all[all.Length / 10];
        var hi = all[all.Length * 9 / 10];
        return (lo, MathF.Max(hi, lo + 1));
    }

    /// <summary>
    /// Distance in the ground plane from each sample to the track's centre line, exact up to
    /// <paramref name="reach"/> (beyond that, at least reach): each segment visits only the
    /// samples around it.
    /// </summary>
    public static float[] DistanceToTrack(HeightGrid grid, IReadOnlyList<Vector3> points, float reach)
    {
        var distance = new float[grid.SamplesX * grid.SamplesZ];
        Array.Fill(distance, reach);
        for (var k = 0; k < points.Count - 1; k++)
        {
            var a = new Vector2(points[k].X, points[k].Z);
            var b = new Vector2(points[k + 1].X, points[k + 1].Z);
            var ab = b - a;
            var lenSq = MathF.Max(ab.LengthSquared(), 1e-6f);
            var min = Vector2.Min(a, b) - new Vector2(reach) - grid.Origin;
            var max = Vector2.Max(a, b) + new Vector2(reach) - grid.Origin;
            int i0 = Math.Max(0, (int)MathF.Floor(min.X / grid.CellSize)), i1 = Math.Min(grid.SamplesX - 1, (int)MathF.Ceiling(max.X / grid.CellSize));
            int j0 = Math.Max(0, (int)MathF.Floor(min.Y / grid.CellSize)), j1 = Math.Min(grid.SamplesZ - 1, (int)MathF.Ceiling(max.Y / grid.CellSize));
            for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
            {
                var p = grid.Origin + new Vector2(i, j) * grid.CellSize;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0, 1);
                var d = Vector2.Distance(p, a + t * ab);
                ref var slot = ref distance[j * grid.SamplesX + i];
                if (d < slot) slot = d;
            }
        }
        return distance;
    }
}
