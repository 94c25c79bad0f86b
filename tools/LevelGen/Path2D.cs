using System.Numerics;

namespace Ridgeline.Tools.LevelGen;

/// <summary>The planned centre line on the ground plane, points <see cref="Course.Step"/> metres apart.</summary>
public sealed class Path2D(List<Vector2> points)
{
    public IReadOnlyList<Vector2> Points => points;
    public int Count => points.Count;

    public static float DistanceOf(int index) => index * Course.Step;

    /// <summary>Distance to the nearest point of the line, and how far along the line that point is.</summary>
    public (float Distance, float Along) Nearest(Vector2 p)
    {
        var bestSq = float.MaxValue;
        var along = 0f;
        for (var k = 0; k < points.Count - 1; k++)
        {
            var a = points[k];
            var ab = points[k + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            var sq = Vector2.DistanceSquared(p, a + t * ab);
            if (sq < bestSq)
            {
                bestSq = sq;
                along = (k + t) * Course.Step;
            }
        }
        return (MathF.Sqrt(bestSq), along);
    }

    public Vector2 At(float s)
    {
        var f = Math.Clamp(s / Course.Step, 0, points.Count - 1.0001f);
        var k = (int)f;
        return Vector2.Lerp(points[k], points[k + 1], f - k);
    }

    /// <summary>Unit direction of travel at <paramref name="s"/>.</summary>
    public Vector2 Direction(float s)
    {
        var k = Math.Clamp((int)(s / Course.Step), 0, points.Count - 2);
        return Vector2.Normalize(points[k + 1] - points[k]);
    }

    /// <summary>Unit vector to the right of travel at <paramref name="s"/>.</summary>
    public Vector2 Right(float s)
    {
        var d = Direction(s);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>Largest turn rate (radians per metre) within <paramref name="from"/> to <paramref name="to"/> metres along.</summary>
    public float MaxCurvature(float from, float to)
    {
        var max = 0f;
        for (var s = MathF.Max(from, Course.Step); s < MathF.Min(to, DistanceOf(points.Count - 2)); s += Course.Step)
        {
            var a = Direction(s - Course.Step);
            var b = Direction(s);
            var turn = MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)));
            max = MathF.Max(max, turn / Course.Step);
        }
        return max;
    }

    /// <summary>Heading in degrees about the up axis, 0 along +Z and 90 along +X.</summary>
    public float Yaw(float s)
    {
        var d = Direction(s);
        return MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
    }
}
