/*
 * Turns a recipe into finished level data. Generate drafts routes until one holds the wanted
 * number of hazards, then places coins, fences and props on the chosen draft and rounds the
 * positions for output. The random stages draw from forks of one seeded Rng under fixed numbers,
 * so changing a fork number or the order of draws changes the levels already made from a seed.
 */
using System.Numerics;
using Ridgeline.Game.Level.Build;

namespace Ridgeline.Tools.LevelGen;

/// <summary>Makes a level from its recipe. The same recipe always gives the same level, to the byte.</summary>
public static class LevelGenerator
{
    public static LevelData Generate(LevelRecipe recipe)
    {
        // An unknown theme fails here, before any work, and the message lists the valid names.
        if (!Theme.All.TryGetValue(recipe.Theme, out var theme))
            throw new ArgumentException($"unknown theme '{recipe.Theme}'; known: {string.Join(", ", Theme.All.Keys)}");
        if (recipe.Difficulty is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(recipe), "difficulty runs from 0 to 1");

        var rng = new Rng(recipe.Seed);
        var course = new Course(recipe.Difficulty);
        // a twisty route may have too few calm stretches for its hazards: then lay another
        Draft? best = null;
        // With no draft yet the count is null, which differs from any number, so the first pass
        // runs. The loop ends at an exact match or after the last attempt; then the draft with the
        // most hazards is used, the earlier one on a tie, even if it falls short.
        for (var attempt = 0; attempt < RouteAttempts && best?.Hazards.Count != course.Hazards; attempt++)
        {
            var draft = Draft.Make(course, theme, rng.Fork((ulong)attempt + 1));
            if (best == null || draft.Hazards.Count > best.Hazards.Count) best = draft;
        }
        var (path, terrain, profile, place, hazards) = (best!.Path, best.Terrain, best.Profile, best.Place, best.Hazards);
        // Hazards are already settled by the draft, and coins are placed with them in hand;
        // likewise the fences must exist before the props.
        var coins = place.Coins(rng.Fork(100), hazards);
        var fences = place.Fences();
        var props = place.Props(rng.Fork(101), fences);

        // ParTime is rounded to half seconds: at difficulty 0, 620 m at 12 m/s is 51.67 s, doubled
        // and rounded to 103, so 51.5.
        return new LevelData
        {
            Level = recipe.Level,
            Theme = theme.Name,
            Seed = (int)recipe.Seed,
            Difficulty = recipe.Difficulty,
            ParTime = MathF.Round(course.Length / Course.CasualSpeed * 2) / 2,
            Terrain = terrain,
            Route = new RouteData
            {
                Width = course.Width,
                Points = Enumerable.Range(0, path.Count).Select(i => Round(place.OnTrack(Path2D.DistanceOf(i), 0))).ToList(),
            },
            Look = theme.Look(),
            Spawn = PoseAt(place, path, Course.SpawnAt),
            Start = PoseAt(place, path, Course.StartAt),
            Finish = PoseAt(place, path, course.FinishAt),
            Jumps = profile.Jumps,
            Coins = coins.Select(Round).ToList(),
            Hazards = hazards.Select(h => new Hazard { Kind = h.Kind, Position = Round(h.Position), Yaw = Round(h.Yaw) }).ToList(),
            Props = props.Select(p => new Prop { Kind = p.Kind, Position = Round(p.Position), Yaw = p.Yaw, Scale = p.Scale }).ToList(),
            Fences = fences.Select(f => f.Select(Round).ToList()).ToList(),
        };
    }

    /// <summary>
    /// Caps the cost, since each attempt plans a route, shapes its terrain and places hazards anew.
    /// </summary>
    private const int RouteAttempts = 20;

    /// <summary>A route with its terrain and hazards, before the rest is placed.</summary>
    private sealed record Draft(Path2D Path, TerrainData Terrain, RoadProfile Profile, Placement Place, List<Hazard> Hazards)
    {
        /// <summary>
        /// Each step needs the one before: the route shapes the terrain, and hazards are placed on
        /// the terrain.
        /// </summary>
        public static Draft Make(Course course, Theme theme, Rng rng)
        {
            var path = new Path2D(RoutePlanner.Plan(course, rng.Fork(1)));
            var (shaped, baseLevel, profile) = TerrainShaper.Shape(path, course, theme, rng.Fork(2));
            // what the game reads back is rounded to centimetres: place everything on that
            var terrain = TerrainData.FromGrid(shaped, Round(baseLevel));
            // Uses the grid read back from the stored terrain, not the shaped one, so placed
            // things match the ground the game loads.
            var place = new Placement(path, course, theme, terrain.ToGrid(), profile, baseLevel);
            return new Draft(path, terrain, profile, place, place.Hazards(rng.Fork(3)));
        }
    }

    private static Pose PoseAt(Placement place, Path2D path, float s) =>
        new() { Position = Round(place.OnTrack(s, 0)), Yaw = Round(path.Yaw(s)) };

    /// <summary>
    /// Exact halves go to the even digit, so 0.125 becomes 0.12.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 2);

    private static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));
}
