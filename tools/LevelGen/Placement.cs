using System.Numerics;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level.Build;

namespace Ridgeline.Tools.LevelGen;

/// <summary>Puts hazards, coins, fences, trees and rocks along and beside the track.</summary>
public sealed class Placement(Path2D path, Course course, Theme theme, HeightGrid grid, RoadProfile profile, float baseLevel)
{
    /// <summary>Eye height of a driver, and how far back a hazard must be in plain view.</summary>
    public const float EyeHeight = 1.6f;
    public const float SightDistance = 50f;

    private const float FenceOffset = 2.8f;
    private const float FencePostSpacing = 3.5f;

    private Vector3 Ground(Vector2 p) => new(p.X, grid.HeightAt(p.X, p.Y), p.Y);

    public Vector3 OnTrack(float s, float offset) => Ground(path.At(s) + offset * path.Right(s));

    /// <summary>
    /// One hazard in each of as many equal stretches of the course where one fits, then the rest
    /// wherever one fits, never two close together.
    /// </summary>
    public List<Hazard> Hazards(Rng rng)
    {
        var hazards = new List<Hazard>();
        var along = new List<float>();
        var first = Course.StartAt + 70;
        var last = course.FinishAt - 45;
        var stretch = (last - first) / course.Hazards;
        for (var k = 0; k < course.Hazards; k++)
            TryPlace(rng, hazards, along, () => first + (k + rng.Range(0.15f, 0.85f)) * stretch, 60);
        while (hazards.Count < course.Hazards && TryPlace(rng, hazards, along, () => rng.Range(first, last), 400)) { }
        return hazards;
    }

    private bool TryPlace(Rng rng, List<Hazard> hazards, List<float> along, Func<float> pick, int tries)
    {
        var calm = 1 / (1.4f * course.MinRadius);
        for (var t = 0; t < tries; t++)
        {
            var s = MathF.Round(pick());
            var kind = theme.Hazards[rng.Below(theme.Hazards.Length)];
            var side = rng.Sign();
            if (along.Exists(a => MathF.Abs(a - s) < 40)) continue;
            // never just out of a turn, where a car at speed runs wide
            if (profile.InJump(s, 40) || path.MaxCurvature(s - 75, s + 24) > calm || !LevelAfter(s)) continue;
            // on a gentle bend, the inside: only a driver cutting the corner meets it
            if (path.MaxCurvature(s - 24, s + 24) > calm / 3) side = TurnSign(s - 20, s + 20);
            var position = OnTrack(s, side * (course.Width / 2 - Hazard.HalfWidthOf(kind) - 0.25f));
            if (!InView(s, position)) continue;
            along.Add(s);
            hazards.Add(new Hazard { Kind = kind, Position = position, Yaw = path.Yaw(s) });
            return true;
        }
        return false;
    }

    /// <summary>No hump in the track in the stretch before <paramref name="s"/>: nothing waits behind a crest.</summary>
    private bool LevelAfter(float s)
    {
        float before = profile.At(s - 40), here = profile.At(s), highest = float.MinValue;
        for (var t = s - 40; t <= s; t += 2) highest = MathF.Max(highest, profile.At(t));
        return highest <= MathF.Max(before, here) + 0.3f;
    }

    /// <summary>A driver <see cref="SightDistance"/> metres back along the track sees the hazard over the ground.</summary>
    private bool InView(float s, Vector3 hazard)
    {
        var eye = OnTrack(s - SightDistance, 0) + new Vector3(0, EyeHeight, 0);
        var target = hazard + new Vector3(0, 0.5f, 0);
        for (var t = 0.05f; t < 0.96f; t += 0.05f)
        {
            var p = Vector3.Lerp(eye, target, t);
            if (grid.HeightAt(p.X, p.Z) > p.Y - 0.2f) return false;
        }
        return true;
    }

    public List<Vector3> Coins(Rng rng, IReadOnlyList<Hazard> hazards)
    {
        var coins = new List<Vector3>();
        foreach (var jump in profile.Jumps) coins.AddRange(OverJump(jump));
        var hazardAlong = hazards.Select(h => path.Nearest(new Vector2(h.Position.X, h.Position.Z)).Along).ToList();
        var left = course.Coins - coins.Count;
        var runs = (int)MathF.Ceiling(left / 4f);
        var gap = (course.Length - 110) / runs;
        for (var r = 0; r < runs; r++)
        {
            var size = Math.Min(left, (int)MathF.Ceiling(left / (float)(runs - r)));
            var start = Course.StartAt + 60 + r * gap + rng.Range(0, gap * 0.4f);
            // slide the run along until it is clear of hazards and jumps
            while (Blocked(start, size, hazardAlong)) start += 6;
            var sway = rng.Range(-0.2f, 0.2f) * course.Width;
            for (var c = 0; c < size; c++)
            {
                var s = start + c * 7;
                var lateral = sway * MathF.Sin(c / (float)Math.Max(1, size - 1) * MathF.PI);
                coins.Add(OnTrack(s, lateral) + new Vector3(0, 1.1f, 0));
            }
            left -= size;
        }
        return coins.OrderBy(c => path.Nearest(new Vector2(c.X, c.Z)).Along).ToList();
    }

    /// <summary>Where a coin sits over a jump: metres past the lip and height above the lip.</summary>
    public static readonly (float Along, float Rise)[] ArcCoins = [(-1f, 1.1f), (2f, 1.1f), (4.5f, 0.8f)];

