using System.Numerics;

namespace Ridgeline.Game.Level;

/// <summary>
/// A level's track as its centre line, from the start to the finish: the autopilot follows it,
/// and coins and hazards are placed along it. Points are world positions on the ground.
/// </summary>
public sealed class Route
{
    private readonly Vector3[] _points;
    private readonly float[] _distance;

    public Route(IReadOnlyList<Vector3> points, float width)
    {
        if (points.Count < 2) throw new ArgumentException("a route needs at least two points", nameof(points));
        _points = points.ToArray();
        _distance = new float[_points.Length];
        for (var k = 1; k < _points.Length; k++)
            _distance[k] = _distance[k - 1] + Vector3.Distance(_points[k - 1], _points[k]);
        Width = width;
    }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Width of the drivable track, metres.</summary>
    public float Width { get; }

    public float Length => _distance[^1];

    /// <summary>The point <paramref name="s"/> metres along the line, clamped to its ends.</summary>
    public Vector3 PointAt(float s)
    {
        var k = Segment(s);
        var len = _distance[k + 1] - _distance[k];
        var t = len > 0 ? Math.Clamp((s - _distance[k]) / len, 0, 1) : 0;
        return Vector3.Lerp(_points[k], _points[k + 1], t);
    }

    /// <summary>Unit direction of travel <paramref name="s"/> metres along the line.</summary>
    public Vector3 DirectionAt(float s)
    {
        var k = Segment(s);
        var d = _points[k + 1] - _points[k];
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Distance along the line of the point on it nearest to <paramref name="position"/> (X and Z only).</summary>
    public float Project(Vector3 position)
    {
        var best = 0f;
        var bestSq = float.MaxValue;
        var p = new Vector2(position.X, position.Z);
        for (var k = 0; k < _points.Length - 1; k++)
        {
            var a = new Vector2(_points[k].X, _points[k].Z);
            var ab = new Vector2(_points[k + 1].X, _points[k + 1].Z) - a;
            var lenSq = ab.LengthSquared();
            var t = lenSq > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0, 1) : 0;
            var sq = Vector2.DistanceSquared(p, a + t * ab);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = _distance[k] + t * (_distance[k + 1] - _distance[k]);
            }
        }
        return best;
    }

    /// <summary>How far <paramref name="position"/> lies from the line, in the ground plane.</summary>
    public float DistanceFrom(Vector3 position)
    {
        var on = PointAt(Project(position));
        return Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(on.X, on.Z));
    }

    /// <summary>
    /// The place along the line nearest to <paramref name="position"/>, searched a little behind and
    /// ahead of <paramref name="near"/>, so a line that passes close to itself does not make a car jump.
    /// </summary>
    public float Follow(Vector3 position, float near)
    {
        var best = near;
        var bestSq = float.MaxValue;
        var p = new Vector2(position.X, position.Z);
        for (var s = MathF.Max(0, near - 10f); s <= MathF.Min(Length, near + 40f); s += 1f)
        {
            var q = PointAt(s);
            var sq = Vector2.DistanceSquared(p, new Vector2(q.X, q.Z));
            if (sq < bestSq) { bestSq = sq; best = s; }
        }
        return best;
    }

    private int Segment(float s)
    {
        var i = Array.BinarySearch(_distance, s);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, _points.Length - 2);
    }
}
