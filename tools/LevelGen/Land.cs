/*
 * Gives the height of the untouched land at a point. The constructor fixes what is random, namely
 * two noise fields and, for volcanoes, the cone positions; Height then only reads them, so the
 * same point and track distance give the same answer in any order of calls. Height sums the
 * style's shape, a fine ripple and the lift or drop near the map's edges.
 */
using System.Numerics;

namespace Ridgeline.Tools.LevelGen;

/// <summary>
/// The land as it would be without the track: the theme's hills, dunes, canyon walls or volcanoes,
/// rising (or, on a coast, sinking into the sea) towards the map's edges so no edge is seen.
/// </summary>
public sealed class Land
{
    private const float EdgeBand = 90f;
    private readonly Theme _theme;
    private readonly Course _course;
    private readonly Noise _noise;
    private readonly Noise _detail;
    private readonly Vector2 _min, _max;
    private readonly List<Vector2> _cones;
    private readonly float _amplitude;

    /// <summary>
    /// The order of draws from rng matters: swapping the noise seeds or moving the cones ahead of
    /// them changes the land for a given seed.
    /// </summary>
    public Land(Theme theme, Course course, Rng rng, Vector2 min, Vector2 max, Func<Vector2, float> distanceToTrack)
    {
        _theme = theme;
        _course = course;
        _noise = new Noise(rng.Next());
        _detail = new Noise(rng.Next());
        _min = min;
        _max = max;
        // Runs from 0.7 to 1.3 times the theme's hill height as difficulty goes from 0 to 1.
        _amplitude = theme.HillHeight * (0.7f + 0.6f * course.Difficulty);
        _cones = [];
        if (theme.Style == TerrainStyle.Volcano)
        {
            // The tries are capped, so a crowded map may end up with fewer than three cones. A
            // cone reaches 85 m, so a centre over 95 m away keeps its slope off the centre line.
            for (var tries = 0; tries < 400 && _cones.Count < 3; tries++)
            {
                var c = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
                if (distanceToTrack(c) > 95 && _cones.TrueForAll(o => Vector2.Distance(o, c) > 160)) _cones.Add(c);
            }
        }
    }

    /// <summary>Natural height at (x, z), <paramref name="fromTrack"/> metres from the track's centre line.</summary>
    public float Height(float x, float z, float fromTrack)
    {
        var l = _theme.Wavelength;
        var a = _amplitude;
        var h = _theme.Style switch
        {
            TerrainStyle.Dunes => a * (0.7f * _noise.Ridged(x / (l * 1.4f), z / (l * 0.7f), 3) + 0.5f * _noise.Fbm(z / l, x / l, 3)),
            TerrainStyle.Mountains => a * (_noise.Fbm(x / l, z / l, 5) + 0.6f * _noise.Ridged(x / (2 * l), z / (2 * l), 3)),
            TerrainStyle.Canyon => a * _noise.Fbm(x / l, z / l, 4) + CanyonWall(x, z, fromTrack),
            TerrainStyle.Volcano => a * (_noise.Fbm(x / l, z / l, 5) + 0.4f * _noise.Ridged(x / l, z / l, 3)) + Cones(x, z),
            _ => a * _noise.Fbm(x / l, z / l, 4),
        };
        h += 0.6f * _detail.Fbm(x / 9, z / 9, 2);
        var edge = MathF.Min(MathF.Min(x - _min.X, _max.X - x), MathF.Min(z - _min.Y, _max.Y - z));
        // 0 from 90 m inside the map, 1 at the edge and beyond. Squaring it softens the start: 45
        // m in, rise is 0.5 and the land gains 5.5 m, or loses 3.5 m on a coast.
        var rise = 1 - SmoothStep(0, EdgeBand, edge);
        return h + (_theme.Style == TerrainStyle.Coast ? -14 : 22) * rise * rise;
    }

    private float CanyonWall(float x, float z, float fromTrack)
    {
        var foot = _course.Width / 2 + 7;
        var wall = 20 + 8 * _course.Difficulty;
        // stepped walls read as layered rock
        var t = SmoothStep(foot, foot + 26, fromTrack);
        // Four steps, each flat for 80% of its span and then climbing to the next. With t = 0.475,
        // t * 4 is 1.9: the floor gives 0.25, the half-done climb adds 0.125, together 0.375.
        var terraced = MathF.Floor(t * 4) / 4 + SmoothStep(0.8f, 1, (t * 4) % 1) / 4;
        return wall * terraced * (0.8f + 0.3f * _noise.Value(x / 60, z / 60));
    }

    private float Cones(float x, float z)
    {
        var h = 0f;
        foreach (var c in _cones)
        {
            var r = Vector2.Distance(c, new Vector2(x, z));
            if (r > 85) continue;
            var cone = 46 * MathF.Pow(1 - r / 85, 1.4f);
            var crater = r < 12 ? 10 * (1 - r / 12) : 0;
            // Where two cones overlap the higher one counts; adding them would raise a bump
            // between them.
            h = MathF.Max(h, cone - crater);
        }
        return h;
    }

    /// <summary>
    /// Eases from 0 at a to 1 at b and stays clamped outside; a and b must differ.
    /// </summary>
    public static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
