/*
 * Grows a route point by point from a steering state of heading and curvature, and starts afresh
 * when it comes too near itself. Plan gives each attempt its own random stream; TryPlan picks a
 * target curvature for every step, from NextSection, from the need to turn back at the edge, or
 * zero where the track must be straight, and eases the real curvature towards it. TooClose is the
 * only test that rejects a route.
 */
using System.Numerics;

namespace Ridgeline.Tools.LevelGen;

/// <summary>
/// Lays the track's centre line on the ground plane: straights and turns whose curvature eases in
/// and out, kept inside a square so the level stays compact, never passing near itself.
/// </summary>
public static class RoutePlanner
{
    private const int Attempts = 400;

    public static List<Vector2> Plan(Course course, Rng rng)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            // Fork also advances rng, so each attempt differs, and the caller's stream afterwards
            // depends on how many attempts were made.
            var points = TryPlan(course, rng.Fork((ulong)attempt + 1));
            if (points != null) return points;
        }
        throw new InvalidOperationException("no route fits; change the seed");
    }

    private static List<Vector2>? TryPlan(Course course, Rng rng)
    {
        var box = 250 + 0.2f * course.Total;
        var half = box / 2;
        var count = (int)MathF.Ceiling(course.Total / Course.Step) + 1;
        var kMax = 1 / course.MinRadius;
        // full curvature is reached over about 20 m, so the steering eases in
        var kRate = kMax * Course.Step / 20f;
        var heading = rng.Range(0, MathF.Tau);
        // Starts 0.7 of the way from the middle to the side's distance, facing the middle. With a
        // Total of 1000, box is 450 and the start lies 157.5 m out.
        var p = -half * 0.7f * new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var points = new List<Vector2>(count) { p };
        float k = 0, target = 0, sectionLeft = 60;
        var forced = false;
        for (var i = 1; i < count; i++)
        {
            var s = i * Course.Step;
            var dir = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
            var toCentre = -p / MathF.Max(p.Length(), 1e-3f);
            // The square only steers: a point beyond it does not end the attempt.
            var nearEdge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > half - 2.4f * course.MinRadius;
            var straight = s < Course.StartAt + 30 || s > course.FinishAt - 40
                || course.JumpLips.Any(lip => s > lip - Course.JumpStraightBefore && s < lip + Course.JumpStraightAfter);
            if (!straight && nearEdge && Vector2.Dot(dir, toCentre) < 0.3f)
            {
                // turn back towards the middle, the way that is shorter
                var cross = dir.X * toCentre.Y - dir.Y * toCentre.X;
                // A growing heading turns from +Y towards +X. Facing (0, 1) with the centre at (1,
                // 0), cross is -1, so the target is positive and the track bends to +X.
                target = (cross < 0 ? 1 : -1) * kMax * 0.9f;
                forced = true;
            }
            else if (forced || sectionLeft <= 0)
            {
                // Once the track heads inward again, a new section replaces whatever was left of
                // the old one.
                forced = false;
                (target, sectionLeft) = NextSection(course, rng, kMax);
            }
            // This overwrites the section's own target, so a turn cut off here does not resume
            // afterwards; the track stays straight until another target is chosen.
            if (straight) target = 0;
            sectionLeft -= Course.Step;
            k += Math.Clamp(target - k, -kRate, kRate);
            heading += k * Course.Step;
            p += Course.Step * new Vector2(MathF.Sin(heading), MathF.Cos(heading));
            if (TooClose(points, p, course)) return null;
            points.Add(p);
        }
        return points;
    }

    private static (float Curvature, float Length) NextSection(Course course, Rng rng, float kMax)
    {
        if (rng.Chance(0.4f))
            return (0, rng.Range(40, 120));
        // Difficulty tightens turns and lengthens them: the widest radius falls from 2.6 to 1.8
        // times MinRadius as it goes from 0 to 1, and the largest angle rises from 100 to 140
        // degrees.
        var radius = course.MinRadius * rng.Range(1.05f, 2.6f - 0.8f * course.Difficulty);
        var angle = rng.Range(35, 100 + 40 * course.Difficulty) * MathF.PI / 180;
        return (rng.Sign() * MathF.Min(1 / radius, kMax), angle * radius);
    }

    private static bool TooClose(List<Vector2> points, Vector2 p, Course course)
    {
        // The newest points are near p simply because the track has just left them, so about three
        // separations of track are left out. With a separation of 30 and a step of 2, that is 45
        // points.
        var skip = (int)(3 * Course.Separation / Course.Step);
        var minSq = Course.Separation * Course.Separation;
        for (var j = 0; j < points.Count - skip; j++)
            if (Vector2.DistanceSquared(points[j], p) < minSq) return true;
        return false;
    }
}
