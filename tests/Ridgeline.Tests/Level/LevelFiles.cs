/*
 * Reads and parses the shipped levels once, on first use, and hands the same objects to each test,
 * so a test must not change what it gets.
 */
using System.Numerics;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>The shipped level files, read once, with measures along their routes.</summary>
internal static class LevelFiles
{
    private static readonly Lazy<LevelData[]> All = new(() =>
        Enumerable.Range(1, LevelFile.LevelCount).Select(n => LevelFile.Parse(File.ReadAllText(PathOf(n)))).ToArray());

    public static TheoryData<int> Numbers => new(Enumerable.Range(1, LevelFile.LevelCount));

    public static string PathOf(int level) => Path.Combine(AppContext.BaseDirectory, "Resources", LevelFile.ResourcePath(level) + ".json");

    /// <summary>
    /// Levels count from 1, the array from 0.
    /// </summary>
    public static LevelData Get(int level) => All.Value[level - 1];

    public static IReadOnlyList<LevelData> Every => All.Value;

    /// <summary>Distance from the route's centre line in the ground plane.</summary>
    public static float Lateral(Route route, Vector3 p)
    {
        // Project gives a distance along the route and PointAt turns it back into a centre-line
        // point; height is then dropped, so (3, 5, 0) against (0, 0, 0) gives 3.
        var on = route.PointAt(route.Project(p));
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(on.X, on.Z));
    }

    public static float Along(Route route, Pose pose) => route.Project(pose.Position);
}
