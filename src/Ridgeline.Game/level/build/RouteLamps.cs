using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// Street lamps along the route of a level that has lamps (<see cref="Look.Lamps"/>): a post on
/// alternate sides every <see cref="Spacing"/> metres from the start to the finish, outside the
/// fences, each with a glowing bulb and a light that pools on the track. A spot too near the
/// track (where the route bends back), a fence, a prop, a hazard or a kicker is skipped.
/// </summary>
internal static class RouteLamps
{
    public const float Spacing = 38f, Out = 4.2f, Reach = 17f;

    /// <summary>Where the lamps stand (on the ground) and the yaw that turns each post's arm over the track.</summary>
    public static List<(Vector3 Position, float Yaw)> Spots(LevelData data, Route route, HeightGrid grid)
    {
        var spots = new List<(Vector3, float)>();
        if (data.Look.Lamps.Length == 0) return spots;
        var half = route.Width / 2;
        float from = route.Project(data.Start.Position), to = route.Project(data.Finish.Position);
        var posts = data.Fences.SelectMany(f => f).ToList();
        var side = 1;
        for (var s = from + Spacing / 2; s < to - 10; s += Spacing, side = -side)
        {
            var forward = route.DirectionAt(s);
            var right = Vector3.Normalize(new Vector3(forward.Z, 0, -forward.X));
            var p = route.PointAt(s) + right * side * (half + Out);
            if (route.DistanceFrom(p) < half + Out - 0.5f) continue;
            if (posts.Exists(f => Flat(f - p) < 2f)) continue;
            if (data.Props.Exists(o => Flat(o.Position - p) < o.Footprint + 1.5f)) continue;
            if (data.Hazards.Exists(h => Flat(h.Position - p) < 8f)) continue;
            if (data.Jumps.Exists(j => s > j.RampStart - JumpDressing.SignAhead - 6 && s < j.LandingEnd)) continue;
            p.Y = grid.HeightAt(p.X, p.Z);
            // the arm reaches back over the track
            spots.Add((p, MathF.Atan2(-right.X * side, -right.Z * side)));
        }
        return spots;
    }

    /// <summary>Stands a lamp at each of <paramref name="spots"/> (as <see cref="Spots"/> gives them), lit in the level's lamp colour.</summary>
    public static void Add(GameObject props, LevelData data, IReadOnlyList<(Vector3 Position, float Yaw)> spots, Material glow)
    {
        if (spots.Count == 0) return;
        var colour = Color.FromHex(data.Look.Lamps);
        var post = Pieces.LampPost();
        var bulb = Pieces.LampBulb(colour);
        foreach (var (position, yaw) in spots)
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.SetParent(props.Transform);
            lamp.Transform.LocalPosition = position - new Vector3(0, 0.1f, 0);
            lamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var r = lamp.AddComponent<MeshRenderer>();
            r.Mesh = post;
            r.CastsShadow = true;
            var head = new GameObject("Bulb");
            head.Transform.SetParent(lamp.Transform);
            head.Transform.LocalPosition = Pieces.LampHead;
            var g = head.AddComponent<MeshRenderer>();
            g.Mesh = bulb;
            g.Material = glow;
            var light = head.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = colour;
            light.Intensity = 0.9f;
            light.Range = Reach;
            var pole = lamp.AddComponent<CapsuleCollider>();
            pole.Radius = 0.2f;
            pole.Height = 5f;
            pole.Center = new Vector3(0, 2.5f, 0);
            pole.Friction = LevelBuilder.ObstacleFriction;
            pole.Restitution = LevelBuilder.ObstacleBounce;
        }
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
