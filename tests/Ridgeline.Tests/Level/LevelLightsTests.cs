/*
 * Checks where lamps and jump signs are placed, which lights a built level holds, and which of
 * them the scene pass picks. The placement tests work on parsed level data alone: they ask
 * RouteLamps or JumpDressing for positions and measure these against the route and terrain. The
 * other two need the engine world, one building whole levels and counting their lights by name,
 * the other making bare lamps by hand for NearLamps to gather.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Rendering;
using Ridgeline.Tests.Engine;
using Xunit;
using static Ridgeline.Tests.Level.LevelFiles;

namespace Ridgeline.Tests.Level;

/// <summary>The lamps of a dark level and the jump signs stand clear of the track; the scene pass lights with the nearest lamps.</summary>
public sealed class LevelLightsTests : EngineWorld
{
    /// <summary>
    /// Single throws unless exactly one level lists lamps, so a second dark level would break the
    /// tests that use this.
    /// </summary>
    private static LevelData Night => Every.Single(l => l.Look.Lamps.Length > 0);

    [Fact]
    public void Only_the_night_level_has_lamps_and_they_line_its_route_outside_the_fences_clear_of_everything()
    {
        Assert.Equal("night", Night.Theme);
        foreach (var day in Every.Where(l => l != Night))
            Assert.Empty(RouteLamps.Spots(day, day.ToRoute(), day.Terrain.ToGrid()));

        var grid = Night.Terrain.ToGrid();
        var route = Night.ToRoute();
        var spots = RouteLamps.Spots(Night, route, grid);
        // Both ends are projected onto the route, so this is the length driven and not the
        // straight line. The next check asks for more than half the lamps that one per Spacing
        // would give, which leaves room for spots that had to be skipped.
        var course = route.Project(Night.Finish.Position) - route.Project(Night.Start.Position);
        Assert.True(spots.Count > course / RouteLamps.Spacing / 2, $"{spots.Count} lamps on {course:F0} m");
        var half = route.Width / 2;
        foreach (var (p, _) in spots)
        {
            // anywhere along the route, not only where it was placed: a bend coming back stays clear too
            Assert.True(Lateral(route, p) >= half + 3, $"a lamp {Lateral(route, p):F1} m from the centre line");
            Assert.True(MathF.Abs(p.Y - grid.HeightAt(p.X, p.Z)) < 0.01f, "a lamp floats or sinks");
            // Flat ignores height, so a lamp can't pass by standing above or below a fence point,
            // prop or hazard.
            Assert.DoesNotContain(Night.Fences.SelectMany(f => f), f => Flat(f - p) < 2);
            Assert.DoesNotContain(Night.Props, o => Flat(o.Position - p) < o.Footprint + 1.5f);
            Assert.DoesNotContain(Night.Hazards, h => Flat(h.Position - p) < 8);
        }
        // lamps alternate sides, so no long stretch is dark on one side only
        var sides = spots.Select(s => MathF.Sign(Side(route, s.Position))).ToList();
        Assert.Contains(1, sides);
        Assert.Contains(-1, sides);
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void Each_jump_sign_stands_on_the_verge_before_its_ramp_facing_the_drivers(int level)
    {
        var data = Get(level);
        var route = data.ToRoute();
        var grid = data.Terrain.ToGrid();
        foreach (var jump in data.Jumps)
        {
            var (p, yaw) = JumpDressing.SignPose(route, grid, jump);
            Assert.InRange(Lateral(route, p), route.Width / 2 + 1.5f, route.Width / 2 + 4);
            // Lip counts from the route's first point, while PointAt wants a distance on the
            // route's own scale, so the first point's projection is added.
            var lip = route.PointAt(route.Project(route.Points[0]) + jump.Lip);
            Assert.True(Flat(lip - p) > JumpDressing.SignAhead, "the sign stands past the ramp's foot");
            // the board faces back along the route: its +Z (turned by the yaw) runs with the traffic
            var facing = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
            // Yaw 0 gives a facing of (0, 0, 1). With a unit route direction, a dot product above
            // 0.9 allows about 25 degrees of error.
            Assert.True(Vector3.Dot(facing, route.DirectionAt(route.Project(p))) > 0.9f);
        }
    }

    [Fact]
    public void The_night_level_lights_its_arches_and_every_vehicle_carries_headlights_a_day_level_none()
    {
        LevelScenes.Build(Night.Level);
        // Inactive objects are included because vehicles that are not being driven may be switched
        // off, yet each one's headlights must be counted.
        var lit = GameObject.FindObjectsOfType<Light>(includeInactive: true).Where(l => l.Kind == LightKind.Point && l.Range > 0).ToList();
        Assert.Equal(2, lit.Count(l => l.GameObject.Name == "Arch light"));
        Assert.Equal(VehicleCatalog.Count, lit.Count(l => l.GameObject.Name == "Headlight pool"));
        Assert.Equal(RouteLamps.Spots(Night, Night.ToRoute(), Night.Terrain.ToGrid()).Count, lit.Count(l => l.GameObject.Name == "Bulb"));

        // The night level's lamps must be gone before level 1 is searched, as a single light with
        // a range fails that check.
        Runtime.Reset();
        LevelScenes.Build(1);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Light>(includeInactive: true), l => l.Range > 0);
    }

    [Fact]
    public void The_scene_pass_takes_the_eight_nearest_lamps_that_reach_into_view_nearest_first()
    {
        Light Lamp(float x, float range = 10, bool on = true)
        {
            var go = new GameObject("lamp " + x);
            go.Transform.LocalPosition = new Vector3(x, 0, 0);
            var l = go.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Range = range;
            l.Color = new Color(1, 0.5f, 0);
            l.Intensity = 2;
            go.SetActive(on);
            return l;
        }
        // out of order, with ones that light nothing: no reach, switched off, beyond the view
        foreach (var x in new[] { 90f, 30f, 10f, 70f, 50f, 20f, 80f, 40f, 60f, 100f }) Lamp(x);
        // This lamp and the next stand nearer than the one at 10, so either would head the list if
        // it were counted.
        Lamp(5, range: 0);
        Lamp(6, on: false);
        Lamp(500);
        var near = new NearLamps();
        near.Gather(Vector3.Zero, farthest: 200);

        Assert.Equal(NearLamps.Most, near.Count);
        // Ten usable lamps stand at 10 to 100, so the limit drops those at 90 and 100.
        Assert.Equal([10f, 20f, 30f, 40f, 50f, 60f, 70f, 80f], near.At.Take(near.Count).Select(a => a.X));
        // W carries the lamp's range, next to its position in X, Y and Z.
        Assert.All(near.At.Take(near.Count), a => Assert.Equal(10, a.W));
        // Colour arrives multiplied by intensity: (1, 0.5, 0) times 2 is (2, 1, 0).
        Assert.Equal(new Vector3(2, 1, 0), near.Color[0]);

        // From 600 the lamp at 500 is 100 away, and the next one, at 100, is 500 away and out of
        // view. A count of 1 also shows that a new Gather replaces the last result.
        near.Gather(new Vector3(600, 0, 0), farthest: 200);
        Assert.Equal(1, near.Count);
        Assert.Equal(500, near.At[0].X);
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    /// <summary>
    /// Signed distance from the route in the ground plane: heading along +Z, a point 3 towards +X
    /// gives 3 and one 3 towards -X gives -3.
    /// </summary>
    private static float Side(Route route, Vector3 p)
    {
        var s = route.Project(p);
        var d = route.DirectionAt(s);
        var off = p - route.PointAt(s);
        return d.Z * off.X - d.X * off.Z;
    }
}
