using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>A jump's dressing worked out: its kicker's mesh about the lip's point, and its sign's pose.</summary>
public sealed record JumpPlan(Vector3 At, Mesh Kicker, Vector3 SignPosition, float SignYaw);

/// <summary>
/// What makes a kicker read as one from afar: striped side boards along the ramp, yellow chevrons
/// on its face pointing at the lip, a striped lip plate, and a jump sign on the verge before it.
/// Scenery only: the ramp the wheels climb is the ground itself, shaped when the level was made.
/// </summary>
internal static class JumpDressing
{
    /// <summary>How far before the ramp the sign stands, and how far beyond the track's edge.</summary>
    public const float SignAhead = 22f, SignOut = 2.2f;

    private const float BoardHeight = 0.45f;

    /// <summary>The dressing of every jump of the level, in its order; needs no scene, so the level's worker makes it.</summary>
    public static List<JumpPlan> Plan(LevelData data, Route route, HeightGrid grid) =>
        data.Jumps.Select(jump =>
        {
            var at = GroundRoute.PointAt(route, jump.Lip);
            var (position, yaw) = SignPose(route, grid, jump);
            return new JumpPlan(at, Kicker(route, grid, jump, at), position, yaw);
        }).ToList();

    public static void Add(GameObject props, IEnumerable<JumpPlan> jumps, Material sign)
    {
        var signMesh = Pieces.JumpSign();
        var pole = Pieces.SignPole();
        foreach (var (at, kicker, position, yaw) in jumps)
        {
            var go = new GameObject("Kicker");
            go.Transform.SetParent(props.Transform);
            go.Transform.LocalPosition = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = kicker;

            var post = new GameObject("Jump sign");
            post.Transform.SetParent(props.Transform);
            post.Transform.LocalPosition = position;
            post.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            post.AddComponent<MeshRenderer>().Mesh = pole;
            var board = new GameObject("Board");
            board.Transform.SetParent(post.Transform);
            board.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
            var br = board.AddComponent<MeshRenderer>();
            br.Mesh = signMesh;
            br.Material = sign;
        }
    }

    /// <summary>Where a jump's sign stands (on the ground, on the outside of the track) and the yaw that faces it back at the drivers coming.</summary>
    public static (Vector3 Position, float Yaw) SignPose(Route route, HeightGrid grid, Jump jump)
    {
        var s = jump.RampStart - SignAhead;
        var forward = GroundRoute.DirectionAt(route, s);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var p = GroundRoute.PointAt(route, s) + right * (route.Width / 2 + SignOut);
        p.Y = grid.HeightAt(p.X, p.Z) - 0.1f;
        return (p, MathF.Atan2(forward.X, forward.Z));
    }

    /// <summary>The side boards, chevrons and lip plate of one jump, around <paramref name="origin"/>.</summary>
    private static Mesh Kicker(Route route, HeightGrid grid, Jump jump, Vector3 origin)
    {
        var b = new MeshBuilder();
        var half = route.Width / 2;
        Vector3 Surface(float s, float across, float up)
        {
            var forward = GroundRoute.DirectionAt(route, s);
            var right = new Vector3(forward.Z, 0, -forward.X);
            var p = GroundRoute.PointAt(route, s) + right * across;
            p.Y = grid.HeightAt(p.X, p.Z) + up;
            return p - origin;
        }
        // boards on both edges, red and white, standing just outside the strip
        const float step = 1.5f;
        var k = 0;
        for (var s = jump.RampStart; s < jump.Lip - 0.01f; s += step, k++)
        {
            var to = MathF.Min(s + step, jump.Lip);
            var colour = k % 2 == 0 ? Palette.Danger : Palette.White;
            foreach (var side in new[] { -1f, 1f })
            {
                var from = Surface(s, side * (half + 0.1f), BoardHeight / 2 - 0.1f);
                var end = Surface(to, side * (half + 0.1f), BoardHeight / 2 - 0.1f);
                Beam(b, from, end, new Vector2(0.14f, BoardHeight), colour);
            }
        }
        // chevrons pointing at the lip, painted up the ramp's face
        for (var s = jump.RampStart + 4; s < jump.Lip - 2; s += 3.5f)
        {
            var tip = Surface(s + 1.2f, 0, TrackRibbon.Lift + 0.04f);
            foreach (var side in new[] { -1f, 1f })
                Beam(b, Surface(s, side * half * 0.55f, TrackRibbon.Lift + 0.04f), tip, new Vector2(0.55f, 0.04f), Palette.Warning);
        }
        // the lip plate, striped yellow and black across the track, laid over the crest the track is lifted across
        Vector3 OverCrest(float across)
        {
            var p = Surface(jump.Lip - 0.35f, across, 0);
            for (var s = jump.Lip - 2.5f; s <= jump.Lip + 1.5f; s += 0.5f) p.Y = MathF.Max(p.Y, Surface(s, across, 0).Y);
            return p + new Vector3(0, TrackRibbon.Lift + 0.08f, 0);
        }
        var stripes = 10;
        for (var n = 0; n < stripes; n++)
            Beam(b, OverCrest(-half + route.Width * n / stripes), OverCrest(-half + route.Width * (n + 1) / stripes),
                new Vector2(0.7f, 0.06f), n % 2 == 0 ? Palette.Warning : Palette.WarningDark);
        return b.Build("Kicker");
    }
}

/// <summary>
/// The route measured as the level maker measures it, over the map (X and Z only): jumps are
/// placed in these metres, which run a little shorter than the route's own over hills.
/// </summary>
internal static class GroundRoute
{
    public static Vector3 PointAt(Route route, float s)
    {
        var (k, t) = Locate(route, s);
        return Vector3.Lerp(route.Points[k], route.Points[k + 1], t);
    }

    public static Vector3 DirectionAt(Route route, float s)
    {
        var (k, _) = Locate(route, s);
        var d = route.Points[k + 1] - route.Points[k];
        d.Y = 0;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private static (int Segment, float T) Locate(Route route, float s)
    {
        var points = route.Points;
        var run = 0f;
        for (var k = 0; k < points.Count - 1; k++)
        {
            var length = Vector2.Distance(new Vector2(points[k].X, points[k].Z), new Vector2(points[k + 1].X, points[k + 1].Z));
            if (run + length >= s || k == points.Count - 2)
                return (k, length > 0 ? Math.Clamp((s - run) / length, 0, 1) : 0);
            run += length;
        }
        return (0, 0);
    }
}
