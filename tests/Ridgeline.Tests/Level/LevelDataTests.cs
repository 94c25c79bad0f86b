/*
 * Checks the level files as plain data, without building a scene: geometry, fairness, length,
 * looks and order of difficulty. The theories run once per level number and load through
 * LevelFiles, whose Get, Along and Lateral are imported statically. Positions are judged in two
 * ways, by height against the terrain grid and by distance along and sideways from the route. The
 * facts near the end compare levels with each other, and the last theory regenerates a file and
 * compares its text, so a file edited by hand fails even if it meets the other rules.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Build;
using Ridgeline.Tools.LevelGen;
using Xunit;
using static Ridgeline.Tests.Level.LevelFiles;

namespace Ridgeline.Tests.Level;

/// <summary>What every shipped level must be: on its terrain, drivable, fair, the right length, its own look.</summary>
public sealed class LevelDataTests
{
    /// <summary>A casual driver averages 10 to 15 m/s; a course takes such a driver 40 to 120 s.</summary>
    private const float SlowCasual = 10, FastCasual = 15;

    /// <summary>Half a car's width plus room to spare: no hazard comes nearer the racing line.</summary>
    private const float HazardClearance = 2.2f;

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void The_route_lies_on_the_ground_inside_the_terrain_with_room_to_spare(int level)
    {
        var data = Get(level);
        var grid = data.Terrain.ToGrid();
        Assert.Equal(level, data.Level);
        foreach (var p in data.Route.Points)
        {
            // The route keeps 60 m from the terrain's edges. Origin is a point in the ground
            // plane, so its Y is the world's Z.
            Assert.InRange(p.X, grid.Origin.X + 60, grid.Origin.X + grid.SizeX - 60);
            Assert.InRange(p.Z, grid.Origin.Y + 60, grid.Origin.Y + grid.SizeZ - 60);
            Assert.True(MathF.Abs(p.Y - grid.HeightAt(p.X, p.Z)) < 0.05f, $"route point {p} is off the ground ({grid.HeightAt(p.X, p.Z):F2})");
            Assert.True(p.Y > data.Terrain.BaseLevel + 1, $"route point {p} is under the lowland plane at {data.Terrain.BaseLevel}");
        }
        // Points neither bunch up nor leave long gaps; the turn radius check further down leans on
        // this spacing.
        for (var k = 1; k < data.Route.Points.Count; k++)
            Assert.InRange(Vector3.Distance(data.Route.Points[k - 1], data.Route.Points[k]), 1, 6);
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void The_track_is_drivable_grades_level_across_and_no_turn_too_tight(int level)
    {
        var data = Get(level);
        var grid = data.Terrain.ToGrid();
        var route = data.ToRoute();
        var half = data.Route.Width / 2;
        // Starts and ends 2 m in, so that the samples on both sides of s stay on the route.
        for (var s = 2f; s < route.Length - 2; s += 2)
        {
            var a = route.PointAt(s - 2);
            var b = route.PointAt(s + 2);
            // the kicker and the drop after its lip, which the terrain grid spreads over a few metres
            var onKicker = data.Jumps.Exists(j => s > j.RampStart - 2 && s < j.Lip + 10);
            if (!onKicker)
            {
                // Rise over map distance across about 4 m: 0.8 m up in 4 m is 20 percent and
                // passes, 0.9 m is over the limit.
                var grade = MathF.Abs(b.Y - a.Y) / Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
                Assert.True(grade <= 0.21f, $"grade {grade:P0} at {s:F0} m");
            }
            var p = route.PointAt(s);
            // The direction turned a quarter in the ground plane. Its Y is dropped before
            // normalising, so a slope does not shorten the reach, which ends half a metre inside
            // each edge.
            var right = Vector3.Normalize(new Vector3(route.DirectionAt(s).Z, 0, -route.DirectionAt(s).X)) * (half - 0.5f);
            var across = MathF.Abs(grid.HeightAt(p.X + right.X, p.Z + right.Z) - grid.HeightAt(p.X - right.X, p.Z - right.Z));
            // The limit grows with the width: on a 10 m track 0.6 m of tilt is allowed, and 1 m on
            // a kicker, where the coarse grid blurs the edges.
            Assert.True(across < (onKicker ? 0.1f : 0.06f) * data.Route.Width, $"{across:F2} m higher on one side than the other at {s:F0} m");
        }
        // Neighbours three points away measure the bend over a stretch of road, so a small kink
        // between adjacent points does not count as a tight turn.
        for (var k = 3; k < data.Route.Points.Count - 3; k++)
        {
            var radius = TurnRadius(data.Route.Points[k - 3], data.Route.Points[k], data.Route.Points[k + 3]);
            Assert.True(radius >= 26, $"a turn of {radius:F0} m radius at point {k}");
        }
    }

    /// <summary>Radius of the circle through three points, in the ground plane.</summary>
    private static float TurnRadius(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector2 p = new(a.X, a.Z), q = new(b.X, b.Z), r = new(c.X, c.Z);
        var cross = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X));
        // The radius is the product of the sides over four times the area, and cross is twice the
        // area. For (-1,0), (0,1), (1,0) the product is 4 and cross is 2, giving 1. Points nearly
        // in line would divide by almost zero, so they count as a straight with infinite radius.
        return cross < 1e-4f ? float.PositiveInfinity : Vector2.Distance(p, q) * Vector2.Distance(q, r) * Vector2.Distance(r, p) / (2 * cross);
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void Spawn_start_and_finish_come_in_order_and_the_course_fits_a_casual_drive(int level)
    {
        var data = Get(level);
        var route = data.ToRoute();
        float spawn = Along(route, data.Spawn), start = Along(route, data.Start), finish = Along(route, data.Finish);
        // Also fixes the order: the spawn lies at least 10 m before the start line.
        Assert.InRange(start - spawn, 10, 40);
        var course = finish - start;
        // Together these bounds mean a course of 600 to 1200 m.
        Assert.True(course / FastCasual >= 40 && course / SlowCasual <= 120, $"a course of {course:F0} m");
        // For a 900 m course the par must lie between 60 and 90 s, so a casual driver can be on
        // either side of it.
        Assert.InRange(data.ParTime, course / FastCasual, course / SlowCasual);
        Assert.True(route.Length - finish >= 40, "no room to stop after the finish");
        foreach (var pose in new[] { data.Spawn, data.Start, data.Finish })
        {
            Assert.True(Lateral(route, pose.Position) < 0.1f);
            // Yaw 0 faces along Z and 90 along X, hence X before Z in Atan2.
            var heading = MathF.Atan2(route.DirectionAt(route.Project(pose.Position)).X, route.DirectionAt(route.Project(pose.Position)).Z) * 180 / MathF.PI;
            // The remainder folds the difference into -180 to 180, so a heading of 359 against a
            // yaw of 1 counts as 2 degrees apart and not 358.
            Assert.True(Math.Abs(Math.IEEERemainder(heading - pose.Yaw, 360)) < 10, $"faces {pose.Yaw:F0} degrees on a route heading {heading:F0}");
        }
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void Coins_lie_on_the_track_between_start_and_finish(int level)
    {
        var data = Get(level);
        var grid = data.Terrain.ToGrid();
        var route = data.ToRoute();
        Assert.InRange(data.Coins.Count, 8, 20);
        foreach (var c in data.Coins)
        {
            // At least a metre inside the track's edge: on a 10 m track, up to 4 m from the centre
            // line.
            Assert.True(Lateral(route, c) <= data.Route.Width / 2 - 1, $"coin at {c} is {Lateral(route, c):F1} m off the centre line");
            Assert.InRange(route.Project(c), Along(route, data.Start) + 5, Along(route, data.Finish) - 5);
            // Coins this close to a lip float over falling ground; the jump test measures them
            // from the lip's height instead.
            if (data.Jumps.Exists(j => Math.Abs(route.Project(c) - j.Lip) < 8)) continue;
            Assert.InRange(c.Y - grid.HeightAt(c.X, c.Z), 0.6f, 1.8f);
        }
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void Each_jump_carries_a_line_of_coins_low_over_its_lip_on_the_racing_line(int level)
    {
        var data = Get(level);
        var grid = data.Terrain.ToGrid();
        var route = data.ToRoute();
        foreach (var jump in data.Jumps)
        {
            var lip = route.PointAt(jump.Lip);
            var lipHeight = grid.HeightAt(lip.X, lip.Z);
            // The same 8 m window that the coin test skips, so a coin is judged for height by one
            // test or the other.
            var over = data.Coins.Where(c => Math.Abs(route.Project(c) - jump.Lip) < 8).ToList();
            // An exact count: an ordinary coin that strays into the window fails as surely as a
            // missing one.
            Assert.Equal(3, over.Count);
            foreach (var c in over)
            {
                Assert.True(Lateral(route, c) < 0.3f, $"a coin over the jump at {jump.Lip:F0} m is {Lateral(route, c):F1} m off the line");
                // the route measures over the rise and fall of the ground, a little longer than on the map
                Assert.InRange(route.Project(c) - jump.Lip, -2f, 7f);
                // a car leaves the lip with its middle half a metre up and is down again a few metres on
                Assert.InRange(c.Y - lipHeight, 0.6f, 1.3f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void Hazards_leave_the_racing_line_clear_and_are_in_plain_view(int level)
    {
        var data = Get(level);
        var grid = data.Terrain.ToGrid();
        var route = data.ToRoute();
        Assert.NotEmpty(data.Hazards);
        foreach (var h in data.Hazards)
        {
            var s = route.Project(h.Position);
            var lateral = Lateral(route, h.Position);
            // Measured to the hazard's near side: one centred 4 m out with a half width of 1
            // leaves 3 m.
            Assert.True(lateral - h.HalfWidth >= HazardClearance, $"{h.Kind} at {s:F0} m leaves {lateral - h.HalfWidth:F1} m to the racing line");
            Assert.True(lateral + h.HalfWidth <= data.Route.Width / 2 + 0.5f, $"{h.Kind} at {s:F0} m lies off the track");
            // Starting 40 m in also serves the sight check below, which looks from 50 m back: that
            // eye is at most 10 m before the start line, and the spawn is at least that far back.
            Assert.InRange(s, Along(route, data.Start) + 40, Along(route, data.Finish) - 30);
            // Nobody should meet a hazard while lining up for a ramp or settling after it, so 10 m
            // on both sides of the jump stays free.
            Assert.DoesNotContain(data.Jumps, j => s > j.RampStart - 10 && s < j.LandingEnd + 10);

            // no crest in the stretch before it: the track there never rises above both its ends
            float before = route.PointAt(s - 40).Y, at = route.PointAt(s).Y;
            // Half a metre of rise above the higher end is let through, so small bumps do not
            // count as a crest.
            for (var t = s - 40; t < s; t += 2)
                Assert.True(route.PointAt(t).Y <= MathF.Max(before, at) + 0.5f, $"{h.Kind} at {s:F0} m waits behind a crest at {t:F0} m");

            // a driver 50 m back sees it over the ground
            var eye = route.PointAt(s - 50) + new Vector3(0, 1.6f, 0);
            var top = h.Position + new Vector3(0, 0.5f, 0);
            // Samples the sight line from 5 to 95 percent, leaving out the ends. The limit is a
            // little above 0.95 because repeated adding of 0.05 may overshoot it and drop the last
            // sample.
            for (var t = 0.05f; t < 0.96f; t += 0.05f)
            {
                var p = Vector3.Lerp(eye, top, t);
                Assert.True(grid.HeightAt(p.X, p.Z) < p.Y, $"{h.Kind} at {s:F0} m is hidden from 50 m back");
            }
        }
        // Sorted along the route so that checking neighbours is enough to prove the gap for every
        // pair.
        var along = data.Hazards.Select(h => route.Project(h.Position)).Order().ToList();
        for (var k = 1; k < along.Count; k++) Assert.True(along[k] - along[k - 1] >= 30, $"hazards {along[k] - along[k - 1]:F0} m apart");
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void Trees_rocks_and_fences_stand_clear_of_the_track_on_dry_ground(int level)
    {
        var data = Get(level);
        var route = data.ToRoute();
        var half = data.Route.Width / 2;
        Assert.True(data.Props.Count >= 50, $"only {data.Props.Count} props");
        foreach (var p in data.Props)
        {
            // Measured from the prop's outer edge: with a 10 m track and a footprint of 1, its
            // middle must be 8 m or more from the centre line.
            Assert.True(Lateral(route, p.Position) >= half + p.Footprint + 2, $"{p.Kind} {Lateral(route, p.Position):F1} m from the centre line");
            Assert.True(p.Position.Y >= data.Terrain.BaseLevel, $"{p.Kind} under water at {p.Position}");
        }
        Assert.NotEmpty(data.Fences);
        // Each fence is a list of posts, flattened here so that the posts are checked one by one.
        foreach (var post in data.Fences.SelectMany(f => f))
            Assert.True(Lateral(route, post) >= half + 1.5f, $"a fence post {Lateral(route, post):F1} m from the centre line");
    }

    [Fact]
    public void Each_level_has_its_own_theme_and_light()
    {
        var levels = Every;
        Assert.Equal(levels.Count, levels.Select(l => l.Theme).Distinct().Count());
        foreach (var l in levels)
        {
            // The direction is the way the light travels, so it must point down: Y below -0.2 puts
            // the sun at least about 11 degrees above the horizon. The length check keeps it a
            // unit vector.
            Assert.True(MathF.Abs(l.Look.SunDirection.Length() - 1) < 0.01f && l.Look.SunDirection.Y < -0.2f, $"{l.Theme}: the sun does not shine down");
            Assert.True(l.Look.FogStart < l.Look.FogEnd);
            // The parsed colours are dropped; this loop can fail only by FromHex throwing on a
            // string it cannot read.
            foreach (var hex in new[] { l.Look.SkyTop, l.Look.SkyHorizon, l.Look.Fog, l.Look.Sun, l.Look.Ambient, l.Look.GroundLow, l.Look.GroundHigh,
                         l.Look.Cliff, l.Look.Track, l.Look.TrackEdge, l.Look.BasePlane, l.Look.Foliage, l.Look.Trunk, l.Look.Rock })
                Color.FromHex(hex);
            // the track must stand out from the ground around it
            Assert.True(Difference(l.Look.Track, l.Look.GroundLow) > 0.15f, $"{l.Theme}: the track hides in the ground");
        }
        // no two levels share a colour key: sky and ground together differ
        for (var a = 0; a < levels.Count; a++)
            for (var b = a + 1; b < levels.Count; b++)
                Assert.True(Difference(levels[a].Look.SkyTop, levels[b].Look.SkyTop) + Difference(levels[a].Look.GroundLow, levels[b].Look.GroundLow) > 0.12f,
                    $"{levels[a].Theme} and {levels[b].Theme} look alike");
    }

    /// <summary>Mean difference of the channels, 0 to 1.</summary>
    private static float Difference(string x, string y)
    {
        Color a = Color.FromHex(x), b = Color.FromHex(y);
        // A difference in one channel is diluted by three: red apart by 0.45 with the others equal
        // gives 0.15.
        return (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)) / 3;
    }

    [Fact]
    public void Difficulty_rises_from_a_gentle_first_level()
    {
        var levels = Every;
        Assert.Empty(levels[0].Jumps);
        for (var k = 1; k < levels.Count; k++)
        {
            // Difficulty must rise strictly, while hazards and par time may stay level between
            // neighbours and the width may stay or shrink.
            Assert.True(levels[k].Difficulty > levels[k - 1].Difficulty);
            // The list counts from 0, so index k is level k + 1 in the message.
            Assert.True(levels[k].Hazards.Count >= levels[k - 1].Hazards.Count, $"level {k + 1} has fewer hazards than level {k}");
            Assert.True(levels[k].Route.Width <= levels[k - 1].Route.Width);
            Assert.True(levels[k].ParTime >= levels[k - 1].ParTime);
        }
        Assert.True(levels[^1].Jumps.Count > 0);
        Assert.True(levels[^1].Hazards.Count >= 3 * levels[0].Hazards.Count);
    }

    [Theory]
    [MemberData(nameof(Numbers), MemberType = typeof(LevelFiles))]
    public void The_generator_makes_each_file_again_from_its_seed(int level)
    {
        // Single throws if a level has no recipe or two, so the recipes must match the files one
        // to one.
        var recipe = LevelRecipe.Shipped.Single(r => r.Level == level);
        // Compares the whole text, so the generator must be deterministic, and a change to it or
        // to the writer's format means writing the shipped files again.
        Assert.Equal(File.ReadAllText(PathOf(level)), LevelFile.Write(LevelGenerator.Generate(recipe)));
    }
}