    /// <summary>
    /// Coins along the flight off a kicker, low enough that a car leaving the lip at any speed
    /// goes through them: even the fastest is back on the ground a few metres past the lip.
    /// </summary>
    private IEnumerable<Vector3> OverJump(Jump jump)
    {
        var lip = OnTrack(jump.Lip, 0);
        foreach (var (along, rise) in ArcCoins)
        {
            var at = OnTrack(jump.Lip + along, 0);
            yield return new Vector3(at.X, lip.Y + rise, at.Z);
        }
    }

    private bool Blocked(float start, int size, List<float> hazards)
    {
        var end = start + (size - 1) * 7;
        return hazards.Exists(h => h > start - 16 && h < end + 16) || profile.Jumps.Exists(j => end > j.RampStart - 6 && start < j.LandingEnd);
    }

    public List<List<Vector3>> Fences()
    {
        var fences = new List<List<Vector3>>();
        var offset = course.Width / 2 + FenceOffset;
        // a pen either side of the start and of the finish
        foreach (var side in new[] { -1f, 1f })
        {
            fences.Add(FenceLine(2, Course.StartAt + 16, side * offset));
            fences.Add(FenceLine(course.FinishAt - 24, course.FinishAt + 8, side * offset));
        }
        // the outside of every tight turn
        var tight = 1 / (1.5f * course.MinRadius);
        for (var s = Course.StartAt + 20; s < course.FinishAt - 30; s += Course.Step)
        {
            if (path.MaxCurvature(s, s + Course.Step * 2) < tight) continue;
            var from = s;
            while (s < course.FinishAt - 30 && s - from < 64 && path.MaxCurvature(s, s + Course.Step * 2) >= tight) s += Course.Step;
            if (s - from < 16 || profile.InJump(from, 8) || profile.InJump(s, 8)) continue;
            var turn = TurnSign(from, s);
            fences.Add(FenceLine(from - 6, s + 6, -turn * offset));
            s += 20;
        }
        return fences.Where(f => f.Count >= 3).ToList();
    }

    /// <summary>1 for a turn to the right, -1 to the left.</summary>
    private float TurnSign(float from, float to)
    {
        var a = path.Direction(from);
        var b = path.Direction(to);
        return a.X * b.Y - a.Y * b.X > 0 ? -1 : 1;
    }

    private List<Vector3> FenceLine(float from, float to, float offset)
    {
        var posts = new List<Vector3>();
        for (var s = from; s <= to; s += FencePostSpacing)
        {
            var p = path.At(s) + offset * path.Right(s);
            if (path.Nearest(p).Distance < course.Width / 2 + FenceOffset - 0.6f) break;
            posts.Add(Ground(p));
        }
        return posts;
    }

    public List<Prop> Props(Rng rng, List<List<Vector3>> fences)
    {
        var props = new List<Prop>();
        var patches = new Noise(rng.Next());
        var blocked = fences.SelectMany(f => f).Select(p => new Vector2(p.X, p.Z)).ToList();
        Scatter(props, rng, patches, blocked, theme.TreeCount, () => Pick(rng), 7, 0.82f);
        Scatter(props, rng, patches, blocked, theme.RockCount, () => PropKinds.Rock, 4, 0.55f);
        Scatter(props, rng, patches, blocked, theme.DuneCount, () => PropKinds.Dune, 5, 0.85f);
        return props;
    }

    private string Pick(Rng rng)
    {
        var total = theme.Trees.Sum(t => t.Weight);
        var x = rng.Float() * total;
        foreach (var (kind, weight) in theme.Trees)
            if ((x -= weight) < 0) return kind;
        return theme.Trees[^1].Kind;
    }

    private void Scatter(List<Prop> props, Rng rng, Noise patches, List<Vector2> fencePosts, int count, Func<string> kindOf,
        float clearance, float flattest)
    {
        var target = props.Count + count;
        var min = grid.Origin + new Vector2(12);
        var max = grid.Origin + new Vector2(grid.SizeX, grid.SizeZ) - new Vector2(12);
        for (var tries = 0; tries < count * 40 && props.Count < target; tries++)
        {
            var p = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            var kind = kindOf();
            var scale = kind is PropKinds.Rock or PropKinds.Dune ? rng.Range(0.6f, 1.7f) : rng.Range(0.8f, 1.35f);
            var yaw = MathF.Round(rng.Range(0, 360));
            var keep = rng.Float();
            var (distance, along) = path.Nearest(p);
            var footprint = Prop.FootprintOf(kind) * scale;
            if (distance < course.Width / 2 + clearance + footprint) continue;
            // lush near the track, sparse far off, in patches
            var density = (0.2f + 0.8f * (1 - Land.SmoothStep(18, 150, distance))) * (0.55f + 0.45f * patches.Fbm(p.X / 70, p.Y / 70, 2));
            if (keep > density) continue;
            if (along > course.FinishAt - 12 && distance < 24) continue;
            var ground = Ground(p);
            if (ground.Y < baseLevel + 0.3f) continue;
            if (grid.NormalAt(p.X, p.Y).Y < flattest) continue;
            if (fencePosts.Exists(f => Vector2.Distance(f, p) < footprint + 1.5f)) continue;
            if (props.Exists(o => Vector2.Distance(new Vector2(o.Position.X, o.Position.Z), p) < o.Footprint + footprint + 2)) continue;
            props.Add(new Prop { Kind = kind, Position = ground, Yaw = yaw, Scale = MathF.Round(scale, 2) });
        }
    }
}
